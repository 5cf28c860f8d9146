using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>A chance that a spawned unit is swapped for an upgraded one; its pick never swaps.</summary>
public class UnitReplacementTable
{
    public int replacementChance;
    public List<UnitReplacement> unitReplacements = new();

    public int totalSpawnWeight()
    {
        int sum = 0;
        foreach (var r in unitReplacements) if (r != null) sum += r.weight;
        return Math.Max(1, sum);
    }

    /// <summary>True when the chance reaches a draw of [0, 100): a chance of 0 still answers true for the draw 0.</summary>
    public bool ShouldReplace()
    {
        if (unitReplacements == null || unitReplacements.Count == 0) return false;
        return replacementChance >= LevelRandom.Generator.Range(0, 100);
    }

    public UpgradeEntityPrefabReplacer GetReplacePrefab()
    {
        int r = LevelRandom.Generator.Range(0, totalSpawnWeight());
        UnitReplacement? pick = null;
        foreach (var entry in unitReplacements)
        {
            if (entry == null) continue;
            r -= entry.weight;
            if (r <= 0) { pick = entry; break; }
        }
        if (pick?.card != null) _ = Managers.Instance.LoadedInventory?.OwnsCollectibleCard(pick.card.ID);
        else if (pick == null) Log.Debug("SPAWN: the replacement table picked nothing.");
        return new UpgradeEntityPrefabReplacer(false, null);
    }
}
