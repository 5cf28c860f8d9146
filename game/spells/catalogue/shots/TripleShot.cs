/*
 * Runs numberOfFires volleys through the shared Volleys routine, each of three shots about one
 * fixed direction. Before each volley FireVolley checks that the first affected object is an
 * entity; if not, it returns false and the cast ends early.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Three wind-up shots along a compass direction set on the spell, only while a target is in range.</summary>
public class TripleShot : VolleyShot
{
    public int numberOfFires = 1;
    public float delayBetweenFires = 0.5f;
    public bool north, south, east, west;
    public Vector3 direction;

    protected override int VolleyCount => numberOfFires;
    protected override float VolleyDelay => delayBetweenFires;

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected) => Volleys(entity, affected, false, null);

    protected override bool FireVolley(Entity entity, List<SceneObject> affected, Vector3 commandAim)
    {
        if (!FirstIsEntity(affected)) return false;
        FireProjectile(entity, CalculateDirection());
        // With north set, (0, 1) turned by -30 gives about (0.5, 0.87), clockwise of the aim. No
        // damage is passed, so FireProjectile leaves the damage of the armed shot as it is.
        FireProjectile(entity, ShotKit.Turn(CalculateDirection(), -30f));
        FireProjectile(entity, ShotKit.Turn(CalculateDirection(), 30f));
        return true;
    }

    public Vector3 CalculateDirection()
    {
        // The first flag set wins, so north together with east gives north.
        if (north) direction = Vector3.UnitY;
        else if (south) direction = -Vector3.UnitY;
        else if (east) direction = Vector3.UnitX;
        else if (west) direction = -Vector3.UnitX;
        else
        {
            Log.Error(GameObject.Name + " has no direction boolean set");
            direction = Vector3.Zero;
        }
        return direction;
    }
}
