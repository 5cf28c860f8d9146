using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Rewards;

/// <summary>The contents of a chest loot: a weighted number of draws from its chest table.</summary>
public class LootBox
{
    public const string NoCardMessage = "NO CARD SET FOR DROP! : ";

    public ChestDropsTable? dropsTable;
    public List<LootBoxDrop> lootBoxDrops = new();
    public int ExperienceGranted;

    public List<CollectibleCard> GetCardDrops()
    {
        var cards = new List<CollectibleCard>();
        int n = GetNumberOfDrops();
        for (int i = 0; i < n; i++)
        {
            var card = dropsTable?.GetDrop()?.card;
            if (card == null) { Log.Error(NoCardMessage + (dropsTable == null ? "no chest table" : WeightedTable.NameOf(dropsTable.name))); continue; }
            cards.Add(card);
        }
        return cards;
    }

    public int GetNumberOfDrops() => NumberOfDropsAtRoll(EngineWorld.Current.Random.Range(0, totalSpawnWeight()));

    /// <summary>The count a roll lands on among the entries that give cards; none reached gives one draw.</summary>
    public int NumberOfDropsAtRoll(int roll)
    {
        foreach (var drop in lootBoxDrops)
        {
            if (drop == null || drop.numberOfDrops <= 0) continue;
            roll -= drop.spawnWeight;
            if (roll < 0) return drop.numberOfDrops;
        }
        return 1;
    }

    public int totalSpawnWeight()
    {
        int total = 0;
        foreach (var drop in lootBoxDrops) if (drop != null) total += drop.spawnWeight;
        return Math.Max(total, 1);
    }
}
