/*
 * Describes a method that takes the rewards to display and returns nothing.
 */
namespace Cannonball.Game.Liveops;

public delegate void HandlePlayerRewards(RewardsToDisplay rewardsToDisplay);
