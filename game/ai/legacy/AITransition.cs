/*
 * Pairs a decision with two states; AIState runs only the decision.
 */
using System.Numerics;

namespace Cannonball.Game.AI;

public class AITransition
{
    public AIDecision? decision;
    public AIState? trueState;
    public AIState? falseState;
}
