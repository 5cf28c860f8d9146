using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>
/// A way out of a state: a wait counter the state advances each tick, a decision, and the state to
/// go to. The wait is reached at a third of its length in counted time, since a state ticks on one
/// frame in three.
/// </summary>
public class AITransitioner : Component
{
    const float WaitShare = 0.33f;

    public StateController? stateController;
    public AIUnitState? transitionToState;
    public bool waitTimeRandom;
    public float minWaitTime;
    public float maxWaitTime;
    public float currentWaitTime;
    public float currentMaxWaitTime;

    /// <summary>Takes its controller when the template left it unset.</summary>
    public virtual void Init(StateController stateController) => this.stateController ??= stateController;

    public virtual void UpdateTransitioner() => currentWaitTime += Managers.Instance.TimeManager.DeltaTime;

    /// <summary>Safe before <see cref="Init"/>: the start state is entered before its transitioners are initialised.</summary>
    public virtual void Reset()
    {
        currentWaitTime = 0f;
        currentMaxWaitTime = waitTimeRandom ? World.Random.Range(minWaitTime, maxWaitTime) : maxWaitTime;
    }

    public virtual bool WaitTimeReached() => currentWaitTime >= currentMaxWaitTime * WaitShare;

    public virtual bool Decide() => transitionToState != null && transitionToState.CanEnter();

    public virtual AIUnitState? GetTransitionState() => transitionToState;
}
