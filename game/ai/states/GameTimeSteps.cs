using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>A routine body whose waits count play time, so they stand still while the game is paused.</summary>
public abstract class GameTimeSteps : SteppedRoutine
{
    float left;

    public sealed override bool MoveNext() => !IsFinished && Next();

    /// <summary>The body's steps.</summary>
    protected abstract bool Next();

    protected void WaitFor(float seconds) => left = seconds;

    /// <summary>Counts this frame's play time; true while the wait goes on.</summary>
    protected bool Waiting()
    {
        if (left <= 0f) return false;
        left -= Managers.Instance.TimeManager.DeltaTime;
        return left > 0f;
    }

    /// <summary>Makes the body end at its first step.</summary>
    internal void End() => Finish();
}

/// <summary>Steps run for one state, which <see cref="Begin"/> hands them.</summary>
public abstract class StateSteps<TState> : GameTimeSteps where TState : AIUnitState
{
    protected TState state = null!;

    public void Begin(TState owner)
    {
        state = owner;
        Restart();
    }
}

/// <summary>
/// The one routine of a state, made with the state and run again on each entry on its last run, so
/// entering a state allocates nothing; <see cref="Prepare"/> makes that run when the unit is set up.
/// </summary>
internal sealed class StateRoutine<T> where T : GameTimeSteps, new()
{
    public readonly T Body = new();
    Routine? run;

    public void Prepare(Component owner)
    {
        if (run != null || !owner.IsActiveAndEnabled) return;
        Body.End();
        run = owner.World.Routines.Start(owner, Body, null);
    }

    public void Start(Component owner) => run = owner.World.Routines.Start(owner, Body, run);
}
