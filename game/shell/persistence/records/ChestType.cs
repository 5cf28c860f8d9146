/*
 * Ranks chests from 0 to 4; MaxNumberOfUniqueCards calculates with these numbers.
 */
namespace Cannonball.Game.Shell.Persistence;

public enum ChestType
{
    Wood = 0,
    Silver = 1,
    Gold = 2,
    Platinum = 3,
    Diamond = 4,
    None = 5,
}
