using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>A node of a group spawner: a point that takes one unit, chosen per table.</summary>
public abstract class GroupSpawnNode : Component
{
    public int nodeID;
    public int spawnerID;
    public string nodeName = string.Empty;
    public Unit? spawnUnit;

    /// <summary>Takes this node's unit under the chosen table.</summary>
    public abstract void SetForTable(string tableID);

    /// <summary>Drops a table from the node's registry.</summary>
    public abstract void ForgetTable(string tableID);
}

/// <summary>A group spawner's node holding a unit per table.</summary>
public class UnitGroupSpawnNode : GroupSpawnNode
{
    public Dictionary<string, Unit?> spawnTableRegistry = new();

    public Dictionary<string, Unit?> SpawnTableRegistery => spawnTableRegistry;

    public void SetSpawnUnit(string tableID) => spawnUnit = spawnTableRegistry.TryGetValue(tableID, out var unit) ? unit : null;

    public override void SetForTable(string tableID) => SetSpawnUnit(tableID);

    public override void ForgetTable(string tableID) => spawnTableRegistry.Remove(tableID);
}

/// <summary>A card-unit spawner's node holding a card per table; it takes the card's unit.</summary>
public class CardUnitSpawnNode : GroupSpawnNode
{
    public CollectibleCard? spawnCard;
    public Dictionary<string, CollectibleCard?> spawnTableRegistry = new();

    public Dictionary<string, CollectibleCard?> SpawnTableRegistery => spawnTableRegistry;

    public void SetSpawnCard(string tableID) =>
        spawnUnit = spawnTableRegistry.TryGetValue(tableID, out var card) && card != null ? card.unit : null;

    public override void SetForTable(string tableID) => SetSpawnCard(tableID);

    public override void ForgetTable(string tableID) => spawnTableRegistry.Remove(tableID);
}
