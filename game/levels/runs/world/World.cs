using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Worlds;

/// <summary>The world data asset: its levels and the level every run starts with.</summary>
public class World
{
    public List<WorldLevel> worldLevels = new();
    public WorldLevel? defaultLevel;

    /// <summary>The world levels of a type, with the default level last when it is of that type.</summary>
    public List<WorldLevel> getLevelsForType(LevelType type)
    {
        var result = worldLevels.FindAll(l => l != null && l.levelType == type);
        if (defaultLevel != null && defaultLevel.levelType == type) result.Add(defaultLevel);
        return result;
    }
}
