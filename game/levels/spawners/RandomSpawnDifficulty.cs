/*
 * Spawns one unit at the marker's own position, in a version set by the run's total difficulty.
 * The spawned flag blocks repeat calls until OnEnable clears it, while roomDifficulty serves the
 * icon name alone.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Levels;

/// <summary>Spawns one unit once per enabling, its version by the level's difficulty; only the easy table is drawn.</summary>
public class RandomSpawnDifficulty : RandomSpawnNode
{
    public UnitDropsTable? easySpawnTable, mediumSpawnTable, hardSpawnTable;
    public RoomDifficulty roomDifficulty;
    public string fileName = string.Empty;
    public bool spawned;

    protected override void OnEnable() => spawned = false;

    public override void Spawn(SubRoomInstance subRoomInstance, SpawnType spawnType)
    {
        if (spawned) return;
        // Without a total difficulty the run counts as Easy, which gives the Normal version.
        var difficulty = Managers.Instance.RunManager.totalDifficulty?.Difficulty ?? GameDifficulty.Easy;
        var version = difficulty switch
        {
            GameDifficulty.Hard => EntityVersion.Champion,
            GameDifficulty.Medium => EntityVersion.Elite,
            _ => EntityVersion.Normal,
        };
        SpawnInto(subRoomInstance, easySpawnTable?.GetSingleDop(false), GameObject.Position, version);
        // Set even when the table is null or yields no template, so an empty result also waits for
        // the next enabling.
        spawned = true;
    }

    public string GetFileName()
    {
        var name = FileNameFor(roomDifficulty);
        // An unknown difficulty returns the error name but leaves the last valid one in fileName.
        if (name != "error.psd") fileName = name;
        return name;
    }
}
