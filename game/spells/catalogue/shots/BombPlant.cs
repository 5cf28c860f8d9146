/*
 * A cast spawns one projectile at the caster, arms it against the listed entity types and lets its
 * ILootImpulse component push it in a random direction. FireAll skips a missing caster and passes
 * a zero vector, so the push comes from that component and not from an aim. Speed is held at 0
 * through the setup and raised last.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Drops a bomb at the caster and kicks it off in a random direction; it goes off on touch or after a while.</summary>
public class BombPlant : PooledCastSpell
{
    public Template? projectile;
    public float projectileSpeed = 4f;
    public float DamageMultiplier = 0.5f;
    public float TimeBeforeDeath = 1f;
    public List<Unit.EntityType> entityTypesToHit = new();

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (entity != null) FireProjectile(entity, Vector3.Zero);
    }

    public SpellSpineProjectile? FireProjectile(Entity entity, Vector3 movementVector)
    {
        var bomb = ShotKit.Spawn(this, projectile, entity.GameObject.Position);
        if (bomb == null) return null;
        ShotKit.Arm(bomb, entityTypesToHit, entity);
        bomb.speed = 0f;
        bomb.MovementVector = ShotKit.Direction(movementVector);
        bomb.destroyOnEntityCollision = true;
        var kick = bomb.GetComponent<ILootImpulse>();
        if (kick == null)
        {
            Log.Error(GameObject.Name + ": its bomb has no LootDropImpulse");
            // The bomb is already spawned and armed here, so it goes to the host's cache before
            // null is returned; otherwise it would stay behind in the level.
            Host.Cache(bomb.GameObject);
            return null;
        }
        kick.RandomImpulse();
        ShotKit.Launch(bomb, ShotKit.WindUp, -1f, false, 0f);
        bomb.damage = EntityAttributes.Round(DamageMultiplier * damageFromCardData);
        bomb.StartTimedDeath(TimeBeforeDeath);
        bomb.speed = projectileSpeed;
        return bomb;
    }
}
