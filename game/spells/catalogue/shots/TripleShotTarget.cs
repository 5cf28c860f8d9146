/*
 * Fires volleys of three at the first affected object through the shared Volleys routine, ending
 * the cast once that object is missing or no entity. Line and damage are read again for each
 * volley, so a moving target is followed between volleys.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Three wind-up shots about the line to the first target, with the caster's full damage.</summary>
public class TripleShotTarget : VolleyShot
{
    public int numberOfFires = 1;
    public float delayBetweenFires = 0.5f;
    public Vector3 direction;

    protected override int VolleyCount => numberOfFires;
    protected override float VolleyDelay => delayBetweenFires;

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected) => Volleys(entity, affected, false, null);

    protected override bool FireVolley(Entity entity, List<SceneObject> affected, Vector3 commandAim)
    {
        if (!FirstIsEntity(affected)) return false;
        // A share that rounds to 0 is not written: FireProjectile then keeps the shot's own
        // damage.
        Triple(entity, ShotKit.Direction(affected[0].Position - entity.GameObject.Position), ShotKit.Share(entity, 1f));
        return true;
    }
}
