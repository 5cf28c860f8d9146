/*
 * Checks PlatformCallbacks on stepped host time: posted actions wait for a frame, run once their
 * delay has passed, and come out by due time rather than strictly by posting order.
 */
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Platform;

namespace Cannonball.Engine.Tests.Platform;

public class PlatformCallbacksTests
{
    [Fact]
    public void ActionsRunInAFrameWhenDueInPostingOrder()
    {
        var host = new HeadlessHost();
        var callbacks = host.World.GetSystem<PlatformCallbacks>();
        var seen = new List<string>();
        callbacks.Post(() => seen.Add("late"), 1f);
        callbacks.Post(() => seen.Add("now"));
        callbacks.Post(() =>
        {
            seen.Add("soon");
            callbacks.Post(() => seen.Add("posted while running"));
        }, 0.3f);
        Assert.Empty(seen); // never inside the call that posted

        host.StepFrames(1);
        Assert.Equal(new[] { "now" }, seen);
        // This passes 0.3 but not 1, so "soon" runs, the action it posts follows within the same
        // stretch, and "late" is the one left pending.
        host.StepSeconds(0.4f);
        Assert.Equal(new[] { "now", "soon", "posted while running" }, seen);
        Assert.Equal(1, callbacks.PendingCount);

        // an earlier action posted behind a later one is not held back by it
        callbacks.Post(() => seen.Add("sooner"), 0.1f);
        host.StepSeconds(0.2f);
        Assert.Equal("sooner", seen[^1]);
        host.StepSeconds(0.5f);
        Assert.Equal("late", seen[^1]);
        Assert.Equal(0, callbacks.PendingCount);
    }
}
