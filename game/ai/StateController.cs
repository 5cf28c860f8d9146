using Cannonball.Engine.Core;

namespace Cannonball.Game.AI;

/// <summary>An enemy's state machine. Only the on/off switch that entities use is in place yet.</summary>
public class StateController : Component
{
    public bool aiActive;

    public virtual void Init() => aiActive = true;
}
