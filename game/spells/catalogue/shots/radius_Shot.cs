/*
 * Launches a ring of shots in one pass, along the burst vectors scaled to three quarters, with
 * ManyShots choosing how many of them are used. A shot that cannot be armed ends the ring.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The burst ring drawn in closer (three quarters), flying at full speed through its spawn.</summary>
public class radius_Shot : VolleyShot
{
    public const float Scale = 0.75f;
    public float TimeBeforeDeath = 1f;
    public bool ManyShots;

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (entity != null)
        {
            int damage = ShotKit.Share(entity, DamageMultiplier);
            for (int i = 0; i < BurstVectors.Count(ManyShots); i++)
            {
                var v = Scale * BurstVectors.All[i];
                // Half the scaled vector is the starting offset: a vector of length 1 starts 0.375
                // out.
                var shot = Armed(entity.GameObject.Position + v / 2f, entity);
                if (shot == null) break;
                shot.MovementVector = ShotKit.Direction(v);
                shot.destroyOnEntityCollision = true;
                // A speed delay of -1 keeps the launcher from touching the speed, so the 0 is
                // never applied and the speed set below holds from the start.
                ShotKit.Launch(shot, ShotKit.WindUp, -1f, false, 0f);
                shot.damage = damage;
                shot.StartTimedDeath(TimeBeforeDeath);
                shot.speed = projectileSpeed;
            }
        }
    }
}
