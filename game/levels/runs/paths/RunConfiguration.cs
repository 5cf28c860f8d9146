using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Runs;

/// <summary>How a level's room path is laid out: the weighted exit tables per path type and the room pools.</summary>
public class RunConfiguration
{
    public RoomBackgroundMeshConfig? roomBackgroundMeshConfig;
    public LevelRoomPool? levelRoomPool;
    public Dictionary<PathType, PathTable> runPathsTable = new();
    public string name = string.Empty;

    /// <summary>The rooms of a level: direct rooms, each stage not skipped, then the boss room.</summary>
    public List<RoomPath> GetRunRoomPaths(LevelDifficultySettings? settings)
    {
        var paths = new List<RoomPath>();
        if (settings == null) return paths;
        var direct = settings.directLevelSubroomConfiguration?.subRoomsToPlay;
        if (direct is { Count: > 1 })
            for (int i = 0; i < direct.Count - 1; i++) paths.Add(SingleOption(PathType.Direct));
        var stages = new List<(RunStageConfiguration Config, RunStage Stage)>();
        if (!settings.easyStage.skip) stages.Add((settings.easyStage, RunStage.Easy));
        if (!settings.normalStage.skip) stages.Add((settings.normalStage, RunStage.Normal));
        if (!settings.hardStage.skip) stages.Add((settings.hardStage, RunStage.Hard));
        for (int i = 0; i < stages.Count; i++)
            paths.AddRange(GetStageRunRoomConfig(stages[i].Config, stages[i].Stage, i == stages.Count - 1, i == 0));
        paths.Add(SingleOption(PathType.Boss));
        return paths;
    }

    static RoomPath SingleOption(PathType type) =>
        new(type, PathTier.Common, new RunPath { pathType = PathType.Combat, roomOptions = { RoomSubType.CombatEasy } }, RunStage.Easy);

    public List<RoomPath> GetStageRunRoomConfig(RunStageConfiguration configuration, RunStage stage, bool lastStage, bool firstStage)
    {
        var result = new List<RoomPath>();
        if (configuration.skip) return result;
        var types = new List<PathType>();
        if (firstStage) types.Add(PathType.Starter);
        types.AddRange(RandomPaths.GetRandomPath());
        if (lastStage) types.Add(PathType.Shop);
        else types.AddRange(new[] { PathType.Shop, PathType.Champion, PathType.Reward });
        foreach (var type in types) result.Add(new RoomPath(type, StageTier(stage), GetRunPath(stage, type), stage));
        return result;
    }

    /// <summary>
    /// A copy of the run path the type's table picks at the stage's tier. A missing table, or a picked
    /// path without options, logs and gives one easy combat exit: a room without exits would end the run there.
    /// </summary>
    public RunPath GetRunPath(RunStage stage, PathType type)
    {
        if (!runPathsTable.TryGetValue(type, out var table) || table == null)
        {
            Log.Error("RUN CONFIG ERROR: no path table for " + type + " in " + name + "; using one easy combat exit.");
            return RunPath.CombatFallback();
        }
        var picked = new RunPath(table.GetPath(GetPathTier(stage, type)));
        if (picked.roomOptions.Count == 0)
        {
            Log.Error("RUN CONFIG ERROR: the " + type + " path picked in " + name + " has no exits; using one easy combat exit.");
            picked.roomOptions.Add(RoomSubType.CombatEasy);
        }
        return picked;
    }

    public PathTier GetPathTier(RunStage stage, PathType type) =>
        type is PathType.Combat or PathType.Reward or PathType.Mystery ? StageTier(stage) : PathTier.Common;

    public PathTier GetCombatPathTier(RunStage stage) => StageTier(stage);
    public PathTier GetRewardPathTier(RunStage stage) => StageTier(stage);
    public PathTier GetMysteryPathTier(RunStage stage) => StageTier(stage);

    public static PathTier StageTier(RunStage stage) => stage switch
    {
        RunStage.Hard => PathTier.Legendary,
        RunStage.Normal => PathTier.Rare,
        _ => PathTier.Common,
    };

    public override string ToString() => string.IsNullOrEmpty(name) ? nameof(RunConfiguration) : name;
}
