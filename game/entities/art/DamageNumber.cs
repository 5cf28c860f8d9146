/*
 * Turns an entity's damage notices into requests on the registry's damage number queue; nothing is
 * drawn here. Damage and DamageData each choose a position, and both pass through SpawnParticle,
 * which builds the request. Only DamageData can mark a hit as critical.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>Turns each damage notice of its entity into a queued floating number.</summary>
public sealed class DamageNumber : EntityEventHandler
{
    /// <summary>The number's template (a scene object carrying <see cref="DamageNumberSpawn"/>).</summary>
    public Template? damageNumberSpawn;

    public override void Damage(int damage, Entity? entity)
    {
        if (damage == 0) return;
        var owner = GameObject.Parent ?? GameObject;
        SpawnParticle(owner.Position, damage, false);
    }

    public override void DamageData(DamageData damageData)
    {
        if (damageData.damage == 0) return;
        var here = entity != null ? entity.GameObject.Position : GameObject.Position;
        SpawnParticle(here, damageData.damage, damageData.critData.crit);
    }

    public void SpawnParticle(Vector3 location, int damage, bool crit)
    {
        // Zero is tested again because this method is public and can be called without the two
        // handlers above; negative damage goes through.
        if (damage == 0 || damageNumberSpawn == null) return;
        // With no entity set, the registry of this world's host takes the request instead.
        var registry = entity?.EntityManager ?? EntityHost.Of(World).Entities;
        var request = new DamageNumberSpawnData(damageNumberSpawn, location, string.Empty)
        {
            damageNumber = damage,
            crit = crit,
            heal = false,
        };
        registry.SpawnDamageNumberWithQueue(request);
    }

    public override void Hit(HitBehaviour behaviour) { }
    public override void Death() { }
    public override void Trigger(Collider2D collider2D) { }
    public override void OnInterval() { }
}
