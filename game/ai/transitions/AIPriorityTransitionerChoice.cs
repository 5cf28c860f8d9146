/*
 * Pairs a target state with a weight, a priority and an optional condition for
 * AIPriorityTransitioner, which tells only the picked choice that it was taken; a missing
 * condition counts as met.
 */
namespace Cannonball.Game.AI;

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
