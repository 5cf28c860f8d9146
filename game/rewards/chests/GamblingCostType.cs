/*
 * Selects what a gambling machine charges and how it tests affordability.
 */
namespace Cannonball.Game.Rewards;

public enum GamblingCostType { Gold = 0, Health = 1, Score = 2 }
