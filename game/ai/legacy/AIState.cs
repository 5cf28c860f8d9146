using System.Numerics;
using Cannonball.Engine.Core;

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

public class AITransition
{
    public AIDecision? decision;
    public AIState? trueState;
    public AIState? falseState;
}

public abstract class AIAction
{
    public abstract void Act(StateController controller);
    public virtual void OnStart(StateController controller) { }
}

public abstract class AIDecision
{
    public abstract bool Decide(StateController controller);
}

public enum PanicActivation { LowHP = 0, Hit = 1 }

/// <summary>Empty hooks kept for templates that place them.</summary>
public class AIBehaviour : Component
{
}

public class AISheepLevelOne : Component
{
    public void Init() { }
}

public abstract class AIActionInstance
{
    public abstract void Act(StateController controller);
    public virtual void OnStart(StateController controller) { }
    public abstract bool IsActive();
    public abstract bool CanActivate();
    public abstract void Exit();
}
