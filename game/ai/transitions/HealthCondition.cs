/*
 * Lets a choice through only in a band of the unit's health, as a share of its base health.
 */
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>Health strictly between the two shares, after the cooldown.</summary>
public class HealthCondition : TransitionerChoice
{
    public float minHealthPercent;
    public float maxHealthPercent = 1f;

    public override bool CanTransition(StateController controller)
    {
        UpdateAttributes(controller);
        if (!CooledDown()) return false;
        var health = controller.entity?.Health;
        // A base of zero would make the division below meaningless, so it fails here.
        if (health == null || health.baseHp == 0) return false;
        float p = health.currentHp / (float)health.baseHp;
        // Both bounds are excluded: 60 of 80 gives 0.75 and passes the defaults, while full health
        // gives 1 and does not.
        return minHealthPercent < p && p < maxHealthPercent;
    }
}
