/*
 * Flips controller.stunned on each call, clearing the path when setting it and ordering a wander
 * when unsetting it, and answers false either way.
 */
using System.Numerics;

namespace Cannonball.Game.AI;

public class StunDecision : AIDecision
{
    public float stunDuration;

    public override bool Decide(StateController controller)
    {
        if (!controller.stunned)
        {
            controller.movementBrain?.ClearPath();
            controller.stunned = true;
        }
        else
        {
            controller.movementBrain?.Wander(5, 1f, 250);
            controller.stunned = false;
        }
        return false;
    }
}
