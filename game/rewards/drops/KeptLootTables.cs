using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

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
        return Math.Max(total, 1);
    }
}

public class LevelLoot
{
    public int collectionLevelRequirement;
    public List<LootRate> lootRates = new();
    public int weight;
    public bool isDefault;
}

public class LootRate
{
    public Loot? loot;
}

/// <summary>Holds the default chest and the account's inventory; nothing reads it.</summary>
public class LootManager
{
    public LootBox? defaultLootBox;
    public PlayerInventory? playerInventory;

    public void Init() => playerInventory = Managers.Instance.LoadedInventory;
}

/// <summary>How many cards a tier of unit drops; the settings are held, never drawn.</summary>
public class CardDropTier
{
    public CardDropTierSetting normalTierSettings = new();
    public CardDropTierSetting rareTierSettings = new();
    public CardDropTierSetting legendaryTierSettings = new();

    public void GetDropCards() { }
}

public class CardDropTierSetting
{
    public int minNumberOfCards = 1;
    public int maxNumberOfCards = 3;
    public int minNumberDrops = 1;
    public int maxNumberDrops = 2;
    public float chanceToDrop = 100f;
}
