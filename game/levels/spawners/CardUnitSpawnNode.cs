using Cannonball.Game.Collection;

namespace Cannonball.Game.Levels;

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
