using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>
/// Its own entity dies when a cannonball hits or enters it, and when it takes damage from a dealer.
/// Every path destroys the handler's own entity, never the one that hit or dealt the damage.
/// </summary>
public sealed class DestroyOnHit : EntityEventHandler
{
    /// <summary>The other party of a hit is a cannonball (a hit records this entity as the one hit).</summary>
    public override void Hit(HitBehaviour behaviour)
    {
        bool byBall = behaviour.ball != null || (behaviour.CollidingEntity != null && behaviour.CollidingEntity.HasType(Unit.EntityType.CannonBall));
        if (byBall) Die();
    }

    public override void Trigger(Collider2D collider2D)
    {
        var other = collider2D?.GameObject.GetComponent<Entity>();
        if (other != null && other.HasType(Unit.EntityType.CannonBall)) Die();
    }

    /// <summary>A notice without a dealer (poison) does nothing.</summary>
    public override void Damage(int damage, Entity? dealer)
    {
        if (dealer != null) Die();
    }

    public override void Death() { }
    public override void OnInterval() { }

    void Die() => entity?.Death(null);
}
