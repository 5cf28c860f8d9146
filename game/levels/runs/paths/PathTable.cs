using Cannonball.Engine.Logging;
using Cannonball.Engine.Random;

namespace Cannonball.Game.Levels.Runs;

/// <summary>The weighted exit option sets of one path type, by tier.</summary>
public class PathTable
{
    public Dictionary<PathTier, List<RunPath>> pathTierTable = new()
    {
        [PathTier.Common] = new List<RunPath>(),
        [PathTier.Rare] = new List<RunPath>(),
        [PathTier.Legendary] = new List<RunPath>(),
    };

    public void AddRunPath(PathTier pathTier, RunPath runPath)
    {
        if (!pathTierTable.TryGetValue(pathTier, out var list)) pathTierTable[pathTier] = list = new List<RunPath>();
        list.Add(runPath);
    }

    /// <summary>The tier's list, or the common list when the tier is missing or empty.</summary>
    public List<RunPath> GetPaths(PathTier pathTier)
    {
        if (pathTierTable.TryGetValue(pathTier, out var list) && list is { Count: > 0 }) return list;
        return pathTierTable.TryGetValue(PathTier.Common, out var common) && common != null ? common : new List<RunPath>();
    }

    /// <summary>
    /// A weighted pick: r drawn in [0, total] (in [0, 1] when all weights are 0), the first path whose
    /// running sum reaches r, else the first. A table with nothing to offer answers a combat path without
    /// exits, logged, instead of failing.
    /// </summary>
    public RunPath GetPath(PathTier pathTier) => GetPath(pathTier, LevelRandom.Generator);

    public RunPath GetPath(PathTier pathTier, Rng rng)
    {
        var paths = GetPaths(pathTier);
        if (paths.Count == 0)
        {
            Log.Error("PATH TABLE ERROR: no " + pathTier + " or Common paths; using one easy combat exit.");
            return RunPath.CombatFallback();
        }
        float total = 0f;
        foreach (var p in paths) total += p.weight;
        float r = rng.Range(0f, total > 0f ? total : 1f);
        float running = 0f;
        foreach (var p in paths)
        {
            running += p.weight;
            if (running >= r) return p;
        }
        return paths[0];
    }
}
