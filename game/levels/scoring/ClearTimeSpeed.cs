namespace Cannonball.Game.Levels.Scoring;

/// <summary>The rank list, highest first.</summary>
public sealed class ClearTimeSpeed
{
    public List<ClearRanks> ranks = new();

    /// <summary>Each rank learns the cutoff of the rank above it; the top one gets its own plus 500.</summary>
    public void ConfigureRanks()
    {
        for (int i = 0; i < ranks.Count; i++)
            ranks[i].previousRankCutOff = i == 0 ? ranks[i].rankCutoff + 500f : ranks[i - 1].rankCutoff;
    }
}
