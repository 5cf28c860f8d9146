/*
 * Follows two notifications through a recording backend whose clock is a local variable of the
 * test. A channel has to be registered before Schedule hands out a usable id, and that id is then
 * used to ask for the status or to cancel.
 */
using Cannonball.Engine.Platform;

namespace Cannonball.Engine.Tests.Platform;

public class NotificationTests
{
    [Fact]
    public void ScheduledNotificationsTurnDeliveredAndCancelledOnesUnknown()
    {
        var now = new DateTime(2024, 1, 1, 12, 0, 0, DateTimeKind.Local);
        // The lambda captures the variable and not its value, so assigning now further down moves
        // the backend's time.
        var backend = new RecordingNotificationBackend(() => now);
        Assert.Equal(-1, backend.Schedule("plimsy_notifications", "t", "x", "s", "l", now)); // no channel yet

        backend.RegisterChannel("plimsy_notifications", "Default Channel", "Generic notifications", NotificationImportance.High);
        int soon = backend.Schedule("plimsy_notifications", "Check in!", "Your reward is ready.", "icon_small", "icon_large", now.AddHours(1));
        int later = backend.Schedule("plimsy_notifications", "Later", "", "icon_small", "icon_large", now.AddDays(1));
        Assert.NotEqual(soon, later);
        Assert.Equal(("Check in!", now.AddHours(1)), (backend.Scheduled[soon].Title, backend.Scheduled[soon].FireTime));
        Assert.Equal(NotificationStatus.Scheduled, backend.GetStatus(soon));

        // Two hours on is past the first fire time, set at one hour, but short of the second, set
        // at one day.
        now = now.AddHours(2);
        Assert.Equal(NotificationStatus.Delivered, backend.GetStatus(soon));
        Assert.Equal(NotificationStatus.Scheduled, backend.GetStatus(later));

        backend.Cancel(soon);
        Assert.Equal(NotificationStatus.Unknown, backend.GetStatus(soon));
        Assert.Equal(NotificationStatus.Unknown, backend.GetStatus(999));
        backend.CancelAll();
        Assert.Equal(NotificationStatus.Unknown, backend.GetStatus(later));
        // CancelAll removes notifications only; the channel stays registered with its importance.
        Assert.Equal(NotificationImportance.High, backend.Channels["plimsy_notifications"].Importance);
    }
}
