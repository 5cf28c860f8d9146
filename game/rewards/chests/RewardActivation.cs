using Cannonball.Engine.Core;

namespace Cannonball.Game.Rewards;

/// <summary>A reward hook on a reward's object; does nothing by itself.</summary>
public class RewardActivation : Component
{
    public virtual void Activation() { }
}
