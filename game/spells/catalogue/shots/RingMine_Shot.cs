using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A cross of four direct shots from half a unit out, with a share of the creature caster's card damage.</summary>
public class RingMine_Shot : VolleyShot
{
    public float TimeBeforeDeath = 1f;

    static readonly Vector3[] Cross = { Vector3.UnitY, Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitX };

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (entity == null) return;
        int damage = EntityAttributes.Round(DamageMultiplier * damageFromCardData);
        for (int i = 0; i < Cross.Length; i++)
            if (FireDirect(entity, Cross[i], damage, TimeBeforeDeath) == null) break;
    }
}
