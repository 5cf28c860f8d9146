/*
 * Tests routines whose state lives in a reusable body object instead of an iterator. Small bodies
 * built on SteppedRoutine are set up, started on the world's scheduler or through a RoutinePool,
 * and driven by stepping a headless host; the lists and counters they fill are then compared with
 * frames counted by hand. Starting a body runs its first step at once, so a log can have an entry
 * before any frame is stepped. The allocation tests repeat the work first, so that kept lists have
 * grown, and then demand zero bytes.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Routines;

namespace Cannonball.Engine.Tests.Core;

public class SteppedRoutineTests
{
    /// <summary>
    /// Empty component to start routines on; switching its object off ends them, which the test of
    /// live runs relies on.
    /// </summary>
    sealed class Owner : Component { }

    /// <summary>
    /// Light has to stay first: a restarted body begins at the first value, and the expected logs
    /// begin with light.
    /// </summary>
    enum Fuse { Light, Burn, Spark, Bang }

    /// <summary>Lit, burns for a number of frames (one tick each), sparks on a physics step, bangs at once and ends.</summary>
    sealed class FuseBody : SteppedRoutine
    {
        /// <summary>
        /// Kept from run to run, as Begin does not clear it; a test that compares a second run
        /// clears it first.
        /// </summary>
        public readonly List<string> Log = new();
        /// <summary>
        /// burns is the length asked for and left the frames still to go. Light copies one into the
        /// other, so a restart gets the full count again.
        /// </summary>
        int burns, left;

        public void Begin(int frames)
        {
            burns = frames;
            Restart();
        }

        public override bool MoveNext()
        {
            // The loop lets one phase lead to the next within a single step: Spark sets Bang and
            // breaks out of the switch, so the phase is read again without going back to the
            // scheduler.
            while (true)
            {
                switch (Phase<Fuse>())
                {
                    case Fuse.Light:
                        Log.Add("light");
                        left = burns;
                        // Set before returning, because the coming MoveNext reads the phase anew.
                        To(Fuse.Burn);
                        return NextFrame();
                    case Fuse.Burn:
                        // With 2 frames, left goes from 2 to 1 and from 1 to 0 with a burn each
                        // time; the third visit finds 0, logs nothing and asks for the physics
                        // step. With 0 frames that happens on the first visit.
                        if (left-- > 0) { Log.Add("burn"); return NextFrame(); }
                        To(Fuse.Spark);
                        return NextPhysicsStep();
                    case Fuse.Spark:
                        Log.Add("spark");
                        To(Fuse.Bang);
                        break;
                    case Fuse.Bang:
                        Log.Add("bang");
                        return Finish();
                    // A finished body has to land here, as no other branch returns false without
                    // logging; the first test checks it by calling MoveNext once more.
                    default:
                        return false;
                }
            }
        }
    }

    /// <summary>Yields its kept child, which ends in its first step, then ends after a frame.</summary>
    sealed class CastBody : SteppedRoutine
    {
        /// <summary>
        /// One child kept for the body's whole life, so yielding it needs no new object.
        /// </summary>
        public readonly ChildBody Child = new();
        public int Ended;

        public void Begin() => Restart();

        public override bool MoveNext()
        {
            // Begin restarts the kept child before it is waited on, since it has already finished
            // in an earlier run. The step after the wait adds one to Ended, so it counts completed
            // runs.
            if (FirstStep()) return WaitOn(Child.Begin());
            Ended++;
            return false;
        }
    }

    sealed class ChildBody : SteppedRoutine
    {
        public int Runs;

        public ChildBody Begin()
        {
            Restart();
            return this;
        }

        /// <summary>
        /// Ends without any wait, so the parent's wait covers a body that is over in its first
        /// step.
        /// </summary>
        public override bool MoveNext()
        {
            Runs++;
            return false;
        }
    }

    static (HeadlessHost host, Owner owner) Make()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var owner = host.World.CreateObject("owner").AddComponent<Owner>();
        // One frame goes by here, so the frames a test counts start after the owner's own first
        // one.
        host.StepFrames(1);
        return (host, owner);
    }

    /// <summary>
    /// One body and one routine take turns here: a run with 2 burns, one with 0, a plain iterator
    /// on the same routine, then the body again with 1. LiveRuns has to follow the body and not the
    /// routine, so it stays 0 while the iterator has the routine.
    /// </summary>
    [Fact]
    public void Phases_run_in_order_a_ticking_phase_runs_once_a_frame_and_a_finished_body_stays_finished()
    {
        var (host, owner) = Make();
        var body = new FuseBody();
        body.Begin(2);
        var run = host.World.Routines.Start(owner, body);
        Assert.Equal(new[] { "light" }, body.Log); // the first phase runs at the start
        host.StepFrames(2);
        Assert.Equal(new[] { "light", "burn", "burn" }, body.Log);
        host.StepFrames(2); // the physics wait, then spark and bang in one step
        Assert.Equal(new[] { "light", "burn", "burn", "spark", "bang" }, body.Log);
        Assert.True(run.IsDone);
        Assert.False(body.MoveNext());
        Assert.Equal(5, body.Log.Count);

        body.Log.Clear();
        body.Begin(0); // restarted from its first phase
        // Handing the finished run back has it used again instead of a new routine being made; the
        // Assert.Same checks below hold Start to that.
        host.World.Routines.Start(owner, body, run);
        host.StepFrames(3);
        Assert.Equal(new[] { "light", "spark", "bang" }, body.Log);

        // the same routine run for a plain iterator, then for the stepped body again
        var plain = new List<string>();
        Assert.Same(run, host.World.Routines.Start(owner, Ticks(plain, 2), run));
        host.StepFrames(3);
        Assert.Equal(new[] { "tick", "tick", "tick" }, plain);
        Assert.True(run.IsDone);
        Assert.Equal(0, body.LiveRuns);
        body.Log.Clear();
        body.Begin(1);
        Assert.Same(run, host.World.Routines.Start(owner, body, run));
        Assert.Equal(1, body.LiveRuns);
        host.StepFrames(4);
        Assert.Equal(new[] { "light", "burn", "spark", "bang" }, body.Log);
        Assert.Equal(0, body.LiveRuns);
    }

    /// <summary>
    /// Adds one tick more than it yields, as the last tick ends the iterator without a wait. With 2
    /// frames that is one tick at the start and one in each of the two frames after it.
    /// </summary>
    static IEnumerator Ticks(List<string> log, int frames)
    {
        for (int i = 0; i <= frames; i++)
        {
            log.Add("tick");
            if (i < frames) yield return null;
        }
    }

    /// <summary>Notes its name each frame it runs, for its frames and one more.</summary>
    sealed class NamedBody : SteppedRoutine
    {
        public string Name = "";
        public List<string>? Log;
        public int Frames;

        /// <summary>
        /// Uses no phase, so setting the fields is enough and no Restart is needed, but Log must be
        /// set before the start. With Frames at 1 it logs at the start and once more a frame later,
        /// then finishes.
        /// </summary>
        public override bool MoveNext()
        {
            Log!.Add(Name);
            return Frames-- > 0 ? NextFrame() : Finish();
        }
    }

    [Theory]
    [InlineData(false, "C,B")]
    [InlineData(true, "B,C")]
    public void A_pool_in_start_order_never_hands_out_a_routine_that_ended_in_the_running_pass(bool inStartOrder, string nextFrame)
    {
        var (host, owner) = Make();
        var pool = new RoutinePool<NamedBody>(inStartOrder);
        var log = new List<string>();
        void Run(string name, int frames)
        {
            var body = pool.Take();
            (body.Name, body.Log, body.Frames) = (name, log, frames);
            // The fields are filled in before this call, because starting runs the first step at
            // once and reads them.
            pool.Start(owner, body);
        }
        IEnumerator<object?> Later()
        {
            yield return null;
            Run("C", 5); // in the pass where A has just ended
            while (true) { log.Add("B"); yield return null; }
        }
        // A starts ahead of Later so that it ends earlier in the same pass; the other way round, C
        // would be taken while A was still running.
        Run("A", 1);
        host.World.Routines.Start(owner, Later());
        host.StepFrames(1);
        // The same in both modes: A at its start, A again as it finishes, then C logged from
        // inside Later's step just before B. Only the frame after shows where C was placed.
        Assert.Equal(new[] { "A", "A", "C", "B" }, log);
        log.Clear();
        host.StepFrames(1);
        // a routine taken again where it stood runs before the one that started it; a fresh place puts it after
        Assert.Equal(nextFrame, string.Join(",", log));
    }

    /// <summary>
    /// With 3 burns a run takes the start, three burning frames, a frame that finds the count
    /// spent, and the physics step, which fits in the 6 frames stepped. The body has thus finished
    /// before the next Take, and its log, which keeps its capacity when cleared, holds six entries
    /// at most.
    /// </summary>
    [Fact]
    public void A_pooled_body_run_again_and_again_allocates_nothing()
    {
        var (host, owner) = Make();
        var pool = new RoutinePool<FuseBody>();
        void Light()
        {
            var body = pool.Take();
            body.Log.Clear();
            body.Begin(3);
            pool.Start(owner, body);
        }
        for (int i = 0; i < 4; i++) { Light(); host.StepFrames(6); } // warm: the pool, the scheduler's list, the log

        // This counter adds up what the current thread allocates and does not fall when garbage is
        // collected, so a collection in between cannot hide an allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) { Light(); host.StepFrames(6); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_body_yielded_that_ends_in_its_first_step_runs_on_the_routine_of_the_last_one_and_allocates_nothing()
    {
        var (host, owner) = Make();
        var pool = new RoutinePool<CastBody>();
        CastBody? cast = null;
        void Cast()
        {
            cast = pool.Take();
            cast.Begin();
            pool.Start(owner, cast);
        }
        for (int i = 0; i < 3; i++) { Cast(); host.StepFrames(3); } // warm: the pool, the scheduler's list

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) { Cast(); host.StepFrames(3); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 3 warm runs and 50 measured ones. Both counters reach 53 on one object only if the pool
        // handed out the same CastBody each time.
        Assert.Equal(53, cast!.Child.Runs);
        Assert.Equal(53, cast.Ended);
    }

    [Fact]
    public void A_body_reserved_as_yielding_bodies_runs_its_first_yielded_body_on_a_routine_made_ahead()
    {
        var (host, owner) = Make();
        var warm = new RoutinePool<CastBody>();
        // Uses a pool of its own, so the body measured below has never run and owes its readiness
        // to Reserve alone.
        for (int i = 0; i < 3; i++) { var b = warm.Take(); b.Begin(); warm.Start(owner, b); host.StepFrames(3); } // the scheduler's list
        var pool = new RoutinePool<CastBody>();
        pool.Reserve(owner, 1, yieldsBodies: true);
        var cast = pool.Take();

        long before = GC.GetAllocatedBytesForCurrentThread();
        cast.Begin();
        pool.Start(owner, cast);
        host.StepFrames(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((1, 1), (cast.Child.Runs, cast.Ended));
    }

    /// <summary>Waits its frames on a count of its own, either stepped each frame or counted by the scheduler, then notes its name.</summary>
    sealed class CountingBody : SteppedRoutine
    {
        public List<string>? Log;
        public string Name = "";
        public bool Counted;
        public int Steps, Counts;
        public bool Throws;
        /// <summary>
        /// Frames still to wait. MoveNext and CountFrame both lower it through Count, so the two
        /// ways of waiting share one count.
        /// </summary>
        int left;

        public void Begin(int frames)
        {
            left = frames;
            Restart();
        }

        bool Count()
        {
            if (Throws) throw new InvalidOperationException("count failed");
            return --left > 0;
        }

        /// <summary>
        /// Called by the scheduler in place of MoveNext after KeepCounting; when it returns false
        /// the body is stepped again in that same frame.
        /// </summary>
        protected internal override bool CountFrame()
        {
            Counts++;
            return Count();
        }

        public override bool MoveNext()
        {
            Steps++;
            if (FirstStep()) { Log!.Add(Name + " start"); return NextFrame(); }
            // left is checked first because a counted wait comes back here with it already at 0,
            // and another Count would take it below. A stepped wait gets to 0 in Count itself and
            // falls through to the end in the same step.
            if (left > 0 && Count()) return Counted ? KeepCounting() : NextFrame();
            CountDone();
            Log!.Add(Name);
            return Finish();
        }
    }

    /// <summary>
    /// With 4 frames the counted body takes step 1 at its start and step 2 in frame 1, which leaves
    /// 3; the scheduler counts frames 2 to 4 down to 0, and step 3 ends it in frame 4. The stepped
    /// body needs its start and four frames, 5 steps. The one with 2 ends in frame 2.
    /// </summary>
    [Fact]
    public void A_counted_wait_ends_on_the_frame_a_stepped_one_would_and_in_the_same_place_among_the_routines()
    {
        var (host, owner) = Make();
        var log = new List<string>();
        var counted = new CountingBody { Log = log, Name = "counted", Counted = true };
        var stepped = new CountingBody { Log = log, Name = "stepped" };
        var other = new CountingBody { Log = log, Name = "other", Counted = true };
        counted.Begin(4);
        stepped.Begin(4);
        other.Begin(2);
        host.World.Routines.Start(owner, counted);
        host.World.Routines.Start(owner, stepped);
        host.World.Routines.Start(owner, other);
        host.StepFrames(3);
        Assert.Equal(new[] { "counted start", "stepped start", "other start", "other" }, log);
        host.StepFrames(1);
        Assert.Equal(new[] { "counted", "stepped" }, log.Skip(4));
        // the counted body was stepped to start, to begin its count and once at its end; the scheduler counted the rest
        Assert.Equal((3, 3), (counted.Steps, counted.Counts));
        Assert.Equal(5, stepped.Steps);
    }

    [Theory]
    [InlineData("started again")]
    [InlineData("count fails")]
    public void A_counted_wait_gives_way_to_a_body_started_again_and_ends_its_routine_when_the_count_fails(string change)
    {
        var (host, owner) = Make();
        var log = new List<string>();
        var body = new CountingBody { Log = log, Name = "body", Counted = true };
        body.Begin(10);
        var run = host.World.Routines.Start(owner, body);
        // The first frame begins the count and the second is counted by the scheduler, so the
        // change below falls in the middle of a counted wait.
        host.StepFrames(2);
        if (change == "started again") body.Begin(10);
        else body.Throws = true;
        // A restart must have the body stepped again, hence a second start in the log. A throwing
        // count must end the routine without the exception getting out of this call.
        host.StepFrames(1);
        if (change == "started again") Assert.Equal(new[] { "body start", "body start" }, log);
        else
        {
            Assert.True(run.IsDone);
            Assert.Equal(new[] { "body start" }, log);
        }
    }

    /// <summary>Yields a kept cast (which yields its child), then ends: two levels of yielded bodies.</summary>
    sealed class OuterBody : SteppedRoutine
    {
        public readonly CastBody Cast = new();

        public void Begin() => Restart();

        public override bool MoveNext()
        {
            if (!FirstStep()) return false;
            Cast.Begin();
            return WaitOn(Cast);
        }
    }

    [Fact]
    public void A_routine_made_ahead_with_two_levels_runs_a_body_whose_yielded_body_yields_another_without_allocating()
    {
        var (host, owner) = Make();
        var warm = new OuterBody();
        for (int i = 0; i < 3; i++) { warm.Begin(); host.World.Routines.Start(owner, warm); host.StepFrames(3); } // the scheduler's list
        var outer = new OuterBody();
        // Gives a routine that is already done, ready to be passed to Start. A depth of 2 covers
        // the cast and the child it yields in turn.
        var run = host.World.Routines.Finished(owner, yieldDepth: 2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        outer.Begin();
        host.World.Routines.Start(owner, outer, run);
        host.StepFrames(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((1, 1, true), (outer.Cast.Child.Runs, outer.Cast.Ended, run.IsDone));
    }

    /// <summary>
    /// The three routines share one body, and with it one phase and one burn count, while LiveRuns
    /// counts the routines. It goes from 3 to 2 by Stop, to 1 when the other object is switched
    /// off, and to 0 when the last run finishes.
    /// </summary>
    [Fact]
    public void A_body_counts_the_routines_running_it_until_each_ends_is_stopped_or_loses_its_object()
    {
        var (host, owner) = Make();
        var other = host.World.CreateObject("other").AddComponent<Owner>();
        var body = new FuseBody();
        body.Begin(5);
        var first = host.World.Routines.Start(owner, body);
        var second = host.World.Routines.Start(owner, body);
        host.World.Routines.Start(other, body);
        Assert.Equal(3, body.LiveRuns);
        host.World.Routines.Stop(first);
        host.World.Routines.Stop(first); // stopped once counts once
        Assert.Equal(2, body.LiveRuns);
        other.GameObject.SetActive(false);
        Assert.Equal(1, body.LiveRuns);
        host.StepFrames(10);
        Assert.True(second.IsDone);
        Assert.Equal(0, body.LiveRuns);
    }
}
