/*
 * Lets a state leave by the best of several ways out, each with its own wait. Init,
 * UpdateTransitioner and Reset are passed on to the entries; Decide then filters them, and
 * GetTransitionState rolls among those left. Both fill currentTransitionOptions,
 * currentTotalWeight and currentPriority anew through Filter, so these hold only the latest
 * result.
 */
namespace Cannonball.Game.AI;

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
        // The base is not called, so the inherited wait fields are not set here; timing rests with
        // the entries.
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
        // Reached when the roll finds nothing, as with no eligible entry; the first entry is used
        // and no cooldown starts.
        return stateChoices.Count > 0 ? stateChoices[0].aITransitioner?.GetTransitionState() : null;
    }

    int Filter(StateController controller)
    {
        currentTransitionOptions.Clear();
        currentTotalWeight = 0;
        // Starting from 0 keeps entries of negative priority out of the list.
        currentPriority = 0;
        for (int i = 0; i < stateChoices.Count; i++)
            if (Eligible(stateChoices[i], controller) && stateChoices[i].priority >= currentPriority) currentPriority = stateChoices[i].priority;
        for (int i = 0; i < stateChoices.Count; i++)
        {
            var e = stateChoices[i];
            // Eligible priorities 1, 3 and 3 with weights 5, 2 and 1 leave the last two and a
            // total of 3: rolls 1 and 2 take the first of them, 3 the second.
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
