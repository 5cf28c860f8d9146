/*
 * Numbers levels with their boss variants apart, unlike LevelClass: Village is 4 here, 1 there.
 */
namespace Cannonball.Game.Shell;

public enum LevelType
{
    Forest = 0,
    ForestBoss = 1,
    ForestBoss02 = 2,
    ForestBoss03 = 3,
    Village = 4,
    VillageBoss = 5,
    Castle = 6,
    CastleBoss = 7,
    Test = 8,
    Tavern = 9,
    Starter = 10,
}
