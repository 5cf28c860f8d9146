using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace PlimsyDrops;

/// <summary>The chest pickups' templates and each chest's treasure-class rows.</summary>
public class ChestData
{
    public Dictionary<ChestType, Template> chestDropsObjects = new();
    public Dictionary<ChestType, ChestDropData> chestsDropData = new();

    public Template? GetChestDropObject(ChestType chestType) => chestDropsObjects.GetValueOrDefault(chestType);
}

/// <summary>One chest type's rows, looked up by treasure class.</summary>
public class ChestDropData
{
    public const int MinimumRows = 20;

    public ChestType chestType;
    public List<ChestTreasureClassData> ChestTreasureClassData = new();

    /// <summary>
    /// The row of a treasure class. Classes 0, 1 and 2 all read row 1 and class c reads row c - 1: stored
    /// tables are tuned to that, so row 0 is never answered. The table is padded to 20 default rows first.
    /// </summary>
    public ChestTreasureClassData GetChestData(int treasureClass)
    {
        while (ChestTreasureClassData.Count < MinimumRows) ChestTreasureClassData.Add(new ChestTreasureClassData { chestType = chestType });
        if (treasureClass < ChestTreasureClassData.Count) return ChestTreasureClassData[Math.Max(treasureClass - 1, 1)];
        Log.Error(string.Format("Chest {0} for treasure class {1} not configured", chestType, treasureClass));
        return ChestTreasureClassData[^1];
    }
}

/// <summary>One row of a chest's table: its currencies and how many cards of which tier it holds.</summary>
public class ChestTreasureClassData
{
    public ChestType chestType;
    public int treasureClassTier;
    public int tickets = 100;
    public int pirateTokens;
    public int tokens;
    public int totalNumberOfCards = 1;
    public int numberOfPicks = 1;
    public int numberOfCommons, numberOfRares, numberOfEpics, numberOfLegendaries;

    public int TotalNumberOfTickets() => Around(tickets);
    public int TotalNumberOfTokens() => Around(tokens);
    public int TotalNumberOfCards() => totalNumberOfCards;

    static int Around(int amount) =>
        (int)Math.Round(amount * EngineWorld.Current.Random.Range(0.75f, 1.25f), MidpointRounding.ToEven);
}

/// <summary>Design data kept with the chests; nothing reads it.</summary>
public class DropTreasureClass
{
    public float ticketDropChance = 10f, ticketDropMinAmmount = 1f, ticketDropMaxAmmount = 1f, cardAmmountMod = 1f;
}
