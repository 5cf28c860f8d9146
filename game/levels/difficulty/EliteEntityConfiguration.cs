namespace Cannonball.Game.Levels;

/// <summary>How many of a room's units are promoted to elites.</summary>
public class EliteEntityConfiguration
{
    public int numberOfElites;
}
