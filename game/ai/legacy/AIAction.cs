/*
 * Base for actions driven through a StateController; start-up work is optional.
 */
using System.Numerics;

namespace Cannonball.Game.AI;

public abstract class AIAction
{
    public abstract void Act(StateController controller);
    public virtual void OnStart(StateController controller) { }
}
