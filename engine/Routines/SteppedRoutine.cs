using System.Collections;
using System.Runtime.CompilerServices;

namespace Cannonball.Engine.Routines;

/// <summary>
/// A routine body written as named phases, so it can be kept and run again (see
/// <see cref="RoutinePool{T}"/>) where an iterator method would allocate its state on every start.
/// A body names its phases in an enum of its own whose first member is where it begins; subclasses
/// take their arguments in a begin method of their own, call <see cref="Restart"/>, and in
/// <see cref="MoveNext"/> switch on <see cref="Phase{TPhase}"/>. A phase moves on with <see cref="To{TPhase}"/>
/// (at once, or after the wait it then yields: <see cref="NextFrame"/>, <see cref="NextPhysicsStep"/>,
/// <see cref="WaitOn"/>); a phase that yields without moving on runs again after its wait (it ticks);
/// <see cref="Finish"/> ends the body. A body of a begin and the rest asks <see cref="FirstStep"/> instead.
/// </summary>
public abstract class SteppedRoutine : IEnumerator
{
    const int Finished = -1;

    // the phase's enum value: kept as an int so any body's enum fits one field, read and written
    // through the generic accessors below (no boxing, no per-call cost)
    int phase;

    public object? Current { get; protected set; }

    // routines running this body now, counted by the scheduler as they start and end (or are stopped)
    internal int runs;

    /// <summary>
    /// How many routines run this body now: a keeper that hands the body out again and again hands it out once
    /// none does (a run that was stopped counts no more).
    /// </summary>
    public int LiveRuns => runs;

    /// <summary>Back to the first phase, waiting on nothing.</summary>
    protected void Restart()
    {
        phase = 0;
        Current = null;
    }

    /// <summary>The phase the next step runs.</summary>
    protected TPhase Phase<TPhase>() where TPhase : struct, Enum
    {
        CheckSize<TPhase>();
        return Unsafe.As<int, TPhase>(ref phase);
    }

    /// <summary>Moves on to <paramref name="next"/>: run at once when the step goes on, or after the wait it yields.</summary>
    protected void To<TPhase>(TPhase next) where TPhase : struct, Enum
    {
        CheckSize<TPhase>();
        phase = Unsafe.As<TPhase, int>(ref next);
    }

    /// <summary>
    /// For a body of two phases (its begin, then the rest) that needs no enum: true on its first step
    /// only, which it moves past.
    /// </summary>
    protected bool FirstStep()
    {
        if (phase != 0) return false;
        phase = 1;
        return true;
    }

    /// <summary>Whether the body has ended (<see cref="Finish"/>): it then runs no phase again.</summary>
    protected bool IsFinished => phase == Finished;

    /// <summary>Ends the body: every later step answers false (and so does this one, returned at once).</summary>
    protected bool Finish()
    {
        phase = Finished;
        Current = null;
        return false;
    }

    /// <summary>Waits one frame, then ends the body.</summary>
    protected bool FinishNextFrame()
    {
        Finish();
        return true;
    }

    /// <summary>Waits one frame.</summary>
    protected bool NextFrame()
    {
        Current = null;
        return true;
    }

    /// <summary>Waits for the next physics step.</summary>
    protected bool NextPhysicsStep()
    {
        Current = Waits.PhysicsStep;
        return true;
    }

    /// <summary>
    /// Waits one frame while a count of the body's own goes on, as <see cref="NextFrame"/> would when the body
    /// yields nothing else: the scheduler then counts the following frames with <see cref="CountFrame"/>, in the
    /// body's place, and steps the body only once that answers false (or the body was started again or ended).
    /// The body's step must then count again as its first act, find the count run out, and call <see cref="CountDone"/>.
    /// </summary>
    protected bool KeepCounting()
    {
        Current ??= Waits.Count;
        return true;
    }

    /// <summary>The count ran out: a frame the body yields next is a plain one again.</summary>
    protected void CountDone()
    {
        if (ReferenceEquals(Current, Waits.Count)) Current = null;
    }

    /// <summary>
    /// One frame of the count the body waits on (<see cref="KeepCounting"/>), exactly as the body's own step counts
    /// it; true while it goes on.
    /// </summary>
    protected internal virtual bool CountFrame() => false;

    /// <summary>Waits on <paramref name="wait"/> (a wait object, a routine or a nested body).</summary>
    protected bool WaitOn(object? wait)
    {
        Current = wait;
        return true;
    }

    public abstract bool MoveNext();

    public void Reset() => phase = 0;

    static void CheckSize<TPhase>() where TPhase : struct, Enum
    {
        // folded away per enum by the compiler: only an enum not backed by an int ever gets here
        if (Unsafe.SizeOf<TPhase>() != sizeof(int))
            throw new InvalidOperationException($"phases of {typeof(TPhase).Name} must be backed by an int");
    }
}
