/*
 * Slides the unit's root in a straight line between random walkable grid nodes, with the path
 * follower switched off. OnStart picks the first node and fires the Teleport trigger; on arrival
 * Act picks another or, once FinishPathTimesUpDecision has set shouldFinishState, reports
 * donePathing.
 */
using System.Numerics;
using Cannonball.Engine.Navigation;

namespace Cannonball.Game.AI;

public class MagicianMobileAction : AIAction
{
    public override void OnStart(StateController controller)
    {
        LegacyAI.SetMoving(controller, false);
        var movement = controller.GetComponent<MagicianMovement>();
        if (movement != null)
        {
            movement.tr = LegacyAI.Root(controller);
            movement.targetNode = NewTarget(controller);
        }
        var animator = LegacyAI.Root(controller).GetComponent<Cannonball.Engine.Animation.States.Animator>();
        if (animator != null)
        {
            animator.Enabled = true;
            animator.SetTrigger("Teleport");
        }
    }

    public override void Act(StateController controller)
    {
        var movement = controller.GetComponent<MagicianMovement>();
        // With no walkable node found, the unit stays put until OnStart picks again.
        if (movement?.tr == null || movement.targetNode == null) return;
        var node = movement.targetNode;
        var at = movement.tr.Position2D;
        if (Vector2.Distance(at, node.Position) >= movement.distanceThreshold)
        {
            var to = node.Position - at;
            float stepLength = movement.maxSpeed * controller.Clock.DeltaTime;
            // Cutting the last step to the remaining distance prevents overshoot: at maxSpeed 5
            // and 0.02 s the step is 0.1, so 0.06 left moves 0.06. It also keeps a zero vector
            // away from Normalize.
            movement.tr.Position2D = at + (to.Length() <= stepLength ? to : Vector2.Normalize(to) * stepLength);
            return;
        }
        node.Walkable = false;
        if (controller.shouldFinishState)
        {
            controller.donePathing = true;
            return;
        }
        controller.donePathing = false;
        movement.targetNode = NewTarget(controller);
    }

    static GridNode? NewTarget(StateController controller)
    {
        var node = controller.movementBrain?.RandomWalkableNode();
        if (node != null) node.Walkable = true;
        return node;
    }
}
