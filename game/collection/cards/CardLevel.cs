/*
 * Holds the experience figure of one CardLevelConfiguration row, zero until set.
 */
namespace Cannonball.Game.Collection;

public class CardLevel
{
    public int experienceToLevel;
}
