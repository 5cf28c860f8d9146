
/*
 * Inherits the empty activation hook unchanged, so only its type is distinct.
 */
namespace Cannonball.Game.Rewards;

public class FullHealthReward : RewardActivation { }
