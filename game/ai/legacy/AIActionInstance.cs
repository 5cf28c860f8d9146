/*
 * Base for actions that also report whether they run or may start, and clean up themselves.
 */
using System.Numerics;

namespace Cannonball.Game.AI;

public abstract class AIActionInstance
{
    public abstract void Act(StateController controller);
    public virtual void OnStart(StateController controller) { }
    public abstract bool IsActive();
    public abstract bool CanActivate();
    public abstract void Exit();
}
