using Cannonball.Engine.Logging;
using Cannonball.Game.Shell.Persistence;

namespace PlimsyDrops;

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
