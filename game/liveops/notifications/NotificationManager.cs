using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Cannonball.Game.Liveops.Notifications;
using Cannonball.Game.Liveops.Checkins;
using Cannonball.Game.Shell;
using PlimsyNotifications;

namespace Cannonball.Game.Liveops;

/// <summary>
/// The game's local notifications: the definitions, the platform back end (the device's notification
/// service when it is on, none otherwise), the start-up check of what an earlier run scheduled, and the
/// check-in reminder re-armed after every claim. Fire times are on the device's local clock.
/// </summary>
public sealed class NotificationManager : Component
{
    public PlatformNotificationManager platformNotificationManager = new DefaultPlatformNotificationManager();
    /// <summary>The check-in reminder; its days and hours are also the check-in interval.</summary>
    public PlimsyNotification? defaultNotification;
    public List<PlimsyNotification> plimsyNotifications = new();
    public Dictionary<string, PlimsyNotification> plimsyNotificationsMap = new();
    public bool ios;
    public bool android;

    public void Init()
    {
        plimsyNotificationsMap.Clear();
        foreach (var n in plimsyNotifications)
            if (n != null) plimsyNotificationsMap.TryAdd(n.Identifier, n);

        var saves = Managers.Instance.StartedSaves;
        var service = saves == null ? null : LocalNotificationService.Of(World).Open(() => saves.LocalNow);
        if (service != null && saves != null)
        {
            Log.Debug("Android Notifications");
            android = true;
            platformNotificationManager = new AndroidNotificationManager(service, saves, this);
        }
        else platformNotificationManager = new DefaultPlatformNotificationManager();
        platformNotificationManager.Init();

        if (platformNotificationManager.Ready()) platformNotificationManager.CheckNotifications();
        if (defaultNotification != null && Preferences.Shared.GetInt(Managers.TutorialPreference, 0) == 0)
            platformNotificationManager.SetNotification(defaultNotification);
        platformNotificationManager.ProcessNotification(plimsyNotifications);
    }

    public PlimsyNotification? GetNotification(string id) =>
        id != null && plimsyNotificationsMap.TryGetValue(id, out var n) ? n : defaultNotification;

    public void SetCheckInNotification(CheckInRewardData? checkInRewardData) => StartRoutine(CheckInReminder());

    public void SetCheckInNotification(CheckInRewardData? checkInRewardData, TimeSpan span) => StartRoutine(CheckInReminder());

    public IEnumerator SetupNotifications()
    {
        platformNotificationManager.Init();
        yield return new Engine.Routines.WaitForSeconds(60f);
        platformNotificationManager.Ready();
    }

    IEnumerator CheckInReminder()
    {
        var platform = platformNotificationManager;
        if (!platform.Ready()) yield return platform.SetupNotifications();
        if (!platform.Ready() || defaultNotification == null) yield break;
        platform.SetNotification(defaultNotification);
        // the reminder's platform id lives only in the account: saved now, a crash cannot orphan it
        Managers.Instance.StartedSaves?.SaveAccountData();
    }
}
