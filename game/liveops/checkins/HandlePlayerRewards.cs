/*
 * The shape of a callback that takes rewards and returns nothing.
 */
namespace Cannonball.Game.Liveops.Checkins;

public delegate void HandlePlayerRewards(RewardsToDisplay rewardsToDisplay);
