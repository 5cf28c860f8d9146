namespace Cannonball.Game.Liveops.Notifications;

/// <summary>A local notification the game schedules (a data asset); its delay runs from the moment it is scheduled.</summary>
public class PlimsyNotification
{
    public string name = "";
    public string Identifier = "_notification_01";
    public string Title = "";
    public string Subtitle = "";
    public string Text = "";
    public int days;
    public int hours;
    public int minutes;
    public string SmallIcon = "icon_small";
    public string LargeIcon = "icon_large";
    public bool ShowInForeground = true;
    public string CategoryIdentifier = "category_a";
    public string ThreadIdentifier = "thread1";

    public TimeSpan Delay => TimeSpan.FromDays(days) + TimeSpan.FromHours(hours) + TimeSpan.FromMinutes(minutes);
}
