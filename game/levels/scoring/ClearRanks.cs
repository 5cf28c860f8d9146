namespace Cannonball.Game.Levels.Scoring;

/// <summary>One named clear rank: the lowest score that reaches it and the daily tickets it pays.</summary>
public sealed class ClearRanks
{
    public string rankName;
    public float previousRankCutOff;
    public float rankCutoff;
    public int dailyTicketReward;

    public ClearRanks(string rankName, float rankCutoff, int dailyTicketReward)
    {
        this.rankName = rankName;
        this.rankCutoff = rankCutoff;
        this.dailyTicketReward = dailyTicketReward;
    }

    public int NumberOfTicketsEarned() => dailyTicketReward;

    /// <summary>Progress through the rank, 0 at its cutoff and 1 at the next rank's.</summary>
    public float CalculateCurrentRankPercent(float score)
    {
        float span = previousRankCutOff - rankCutoff;
        if (span == 0f) return 1f;
        return Math.Clamp((score - rankCutoff) / span, 0f, 1f);
    }

    public override string ToString() => rankName;
}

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

/// <summary>A score tier of the run; kept for data that names it, created by nothing.</summary>
public sealed class RaidScoreTier
{
    public int ticketReward = 1;
    public int dailyTicketReward = 1;
    public float scoreThreshold;
    public string tier = "C";

    public int NumberOfTicketsEarned() => dailyTicketReward;
}
