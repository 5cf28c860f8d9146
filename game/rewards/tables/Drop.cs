using Cannonball.Game.Collection;
using Cannonball.Game.Spells.Catalogue;

namespace Cannonball.Game.Rewards;

/// <summary>What a weighted-table entry holds. The in-run rewards add further kinds after these.</summary>
public enum DropType
{
    DropsTable = 0, Drop = 1, Card = 2, GamblingRewardType = 3, ActivatorRarity = 4, Value = 5, ChestType = 6, PirateTalentType = 7,
    FlashDealType = 8, DiceRollOutcome = 9, SubroomClass = 10, SubroomOptionSet = 11,
}

/// <summary>One entry of a weighted table.</summary>
public class Drop
{
    public DropType dropType = DropType.Drop;
    /// <summary>Key of the object template the drop spawns.</summary>
    public string dropPrefab = string.Empty;
    public CollectibleCard? card;
    public WeightedTable? subdropsTable;
    public float value;
    public ActivatorRarity activatorRarity;
    public DiceOutComes diceOutCome;
    public int spawnWeight;
    public float modPercent;
    public PirateTalentType talentType;
}
