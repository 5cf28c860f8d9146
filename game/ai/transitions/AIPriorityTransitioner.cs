namespace Cannonball.Game.AI;

/// <summary>
/// Once its own wait is reached, picks among its eligible choices of the highest priority by weight;
/// the pick starts its condition's cooldown. It may fire with no choice eligible, which takes the
/// roll's failure path.
/// </summary>
public class AIPriorityTransitioner : AITransitioner
{
    public List<AIPriorityTransitionerChoice> stateChoices = new();
    public readonly List<AIPriorityTransitionerChoice> currentTransitionOptions = new(4);
    public int currentTotalWeight;
    public int currentPriority;

    public override bool Decide() => WaitTimeReached();

    public override AIUnitState? GetTransitionState()
    {
        var controller = stateController;
        if (controller == null) return null;
        currentPriority = 0;
        for (int i = 0; i < stateChoices.Count; i++)
            if (Eligible(stateChoices[i], controller) && stateChoices[i].priority >= currentPriority) currentPriority = stateChoices[i].priority;
        currentTransitionOptions.Clear();
        currentTotalWeight = 0;
        for (int i = 0; i < stateChoices.Count; i++)
        {
            var c = stateChoices[i];
            if (c.priority < currentPriority || !Eligible(c, controller)) continue;
            currentTransitionOptions.Add(c);
            currentTotalWeight += c.weight;
        }
        int pick = WeightedRoll.Pick(currentTransitionOptions, currentTotalWeight, World.Random);
        if (pick >= 0)
        {
            var chosen = currentTransitionOptions[pick];
            chosen.Transitioned(controller);
            return chosen.unitState;
        }
        return stateChoices.Count > 0 ? stateChoices[0].unitState : null;
    }

    static bool Eligible(AIPriorityTransitionerChoice c, StateController controller) =>
        c.CanTransition(controller) && c.unitState != null && c.unitState.CanEnter();
}

[Serializable]
public class AIPriorityTransitionerChoice : IWeighted
{
    public AIUnitState? unitState;
    public int weight;
    public int priority;
    public TransitionerChoice? transitionerChoice;

    public int Weight => weight;

    public virtual bool CanTransition(StateController controller) => transitionerChoice == null || transitionerChoice.CanTransition(controller);

    public virtual void Transitioned(StateController controller) => transitionerChoice?.Transitioned(controller);
}

/// <summary>
/// Picks among entries that each wrap a transitioner of their own: an entry is eligible when all its
/// conditions and its transitioner's decision hold. It decides as soon as one entry is eligible.
/// </summary>
public class PriorityTransitionerController : AITransitioner
{
    public List<AIPriorityTransition> stateChoices = new();
    public readonly List<AIPriorityTransition> currentTransitionOptions = new(4);
    public int currentTotalWeight;
    public int currentPriority;

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        for (int i = 0; i < stateChoices.Count; i++) stateChoices[i].Init(stateController);
    }

    public override void UpdateTransitioner()
    {
        for (int i = 0; i < stateChoices.Count; i++) stateChoices[i].UpdateTransitioner();
    }

    public override void Reset()
    {
        for (int i = 0; i < stateChoices.Count; i++) stateChoices[i].Reset();
    }

    public override bool Decide() => stateController != null && Filter(stateController) > 0;

    public override AIUnitState? GetTransitionState()
    {
        var controller = stateController;
        if (controller == null) return null;
        Filter(controller);
        int pick = WeightedRoll.Pick(currentTransitionOptions, currentTotalWeight, World.Random);
        if (pick >= 0)
        {
            var chosen = currentTransitionOptions[pick];
            chosen.Transitioned(controller);
            return chosen.aITransitioner?.GetTransitionState();
        }
        return stateChoices.Count > 0 ? stateChoices[0].aITransitioner?.GetTransitionState() : null;
    }

    int Filter(StateController controller)
    {
        currentTransitionOptions.Clear();
        currentTotalWeight = 0;
        currentPriority = 0;
        for (int i = 0; i < stateChoices.Count; i++)
            if (Eligible(stateChoices[i], controller) && stateChoices[i].priority >= currentPriority) currentPriority = stateChoices[i].priority;
        for (int i = 0; i < stateChoices.Count; i++)
        {
            var e = stateChoices[i];
            if (e.priority < currentPriority || !Eligible(e, controller)) continue;
            currentTransitionOptions.Add(e);
            currentTotalWeight += e.weight;
        }
        return currentTransitionOptions.Count;
    }

    static bool Eligible(AIPriorityTransition e, StateController controller)
    {
        if (!e.CanTransition(controller)) return false;
        var target = e.aITransitioner?.GetTransitionState();
        return target != null && target.CanEnter();
    }
}

[Serializable]
public class AIPriorityTransition : IWeighted
{
    public AITransitioner? aITransitioner;
    public int weight;
    public int priority;
    public List<TransitionerChoice?> transitionerChoices = new();

    public int Weight => weight;

    public void Init(StateController controller)
    {
        if (aITransitioner != null) aITransitioner.stateController ??= controller;
        for (int i = 0; i < transitionerChoices.Count; i++) transitionerChoices[i]?.Init(controller);
    }

    public virtual void UpdateTransitioner() => aITransitioner?.UpdateTransitioner();

    public virtual void Reset() => aITransitioner?.Reset();

    /// <summary>Every condition is asked, without stopping at the first false, then the inner decision.</summary>
    public virtual bool CanTransition(StateController controller)
    {
        bool all = true;
        for (int i = 0; i < transitionerChoices.Count; i++)
            if (transitionerChoices[i] is { } c && !c.CanTransition(controller)) all = false;
        bool decided = aITransitioner != null && aITransitioner.Decide();
        return all && decided;
    }

    public virtual void Transitioned(StateController controller)
    {
        for (int i = 0; i < transitionerChoices.Count; i++) transitionerChoices[i]?.Transitioned(controller);
    }
}
