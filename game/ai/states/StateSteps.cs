
namespace Cannonball.Game.AI;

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
