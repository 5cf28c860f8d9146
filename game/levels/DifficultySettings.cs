/*
 * Holds just a difficulty's name, which starts empty rather than null.
 */
namespace Cannonball.Game.Levels;

public class DifficultySettings
{
    public string name = string.Empty;
}
