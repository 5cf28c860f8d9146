/*
 * Answers true when the countdown is over and the path done, publishing the countdown result in
 * shouldFinishState.
 */
using System.Numerics;

namespace Cannonball.Game.AI;

public class FinishPathTimesUpDecision : AIDecision
{
    public float waitTime;

    public override bool Decide(StateController controller)
    {
        bool elapsed = controller.CheckIfCountDownElapsed(waitTime);
        controller.shouldFinishState = elapsed;
        return controller.donePathing && elapsed;
    }
}
