/*
 * Orders a path to the object named CannonBall once repathDelay has passed since the brain's
 * repathTime.
 */
using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.AI;

public class ChaseAction : AIAction
{
    public float repathDelay;
    public int pathDistance = 10;
    public SceneObject? target;

    public override void Act(StateController controller)
    {
        var brain = controller.movementBrain;
        if (brain == null || LegacyAI.Now(controller) - brain.repathTime < repathDelay) return;
        target = controller.World.Find("CannonBall");
        // SetTarget accepts orders mid-path, so the pathing test is what protects the current
        // path.
        if (!brain.pathing && target != null) brain.SetTarget(target.Position, 1f);
    }
}
