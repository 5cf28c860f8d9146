/*
 * Spawns one explosion per affected unit and sets it off in the caster's name, leaving victims and
 * damage to the Explosion component.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Sets an explosion object off on each affected unit, a little off its centre; the explosion deals the damage.</summary>
public class ExplodeUnits : PooledCastSpell
{
    /// <summary>
    /// These bound the scale, not the distance: a disc point 0.5 from the middle scaled by 0.2
    /// lands 0.1 away, and one near the middle can land closer than 0.05.
    /// </summary>
    public const float ScatterMin = 0.05f, ScatterMax = 0.2f;
    public Template? explosionObject;

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (explosionObject == null)
        {
            Log.Error(GameObject.Name + ": its explosion object is not set");
            return;
        }
        for (int i = 0; i < affected.Count; i++)
        {
            var unit = affected[i];
            if (unit == null) continue;
            var at = unit.Position + AreaKit.Scatter(World, ScatterMin, ScatterMax);
            // If nothing spawns or the object has no Explosion, the blast is null and the loop
            // moves on to the next unit.
            var blast = Host.SpawnUnit(explosionObject, at)?.GetComponent<Explosion>();
            blast?.Explode(castingEntity);
        }
    }
}
