/*
 * Picks one loot entry by weight and adds its loot to a temporary inventory.
 */
using Cannonball.Engine.Core;

namespace Cannonball.Game.Rewards;

/// <summary>Loot granted by a level, drawn by weight. Kept with the content; play does not draw from it.</summary>
public class LevelLootTable
{
    public LevelLoot defaultLevelLoot = new();
    public List<LevelLoot> levelLoot = new();

    public void GetLoot(TemporaryInventory inventory)
    {
        if (levelLoot == null || levelLoot.Count == 0) return;
        foreach (var rate in GetLevelLoot().lootRates)
            if (rate?.loot != null) inventory.AddItem(rate.loot);
    }

    /// <summary>
    /// Needs a non-empty list, which GetLoot checks first. With weights 2 and 3, a roll of 3 leaves
    /// 1 after the first entry, so the second is returned.
    /// </summary>
    public LevelLoot GetLevelLoot()
    {
        int roll = EngineWorld.Current.Random.Range(0, totalWeight());
        foreach (var loot in levelLoot)
        {
            if (roll <= 0) return loot;
            roll -= loot.weight;
            if (roll <= 0) return loot;
        }
        return levelLoot[0];
    }

    public int totalWeight()
    {
        int total = 0;
        foreach (var loot in levelLoot) total += loot.weight;
        // At least 1, so the roll still has a range when the weights sum to zero.
        return Math.Max(total, 1);
    }
}
