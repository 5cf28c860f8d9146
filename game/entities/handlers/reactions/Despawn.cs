/*
 * Removes its entity through Play; hit, trigger and damage must first pass AliveGuard and the
 * interval ReadyGuard, while a death goes straight through, and without an entity nothing happens.
 */
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>Despawns its entity (no death) on any event.</summary>
public sealed class Despawn : EntityEventHandler
{
    public void Play() => entity?.Despawn();

    public override void Hit(HitBehaviour behaviour) { if (AliveGuard) Play(); }
    public override void Death() => Play();
    public override void Trigger(Collider2D collider2D) { if (AliveGuard) Play(); }
    public override void Damage(int damage, Entity? entity) { if (AliveGuard) Play(); }
    public override void OnInterval() { if (ReadyGuard) Play(); }
}
