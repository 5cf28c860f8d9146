using Cannonball.Engine.Core;

namespace Cannonball.Game.Rewards;

/// <summary>What a collected reward does in place of a power-up's effect.</summary>
public class RewardActivation : Component
{
    public virtual void Activation() { }
}
