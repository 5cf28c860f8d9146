using Cannonball.Engine.Assets;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>A weighted table of units for a single spawn marker.</summary>
public class UnitSpawnTable
{
    public UnitSpawnTableEntry[] SpawnTable = Array.Empty<UnitSpawnTableEntry>();
    public int[] calculatedWeights = Array.Empty<int>();
    public bool weightsCalculated;
    public int maxWeight;

    /// <summary>Running sums of the weights, once.</summary>
    public void CalculateWeights()
    {
        if (weightsCalculated) return;
        calculatedWeights = new int[SpawnTable.Length];
        int sum = 0;
        for (int i = 0; i < SpawnTable.Length; i++)
        {
            sum += SpawnTable[i]?.SpawnWeight ?? 0;
            calculatedWeights[i] = sum;
        }
        maxWeight = sum;
        weightsCalculated = true;
    }

    public Unit? GetSpawnUnit()
    {
        if (SpawnTable == null || SpawnTable.Length == 0) return null;
        if (!weightsCalculated)
        {
            // read before its weights were worked out: work them out now rather than read empty sums
            Log.Info("SPAWN: a unit spawn table was read before its weights were calculated; calculating them now.");
            CalculateWeights();
        }
        int r = LevelRandom.Generator.Range(0, maxWeight);
        for (int i = 0; i < calculatedWeights.Length; i++)
            if (r < calculatedWeights[i]) return SpawnTable[i]?.SpawnUnit;
        return SpawnTable[0]?.SpawnUnit;
    }

    public Template? GetSpawnObject() => GetSpawnUnit()?.RetrieveUnitPrefab();
}
