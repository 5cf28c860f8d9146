/*
 * Holds while the steered ball is no farther than a range that the entity's attributes can change.
 * The modulated range is kept in currentBaseRange and renewed along with the cooldown by Refresh,
 * not at each check.
 */
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>The steered ball within a modulated range, after the cooldown.</summary>
public class BallInRangTransitionerCondition : TransitionerChoice
{
    public float range = 3f;
    public float currentBaseRange;
    public EntityAttributeModulator rangeModulator = new();

    protected override void Refresh(StateController controller)
    {
        base.Refresh(controller);
        currentBaseRange = Modulate(rangeModulator, range, controller);
    }

    public override bool CanTransition(StateController controller)
    {
        UpdateAttributes(controller);
        if (!CooledDown()) return false;
        // Without a ball the distance is null and the condition fails; a ball exactly at the range
        // passes.
        return BallDistance(controller) is { } d && d <= currentBaseRange;
    }
}
