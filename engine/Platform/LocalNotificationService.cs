using Cannonball.Engine.Core;

namespace Cannonball.Engine.Platform;

/// <summary>
/// The running world's local-notification service. On by default, as on a phone: the desktop has no
/// notification centre, so the back end records what would be shown (<see cref="RecordingNotificationBackend"/>).
/// Switched off, the game uses no back end at all. Tests may put a back end of their own in place.
/// </summary>
public sealed class LocalNotificationService
{
    public static LocalNotificationService Of(EngineWorld world) => world.State<LocalNotificationService>();

    public bool Enabled { get; set; } = true;

    /// <summary>The back end in use, once opened or set.</summary>
    public INotificationBackend? Backend { get; set; }

    /// <summary>
    /// The back end, made on first use as a recording one that tells delivered notifications by
    /// <paramref name="localNow"/> (the device's local clock as the game reads it); null when off.
    /// </summary>
    public INotificationBackend? Open(Func<DateTime> localNow)
    {
        if (!Enabled) return null;
        return Backend ??= new RecordingNotificationBackend(localNow);
    }
}
