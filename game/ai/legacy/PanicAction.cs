/*
 * Gives a wander order when no path is followed and brain.pathTime is under this action's limit;
 * Wander may refuse during a search.
 */
using System.Numerics;

namespace Cannonball.Game.AI;

public class PanicAction : AIAction
{
    public int pathDistance = 10;
    public float panicSpeed = 5f;
    public float repathDelay = 1f;
    public float pathTime = 1f;

    public override void Act(StateController controller)
    {
        var brain = controller.movementBrain;
        if (brain != null && !brain.pathing && brain.pathTime < pathTime) brain.Wander(pathDistance, panicSpeed, 250);
    }
}
