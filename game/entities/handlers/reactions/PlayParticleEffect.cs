/*
 * Works out a position for each event and hands it to SpawnParticle, whose body is empty.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>A placeholder of templates: it finds where an effect would go and creates nothing.</summary>
public sealed class PlayParticleEffect : EntityEventHandler
{
    public Template? particleEffect;

    public void SpawnParticle(Vector3 location) { }

    /// <summary>
    /// Falls back to the handler's own object when there is no entity.
    /// </summary>
    Vector3 Here => entity?.GameObject.Position ?? GameObject.Position;

    /// <summary>
    /// A hit supplies its own contact point, where the other events use Here.
    /// </summary>
    public override void Hit(HitBehaviour behaviour) => SpawnParticle(behaviour.ContactPoint());
    public override void Death() => SpawnParticle(Here);
    public override void Trigger(Collider2D collider2D) => SpawnParticle(Here);
    public override void Damage(int damage, Entity? entity) => SpawnParticle(Here);
    public override void OnInterval() => SpawnParticle(Here);
}
