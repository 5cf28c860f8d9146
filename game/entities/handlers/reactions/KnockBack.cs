/*
 * Answers hits, triggers and damage by starting idle one-frame routines through Push; deaths and
 * intervals are ignored.
 */
using System.Collections;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>A placeholder of templates: its routines wait one frame and push nothing.</summary>
public sealed class KnockBack : EntityEventHandler
{
    public bool onSelf;
    public bool onTarget = true;
    /// <summary>Kept for templates; not read.</summary>
    public float force;

    public override void Hit(HitBehaviour behaviour) => Push(behaviour.CollidingEntity);

    public override void Trigger(Collider2D collider2D) => Push(collider2D?.GameObject.GetComponent<Entity>());

    public override void Damage(int damage, Entity? dealer) => Push(dealer);

    /// <summary>
    /// The two flags are independent, so with both set and both entities present two routines
    /// start; a null target, such as damage without a dealer, leaves only the onSelf one.
    /// </summary>
    void Push(Entity? target)
    {
        if (onSelf && entity != null) StartRoutine(Wait());
        if (onTarget && target != null) StartRoutine(Wait());
    }

    static IEnumerator Wait() { yield return null; }

    public override void Death() { }
    public override void OnInterval() { }
}
