/*
 * Shoots along four fixed directions in one pass, with a single damage figure worked out
 * beforehand; a null entity fires nothing.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Four direct shots at once: north, east, south, west.</summary>
public class NSEW_Shot : VolleyShot
{
    public float TimeBeforeDeath = 1f;

    static readonly Vector3[] Compass = { Vector3.UnitY, Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitX };

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (entity == null) return;
        int damage = ShotKit.Share(entity, DamageMultiplier);
        // The first shot to come back null ends the pass, so later directions are not tried.
        for (int i = 0; i < Compass.Length; i++)
            if (FireDirect(entity, Compass[i], damage, TimeBeforeDeath) == null) break;
    }
}
