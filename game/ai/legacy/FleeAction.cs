/*
 * Orders a path away from the ball once repathDelay has passed since the brain's repathTime.
 */
using System.Numerics;

namespace Cannonball.Game.AI;

public class FleeAction : AIAction
{
    public int pathDistance = 3;
    public float fleeSpeed = 3f;
    public float repathDelay = 0.2f;
    public List<string> fleeFromUnits = new();

    public override void Act(StateController controller)
    {
        var brain = controller.movementBrain;
        if (brain == null || LegacyAI.Now(controller) - brain.repathTime < repathDelay) return;
        // A path begun before the flee flag was set may still be replaced; one followed under it
        // runs on.
        if (brain.pathing && controller.flee) return;
        var ball = LegacyAI.FirstBall(controller);
        if (ball == null) return;
        brain.Flee(ball.GameObject.Position, fleeSpeed, pathDistance, 10f, 2000f);
    }
}
