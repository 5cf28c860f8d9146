/*
 * Lets NotificationManager drive any back end alike: Init first, CheckNotifications only if Ready,
 * then ProcessNotification, so finished notifications are forgotten before missing ones are
 * scheduled.
 */
using System.Collections;
using Cannonball.Game.Liveops.Notifications;

namespace PlimsyNotifications;

/// <summary>A platform's local notifications as the game uses them.</summary>
public interface PlatformNotificationManager
{
    void Init();
    bool Ready();
    IEnumerator SetupNotifications();
    void ProcessNotification(List<PlimsyNotification> notifications);
    void SetNotification(PlimsyNotification notification);
    void SetNotification(PlimsyNotification notification, TimeSpan span);
    void SetNotification(PlimsyNotification notification, DateTime fireTime);
    void CheckNotifications();
}
