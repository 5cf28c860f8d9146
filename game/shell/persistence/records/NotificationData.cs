/*
 * Carries one notification's time, platform number, identifier and title as a value; the account
 * keys its map by the identifier.
 */
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell.Persistence;

/// <summary>A scheduled local notification as the account file keeps it.</summary>
public struct NotificationData
{
    public DateTime notificationTime;
    public int platformNotificationID;
    /// <summary>
    /// Null in a default struct, which skips the constructor; AddNotification then files the entry
    /// under an empty key.
    /// </summary>
    public string plimsyNotificationIdentifier;
    public string notificationTitle;

    public NotificationData(string identifier, string title, DateTime notificationTime, int platformNotificationID)
    {
        this.notificationTime = notificationTime;
        this.platformNotificationID = platformNotificationID;
        plimsyNotificationIdentifier = identifier;
        notificationTitle = title;
    }

    /// <summary>
    /// Logs identifier, title and date but not the platform number; null texts print as empty.
    /// </summary>
    public readonly void DebugData() =>
        Log.Debug(string.Format("Plimsy Notification Data plimsyNotificationIdentifier: {0} Title: {1} Date: {2}",
            plimsyNotificationIdentifier, notificationTitle, notificationTime));
}
