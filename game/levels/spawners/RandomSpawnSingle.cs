/*
 * Holds spawn tables and an icon name, but both spawn methods have empty bodies, so calling them
 * changes nothing.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>A single random spawn; it spawns nothing.</summary>
public class RandomSpawnSingle : RandomSpawnNode
{
    public UnitDropsTable? normalSpawnTable, eliteSpawnTable;
    public WeightedTable? normalSpawns, eliteSpawns, championSpawns;
    public RoomDifficulty roomDifficulty;
    public string fileName = string.Empty;

    public override void Spawn(SubRoomInstance subRoomInstance, SpawnType spawnType) { }

    public void WeightedTableSpawn(SubRoomInstance subRoomInstance, SpawnType spawnType) { }

    public string GetFileName()
    {
        var name = FileNameFor(roomDifficulty);
        // The error name is returned yet not stored, so fileName keeps its earlier value.
        if (name != "error.psd") fileName = name;
        return name;
    }
}
