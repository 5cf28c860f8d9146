using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Physics;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// An entity's pause by pauser: movement, animations and the body's motion stop while any pauser
/// holds it and come back when the last one lets go. Each initialisation starts it afresh.
/// </summary>
public sealed class EntityPauseController : Pausable
{
    public readonly PauseController pauseController;
    public Entity? entity;
    public IMovementBrain? brain;
    public Animator? animator;
    public Rigidbody2D? rigidBody2D;
    public RigidBodyState rigidBodyState;
    public bool ignorePause;
    public readonly List<SkeletonAnimation> skeletonAnimations = new();
    /// <summary>One for the animator, then one per skeletal animation.</summary>
    public readonly List<AnimatorPauseState> animatorPauseStates = new();
    // records of earlier lives, reused so a respawn allocates nothing
    readonly List<AnimatorPauseState> spareStates = new();

    public EntityPauseController() { pauseController = new PauseController(this); }

    /// <summary>
    /// Room for a life with <paramref name="skeletons"/> skeletal animations (and the animator), and its records as
    /// spares, made as the pool builds the unit: the first life takes them as every later one does.
    /// </summary>
    public void PrepareForPool(int skeletons)
    {
        skeletonAnimations.EnsureCapacity(skeletons);
        animatorPauseStates.EnsureCapacity(skeletons + 1);
        spareStates.EnsureCapacity(skeletons + 1);
        while (spareStates.Count + animatorPauseStates.Count < skeletons + 1) spareStates.Add(new AnimatorPauseState());
    }

    public bool IgnorePause { get => ignorePause; set => ignorePause = value; }

    /// <summary>
    /// Starts a new life: the pausers of the last one are dropped, and animations it left held are
    /// given their speed back, so a unit pooled while paused does not come back frozen.
    /// </summary>
    public void Reset(Entity owner, List<SkeletonAnimation> animations)
    {
        // element by element: a reference list's range copy goes the long way round through the untyped copy
        for (int i = 0; i < animatorPauseStates.Count; i++)
        {
            var state = animatorPauseStates[i];
            state.UnPause();
            spareStates.Add(state);
        }
        animatorPauseStates.Clear();
        pauseController.Clear();
        ignorePause = false;
        if (entity != null) entity.held = false;
        entity = owner;
        owner.held = false;
        brain = owner.brain;
        animator = owner.animator;
        rigidBody2D = owner.entityRigidBody;
        skeletonAnimations.Clear();
        for (int i = 0; i < animations.Count; i++) skeletonAnimations.Add(animations[i]);
        if (animator != null) animatorPauseStates.Add(TakeState(animator, null));
        foreach (var skeleton in skeletonAnimations) animatorPauseStates.Add(TakeState(null, skeleton));
    }

    AnimatorPauseState TakeState(Animator? animator, SkeletonAnimation? skeleton)
    {
        if (spareStates.Count == 0) return animator != null ? new AnimatorPauseState(animator) : new AnimatorPauseState(skeleton!);
        var state = spareStates[^1];
        spareStates.RemoveAt(spareStates.Count - 1);
        return state.Bind(animator, skeleton);
    }

    bool Ignored => entity == null || entity.IsDead() || (entity.unitStats?.HasType(Unit.EntityType.CannonBall) ?? false);

    bool MovingBody => rigidBody2D != null && rigidBody2D.BodyType != BodyType.Static;

    public void Pause(Guid pauser) => Pause(pauser, true);

    public void Pause(Guid pauser, bool pauseAnimation)
    {
        if (ignorePause || Ignored) return;
        pauseController.Pause(pauser);
        entity!.held = true;
        if (pauseAnimation)
            foreach (var state in animatorPauseStates) state.Pause();
        brain?.Pause(pauser);
        if (MovingBody) rigidBodyState = new RigidBodyState(rigidBody2D!);
    }

    public void UnPause(Guid pauser)
    {
        if (Ignored || !IsPaused()) return;
        pauseController.UnPause(pauser);
        entity!.held = IsPaused();
        brain?.UnPause(pauser);
        if (IsPaused()) return;
        foreach (var state in animatorPauseStates) state.UnPause();
        if (MovingBody) rigidBodyState.UpdateRigidBody(rigidBody2D);
    }

    public bool IsPaused() => pauseController.IsPaused();
}
