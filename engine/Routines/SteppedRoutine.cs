using System.Collections;

namespace Cannonball.Engine.Routines;

/// <summary>
/// A routine body written as numbered steps, so it can be kept and run again (see
/// <see cref="RoutinePool{T}"/>) where an iterator method would allocate its state on every start.
/// Subclasses take their arguments in a begin method of their own, call <see cref="Restart"/>, and
/// walk <see cref="step"/> in <see cref="MoveNext"/>, setting <see cref="Current"/> to what they wait on.
/// </summary>
public abstract class SteppedRoutine : IEnumerator
{
    protected int step;

    public object? Current { get; protected set; }

    /// <summary>Back to the first step, waiting on nothing.</summary>
    protected void Restart()
    {
        step = 0;
        Current = null;
    }

    public abstract bool MoveNext();

    public void Reset() => step = 0;
}
