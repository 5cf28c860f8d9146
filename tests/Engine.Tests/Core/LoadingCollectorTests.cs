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

        // past the allowance, a frame ends with a collection of its own (one of the runtime's, from another
        // test's thread, only starts the count again)
        collector.BytesBetweenCollections = 1;
        for (int i = 0; i < 20 && collector.Collections == 0; i++)
        {
            GC.KeepAlive(new byte[1024]);
            host.StepFrames(1);
        }
        Assert.True(collector.Collections > 0);

        // the last release collects once more; afterwards frames collect nothing
        int planned = collector.Collections + 1;
        collector.Release(panel);
        Assert.False(collector.Active);
        Assert.Equal(planned, collector.Collections);
        GC.KeepAlive(new byte[1024]);
        host.StepFrames(3);
        Assert.Equal(planned, collector.Collections);
    }

    [Fact]
    public async Task A_worker_waiting_for_room_goes_on_though_no_frame_collects()
    {
        var host = new HeadlessHost();
        var collector = host.World.GetSystem<LoadingCollector>();
        object screen = new();
        collector.Hold(screen);
        // the allowance always spent and no frame stepped: the wait is bounded, never a hang of the read-ahead
        collector.BytesBetweenCollections = 1;
        collector.MaxWaitMs = 0;
        GC.KeepAlive(new byte[1024]);
        await Task.Run(collector.WaitForRoom).WaitAsync(TimeSpan.FromSeconds(30));
        // a wait that ran out is not waited again before the next collection, however long it is allowed now
        collector.MaxWaitMs = int.MaxValue / 2;
        await Task.Run(collector.WaitForRoom).WaitAsync(TimeSpan.FromSeconds(30));
        collector.Release(screen);
        await Task.Run(collector.WaitForRoom).WaitAsync(TimeSpan.FromSeconds(30));
    }
}
