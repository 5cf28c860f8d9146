using Cannonball.Engine.Core;

namespace Cannonball.Game.Rewards;

/// <summary>A reward hook on a reward's object; its activation does nothing of its own.</summary>
public class RewardActivation : Component
{
    public virtual void Activation() { }
}
