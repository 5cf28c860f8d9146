/*
 * Resets the brain's timers and search flag while no path is followed.
 */
using System.Numerics;

namespace Cannonball.Game.AI;

public class StunAction : AIAction
{
    public override void Act(StateController controller)
    {
        var brain = controller.movementBrain;
        if (brain != null && !brain.pathing) brain.ClearPath();
    }
}
