/*
 * Turns a run configuration into the sequence of rooms a level plays and resolves a chosen exit to
 * a concrete room. Init comes first: it stores the configuration, has BuildPath fill the list and
 * reset the counter, then loads the room pools. GetNextPath advances currentPathNumber and
 * GetNextSubroom reads that same counter for direct rooms, so the order of those two calls decides
 * which room comes up. Missing configuration is logged and answered with a fallback or a null
 * room.
 */
using System.Text;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Runs;

/// <summary>
/// Lays out the level's room path once and hands it out in order, one room path per entered room;
/// picks the room design behind each portal from per-sub-type pools.
/// </summary>
public class RunBuilder : Component
{
    public LevelRoomPool? levelRoomPool;
    public RunConfiguration? runConfiguration;
    /// <summary>
    /// Index of the next path to deal, so after a deal it is one past the room in play; it keeps
    /// growing beyond path.Count.
    /// </summary>
    public int currentPathNumber;
    public List<RoomPath> path = new();
    public Dictionary<RoomSubType, RunSubroomPool> levelRoomPools = new();

    /// <summary>
    /// Read from the run manager on each use, while path and levelRoomPools keep what the settings
    /// gave them during Init.
    /// </summary>
    static LevelDifficultySettings? Settings => Managers.Instance.RunManager.currentLevelDifficultySettings;

    public void Init(RunConfiguration? runConfiguration)
    {
        Log.Debug("RunBuilder Init: 1");
        this.runConfiguration = runConfiguration;
        levelRoomPool = runConfiguration?.levelRoomPool;
        Log.Debug("RunBuilder Init: 2");
        BuildPath();
        Log.Debug("RunBuilder Init: 3");
        Log.Debug("RunConfig: " + runConfiguration);
        Log.Debug("LevelRoomPools : " + levelRoomPool);
        if (levelRoomPool == null) Log.Error("RUN CONFIG ERROR: the run configuration has no room pool; rooms cannot be dealt.");
        // Without a pool the dictionary is empty, and GetDirectRoomType then answers null for
        // every sub-type.
        levelRoomPools = levelRoomPool?.GetLevelRoomSetsDict(Settings) ?? new Dictionary<RoomSubType, RunSubroomPool>();
        Log.Debug("RunBuilder Init: 4");
    }

    public void BuildPath()
    {
        path.Clear();
        currentPathNumber = 0;
        if (runConfiguration == null)
        {
            Log.Error("RUN CONFIG ERROR: no run configuration; the level has no room path.");
            return;
        }
        // Null settings give an empty list, which makes GetNextPath deal the fallback from the
        // first call.
        path = runConfiguration.GetRunRoomPaths(Settings);
        var line = new StringBuilder();
        for (int i = 0; i < path.Count; i++)
        {
            var p = path[i];
            line.Clear().AppendFormat("RoomPath {3}: PathType: {0} PathTier: {1} RunPathType {2}", p.pathType, p.pathTier, p.runPath.pathType, i + 1);
            for (int k = 0; k < p.runPath.roomOptions.Count; k++) line.AppendFormat(" Option {0} = {1}", k + 1, p.runPath.roomOptions[k]);
            Log.Debug(line.ToString());
        }
    }

    public int TotalRooms() => path?.Count ?? 0;

    public RoomPath GetNextPath()
    {
        if (path != null && currentPathNumber < path.Count) return path[currentPathNumber++];
        // Counting goes on past the end, so the number still tells how many rooms were dealt.
        currentPathNumber++;
        return RoomPath.Fallback();
    }

    public SubRoom? GetDirectRoomType(RoomSubType roomSubType)
    {
        if (levelRoomPools.TryGetValue(roomSubType, out var pool)) return pool.GetSubRooom();
        Log.Error("RUN CONFIG ERROR: no room pool for " + roomSubType + "; using the pool's default room.");
        return levelRoomPool?.defaultRoom;
    }

    /// <summary>
    /// Boss and Direct paths ignore the requested sub-type and are labelled Starter; other paths
    /// draw from the pool of the sub-type left after Special and Mystery are resolved.
    /// </summary>
    public NextSubroomConfig GetNextSubroom(RoomPath roomPath, RoomSubType roomSubType)
    {
        var settings = Settings;
        if (roomPath.pathType == PathType.Boss)
        {
            var boss = settings?.bossSubrooms is { Count: > 0 } bosses ? bosses[0] : null;
            if (boss == null) Log.Error("RUN CONFIG ERROR: the level settings have no boss room.");
            return new NextSubroomConfig(RoomSubType.Starter, boss);
        }
        if (roomPath.pathType == PathType.Direct)
        {
            var direct = settings?.directLevelSubroomConfiguration?.subRoomsToPlay;
            // Once GetNextPath has dealt path 0 the counter is 1, so this picks direct[1]; with
            // three direct rooms the layout holds two Direct paths, which reach direct[1] and
            // direct[2].
            var room = direct != null && currentPathNumber >= 0 && currentPathNumber < direct.Count ? direct[currentPathNumber] : null;
            if (room == null) Log.Error("RUN CONFIG ERROR: no direct room at " + currentPathNumber + ".");
            return new NextSubroomConfig(RoomSubType.Starter, room);
        }
        if (roomSubType == RoomSubType.Special) roomSubType = ReplaceSpecial();
        else if (roomSubType == RoomSubType.Mystery)
        {
            // The stage sets the tier, so a Hard room picks from the Mystery table at Legendary;
            // the result may itself be Special, hence the second replacement.
            roomSubType = FirstOption(PathType.Mystery, RunConfiguration.StageTier(roomPath.runStage));
            if (roomSubType == RoomSubType.Special) roomSubType = ReplaceSpecial();
        }
        return new NextSubroomConfig(roomSubType, GetDirectRoomType(roomSubType));
    }

    RoomSubType ReplaceSpecial() => FirstOption(PathType.Special, PathTier.Common);

    /// <summary>The first exit of the path the type's table picks; a table with nothing to pick falls back to an easy combat room.</summary>
    RoomSubType FirstOption(PathType type, PathTier tier)
    {
        if (runConfiguration != null && runConfiguration.runPathsTable.TryGetValue(type, out var table) && table != null)
        {
            var picked = table.GetPath(tier);
            if (picked.roomOptions.Count > 0) return picked.roomOptions[0];
        }
        Log.Error("RUN CONFIG ERROR: no " + type + " path with options; using " + RoomSubType.CombatEasy + ".");
        return RoomSubType.CombatEasy;
    }
}
