namespace PlimsyNotifications;

/// <summary>A scheduled local notification as the account file keeps it.</summary>
public struct NotificationData
{
    public DateTime notificationTime;
    public int platformNotificationID;
    public string plimsyNotificationIdentifier;
    public string notificationTitle;
}
