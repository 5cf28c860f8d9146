using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;

namespace Cannonball.Engine.Tests.Core;

public class RestingHooksTests
{
    /// <summary>Notes its frame hooks in a shared log; may wake another component from its update.</summary>
    sealed class Ticker : Component
    {
        public List<string> log = null!;
        public Ticker? wakes;
        protected internal override void FixedUpdate() => log.Add(Name + ".fixed");
        protected internal override void Update()
        {
            log.Add(Name);
            if (wakes != null) { wakes.Resting = false; wakes = null; }
        }
        protected internal override void LateUpdate() => log.Add(Name + ".late");
    }

    static (HeadlessHost Host, List<string> Log, Ticker[] T) Row(params string[] names)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var log = new List<string>();
        var row = names.Select(n => { var t = host.World.CreateObject(n).AddComponent<Ticker>(); t.log = log; return t; }).ToArray();
        return (host, log, row);
    }

    [Fact]
    public void ARestingComponentGetsNoFrameHooksAndWakesInItsOwnPlace()
    {
        var (host, log, t) = Row("a", "b", "c", "d");
        t[2].Resting = true; // resting before it ever started
        host.StepFrames(1);
        Assert.Equal(new[] { "a.fixed", "b.fixed", "d.fixed", "a", "b", "d", "a.late", "b.late", "d.late" }, log);

        // a neighbour leaves while c rests: the list is compacted under it
        host.World.Destroy(t[1].GameObject);
        host.StepFrames(1);
        log.Clear();
        // woken from an update that runs before its slot: it runs in this very frame, in its old place
        t[0].wakes = t[2];
        host.StepFrames(1);
        Assert.Equal(new[] { "a.fixed", "d.fixed", "a", "c", "d", "a.late", "c.late", "d.late" }, log);
    }

    [Fact]
    public void WokenAfterItsSlotWasWalkedItWaitsForTheNextHook()
    {
        var (host, log, t) = Row("a", "b");
        t[0].Resting = true;
        host.StepFrames(1);
        t[1].wakes = t[0];
        log.Clear();
        host.StepFrames(1);
        Assert.Equal(new[] { "b.fixed", "b", "a.late", "b.late" }, log);
    }

    [Fact]
    public void RestingOutlastsSwitchingTheObjectOffAndOn()
    {
        var (host, log, t) = Row("a", "b");
        host.StepFrames(1);
        t[0].Resting = true;
        t[0].GameObject.SetActive(false);
        t[0].GameObject.SetActive(true);
        log.Clear();
        host.StepFrames(2);
        Assert.DoesNotContain(log, e => e.StartsWith('a'));
        t[0].Resting = false;
        log.Clear();
        host.StepFrames(1);
        Assert.Equal(new[] { "b.fixed", "a.fixed", "b", "a", "b.late", "a.late" }, log);
    }

    [Fact]
    public void AFixedUpdateRestsAloneAndWakesInItsPlace()
    {
        var (host, log, t) = Row("a", "b", "c");
        t[1].FixedUpdateResting = true;
        host.StepFrames(1);
        Assert.Equal(new[] { "a.fixed", "c.fixed", "a", "b", "c", "a.late", "b.late", "c.late" }, log);

        // resting the whole component and waking it again keeps its physics step resting
        t[1].Resting = true;
        t[1].Resting = false;
        log.Clear();
        host.StepFrames(1);
        Assert.DoesNotContain("b.fixed", log);
        t[1].FixedUpdateResting = false;
        t[2].FixedUpdateResting = true;
        log.Clear();
        host.StepFrames(1);
        Assert.Equal(new[] { "a.fixed", "b.fixed", "a", "b", "c", "a.late", "b.late", "c.late" }, log);
    }

    [Fact]
    public void ALongRowRunsInItsOrderThroughRestsWakesAndLeavers()
    {
        // well past one word of running slots, so rests and compaction cross word edges
        var names = Enumerable.Range(0, 150).Select(i => $"u{i:000}").ToArray();
        var (host, log, t) = Row(names);
        for (int i = 0; i < t.Length; i++) if (i % 3 == 0) t[i].Resting = true;
        for (int i = 0; i < t.Length; i++) if (i % 7 == 0) host.World.Destroy(t[i].GameObject);
        host.StepFrames(1);
        // woken from the walk: the ones ahead of the waker run this frame, the one behind it from the next
        t[64].wakes = t[66];
        t[65].wakes = t[3];
        log.Clear();
        host.StepFrames(1);
        var updates = log.Where(e => !e.Contains('.')).ToList();
        var expected = Enumerable.Range(0, t.Length).Where(i => i % 7 != 0 && (i % 3 != 0 || i == 66)).Select(i => names[i]);
        Assert.Equal(expected, updates);
        log.Clear();
        host.StepFrames(1);
        Assert.Equal(names[3], log.First(e => !e.Contains('.') && e != names[1] && e != names[2]));
    }

    [Fact]
    public void HookListsMadeRoomyAheadStillRunEveryItemWhenTheyGrowPastTheRoom()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        host.World.ReserveHooks(600, 600, 600, 600);
        var log = new List<string>();
        var row = Enumerable.Range(0, 1500).Select(i => { var t = host.World.CreateObject($"u{i}").AddComponent<Ticker>(); t.log = log; return t; }).ToArray();
        for (int i = 0; i < row.Length; i += 5) row[i].Resting = true;
        host.StepFrames(1);
        var updates = log.Where(e => !e.Contains('.')).ToList();
        Assert.Equal(Enumerable.Range(0, row.Length).Where(i => i % 5 != 0).Select(i => $"u{i}"), updates);
        Assert.Equal(updates.Count, log.Count(e => e.EndsWith(".late")));
    }

    [Fact]
    public void AnObjectsHooksAreCountedAsItsPartsTakeThemOnceOnSwitchedOffPartsIncluded()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var root = host.World.CreateObject("root");
        root.AddComponent<Ticker>().log = new();
        var off = host.World.CreateObject("off", root);
        off.AddComponent<Ticker>().log = new();
        off.AddComponent<Cannonball.Engine.UI.WorldText>();
        host.World.CreateObject("plain", off).AddComponent<Marker>();
        off.SetActive(false);
        host.StepFrames(1);

        var counted = EngineWorld.HooksOf(root, new List<Component>());
        Assert.Equal((2, 2, 2, 1), counted);
        // what the lists hold once every part has been on
        off.SetActive(true);
        host.StepFrames(1);
        int Registered(string hook) => host.World.HookCensus().Concat(host.World.DrawCensus()).Where(r => r.Hook == hook).Sum(r => r.Running + r.Resting);
        Assert.Equal(counted, (Registered("Update"), Registered("FixedUpdate"), Registered("LateUpdate"), Registered("Draw")));
    }

    sealed class Marker : Component { }

    [Fact]
    public void ComponentsSwitchedOffAndOnEveryFrameRunInTheOrderTheyLastCameIn()
    {
        // a pool's churn: each frame some leave and some come back, so holes build up over frames and are
        // closed only now and then; every frame must still run exactly the live ones, the returned at the end
        var host = new HeadlessHost(frameTime: 0.02f);
        var log = new List<string>();
        var row = Enumerable.Range(0, 300).Select(i => { var t = host.World.CreateObject($"u{i}").AddComponent<Ticker>(); t.log = log; return t; }).ToArray();
        host.StepFrames(1); // all started
        var order = row.ToList();
        var off = new List<Ticker>();
        var rng = new System.Random(5);
        for (int frame = 0; frame < 60; frame++)
        {
            for (int k = 0; k < 9 && order.Count > 0; k++)
            {
                var t = order[rng.Next(order.Count)];
                t.GameObject.SetActive(false);
                order.Remove(t);
                off.Add(t);
            }
            for (int k = 0; k < 8 && off.Count > 0; k++)
            {
                var t = off[rng.Next(off.Count)];
                t.GameObject.SetActive(true);
                off.Remove(t);
                order.Add(t);
            }
            // one that moved down in a closing rests and wakes in its new slot
            var rester = order[rng.Next(order.Count)];
            rester.Resting = true;
            log.Clear();
            host.StepFrames(1);
            Assert.Equal(order.Where(t => t != rester).Select(t => t.Name), log.Where(e => !e.Contains('.')));
            rester.Resting = false;
        }
    }

    [Fact]
    public void RestingUntilATimeWakesInTheFirstFrameThatReachesIt()
    {
        var (host, log, t) = Row("a", "b", "c");
        host.StepFrames(1); // time 0.02
        t[1].RestUntil(0.07);
        t[2].RestUntil(0.05);
        log.Clear();
        host.StepFrames(2); // 0.04, 0.06
        Assert.Equal(new[] { "a", "a", "c" }, log.Where(e => !e.Contains('.')));
        log.Clear();
        host.StepFrames(1); // 0.08
        Assert.Equal(new[] { "a.fixed", "b.fixed", "c.fixed", "a", "b", "c", "a.late", "b.late", "c.late" }, log);

        // asked again for a later time, it sleeps through the first one
        t[1].RestUntil(0.09);
        t[1].RestUntil(0.13);
        log.Clear();
        host.StepFrames(2); // 0.10, 0.12
        Assert.DoesNotContain("b", log);
        host.StepFrames(1); // 0.14
        Assert.Contains("b", log);

        // woken sooner, then resting for good: the earlier time no longer wakes it
        t[0].RestUntil(0.16);
        t[0].Resting = false;
        t[0].Resting = true;
        host.StepFrames(3);
        Assert.True(t[0].Resting);
    }

    [Fact]
    public void AQueueWakesACrowdPastItsRoomEachAtItsOwnTime()
    {
        // more resting than the queue has room for, and more due at once than one batch it takes off the heap
        var (host, log, t) = Row(Enumerable.Range(0, 200).Select(i => "t" + i).ToArray());
        var queue = new WakeQueue(16);
        double WantedAt(int i) => i % 5 == 0 ? 0.5 : 0.1 * (i % 4) + 0.1;
        for (int i = 0; i < t.Length; i++)
        {
            queue.RestUntil(t[i], 0.1 * (i % 4) + 0.1);
            if (i % 5 == 0) queue.RestUntil(t[i], 0.5); // asked again for later: it sleeps on
        }
        host.World.Destroy(t[7].GameObject);
        host.StepFrames(1);

        queue.WakeDue(0.25);
        for (int i = 0; i < t.Length; i++)
            if (i != 7) Assert.Equal(WantedAt(i) > 0.25, t[i].Resting);
        queue.WakeDue(0.45);
        for (int i = 0; i < t.Length; i++)
            if (i != 7) Assert.Equal(WantedAt(i) > 0.45, t[i].Resting);
        queue.WakeDue(0.5);
        Assert.All(t.Where((_, i) => i != 7), c => Assert.False(c.Resting));
    }
}
