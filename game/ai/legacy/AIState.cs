using System.Numerics;

namespace Cannonball.Game.AI;

/// <summary>
/// The older data-asset form of enemy AI: actions run in order, then every transition's decision is
/// asked for its effects on the controller; the answers pick no state. Nothing drives it.
/// </summary>
public class AIState
{
    public AIAction?[] actions = Array.Empty<AIAction?>();
    public AITransition[] transitions = Array.Empty<AITransition>();
    public Vector4 sceneGizmoColor = new(0.5f, 0.5f, 0.5f, 1f);

    public virtual void UpdateState(StateController controller)
    {
        DoActions(controller);
        CheckTransitions(controller);
    }

    public virtual void InitActions(StateController controller)
    {
        foreach (var a in actions) a?.OnStart(controller);
    }

    public virtual void DoActions(StateController controller)
    {
        foreach (var a in actions) a?.Act(controller);
    }

    public virtual void CheckTransitions(StateController controller)
    {
        foreach (var t in transitions) t.decision?.Decide(controller);
    }
}
