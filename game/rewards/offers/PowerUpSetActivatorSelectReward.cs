
/*
 * Carries a powerup set as a reward; activating it does nothing.
 */
namespace Cannonball.Game.Rewards;

public class PowerUpSetActivatorSelectReward : RewardActivation
{
    public PowerUpSet? powerUpSet;

    public override void Activation() { }
}
