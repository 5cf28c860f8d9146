/*
 * Orders a random path once repathDelay has passed since repathTime and the brain is neither
 * searching nor following one.
 */
using System.Numerics;

namespace Cannonball.Game.AI;

public class WanderAction : AIAction
{
    public float repathDelay = 1f;
    public int pathDistance = 10;
    public int spread = 5000;
    public float moveSpeedMultiplier = 1f;
    public float animationSpeedScale = 1f;

    public override void Act(StateController controller)
    {
        var brain = controller.movementBrain;
        // ClearPath zeroes repathTime, so a cleared path seldom waits out the delay.
        if (brain == null || LegacyAI.Now(controller) - brain.repathTime < repathDelay || !brain.canPathAgain()) return;
        brain.Wander(pathDistance, moveSpeedMultiplier, spread);
    }
}
