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

/// <summary>Goes to its target once the wait is reached, whatever the target's gate says.</summary>
public class AIDirectTransitioner : AITransitioner
{
    public override bool Decide() => WaitTimeReached();
}

/// <summary>Goes to its target once the wait is reached while the steered ball is nearer than <see cref="fleeDistance"/>.</summary>
public class AICannonballNearTransitioner : AITransitioner
{
    public float fleeDistance = 2f;

    public override bool Decide() => WaitTimeReached() && BallNear();

    bool BallNear()
    {
        var ball = AIBall.Steered;
        var from = (stateController != null ? stateController.GameObject : GameObject).Position;
        return ball != null && System.Numerics.Vector3.Distance(ball.GameObject.Position, from) < fleeDistance;
    }
}

/// <summary>Once the wait is reached, a weighted roll over all its choices, asking no gate.</summary>
public class AIRandomTransitioner : AITransitioner
{
    public List<AIRandomTransitionerChoice> stateChoices = new();
    public int totalWeight;
    bool summed;

    /// <summary>Added up once in the component's life, at the first roll.</summary>
    void SumWeights()
    {
        if (summed) return;
        summed = true;
        totalWeight = 0;
        for (int i = 0; i < stateChoices.Count; i++) totalWeight += stateChoices[i].weight;
    }

    public override bool Decide() => WaitTimeReached();

    public override AIUnitState? GetTransitionState()
    {
        SumWeights();
        int i = WeightedRoll.Pick(stateChoices, totalWeight, World.Random);
        if (i < 0) i = 0;
        return i < stateChoices.Count ? stateChoices[i].unitState : null;
    }
}

[Serializable]
public class AIRandomTransitionerChoice : IWeighted
{
    public AIUnitState? unitState;
    public int weight;
    public int Weight => weight;
}
