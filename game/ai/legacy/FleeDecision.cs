/*
 * Compares the ball's distance with fleeDistance and keeps controller.flee, which FleeAction and
 * MovementBrain.Wander read, in step with the answer.
 */
using System.Numerics;

namespace Cannonball.Game.AI;

public class FleeDecision : AIDecision
{
    public List<string> fleeFromUnits = new();
    public float fleeDistance = 2f;

    public override bool Decide(StateController controller)
    {
        var ball = LegacyAI.FirstBall(controller);
        if (ball != null && Vector3.Distance(ball.GameObject.Position, controller.GameObject.Position) < fleeDistance)
        {
            // The path is dropped once on entering range and once on leaving, so repeated calls do
            // not cancel it.
            if (!controller.flee)
            {
                controller.movementBrain?.ClearPath();
                controller.flee = true;
            }
            return true;
        }
        if (controller.flee)
        {
            controller.movementBrain?.ClearPath();
            controller.flee = false;
        }
        return false;
    }
}
