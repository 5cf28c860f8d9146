/*
 * Spawns, arms and activates one projectile for each affected object in a single pass, all from
 * the caster's place.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>One plain spell projectile at every affected object, with a share of the creature caster's card damage.</summary>
public class ProjectilePrototypeSpell : AimedShotBase
{
    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (entity != null)
            for (int i = 0; i < affected.Count; i++)
            {
                // A missing target is only skipped, whereas a failed spawn below stops the loop.
                if (affected[i] == null || projectile == null) continue;
                var from = entity.GameObject.Position;
                var shot = Host.SpawnUnit(projectile, from)?.GetComponent<SpellProjectile>();
                if (shot == null) break;
                ShotKit.Arm(shot, entityTypesToHit, entity);
                shot.speed = projectileSpeed;
                shot.MovementVector = ShotKit.Direction(affected[i].Position - from);
                shot.destroyOnEntityCollision = true;
                // A multiplier of 0.5 on a card damage of 8 gives 4.
                shot.damage = EntityAttributes.Round(DamageMultiplier * damageFromCardData);
                shot.Activate();
                // Called once for each shot fired, without waiting for a hit.
                TriggerCardExpHit();
            }
    }
}
