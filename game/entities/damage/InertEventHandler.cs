using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>A handler whose reactions are all empty: it only takes part in the handler initialisation.</summary>
public abstract class InertEventHandler : EntityEventHandler
{
    public override void Hit(HitBehaviour behaviour) { }
    public override void Death() { }
    public override void Trigger(Collider2D collider2D) { }
    public override void Damage(int damage, Entity? entity) { }
    public override void OnInterval() { }
}
