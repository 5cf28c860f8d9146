using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Worlds;

/// <summary>One scene of a level set.</summary>
public class RunLevel
{
    public LevelType levelType;
    public string scene = string.Empty;
}
