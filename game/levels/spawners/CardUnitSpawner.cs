using System.Numerics;

namespace Cannonball.Game.Levels;

/// <summary>The group spawner keyed by card: each node takes the unit of its card for the chosen table.</summary>
public class CardUnitSpawner : GroupSpawner<CardUnitSpawnNode, GroupCardSpawnTable>
{
    public List<CardUnitSpawnNode> cardUnitSpawnNodes = new();

    protected override List<CardUnitSpawnNode> Nodes { get => cardUnitSpawnNodes; set => cardUnitSpawnNodes = value; }

    public List<CardUnitSpawnNode> CardUnitSpawnNodes { get => cardUnitSpawnNodes; set => cardUnitSpawnNodes = value ?? new(); }

    public int GetTotalValidSpawnWeight() => TotalWeight(validSpawnTables);

    public int GetTotalPossibleSpawnWeight() => TotalWeight(spawnTables);

    public void AddGroupCardSpawnTable() => AddTable();
}
