using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>On death, switches off its own event object, which silences every handler on it.</summary>
public sealed class OnCannonballDeath : EntityEventHandler
{
    public override void Death() => GameObject.SetActive(false);
    public override void Hit(HitBehaviour behaviour) { }
    public override void Trigger(Collider2D collider2D) { }
    public override void Damage(int damage, Entity? entity) { }
    public override void OnInterval() { }
}
