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
