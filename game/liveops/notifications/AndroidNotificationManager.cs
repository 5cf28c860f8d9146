/*
 * Schedules, replaces and cancels device notifications, pairing each with an account record that
 * holds its platform id. At start-up NotificationManager calls Init, which registers the channel,
 * then CheckNotifications, which drops the records of delivered or unknown notifications, then
 * ProcessNotification, which schedules each definition left without a record. That order lets a
 * delivered notification be armed again. Every SetNotification overload ends in the one taking a
 * fire time.
 */
using System.Collections;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Cannonball.Game.Liveops;
using Cannonball.Game.Liveops.Notifications;
using Cannonball.Game.Shell.Persistence;

namespace PlimsyNotifications;

/// <summary>
/// Local notifications through the device's notification service on one channel. What is scheduled is
/// kept in the account's <c>notificationMap</c>, so a later start can tell delivered ones from pending ones.
/// </summary>
public sealed class AndroidNotificationManager : PlatformNotificationManager
{
    public const string notificationChannelID = "plimsy_notifications";
    /// <summary>
    /// Set once the channel is registered and not cleared here; until then setting and removing do
    /// nothing.
    /// </summary>
    public bool init;

    readonly INotificationBackend service;
    readonly GameStateManager saves;
    readonly NotificationManager definitions;

    public AndroidNotificationManager(INotificationBackend service, GameStateManager saves, NotificationManager definitions)
    {
        this.service = service;
        this.saves = saves;
        this.definitions = definitions;
    }

    /// <summary>
    /// Looked up through the save system on each use rather than cached, so it belongs to the
    /// account state current at that moment.
    /// </summary>
    Dictionary<string, NotificationData> Map => saves.AccountSaveState.notificationMap;

    public void Init() => CreateNotificationChannel();

    public bool Ready() => init;

    public void CreateNotificationChannel()
    {
        service.RegisterChannel(notificationChannelID, "Default Channel", "Generic notifications", NotificationImportance.High);
        init = true;
    }

    public IEnumerator SetupNotifications()
    {
        if (!init) CreateNotificationChannel();
        yield return null;
    }

    /// <summary>
    /// A definition that still has a record is only logged, so a restart does not push back its
    /// fire time; the others are scheduled with their own delay.
    /// </summary>
    public void ProcessNotification(List<PlimsyNotification> notifications)
    {
        foreach (var definition in notifications)
        {
            if (definition == null) continue;
            if (Map.TryGetValue(definition.Identifier, out var record))
            {
                Log.Debug("Current Notificaton Data");
                record.DebugData();
                CheckNotificationStatus(definition, record.platformNotificationID);
            }
            else SetNotification(definition);
        }
        saves.SaveAccountData();
    }

    /// <summary>
    /// Counts the delay from the local clock: 1 day 2 hours set at 10:00 fires at 12:00 the next
    /// day.
    /// </summary>
    public void SetNotification(PlimsyNotification notification) => SetNotification(notification, SaveValueRanges.SaturatingAdd(saves.LocalNow, notification.Delay));

    public void SetNotification(PlimsyNotification notification, TimeSpan span) => SetNotification(notification, SaveValueRanges.SaturatingAdd(saves.LocalNow, span));

    /// <summary>
    /// Changes the account without saving it, so the caller must save afterwards, as
    /// ProcessNotification does once for its whole list.
    /// </summary>
    public void SetNotification(PlimsyNotification notification, DateTime fireTime)
    {
        if (!init || notification == null) return;
        // Must come before scheduling: the old record holds the id needed to cancel the pending
        // notification, and removing later would cancel the new one.
        RemoveExistingNotification(notification);
        Log.Debug("Notification Set: " + notification.name + " Start");
        int id = service.Schedule(notificationChannelID, notification.Title, notification.Text, notification.SmallIcon, notification.LargeIcon, fireTime);
        var record = new NotificationData(notification.Identifier, notification.Title, fireTime, id);
        saves.AccountSaveState.AddNotification(record);
        Log.Debug("Notification Set: " + notification.name + " Complete");
        record.DebugData();
    }

    public void RemoveExistingNotification(PlimsyNotification notification)
    {
        if (!init || !Map.TryGetValue(notification.Identifier, out var record)) return;
        Log.Debug("Notification Removed: " + notification.name + " Start");
        service.Cancel(record.platformNotificationID);
        Map.Remove(notification.Identifier);
    }

    /// <summary>
    /// Identifier and title serve only the log; the answer depends on the id alone.
    /// </summary>
    public NotificationStatus CheckNotificationStatus(PlimsyNotification? notification, int id)
    {
        var status = service.GetStatus(id);
        string identifier = notification?.Identifier ?? "", title = notification?.Title ?? "";
        switch (status)
        {
            case NotificationStatus.Unknown: Log.Debug(string.Format("Plimsy Notification id: {0} is UNKNOWN. Title: {1}", identifier, title)); break;
            case NotificationStatus.Scheduled: Log.Debug(string.Format("Plimsy Notification id: {0} is SCHEDULED. Title: {1}", identifier, title)); break;
            case NotificationStatus.Delivered: Log.Debug(string.Format("Plimsy Notification id: {0} is DELIVERED. Title: {1}", identifier, title)); break;
            // Any other status comes back as Unavailable, which CheckNotifications matches to
            // neither list, so that record is kept.
            default: return NotificationStatus.Unavailable;
        }
        return status;
    }

    public void CheckNotifications()
    {
        // Gathered first and removed after the loop, so the map is not changed while its values
        // are being walked.
        var delivered = new List<NotificationData>();
        var unknown = new List<NotificationData>();
        foreach (var record in Map.Values)
        {
            var status = CheckNotificationStatus(definitions.GetNotification(record.plimsyNotificationIdentifier), record.platformNotificationID);
            if (status == NotificationStatus.Delivered) delivered.Add(record);
            else if (status == NotificationStatus.Unknown) unknown.Add(record);
        }
        Forget(delivered);
        Forget(unknown);
        saves.SaveAccountData();
    }

    void Forget(List<NotificationData> records)
    {
        foreach (var record in records)
        {
            service.Cancel(record.platformNotificationID);
            // Dictionary.Remove throws on a null key, hence the fallback for a record without an
            // identifier.
            Map.Remove(record.plimsyNotificationIdentifier ?? "");
        }
    }
}
