using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>The card contents of an end-of-run chest: a weighted pick among the cards within the player's collection level.</summary>
public class ChestDropsTable
{
    /// <summary>Named in error reports.</summary>
    public string name = string.Empty;
    public List<Drop> drops = new();
    public int dropChance;

    public virtual Drop? GetDrop() => GetDropFromDropTable();

    public Drop? GetDropFromDropTable() => DropAtRoll(EngineWorld.Current.Random.Range(0, totalSpawnWeight()), CollectionLevel());

    /// <summary>
    /// The card a roll lands on: eligible cards take weight off the roll in order; every other entry still
    /// weighs in the total, so a roll past the eligible weights falls to the first eligible card.
    /// No eligible card is a data fault: logged, nothing.
    /// </summary>
    public Drop? DropAtRoll(int roll, int collectionLevel)
    {
        Drop? first = null;
        foreach (var drop in drops)
        {
            if (!Eligible(drop, collectionLevel)) continue;
            first ??= drop;
            if (roll <= 0) return first;
            roll -= drop.spawnWeight;
            if (roll <= 0) return drop;
        }
        if (first == null) Log.Error("DROPS ERROR: the chest table " + WeightedTable.NameOf(name) + " holds no card within collection level " + collectionLevel + "; it gives nothing.");
        return first;
    }

    static bool Eligible(Drop? drop, int collectionLevel)
    {
        if (drop == null || drop.dropType != DropType.Card || drop.card == null) return false;
        var catalogue = Managers.Instance.CollectionManager;
        return catalogue.CollectibleCardTier(drop.card.ID) <= collectionLevel;
    }

    /// <summary>
    /// The collection's level, and at least its highest unlocked set tier: the saved level never rises, and
    /// on its own it would keep every set card out of every chest.
    /// </summary>
    public static int CollectionLevel()
    {
        var inventory = Managers.Instance.LoadedInventory;
        if (inventory == null) return 0;
        int level = inventory.CurrentCollectionLevel;
        foreach (int tier in inventory.CollectionState.CollectionSetsUnlocked) level = Math.Max(level, tier);
        return level;
    }

    public int totalSpawnWeight()
    {
        int total = 0;
        foreach (var drop in drops) if (drop != null) total += drop.spawnWeight;
        return Math.Max(total, 1);
    }

    /// <summary>True for a draw in [0, 100) at most <see cref="dropChance"/>.</summary>
    public bool ShouldDrop() => EngineWorld.Current.Random.Range(0, 100) <= dropChance;
}
