
namespace Cannonball.Game.Levels.Runs;

/// <summary>Two or three levels; no factory asks it.</summary>
public sealed class PrototypeLevelNumberGenerator
{
    public int NumberOfLevels() => LevelRandom.Generator.Range(2, 4);
}
