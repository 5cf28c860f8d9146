/*
 * Stops the unit, narrows its avoidance radius if it holds a spot and, once the animator is idle,
 * triggers inMud.
 */
using System.Numerics;

namespace Cannonball.Game.AI;

public class StayInHidingAction : AIAction
{
    public override void OnStart(StateController controller)
    {
        controller.movementBrain?.ClearPath();
        LegacyAI.SetMoving(controller, false);
        if (controller.hidingSpot?.GetComponent<HidingSpotState>() is { } spot) spot.SetRadius(controller);
    }

    public override void Act(StateController controller)
    {
        var animator = LegacyAI.Root(controller).GetComponentInChildren<Cannonball.Engine.Animation.States.Animator>();
        if (animator == null || !animator.IsInState("idle")) return;
        // Cleared first so that a leftover outMud cannot follow straight after inMud.
        animator.ResetTrigger("outMud");
        animator.SetTrigger("inMud");
    }
}
