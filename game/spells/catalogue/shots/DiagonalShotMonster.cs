/*
 * FireAll sends one shot along each entry of Diagonals, and FireProjectile arms, activates and
 * times each of them; the first shot that cannot be made ends the cast, leaving the remaining
 * diagonals unfired.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Four shots at once along the diagonals, from a quarter unit out.</summary>
public class DiagonalShotMonster : AimedShotBase
{
    public float TimeBeforeDeath = 1f;

    static readonly Vector3[] Diagonals = { new(1, 1, 0), new(1, -1, 0), new(-1, -1, 0), new(-1, 1, 0) };

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (entity != null)
            for (int i = 0; i < Diagonals.Length; i++)
                if (FireProjectile(entity, Diagonals[i]) == null) break;
    }

    public SpellSpineProjectile? FireProjectile(Entity entity, Vector3 movementVector)
    {
        // The start uses the raw vector: (1, 1, 0) / 4 is 0.25 on each axis, about 0.35 from the
        // caster along the diagonal. Lengthening a Diagonals entry would move its starting point
        // outwards.
        var shot = Armed(entity.GameObject.Position + movementVector / 4f, entity);
        if (shot == null) return null;
        shot.MovementVector = ShotKit.Direction(movementVector);
        shot.destroyOnEntityCollision = true;
        shot.Activate();
        shot.damage = ShotKit.Share(entity, DamageMultiplier);
        shot.StartTimedDeath(TimeBeforeDeath);
        shot.speed = projectileSpeed;
        return shot;
    }
}
