/*
 * Base for the yes-or-no tests that transitions run against a controller.
 */
using System.Numerics;

namespace Cannonball.Game.AI;

public abstract class AIDecision
{
    public abstract bool Decide(StateController controller);
}
