using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;

namespace Cannonball.Engine.Tests.Core;

public class LoadingCollectorTests
{
    [Fact]
    public void Collections_run_while_any_holder_keeps_them_on_and_end_with_the_last_release()
    {
        var host = new HeadlessHost();
        var collector = host.World.GetSystem<LoadingCollector>();
        object boot = new(), panel = new();

        collector.Hold(boot);
        collector.Hold(panel);
        collector.Hold(panel); // a holder counts once
        collector.Release(boot);
        Assert.True(collector.Active);
        collector.Release(boot); // not holding any more: changes nothing
        Assert.True(collector.Active);

        // past the allowance, the frame ends with a collection of its own
        collector.BytesBetweenCollections = 1;
        int before = GC.CollectionCount(1);
        GC.KeepAlive(new byte[1024]);
        host.StepFrames(1);
        Assert.True(GC.CollectionCount(1) > before);

        collector.Release(panel);
        Assert.False(collector.Active);
    }
}
