using Cannonball.Game.Collection;

namespace Cannonball.Game.Rewards;

/// <summary>What a weighted-table entry holds. The in-run rewards add further kinds after these.</summary>
public enum DropType { DropsTable = 0, Drop = 1, Card = 2, GamblingRewardType = 3, ActivatorRarity = 4, Value = 5, ChestType = 6 }

/// <summary>One entry of a weighted table.</summary>
public class Drop
{
    public DropType dropType = DropType.Drop;
    /// <summary>Key of the object template the drop spawns.</summary>
    public string dropPrefab = string.Empty;
    public CollectibleCard? card;
    public ActivatorRarity activatorRarity;
    public WeightedTable? subdropsTable;
    public int spawnWeight;
    public float modPercent;
    public PirateTalentType talentType;
}
