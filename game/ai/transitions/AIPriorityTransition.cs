/*
 * Wraps a transitioner with a weight, a priority and extra conditions, as one entry of
 * PriorityTransitionerController, which asks CanTransition first and calls Transitioned on the
 * entry it picks.
 */
namespace Cannonball.Game.AI;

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
        // Asking each one matters because a condition may refresh its modulated values when asked;
        // stopping early would leave later ones with stale values.
        bool all = true;
        for (int i = 0; i < transitionerChoices.Count; i++)
            if (transitionerChoices[i] is { } c && !c.CanTransition(controller)) all = false;
        bool decided = aITransitioner != null && aITransitioner.Decide();
        return all && decided;
    }

    public virtual void Transitioned(StateController controller)
    {
        // Each condition set here is told, so it can start its own cooldown.
        for (int i = 0; i < transitionerChoices.Count; i++) transitionerChoices[i]?.Transitioned(controller);
    }
}
