/*
 * Groups run scenes with world levels and reports the level types of the run scenes.
 */
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Worlds;

/// <summary>The scenes a level may be played in.</summary>
public class LevelSet
{
    public List<RunLevel> runLevels = new();
    public List<WorldLevel> worldLevels = new();

    /// <summary>
    /// One entry per run level in list order, duplicates kept.
    /// </summary>
    public List<LevelType> GetLevelTypes()
    {
        var types = new List<LevelType>(runLevels.Count);
        foreach (var level in runLevels) types.Add(level.levelType);
        return types;
    }
}
