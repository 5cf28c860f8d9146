/*
 * Maps table ids to units, so that the spawner's chosen table id decides spawnUnit through
 * SetForTable.
 */
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>A group spawner's node holding a unit per table.</summary>
public class UnitGroupSpawnNode : GroupSpawnNode
{
    public Dictionary<string, Unit?> spawnTableRegistry = new();

    public Dictionary<string, Unit?> SpawnTableRegistery => spawnTableRegistry;

    /// <summary>
    /// An unregistered id clears spawnUnit to null instead of keeping the previous unit.
    /// </summary>
    public void SetSpawnUnit(string tableID) => spawnUnit = spawnTableRegistry.TryGetValue(tableID, out var unit) ? unit : null;

    public override void SetForTable(string tableID) => SetSpawnUnit(tableID);

    public override void ForgetTable(string tableID) => spawnTableRegistry.Remove(tableID);
}
