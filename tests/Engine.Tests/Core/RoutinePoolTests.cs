/*
 * Checks how a pool reuses routine bodies and the routines they run on. Run takes a body from the
 * pool, fills it through Begin and hands it back to Start, which takes its first step at once. The
 * tests then step a headless host frame by frame and compare a shared log with the expected order,
 * and compare routine references to see which run was reused.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Routines;

namespace Cannonball.Engine.Tests.Core;

public class RoutinePoolTests
{
    sealed class Owner : Component { }

    /// <summary>Logs its name, waits the given frames, logs again; may start another run from its first step.</summary>
    sealed class Body : IEnumerator
    {
        public List<string> Log = new();
        public string Name = "";
        public int Frames, left;
        public Action? OnFirstStep;
        bool started;

        public object? Current => null;

        public void Begin(List<string> log, string name, int frames, Action? onFirstStep = null)
        {
            // A body taken from the pool may have ended or been stopped half way, so the counter
            // and the started flag are both set afresh.
            Log = log; Name = name; Frames = left = frames; OnFirstStep = onFirstStep; started = false;
        }

        public bool MoveNext()
        {
            if (!started)
            {
                started = true;
                Log.Add(Name + " start");
                OnFirstStep?.Invoke();
                return true;
            }
            // The first step only logs, so the end comes that many frames after it: with 3 frames,
            // left goes 2, 1, 0 and "end" is logged in the third frame.
            if (--left > 0) return true;
            // Zero is met once; a further call goes below it and returns false without a second
            // "end".
            if (left == 0) { Log.Add(Name + " end"); return false; }
            return false;
        }

        public void Reset() { }
    }

    static (HeadlessHost host, Owner owner) Make()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var owner = host.World.CreateObject("owner").AddComponent<Owner>();
        host.StepFrames(1);
        return (host, owner);
    }

    static Routine Run(RoutinePool<Body> pool, Owner owner, List<string> log, string name, int frames, Action? onFirstStep = null)
    {
        var body = pool.Take();
        body.Begin(log, name, frames, onFirstStep);
        return pool.Start(owner, body);
    }

    [Fact]
    public void A_finished_run_is_run_again_and_overlapping_runs_keep_their_own_bodies()
    {
        var (host, owner) = Make();
        var pool = new RoutinePool<Body>();
        var log = new List<string>();
        var a = Run(pool, owner, log, "a", 3);
        var b = Run(pool, owner, log, "b", 1); // a still runs: b gets a body and a routine of its own
        Assert.NotSame(a, b);
        host.StepFrames(4);
        Assert.Equal(new[] { "a start", "b start", "b end", "a end" }, log);
        Assert.True(a.IsDone && b.IsDone);

        log.Clear();
        var again = Run(pool, owner, log, "c", 2);
        // Both earlier runs are done, and the test leaves open which of their routines comes back.
        Assert.True(again == a || again == b);
        Assert.False(again.IsDone);
        host.StepFrames(1);
        Assert.Equal(new[] { "c start" }, log);
        host.StepFrames(2);
        Assert.Equal(new[] { "c start", "c end" }, log);
        Assert.True(again.IsDone);
    }

    [Fact]
    public void A_run_stopped_and_started_again_in_one_frame_takes_its_routine_back_and_steps_once_a_frame()
    {
        var (host, owner) = Make();
        var pool = new RoutinePool<Body>();
        var log = new List<string>();
        var first = Run(pool, owner, log, "a", 5);
        host.StepFrames(1);
        // as a pooled object put away and handed out again before the frame's routines pass ends
        owner.World.Routines.Stop(first);
        var again = Run(pool, owner, log, "b", 3);
        Assert.Same(first, again);
        // Were the routine listed twice, it would step twice a frame and "b" with its 3 frames
        // would end in the second frame, not the third.
        Assert.Equal(1, owner.World.Routines.Count);
        host.StepFrames(2);
        Assert.Equal(new[] { "a start", "b start" }, log);
        host.StepFrames(1);
        Assert.Equal(new[] { "a start", "b start", "b end" }, log);
        Assert.True(again.IsDone);
    }

    [Fact]
    public void A_run_started_from_inside_a_body_and_a_run_stopped_half_way_leave_each_other_alone()
    {
        var (host, owner) = Make();
        var pool = new RoutinePool<Body>();
        var log = new List<string>();
        // Leaves a finished body in the pool, so the next run starts from a reused one.
        Run(pool, owner, log, "warm", 1);
        host.StepFrames(3);
        log.Clear();

        Routine? inner = null;
        // The inner run is taken while the outer body is still inside its first step, before Start
        // has returned for it.
        var outer = Run(pool, owner, log, "outer", 2, () => inner = Run(pool, owner, log, "inner", 1));
        Assert.NotSame(outer, inner);
        host.StepFrames(3);
        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer end" }, log);

        log.Clear();
        var stopped = Run(pool, owner, log, "stopped", 5);
        // Stopped with its 5 frames still to wait, so its "end" must not show up in the log, even
        // after the next run.
        owner.StopRoutine(stopped);
        host.StepFrames(1);
        var next = Run(pool, owner, log, "next", 1);
        host.StepFrames(2);
        Assert.Equal(new[] { "stopped start", "next start", "next end" }, log);
        Assert.True(next.IsDone);
    }
}
