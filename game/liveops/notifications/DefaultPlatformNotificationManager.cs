/*
 * Stands in when no notification service opens or no saves are running, so NotificationManager can
 * make the same calls without null checks.
 */
using System.Collections;
using Cannonball.Game.Liveops.Notifications;

namespace PlimsyNotifications;

/// <summary>A platform without local notifications: nothing is ever scheduled.</summary>
public sealed class DefaultPlatformNotificationManager : PlatformNotificationManager
{
    public void Init() { }
    /// <summary>
    /// Being false, it makes NotificationManager skip the start-up check and end the check-in
    /// reminder early.
    /// </summary>
    public bool Ready() => false;

    public IEnumerator SetupNotifications()
    {
        yield return null;
    }

    public void ProcessNotification(List<PlimsyNotification> notifications) { }
    public void SetNotification(PlimsyNotification notification) { }
    public void SetNotification(PlimsyNotification notification, TimeSpan span) { }
    public void SetNotification(PlimsyNotification notification, DateTime fireTime) { }
    public void CheckNotifications() { }
}
