using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Random;

namespace Cannonball.Game.Collection;

/// <summary>A data table of weighted entries; each call makes one weighted pick with the running world's generator.</summary>
public class WeightedTable
{
    /// <summary>Named in error reports.</summary>
    public string name = string.Empty;
    public List<Drop> drops = new();
    /// <summary>Kept with the asset; no pick reads them (the modifier is an argument).</summary>
    public List<Drop> avaibleDrops = new();
    public float modValue;

    static Rng Generator => EngineWorld.Current.Random;

    internal static string NameOf(string name) => name.Length > 0 ? name : "(unnamed table)";

    /// <summary>
    /// One pick: a roll over the float total of the weights (a total of 0 counts as 1), walked against a
    /// running sum in which only each entry's modifier share is rounded; a roll the sum never passes gives
    /// the first entry. An empty table is a data fault: logged, no entry.
    /// </summary>
    public Drop? GetSingleDrop(float modValue)
    {
        if (!HasEntries()) return null;
        float total = MaxWeight(modValue);
        if (total == 0f) total = 1f;
        return DropAtRoll(Generator.Range(0f, total), modValue);
    }

    /// <summary>The entry a roll lands on (the walk of <see cref="GetSingleDrop(float)"/>).</summary>
    public Drop? DropAtRoll(float roll, float modValue)
    {
        if (drops.Count == 0) return null;
        int running = 0;
        foreach (var d in drops)
        {
            if (d == null) continue;
            running += d.spawnWeight + (int)MathF.Round(d.modPercent * modValue, MidpointRounding.ToEven);
            if (roll < running) return d;
        }
        return drops[0];
    }

    public float MaxWeight(float modValue)
    {
        float total = 0f;
        foreach (var d in drops) if (d != null) total += d.spawnWeight + d.modPercent * modValue;
        return total;
    }

    /// <summary>One pick skipping entries whose talent slot is a key of <paramref name="ignoreTalents"/>; nothing hit answers the first entry, ignored or not.</summary>
    public Drop? GetSingleDrop(Dictionary<PirateTalentType, int> ignoreTalents)
    {
        if (!HasEntries()) return null;
        float total = MaxWeight(ignoreTalents);
        if (total == 0f) total = 1f;
        return DropAtRoll(Generator.Range(0f, total), ignoreTalents);
    }

    public Drop? DropAtRoll(float roll, Dictionary<PirateTalentType, int> ignoreTalents)
    {
        if (drops.Count == 0) return null;
        int running = 0;
        foreach (var d in drops)
        {
            if (d == null || ignoreTalents.ContainsKey(d.talentType)) continue;
            running += d.spawnWeight;
            if (roll < running) return d;
        }
        return drops[0];
    }

    public float MaxWeight(Dictionary<PirateTalentType, int> ignoreTalents)
    {
        float total = 0f;
        foreach (var d in drops)
            if (d != null && !ignoreTalents.ContainsKey(d.talentType)) total += d.spawnWeight;
        return total;
    }

    bool HasEntries()
    {
        if (drops.Count > 0) return true;
        Log.Error("DROPS ERROR: a pick from the empty table " + NameOf(name) + " gives nothing.");
        return false;
    }
}
