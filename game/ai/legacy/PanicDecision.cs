/*
 * Answers true once hitCounter exceeds hitNumber: with 1, a count of 2 is needed.
 */
using System.Numerics;

namespace Cannonball.Game.AI;

public class PanicDecision : AIDecision
{
    public PanicActivation panicActivation = PanicActivation.Hit;
    public int hitNumber = 1;

    public override bool Decide(StateController controller) => (controller.unitState?.hitCounter ?? 0) > hitNumber;
}
