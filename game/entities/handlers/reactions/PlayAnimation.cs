/*
 * Turns entity events into an animator trigger: Init finds the animator, and each event that
 * passes its guard sets the trigger named by animationState.
 */
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>Sets an animator trigger on its entity's art.</summary>
public sealed class PlayAnimation : EntityEventHandler
{
    public string animationState = string.Empty;
    public Animator? animator;

    public override void Init()
    {
        base.Init();
        // The entity's own animator field comes first, then a search below it that includes
        // inactive objects.
        animator = entity?.animator ?? entity?.GetComponentInChildren<Animator>(true);
        if (animator == null) Log.Warning("Could not find animator");
    }

    /// <summary>
    /// Without an animator the event is dropped silently.
    /// </summary>
    void Play() => animator?.SetTrigger(animationState);

    public override void Hit(HitBehaviour behaviour) { if (AliveGuard) Play(); }
    public override void Death() => Play();
    public override void Trigger(Collider2D collider2D) { if (AliveGuard) Play(); }
    public override void Damage(int damage, Entity? entity) { if (AliveGuard) Play(); }
    public override void OnInterval() { if (ReadyGuard) Play(); }
}
