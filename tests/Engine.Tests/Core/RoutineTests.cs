/*
 * Runs coroutine bodies on a simulated host and checks in which frame, and in what order, the
 * scheduler resumes them. A test gets a fresh host and owner from Make or MakeWaiting, starts
 * iterator bodies on the owner, then steps whole frames by hand, so outcomes are exact frame
 * counts. Bodies report through captured lists and counters, often by way of Mark, which notes the
 * frame number at each resume. The order of the start calls matters throughout: routines are
 * resumed in their list order, and many tests stop, restart or end some while that list is being
 * walked.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Routines;

namespace Cannonball.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Has no behaviour of its own: it only gives routines a component whose switching off, or
    /// whose object's switching off or destruction, ends them.
    /// </summary>
    sealed class Owner : Component { }

    /// <summary>
    /// One frame is stepped before the pair is returned, so the frame counter has already moved
    /// when a test begins. Tests that compare frame numbers therefore read FrameCount first and
    /// count from there.
    /// </summary>
    static (HeadlessHost host, Owner owner) Make(float frame = 0.02f)
    {
        var host = new HeadlessHost(frameTime: frame);
        var owner = host.World.CreateObject("owner").AddComponent<Owner>();
        host.StepFrames(1);
        return (host, owner);
    }

    /// <summary>
    /// Yields the same wait object on every turn and adds the frame number after each resume, so
    /// the list holds one entry per finished wait. A null wait gives the plain one-frame wait.
    /// </summary>
    static IEnumerator Mark(List<long> at, HeadlessHost host, object? wait, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            at.Add(host.World.Clock.FrameCount);
        }
    }

    [Fact]
    public void RunsToFirstWaitAtOnceAndNullWaitsOneFrame()
    {
        // The body runs inside StartRoutine up to its first yield, so "a" is there before any
        // frame is stepped and only "b" needs one.
        var (host, owner) = Make();
        var log = new List<string>();
        IEnumerator Body() { log.Add("a"); yield return null; log.Add("b"); }
        owner.StartRoutine(Body());
        Assert.Equal(new[] { "a" }, log);
        host.StepFrames(1);
        Assert.Equal(new[] { "a", "b" }, log);
    }

    /// <summary>
    /// A frame adds 0.02 s times the scale: 0.1 / 0.02 is 5 frames, and at half speed 0.1 / 0.01 is
    /// 10. The last row halves the physics step and still expects 5, so the wait goes by frames and
    /// not by steps.
    /// </summary>
    [Theory]
    // time scale, physics step, wait seconds, frames expected (0.02 s frames)
    [InlineData(1f, 0.02f, 0.1f, 5)]
    [InlineData(0.5f, 0.02f, 0.1f, 10)]
    [InlineData(1f, 0.01f, 0.1f, 5)]
    public void ScaledSecondsFollowTheTimeScale(float scale, float step, float seconds, int frames)
    {
        var (host, owner) = Make();
        host.World.Clock.TimeScale = scale;
        host.World.Clock.FixedDeltaTime = step;
        var at = new List<long>();
        long start = host.World.Clock.FrameCount;
        owner.StartRoutine(Mark(at, host, new WaitForSeconds(seconds)));
        // Two frames more than needed, so a late resume shows up as a wrong frame number instead
        // of an empty list.
        host.StepFrames(frames + 2);
        Assert.Single(at);
        Assert.Equal(start + frames, at[0]);
    }

    /// <summary>
    /// The list begins as first, gone, a, tick, c, last. Timed waits must end in those places: on
    /// the fifth frame (5 x 0.02 = 0.1 s) the log has to read a, tick, c, with the frame waiter
    /// still between the two timed ones.
    /// </summary>
    [Fact]
    public void TimedWaitsResumeInTheirPlacesAmongFrameWaitsWhileTheListCloses()
    {
        var (host, owner) = Make();
        var log = new List<string>();
        IEnumerator Timed(string name, float seconds) { yield return new WaitForSeconds(seconds); log.Add(name); }
        IEnumerator Frames(string name) { while (true) { yield return null; log.Add(name); } }
        var unpaused = new List<long>();
        var first = owner.StartRoutine(Mark(unpaused, host, new WaitForUnpausedSeconds(0.1f)));
        var gone = owner.StartRoutine(Timed("gone", 10f));
        var a = owner.StartRoutine(Timed("a", 0.1f));
        var ticks = owner.StartRoutine(Frames("tick"));
        owner.StartRoutine(Timed("c", 0.1f));
        var last = owner.StartRoutine(Mark(unpaused, host, new WaitForUnpausedSeconds(0.1f)));
        host.StepFrames(1);
        Assert.Equal(new[] { "tick" }, log);
        // the long sleeper leaves: the others close up over its place and keep their own waits
        host.World.Routines.Stop(gone);
        // Frames two to four: 0.08 s have passed by the end, so neither 0.1 s wait is due and only
        // the ticks are added.
        host.StepFrames(3);
        Assert.Equal(new[] { "tick", "tick", "tick", "tick" }, log);
        log.Clear();
        host.StepFrames(1);
        Assert.Equal(new[] { "a", "tick", "c" }, log);
        Assert.True(a.IsDone);
        host.World.Routines.Stop(ticks);
        // 600 frames are 12 s, past the 10 s the stopped routine asked for, so a wait left behind
        // by Stop would add a fourth entry here.
        host.StepFrames(600);
        Assert.Equal(3, log.Count);
        // the countdown moved down with its routine ends on the frame of the one that stayed in place
        Assert.True(first.IsDone && last.IsDone);
        Assert.Equal(2, unpaused.Count);
        Assert.Equal(unpaused[0], unpaused[1]);
    }

    /// <summary>
    /// Ten frames make 0.2 s of frame time, four times the wait asked for, yet at scale zero the
    /// scaled wait gains nothing from them.
    /// </summary>
    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsButNotRealOnes()
    {
        var (host, owner) = Make();
        host.World.Clock.TimeScale = 0f;
        var scaled = new List<long>();
        var real = new List<long>();
        owner.StartRoutine(Mark(scaled, host, new WaitForSeconds(0.05f)));
        owner.StartRoutine(Mark(real, host, new WaitForRealSeconds(0.05f)));
        host.StepFrames(10);
        Assert.Empty(scaled);
        Assert.Single(real);
    }

    /// <summary>
    /// A pause switched by hand, handed to the wait so that a test decides frame by frame whether
    /// play is held.
    /// </summary>
    sealed class Pause : IPauseState { public bool IsPaused { get; set; } }

    /// <summary>
    /// 0.09 / 0.02 is 4.5, so the fifth counted frame uses up the wait. With frames 1 to 3 paused,
    /// frames 4 to 8 are counted and the resume comes on 9; with frame 5 paused, frame 6 is the
    /// fifth counted and the resume comes on 7.
    /// </summary>
    [Theory]
    // frames (after the start) that are paused, frame of the resume: 0.09 s is five unpaused 0.02 s
    // frames counted down, resumed on the next frame
    [InlineData("", 6)]
    [InlineData("1,2,3", 9)]
    [InlineData("5", 7)]
    [InlineData("6,7", 6)] // nothing left by then: a pause no longer holds it
    public void UnpausedSecondsCountOnlyFramesOfPlay(string pausedFrames, int resumeFrame)
    {
        var (host, owner) = Make();
        var paused = pausedFrames.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(long.Parse).ToHashSet();
        var pause = new Pause();
        var at = new List<long>();
        long start = host.World.Clock.FrameCount;
        owner.StartRoutine(Mark(at, host, new WaitForUnpausedSeconds(0.09f, pause)));
        for (long f = 1; f <= 12; f++)
        {
            // Set before the step, so the whole frame sees one value; f counts frames after the
            // start, as the paused list does.
            pause.IsPaused = paused.Contains(f);
            host.StepFrames(1);
        }
        Assert.Equal(new[] { start + resumeFrame }, at);
    }

    /// <summary>
    /// Start order is what is tested: the pausing routine stands between two equal waits, so one is
    /// reached before the pause changes and the other after it within the same pass.
    /// </summary>
    [Fact]
    public void APauseSetByARoutineInThePassHoldsOnlyTheUnpausedWaitsAfterIt()
    {
        var (host, owner) = Make();
        var pause = new Pause();
        var before = new List<long>();
        var after = new List<long>();
        long start = host.World.Clock.FrameCount;
        owner.StartRoutine(Mark(before, host, new WaitForUnpausedSeconds(0.09f, pause)));
        // pauses play in its place on the fifth frame after the start, for that frame only
        IEnumerator Pauser()
        {
            while (true)
            {
                yield return null;
                // The one assignment both sets and lifts the pause: true on frame start + 5, false
                // again on start + 6, before the last routine's turn comes.
                pause.IsPaused = host.World.Clock.FrameCount == start + 5;
            }
        }
        owner.StartRoutine(Pauser());
        owner.StartRoutine(Mark(after, host, new WaitForUnpausedSeconds(0.09f, pause)));
        host.StepFrames(12);
        // the first counted its fifth frame before the pause came; the last lost it and counted the sixth, the pause lifted before it
        Assert.Equal(new[] { start + 6 }, before);
        Assert.Equal(new[] { start + 7 }, after);
    }

    [Fact]
    public void ATimedWaitStoppedAndStartedAgainOnItsRoutineWaitsOnlyItsNewWait()
    {
        var (host, owner) = Make();
        var at = new List<long>();
        var routines = host.World.Routines;
        var run = routines.Start(owner, Mark(at, host, new WaitForSeconds(10f)));
        var counted = routines.Start(owner, Mark(at, host, new WaitForUnpausedSeconds(10f)));
        // Gives both ten-second waits time to get under way, so there is a pending wait for Stop
        // to clear.
        host.StepFrames(2);
        routines.Stop(run);
        routines.Stop(counted);
        long start = host.World.Clock.FrameCount;
        // Passing a finished routine as the third argument runs the new body on that same object.
        // Its new wait is one frame, so anything kept from the ten-second wait would hold the
        // resume back beyond start + 1.
        routines.Start(owner, Mark(at, host, null), run);
        routines.Start(owner, Mark(at, host, null), counted);
        host.StepFrames(1);
        Assert.Equal(new[] { start + 1, start + 1 }, at);
    }
    /// <summary>
    /// Steps per frame are 0.02 divided by the step length: one at 0.02 and two at 0.01, so three
    /// frames give 3 or 6 resumes. The body has to be resumed at every step, even when a frame
    /// holds several.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 3)]
    [InlineData(0.01f, 6)]
    public void PhysicsStepWaitsCountSteps(float step, int expectedResumes)
    {
        var (host, owner) = Make(0.02f);
        host.World.Clock.FixedDeltaTime = step;
        int resumes = 0;
        IEnumerator Body() { while (true) { yield return Waits.PhysicsStep; resumes++; } }
        owner.StartRoutine(Body());
        host.StepFrames(3);
        Assert.Equal(expectedResumes, resumes);
    }

    /// <summary>One physics step a frame, and the wait of a step (or of the end of the frame) to yield.</summary>
    static (HeadlessHost host, Owner owner, object wait) MakeWaiting(bool step)
    {
        var (host, owner) = Make(0.02f);
        // Equal to the frame time, so the step and end-of-frame cases share the same expected
        // counts.
        host.World.Clock.FixedDeltaTime = 0.02f;
        return (host, owner, step ? Waits.PhysicsStep : Waits.EndOfFrame);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StepAndEndOfFrameWaitersResumeInTheOrderTheyWereStarted(bool step)
    {
        var (host, owner, wait) = MakeWaiting(step);
        var log = new List<string>();
        IEnumerator Body(string name, bool frameFirst)
        {
            // Delays only the start of the wait, not the start of the routine, which separates the
            // order of starting from the order of beginning to wait.
            if (frameFirst) yield return null;
            while (true) { yield return wait; log.Add(name); }
        }
        // a begins to wait a frame after b and c, yet was started first
        owner.StartRoutine(Body("a", true));
        var b = owner.StartRoutine(Body("b", false));
        owner.StartRoutine(Body("c", false));
        host.StepFrames(3);
        // Only the last pass is compared, since a may be missing from the first one while it sits
        // out its frame wait.
        Assert.Equal(new[] { "a", "b", "c" }, log.TakeLast(3));
        // b started again is now the last one started
        owner.StopRoutine(b);
        owner.StartRoutine(Body("b", false));
        host.StepFrames(2);
        Assert.Equal(new[] { "a", "c", "b" }, log.TakeLast(3));
    }

    /// <summary>
    /// Four frames bring four passes. The first resumes the restarter, which replaces the later
    /// routine before its turn; the new body then waits through the rest of that pass and is
    /// resumed in the other three. Being resumed in the pass it was started in would make the count
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWaiterStartedAgainByAnotherInItsPassResumesInTheNext(bool step)
    {
        var (host, owner, wait) = MakeWaiting(step);
        int resumes = 0;
        Routine? later = null;
        IEnumerator Later() { while (true) { yield return wait; resumes++; } }
        IEnumerator Restarter()
        {
            yield return wait;
            // on its own finished run, so it keeps its place in the list behind this one
            owner.StopRoutine(later);
            later = host.World.Routines.Start(owner, Later(), later);
            while (true) yield return null;
        }
        owner.StartRoutine(Restarter());
        later = owner.StartRoutine(Later());
        host.StepFrames(4);
        Assert.Equal(3, resumes);
    }

    [Fact]
    public void ConditionEndOfFrameAndNestedRoutineWaits()
    {
        var (host, owner) = Make();
        bool gate = false;
        var log = new List<string>();
        IEnumerator Child() { yield return null; yield return null; log.Add("child"); }
        IEnumerator Parent()
        {
            yield return new WaitUntil(() => gate);
            log.Add("gate");
            yield return Waits.EndOfFrame;
            log.Add("eof");
            yield return owner.StartRoutine(Child());
            log.Add("after-child");
        }
        owner.StartRoutine(Parent());
        host.StepFrames(3);
        Assert.Empty(log);
        // The gate opens between frames, so the condition is met in the next frame's pass, and the
        // end-of-frame wait yielded there still ends within that same frame: one step logs both
        // entries.
        gate = true;
        host.StepFrames(1);
        Assert.Equal(new[] { "gate", "eof" }, log);
        // The child needs two frames for its own waits; the others leave room for the parent to go
        // on after it.
        host.StepFrames(4);
        Assert.Equal(new[] { "gate", "eof", "child", "after-child" }, log);
    }

    /// <summary>
    /// A body yielded directly is run to its end before the parent goes on, while a routine from
    /// StartRoutine is also held by the caller, whose IsDone must stay true afterwards.
    /// </summary>
    [Fact]
    public void BodiesYieldedInTurnEachRunToTheirEndAndARoutineSomeoneHoldsStaysEnded()
    {
        var (host, owner) = Make();
        var log = new List<string>();
        Routine? held = null;
        bool heldRanAgain = false;
        IEnumerator Step(string name) { yield return null; log.Add(name); }
        // Read as soon as this body begins, while it is running: had it been put on the held
        // routine, IsDone would be false at this moment and the flag would turn true.
        IEnumerator Watch() { heldRanAgain = !held!.IsDone; yield return null; log.Add("c"); }
        IEnumerator Parent()
        {
            yield return Step("a");
            yield return Step("b");
            held = owner.StartRoutine(Step("held"));
            yield return held;
            // the next body runs on a routine of the scheduler's own, never on the one the caller holds
            yield return Watch();
            yield return Step("d");
            log.Add("done");
        }
        owner.StartRoutine(Parent());
        host.StepFrames(12);
        Assert.Equal(new[] { "a", "b", "held", "c", "d", "done" }, log);
        Assert.False(heldRanAgain);
        Assert.True(held!.IsDone);
    }

    [Fact]
    public void RoutinesStopWithTheirOwnerAndOnRequest()
    {
        var (host, owner) = Make();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var r1 = owner.StartRoutine(Forever());
        host.StepFrames(2);
        owner.StopRoutine(r1);
        // Taken after the stop, because the body also counts once inside StartRoutine and then
        // once a frame.
        int afterStop = ticks;
        host.StepFrames(2);
        Assert.Equal(afterStop, ticks);
        Assert.True(r1.IsDone);

        owner.StartRoutine(Forever());
        // Switching the object off must end the routine without any call to StopRoutine.
        owner.GameObject.SetActive(false);
        int afterDisable = ticks;
        host.StepFrames(2);
        Assert.Equal(afterDisable, ticks);

        owner.GameObject.SetActive(true);
        var r3 = owner.StartRoutine(Forever());
        host.World.Destroy(owner.GameObject);
        host.StepFrames(2);
        Assert.True(r3.IsDone);
    }

    [Fact]
    public void StoppingAnOwnersRoutinesFindsThoseTheListMovedDownAndOnesStartedAgainInTheirOldPlace()
    {
        var (host, owner) = Make();
        // A second component on the same object, so stopping one owner's routines has to tell
        // components apart and not just objects.
        var other = owner.GameObject.AddComponent<Owner>();
        int mine = 0;
        IEnumerator Once() { yield return null; }
        IEnumerator Count() { while (true) { mine++; yield return null; } }
        // others' routines ahead of the owner's end and the list closes up over them
        var ahead = new[] { other.StartRoutine(Once()), other.StartRoutine(Once()) };
        var moved = owner.StartRoutine(Count());
        // The two short routines end in the first frame, which lets the list close up and the
        // counting one move down; StopAllRoutines must still find it in its new place.
        host.StepFrames(2);
        Assert.All(ahead, r => Assert.True(r.IsDone));
        owner.StopAllRoutines();
        Assert.True(moved.IsDone);

        // one that ended in this pass is started again where it stands, ahead of a newer one of the same owner
        var first = owner.StartRoutine(Once());
        Routine? again = null;
        IEnumerator Restart()
        {
            yield return null;
            owner.StartRoutine(Count());
            again = host.World.Routines.Start(owner, Count(), first);
            // Called from inside the pass, with the owner's routines now in the reverse of their
            // starting order: the older object, started last, stands ahead of the newer one. Both
            // must be stopped.
            owner.StopAllRoutines();
        }
        other.StartRoutine(Restart());
        host.StepFrames(1);
        Assert.Same(first, again);
        Assert.True(first.IsDone);
        // Both counting bodies ran once as they were started, so mine is not zero here; what
        // matters is that it grows no further.
        int stopped = mine;
        host.StepFrames(2);
        Assert.Equal(stopped, mine);
    }

    /// <summary>
    /// The ways a routine can finish, each of which has to leave the owner's record of its routines
    /// usable for later ones.
    /// </summary>
    public enum Ending { RanOut, Threw, StoppedItself, Stopped, ConditionThrew }

    [Theory]
    [InlineData(Ending.RanOut)]
    [InlineData(Ending.Threw)]
    [InlineData(Ending.StoppedItself)]
    [InlineData(Ending.Stopped)]
    [InlineData(Ending.ConditionThrew)]
    public void HowEarlierRoutinesEndedNeverKeepLaterOnesRunningWhenTheirOwnerIsSwitchedOff(Ending ending)
    {
        var (host, owner) = Make();
        var other = owner.GameObject.AddComponent<Owner>();
        // RanOut and Stopped take none of the branches: the first falls off the end, the second is
        // stopped from outside before it is resumed. A throwing condition differs from a throwing
        // body in that the exception comes out while the wait is being asked, not while the body
        // runs.
        IEnumerator Short()
        {
            yield return null;
            if (ending == Ending.Threw) throw new InvalidOperationException("ends by throwing");
            if (ending == Ending.StoppedItself) owner.StopAllRoutines();
            if (ending == Ending.ConditionThrew) yield return new WaitUntil(() => throw new InvalidOperationException("bad condition"));
        }
        // Repeated three times, so leftovers from several ended routines could pile up before the
        // real check begins.
        for (int i = 0; i < 3; i++)
        {
            var r = owner.StartRoutine(Short());
            if (ending == Ending.Stopped) owner.StopRoutine(r);
            host.StepFrames(3);
            Assert.True(r.IsDone);
        }
        int mine = 0, theirs = 0;
        // Takes a delegate because an iterator cannot have ref parameters; the lambda raises the
        // test's own counter.
        IEnumerator Count(Func<int> tick) { while (true) { tick(); yield return null; } }
        var a = owner.StartRoutine(Count(() => mine++));
        var b = other.StartRoutine(Count(() => theirs++));
        // Disabling one component ends its routines only; the other's goes on although both sit on
        // the same object. Switching the object off below ends both.
        owner.Enabled = false;
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        owner.Enabled = true;
        a = owner.StartRoutine(Count(() => mine++));
        owner.GameObject.SetActive(false);
        Assert.True(a.IsDone && b.IsDone);
        int before = mine + theirs;
        host.StepFrames(2);
        Assert.Equal(before, mine + theirs);
    }

    /// <summary>
    /// The throwing routine stands ahead of the good one, so its exception must neither leave
    /// StepFrames nor cut the pass short. The good one counts once at its start and once in each of
    /// three frames, which makes 4.
    /// </summary>
    [Fact]
    public void AThrowingRoutineEndsAndOthersGoOn()
    {
        var (host, owner) = Make();
        int good = 0;
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("bad routine"); }
        IEnumerator Good() { while (true) { good++; yield return null; } }
        var bad = owner.StartRoutine(Bad());
        owner.StartRoutine(Good());
        host.StepFrames(3);
        Assert.True(bad.IsDone);
        Assert.Equal(4, good);
    }

    /// <summary>
    /// One wait object is yielded three times. 0.04 / 0.02 is two frames a wait, so the third ends
    /// on the sixth of the seven frames; the equal gaps show that a finished wait leaves nothing in
    /// the object to shorten or lengthen the next.
    /// </summary>
    [Fact]
    public void CachedWaitObjectsCanBeYieldedRepeatedly()
    {
        var (host, owner) = Make();
        var wait = new WaitForSeconds(0.04f);
        var at = new List<long>();
        owner.StartRoutine(Mark(at, host, wait, times: 3));
        host.StepFrames(7);
        Assert.Equal(3, at.Count);
        Assert.Equal(2, at[1] - at[0]);
        Assert.Equal(2, at[2] - at[1]);
    }
}
