/*
 * Carries one string id, empty rather than null until set.
 */
namespace Cannonball.Game.Levels;

public class LevelDifficultySettings
{
    public string iD = string.Empty;
}
