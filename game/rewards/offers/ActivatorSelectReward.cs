
namespace Cannonball.Game.Rewards;

/// <summary>Reward activations that do nothing of their own.</summary>
public class ActivatorSelectReward : RewardActivation
{
    public override void Activation() { }
}
