/*
 * Passes waitTime to the controller's countdown check and returns its answer.
 */
using System.Numerics;

namespace Cannonball.Game.AI;

public class TimesUpDecision : AIDecision
{
    public float waitTime;

    public override bool Decide(StateController controller) => controller.CheckIfCountDownElapsed(waitTime);
}
