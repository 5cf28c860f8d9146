namespace Cannonball.Engine.Platform;

/// <summary>
/// The device's local notifications: channels, scheduling at a local fire time, status, cancel.
/// </summary>
public interface INotificationBackend
{
    void RegisterChannel(string id, string name, string description, NotificationImportance importance);
    /// <summary>Schedules on a registered channel; answers the notification's id, or -1 when refused.</summary>
    int Schedule(string channelId, string title, string text, string smallIcon, string largeIcon, DateTime fireTime);
    NotificationStatus GetStatus(int id);
    void Cancel(int id);
    void CancelAll();
}
