
namespace Cannonball.Game.Rewards;

/// <summary>A gambling machine's card prize: free.</summary>
public class RewardItemGambleMachineActivationController : RewardItemActivationController
{
    public override bool IsActivatable() => true;
}
