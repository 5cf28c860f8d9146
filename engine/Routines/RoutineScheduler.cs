using System.Collections;
using System.Runtime.CompilerServices;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Routines;

/// <summary>
/// Runs routines at their places in the frame: physics-step waits in each step, frame waits after
/// the frame hooks, end-of-frame waits last. A frame wait resumes on a later frame than the one that
/// set it; a step or end-of-frame wait never in the pass that set it. Nothing allocates per frame.
/// Routines run in the order they joined the list; a step or end-of-frame pass asks only the routines
/// that wait for it (kept aside as they yield), in that same order.
/// </summary>
public sealed class RoutineScheduler
{
    readonly EngineWorld world;
    readonly List<Routine> routines = new();
    // routines that yielded a wait for the next physics step or the end of the frame, and the ones a pass runs;
    // made roomy for a crowd's shots and hits, so they do not grow in play
    const int WaitersRoom = 256;
    List<Routine> stepWaiters = new(WaitersRoom), endWaiters = new(WaitersRoom), passWaiters = new(WaitersRoom);
    int pass;
    // a routine in the list has ended since it was last compacted, and the first place in the list that holds one:
    // the list before it stays as it is (the routines that end are mostly shots' and numbers' short ones, near its end)
    bool ended;
    int firstEnded = int.MaxValue;

    internal RoutineScheduler(EngineWorld world) { this.world = world; }

    public int Count => routines.Count;

    /// <summary>Room for <paramref name="count"/> routines running at once (a crowd about to play), so the list does not grow in play.</summary>
    public void Reserve(int count) => routines.EnsureCapacity(count);

    public Routine Start(Component owner, IEnumerator body) => Start(owner, body, null);

    /// <summary>
    /// Starts a routine on <paramref name="finished"/> when it is a finished routine of the same owner,
    /// so a routine run again and again allocates nothing.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body, Routine? finished)
    {
        Routine r;
        // a routine ended in this pass (its object went back to a pool and came out again) is still in the
        // list until the pass ends: it runs again from where it stands there
        bool inList = false;
        if (finished != null && finished.IsDone && finished.owner == owner) { r = finished; inList = r.listed; r.Reuse(body); }
        else r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine not started: '{owner.GameObject.Name}' is inactive.");
            r.IsDone = true;
            if (inList) Ended(r);
            return r;
        }
        if (!inList) { r.listIndex = routines.Count; routines.Add(r); }
        r.listed = true;
        if (owner.liveRoutines == 0 || r.listIndex < owner.firstRoutineAt) owner.firstRoutineAt = r.listIndex;
        owner.liveRoutines++;
        owner.GameObject.liveRoutines++;
        if (r.stepped) r.Stepped.runs++;
        Advance(r);
        return r;
    }

    /// <summary>
    /// A routine of <paramref name="owner"/> that has ended and never ran, made ahead (as its object is built into a
    /// pool) for the owner's first routine to start on (<see cref="Start(Component, IEnumerator, Routine?)"/>).
    /// </summary>
    /// <param name="yieldDepth">
    /// How deep the bodies it will run yield bodies of their own (a cast that waits on a nested wait, a leg that
    /// yields another): each level comes with the finished routine its first yielded body runs on, as a run
    /// before would have left it.
    /// </param>
    public Routine Finished(Component owner, int yieldDepth = 0)
    {
        var run = new Routine(owner, Array.Empty<object>().GetEnumerator()) { IsDone = true };
        for (var at = run; yieldDepth > 0; yieldDepth--, at = at.awaited!)
            at.awaited = new Routine(owner, Array.Empty<object>().GetEnumerator()) { IsDone = true, forYieldedBody = true };
        return run;
    }

    public void Stop(Routine r)
    {
        if (r.IsDone) return;
        Finish(r);
    }

    public void StopAll(Component owner)
    {
        // every object switched off asks for each of its components: most own nothing running
        for (int i = owner.firstRoutineAt; i < routines.Count && owner.liveRoutines > 0; i++)
        {
            var r = routines[i];
            if (!r.IsDone && r.owner == owner) Finish(r);
        }
    }

    /// <summary>Stops every routine owned by a component of this object (deactivation, destruction).</summary>
    internal void StopAllOf(SceneObject obj)
    {
        for (int i = 0; i < routines.Count && obj.liveRoutines > 0; i++)
        {
            var r = routines[i];
            if (!r.IsDone && r.owner.GameObject == obj) Finish(r);
        }
    }

    void Finish(Routine r)
    {
        // a routine stopped from inside its own step is finished again when the step returns
        if (!r.IsDone)
        {
            r.owner.liveRoutines--;
            r.owner.GameObject.liveRoutines--;
            if (r.stepped) r.Stepped.runs--;
        }
        r.IsDone = true;
        Ended(r);
        r.condition = null;
        var w = r.waiter;
        r.waiter = null;
        if (w != null && !w.IsDone) { w.kind = WaitKind.NextFrame; w.setInPass = pass; w.setInFrame = world.Clock.FrameCount - 1; }
    }

    /// <summary>Runs the routine until its next wait.</summary>
    void Advance(Routine r)
    {
        object? yielded;
        try
        {
            // most kept bodies are stepped ones: their step is a plain virtual call and their wait a field,
            // without the interface lookup every other body's pair of calls goes through
            if (r.stepped)
            {
                var stepped = r.Stepped;
                if (!stepped.MoveNext()) { Finish(r); return; }
                yielded = stepped.Current;
            }
            else
            {
                if (!r.body.MoveNext()) { Finish(r); return; }
                yielded = r.body.Current;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Routine on '{r.owner.GameObject.Name}' ({r.owner.GetType().Name}) failed");
            Finish(r);
            return;
        }
        r.setInPass = pass;
        r.setInFrame = world.Clock.FrameCount;
        r.condition = null;
        // kept, not cleared: the run of the body the routine yielded last carries the next body it yields, in this
        // run or a later one (a kept routine run again), so a kept routine that yields kept bodies allocates nothing
        var waitedOn = r.awaited;
        r.pause = null;
        var clock = world.Clock;
        switch (yielded)
        {
            case null: r.kind = WaitKind.NextFrame; break;
            case WaitForSeconds s: r.kind = WaitKind.ScaledSeconds; r.deadline = clock.Time + (double)s.Seconds; break;
            case WaitForRealSeconds s: r.kind = WaitKind.RealSeconds; r.deadline = clock.UnscaledTime + (double)s.Seconds; break;
            case WaitForUnpausedSeconds s: r.kind = WaitKind.UnpausedSeconds; r.countdown = s.Seconds; r.pause = s.Pause; break;
            case WaitUntil u: r.kind = WaitKind.Until; r.condition = u.Condition; break;
            case WaitWhile w: r.kind = WaitKind.While; r.condition = w.Condition; break;
            case WaitForPhysicsStep:
                r.kind = WaitKind.PhysicsStep;
                if (!r.awaitsStep) { r.awaitsStep = true; stepWaiters.Add(r); }
                break;
            case WaitForCount when r.stepped && ReferenceEquals(r.Stepped.Current, yielded):
                r.kind = WaitKind.Count;
                break;
            case WaitForEndOfFrame:
                r.kind = WaitKind.EndOfFrame;
                if (!r.awaitsEnd) { r.awaitsEnd = true; endWaiters.Add(r); }
                break;
            case Routine other: WaitOn(r, other); break;
            case IEnumerator nested:
                var run = StartYielded(r.owner, nested, waitedOn);
                // kept also when the body ended at once, in its first step: the next body yielded runs on it
                r.awaited = run;
                WaitOn(r, run);
                break;
            default: r.kind = WaitKind.NextFrame; break;
        }
    }

    /// <summary>A body a routine yielded, run on the routine that ran the last one it yielded once that has ended.</summary>
    Routine StartYielded(Component owner, IEnumerator body, Routine? last)
    {
        var run = Start(owner, body, last is { forYieldedBody: true } ? last : null);
        run.forYieldedBody = true;
        return run;
    }

    void WaitOn(Routine r, Routine other)
    {
        if (other.IsDone) { r.kind = WaitKind.NextFrame; return; }
        r.kind = WaitKind.Routine;
        r.awaited = other;
        other.waiter = r;
    }

    internal void RunPhysicsStep() => RunWaiters(ref stepWaiters, WaitKind.PhysicsStep);
    internal void RunEndOfFrame() => RunWaiters(ref endWaiters, WaitKind.EndOfFrame);

    /// <summary>
    /// A step or end-of-frame pass: only the routines that yielded its wait can be ready, and every one of them
    /// still waiting for it is, so they run in list order as a scan of the whole list would run them. A routine
    /// kept aside that has since ended, been started again or yielded another wait is passed over; one that yields
    /// this wait again is kept for the next pass.
    /// </summary>
    void RunWaiters(ref List<Routine> waiters, WaitKind phase)
    {
        unchecked { pass++; }
        var run = waiters;
        waiters = passWaiters;
        passWaiters = run;
        SortByOrder(run);
        // all of them off the list first: one started again by another in this pass is kept for the next
        for (int i = 0; i < run.Count; i++)
        {
            if (phase == WaitKind.PhysicsStep) run[i].awaitsStep = false;
            else run[i].awaitsEnd = false;
        }
        for (int i = 0; i < run.Count; i++)
        {
            var r = run[i];
            if (r.IsDone || r.setInPass == pass || r.kind != phase) continue;
            Advance(r);
        }
        run.Clear();
        if (ended) Compact();
    }

    /// <summary>Into the order of the list (insertion: the waiters come nearly in order, a few at a time).</summary>
    static void SortByOrder(List<Routine> run)
    {
        for (int i = 1; i < run.Count; i++)
        {
            var r = run[i];
            int j = i - 1;
            if (run[j].listIndex <= r.listIndex) continue;
            for (; j >= 0 && run[j].listIndex > r.listIndex; j--) run[j + 1] = run[j];
            run[j + 1] = r;
        }
    }

    /// <summary>The frame pass: frame waits, timed waits and conditions, over the whole list.</summary>
    internal void RunFrame()
    {
        unchecked { pass++; }
        var clock = world.Clock;
        // routines started during the pass are appended and skipped (their wait was set in this pass)
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            FetchAhead(i, n);
            var r = routines[i];
            if (r.IsDone || r.setInPass == pass) continue;
            // frame waits resume on a later frame than the one that set them
            if (r.setInFrame >= clock.FrameCount) continue;
            bool ready = r.kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.ScaledSeconds => clock.Time >= r.deadline - 1e-6,
                WaitKind.RealSeconds => clock.UnscaledTime >= r.deadline - 1e-6,
                WaitKind.UnpausedSeconds => CountDown(r, clock.DeltaTime),
                WaitKind.Until => SafeCondition(r, true),
                WaitKind.While => SafeCondition(r, false),
                WaitKind.Count => CountFrame(r),
                _ => false,
            };
            if (ready) Advance(r);
        }
        if (ended) Compact();
    }

    /// <summary>
    /// Asks for the routine a few places ahead of the frame pass and, for one nearer that has come in by now
    /// and will be stepped or counted, its body: a crowd's routines stand apart in memory, and the pass would
    /// wait on each of them in turn. A hint only: nothing changes.
    /// </summary>
    void FetchAhead(int i, int n)
    {
        if (i + RoutinesAhead < n) MemoryHint.Fetch(routines[i + RoutinesAhead]);
        if (i + RoutinesAhead / 2 < n)
        {
            var near = routines[i + RoutinesAhead / 2];
            if (near.kind is WaitKind.NextFrame or WaitKind.Count) MemoryHint.Fetch(near.body);
        }
    }

    const int RoutinesAhead = 8;

    /// <summary>Ready once nothing is left; otherwise this frame's time comes off, unless play is paused.</summary>
    static bool CountDown(Routine r, float dt)
    {
        if (r.countdown <= 0f) return true;
        if (r.pause == null || !r.pause.IsPaused) r.countdown -= dt;
        return false;
    }

    /// <summary>
    /// A frame of a body's own count, in its place in the list: ready once it ran out, or once the body no longer
    /// waits on it (started again or ended from outside), when its step runs as the frame wait it stands for.
    /// </summary>
    bool CountFrame(Routine r)
    {
        // only a stepped body waits so (see Advance)
        var body = r.Stepped;
        if (!ReferenceEquals(body.Current, Waits.Count)) return true;
        try { return !body.CountFrame(); }
        catch (Exception e)
        {
            Log.Exception(e, $"Routine on '{r.owner.GameObject.Name}' ({r.owner.GetType().Name}) failed");
            Finish(r);
            return false;
        }
    }

    bool SafeCondition(Routine r, bool wanted)
    {
        try { return r.condition!() == wanted; }
        catch (Exception e)
        {
            Log.Exception(e, $"Routine condition on '{r.owner.GameObject.Name}' failed");
            Finish(r);
            return false;
        }
    }

    void Ended(Routine r)
    {
        ended = true;
        if (r.listed && r.listIndex < firstEnded) firstEnded = r.listIndex;
    }

    void Compact()
    {
        ended = false;
        int w = Math.Min(firstEnded, routines.Count);
        firstEnded = int.MaxValue;
        int n = routines.Count;
        for (int i = w; i < n; i++)
        {
            // the routine a few places ahead, and the owner of one nearer that has come in, are asked for
            if (i + RoutinesAhead < n) MemoryHint.Fetch(routines[i + RoutinesAhead]);
            if (i + RoutinesAhead / 2 < n) MemoryHint.Fetch(routines[i + RoutinesAhead / 2].owner);
            var r = routines[i];
            if (!r.IsDone)
            {
                // the routines keep their order as they move down: the owner's first one takes the lowest place
                if (w < r.owner.firstRoutineAt) r.owner.firstRoutineAt = w;
                r.listIndex = w;
                routines[w++] = r;
            }
            else r.listed = false;
        }
        if (w < n) routines.RemoveRange(w, n - w);
    }
}
