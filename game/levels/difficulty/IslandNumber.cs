/*
 * Numbers the islands from zero, so Island_01 is 0.
 */
namespace Cannonball.Game.Levels;

public enum IslandNumber { Island_01 = 0, Island_02 = 1, Island_03 = 2, Island_04 = 3 }
