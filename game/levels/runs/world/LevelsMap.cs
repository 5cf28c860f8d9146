using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Worlds;

/// <summary>The level scenes by level type: every scene at "Levels/&lt;LevelType&gt;/&lt;scene&gt;" of the scene list.</summary>
public class LevelsMap
{
    public const string LevelsFolder = "Levels/";

    public Dictionary<LevelType, List<string>> LevelTypeMapDict = new();

    /// <summary>The level scenes of the running world.</summary>
    public LevelsMap() : this(Cannonball.Engine.Core.EngineWorld.Current.Scenes.SceneNames) { }

    public LevelsMap(IEnumerable<string> scenePaths)
    {
        foreach (var path in scenePaths)
        {
            int at = path.IndexOf(LevelsFolder, StringComparison.Ordinal);
            if (at < 0) continue;
            var parts = path[(at + LevelsFolder.Length)..].Split('/');
            if (parts.Length != 2 || !Enum.TryParse<LevelType>(parts[0], out var type)) continue;
            var scene = Path.GetFileNameWithoutExtension(parts[1]);
            if (!LevelTypeMapDict.TryGetValue(type, out var list)) LevelTypeMapDict[type] = list = new List<string>();
            list.Add(scene);
        }
    }

    public List<string> getTypeLevelList(LevelType levelType) =>
        LevelTypeMapDict.TryGetValue(levelType, out var list) ? list : new List<string>();

    /// <summary>A random scene of the type; none of that type logs and answers empty text.</summary>
    public string GetRandomLevel(LevelType levelType)
    {
        var list = getTypeLevelList(levelType);
        if (list.Count == 0)
        {
            Log.Error("LEVELS MAP ERROR: no level scene of type " + levelType + ".");
            return string.Empty;
        }
        return list[LevelRandom.Generator.Range(0, list.Count)];
    }
}
