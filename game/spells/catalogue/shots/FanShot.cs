/*
 * Shoots volleys of evenly spaced projectiles spread to both sides of one line. ExecuteSpell
 * checks the step, clears ready and leaves the timing to Volleys; FireVolley shoots one whole fan,
 * and VolleysDone sets ready again. ReadyToCast therefore refuses a new cast in between.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A fan of wind-up shots about the line to a fixed aim point, every <see cref="angleIncrements"/> degrees out to <see cref="maxFireAngle"/>.</summary>
public class FanShot : VolleyShot
{
    public int numberOfFires = 1;
    public float delayBetweenFires = 0.5f;
    public float maxFireAngle = 90f;
    public float angleIncrements = 10f;
    public SceneObject? fireTarget;
    public bool ready = true;

    public FanShot() => projectileSpeed = 1f;

    public override bool ReadyToCast() => ready;

    protected override int VolleyCount => numberOfFires;
    protected override float VolleyDelay => delayBetweenFires;

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected)
    {
        // a step of nothing would never reach the edge of the fan
        if (!(angleIncrements > 0f))
        {
            Log.Error(GameObject.Name + ": angleIncrements must be above 0, not " + angleIncrements);
            // ready has not been cleared yet, so a refused cast leaves the spell castable.
            return Instant(null, affected);
        }
        ready = false;
        return Volleys(entity, affected, false, null);
    }

    protected override bool FireVolley(Entity entity, List<SceneObject> affected, Vector3 commandAim)
    {
        if (fireTarget == null)
        {
            Log.Error(GameObject.Name + " has no fire target");
            return false;
        }
        // Worked out anew for each volley, so the fan follows a caster or target that has moved.
        var aim = ShotKit.Direction(fireTarget.Position - entity.GameObject.Position);
        for (float a = 0f; a <= maxFireAngle; a += angleIncrements) FireProjectile(entity, ShotKit.Turn(aim, a));
        // The centre belongs to the loop above, so this side starts one step out: 90 and 10 give
        // 10 shots plus 9, 19 in all.
        if (angleIncrements <= maxFireAngle)
            for (float a = -angleIncrements; a >= -maxFireAngle; a -= angleIncrements) FireProjectile(entity, ShotKit.Turn(aim, a));
        return true;
    }

    protected override void VolleysDone() => ready = true;
}
