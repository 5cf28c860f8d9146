using Cannonball.Engine.Core;
using Cannonball.Engine.Random;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Rewards;

/// <summary>A data table of weighted entries; each call makes one weighted pick with the running world's generator.</summary>
public class WeightedTable
{
    public List<Drop> drops = new();

    static Rng Generator => EngineWorld.Current.Random;

    /// <summary>
    /// One pick: each entry weighs its spawn weight plus its mod percent × <paramref name="modValue"/> (rounded);
    /// a table of total weight 0 counts as 1; no entry reached answers the first.
    /// </summary>
    public Drop? GetSingleDrop(float modValue, Rng? rng = null)
    {
        if (drops.Count == 0) return null;
        int total = 0;
        foreach (var d in drops) total += Weight(d, modValue);
        if (total <= 0) total = 1;
        double draw = (rng ?? Generator).NextDouble() * total;
        int running = 0;
        foreach (var d in drops)
        {
            running += Weight(d, modValue);
            if (running > draw) return d;
        }
        return drops[0];
    }

    static int Weight(Drop d, float modValue) => d.spawnWeight + (int)MathF.Round(d.modPercent * modValue, MidpointRounding.ToEven);

    /// <summary>One pick among the entries whose talent slot is not a key of <paramref name="ignoreTalents"/>; none left answers the first entry.</summary>
    public Drop? GetSingleDrop(Dictionary<PirateTalentType, int> ignoreTalents, Rng? rng = null)
    {
        if (drops.Count == 0) return null;
        int total = 0;
        foreach (var d in drops)
            if (!ignoreTalents.ContainsKey(d.talentType)) total += d.spawnWeight;
        if (total <= 0) total = 1;
        double draw = (rng ?? Generator).NextDouble() * total;
        int running = 0;
        foreach (var d in drops)
        {
            if (ignoreTalents.ContainsKey(d.talentType)) continue;
            running += d.spawnWeight;
            if (running > draw) return d;
        }
        return drops[0];
    }
}
