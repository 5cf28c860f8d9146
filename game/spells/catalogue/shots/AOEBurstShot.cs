/*
 * Fires 8 or 16 shots in a single pass over BurstVectors, all with one damage share worked out
 * before the loop. Each shot starts half its scaled vector away from the caster and creeps at
 * speed 1 until its wind-up is over.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A ring of wind-up shots from an oval about the caster, 8 or 16 of them.</summary>
public class AOEBurstShot : VolleyShot
{
    public float TimeBeforeDeath = 1f;
    public bool ManyShots;
    public float radius = 1f;

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (entity != null)
        {
            int damage = ShotKit.Share(entity, DamageMultiplier);
            for (int i = 0; i < BurstVectors.Count(ManyShots); i++)
            {
                var v = radius * BurstVectors.All[i];
                var shot = Armed(entity.GameObject.Position + v / 2f, entity);
                // Without a shot the rest of the ring is dropped, not just this one.
                if (shot == null) break;
                shot.speed = 1f;
                shot.MovementVector = ShotKit.Direction(v);
                shot.destroyOnEntityCollision = true;
                shot.damage = damage;
                shot.StartTimedDeath(TimeBeforeDeath);
                ShotKit.Launch(shot, ShotKit.WindUp, ShotKit.WindUp, false, projectileSpeed);
            }
        }
    }
}
