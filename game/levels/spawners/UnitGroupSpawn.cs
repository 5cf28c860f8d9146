/*
 * Binds the generic group spawner to unit nodes and plain tables; table choice and node upkeep run
 * in the base class, which reaches this list through Nodes.
 */
using System.Numerics;

namespace Cannonball.Game.Levels;

/// <summary>The group spawner keyed by unit.</summary>
public class UnitGroupSpawn : GroupSpawner<UnitGroupSpawnNode, GroupSpawnTable>
{
    public List<UnitGroupSpawnNode> unitSpawnNodes = new();

    protected override List<UnitGroupSpawnNode> Nodes { get => unitSpawnNodes; set => unitSpawnNodes = value; }

    /// <summary>
    /// Assigning null stores an empty list.
    /// </summary>
    public List<UnitGroupSpawnNode> UnitSpawnNodes { get => unitSpawnNodes; set => unitSpawnNodes = value ?? new(); }

    public int GetTotalSpawnWeight() => TotalWeight(validSpawnTables);

    public void AddGroupSpawnTable() => AddTable();
}
