using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Platform;

/// <summary>
/// The desktop's notifications: nothing is shown, everything is kept so tests and the debug
/// overlay can see it. A notification counts as delivered once its fire time has passed on the
/// local clock (injectable); a cancelled or never issued id is unknown.
/// </summary>
public sealed class RecordingNotificationBackend : INotificationBackend
{
    public sealed record Channel(string Id, string Name, string Description, NotificationImportance Importance);

    public sealed record Notification(int Id, string ChannelId, string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime);

    readonly Func<DateTime> localNow;
    readonly Dictionary<string, Channel> channels = new(StringComparer.Ordinal);
    readonly Dictionary<int, Notification> scheduled = new();
    readonly HashSet<string> refusedChannels = new(StringComparer.Ordinal);
    int nextId = 1;

    public RecordingNotificationBackend(Func<DateTime>? localNow = null) => this.localNow = localNow ?? (() => DateTime.Now);

    public IReadOnlyDictionary<string, Channel> Channels => channels;
    /// <summary>What is scheduled (delivered ones included) and not cancelled, by id.</summary>
    public IReadOnlyDictionary<int, Notification> Scheduled => scheduled;

    public void RegisterChannel(string id, string name, string description, NotificationImportance importance)
    {
        if (string.IsNullOrEmpty(id)) { Log.Warning("Notifications: a channel without an id was not registered."); return; }
        channels[id] = new Channel(id, name ?? "", description ?? "", importance);
    }

    public int Schedule(string channelId, string title, string text, string smallIcon, string largeIcon, DateTime fireTime)
    {
        if (channelId == null || !channels.ContainsKey(channelId))
        {
            if (refusedChannels.Add(channelId ?? "")) Log.Warning($"Notifications: channel \"{channelId}\" is not registered; nothing scheduled on it.");
            return -1;
        }
        int id = nextId++;
        scheduled[id] = new Notification(id, channelId, title ?? "", text ?? "", smallIcon ?? "", largeIcon ?? "", fireTime);
        return id;
    }

    public NotificationStatus GetStatus(int id)
    {
        if (!scheduled.TryGetValue(id, out var n)) return NotificationStatus.Unknown;
        return n.FireTime <= localNow() ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
    }

    public void Cancel(int id) => scheduled.Remove(id);

    public void CancelAll() => scheduled.Clear();
}
