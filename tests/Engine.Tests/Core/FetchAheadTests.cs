using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;

namespace Cannonball.Engine.Tests.Core;

public class FetchAheadTests
{
    sealed class Plain : Component
    {
        protected internal override void Update() { }
    }

    /// <summary>Asks for its fetch ahead of its update, and notes that it was asked.</summary>
    sealed class Fetcher : Component
    {
        public List<string> log = null!;
        protected internal override void Update() { }
        internal override void FetchAheadOfUpdate() => log.Add(Name);
    }

    [Fact]
    public void TheWalkAsksOnlyFetchingComponentsAheadAndStillFindsThemOnceTheListIsClosedUp()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var log = new List<string>();
        var all = new List<Component>();
        for (int i = 0; i < 10; i++)
        {
            var o = host.World.CreateObject("c" + i);
            if (i is 5 or 7 or 9) { var f = o.AddComponent<Fetcher>(); f.log = log; all.Add(f); }
            else all.Add(o.AddComponent<Plain>());
        }
        host.StepFrames(1);
        log.Clear();
        host.StepFrames(1);
        // the walk asks a few running slots ahead of each call, so the first few are never asked
        Assert.Equal(new[] { "c5", "c7", "c9" }, log);

        // half the list leaves: it is closed up and the fetchers move down to slots 0, 2 and 4
        for (int i = 0; i < 5; i++) host.World.Destroy(all[i].GameObject);
        host.StepFrames(1);
        log.Clear();
        host.StepFrames(1);
        Assert.Equal(new[] { "c9" }, log);
    }
}
