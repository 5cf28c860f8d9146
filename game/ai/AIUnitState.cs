using System.Numerics;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>
/// One AI state of a unit. The controller enters it, ticks it and leaves it; the state leaves through
/// its transitioners, optionally gated by a usage controller.
/// </summary>
public class AIUnitState : Component, IPreparesForPool
{
    public List<AITransitioner?> transitioners = new();
    public Vector4 sceneGizmoColor = new(0.5f, 0.5f, 0.5f, 1f);
    public StateController? stateController;
    public AIUsageController? aIUsageController;
    public InteruptState interuptState;
    public bool stateActive;
    public Animator? animator;

    AIHost? host;

    protected Entity? Entity => stateController?.entity;

    /// <summary>The level this state plays in, resolved once (at its first entry, or when first asked).</summary>
    protected AIHost Host => host ??= AIHost.Of(World);

    /// <summary>The level's host, or null while no level runs in this world.</summary>
    protected AIHost? LevelHost => host ??= AIHost.Find(World);
    protected MovementBrain? Brain => stateController?.movementBrain;

    /// <summary>Built into the pool: a state makes here what its first <see cref="Init"/> would make, so the first life makes none of it.</summary>
    public virtual void PrepareForPool() { }

    public virtual void Init(StateController stateController)
    {
        this.stateController = stateController;
        interuptState = InteruptState.Interuptable;
        for (int i = 0; i < transitioners.Count; i++)
        {
            var t = transitioners[i];
            if (t == null) LoggingManager.CriticalLog("BIG PROBELM " + (stateController.entity?.GameObject.Name ?? GameObject.Name));
            else t.Init(stateController);
        }
        aIUsageController?.Init(stateController);
    }

    public virtual bool CanEnter() => aIUsageController == null || aIUsageController.CanEnter();

    public virtual void OnEntry()
    {
        host ??= AIHost.Find(World);
        ResetTransitioners();
        aIUsageController?.OnEntry();
        stateActive = true;
    }

    public virtual void OnExit()
    {
        ResetTransitioners();
        aIUsageController?.OnExit();
        stateActive = false;
    }

    public virtual void UpdateState(StateController controller) => UpdateTransitioners();

    public virtual void Disabled(StateController controller) => controller.TransitionToState(controller.startState);

    public virtual bool IsDisabled(StateController controller) => false;

    /// <summary>
    /// Every transitioner that decides true transitions, in list order, with no break: a later one
    /// that still decides true after the first transition's reset moves the unit on again.
    /// </summary>
    public virtual void CheckTransitioners(StateController controller)
    {
        for (int i = 0; i < transitioners.Count; i++)
        {
            var t = transitioners[i];
            if (t != null && t.Decide()) controller.TransitionToState(t.GetTransitionState());
        }
    }

    protected void ResetTransitioners()
    {
        for (int i = 0; i < transitioners.Count; i++) transitioners[i]?.Reset();
    }

    protected void UpdateTransitioners()
    {
        for (int i = 0; i < transitioners.Count; i++) transitioners[i]?.UpdateTransitioner();
    }

    /// <summary>True while the unit's entity is paused (the states do nothing then).</summary>
    protected bool EntityPaused => Entity is { } e && e.IsPaused();

    protected void TakeAnimator() => animator = stateController?.Animator;

    protected void Trigger(string name) => animator?.SetTrigger(name);
}
