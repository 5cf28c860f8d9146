/*
 * Turns movement back on, gives up the held spot and triggers outMud once the animator is in
 * idle_mud.
 */
using System.Numerics;

namespace Cannonball.Game.AI;

public class StopHidingAction : AIAction
{
    public override void OnStart(StateController controller)
    {
        controller.movementBrain?.ClearPath();
        LegacyAI.SetMoving(controller, true);
        // LetGo also has the spot write back the avoidance radius that StayInHidingAction
        // narrowed.
        HidingObstacles.LetGo(controller);
    }

    public override void Act(StateController controller)
    {
        var animator = LegacyAI.Root(controller).GetComponentInChildren<Cannonball.Engine.Animation.States.Animator>();
        if (animator == null || !animator.IsInState("idle_mud")) return;
        animator.ResetTrigger("inMud");
        animator.SetTrigger("outMud");
    }
}
