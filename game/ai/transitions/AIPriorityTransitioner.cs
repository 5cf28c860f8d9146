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
