namespace Cannonball.Game.Levels.Scoring;

/// <summary>A score tier of the run; kept for data that names it, created by nothing.</summary>
public sealed class RaidScoreTier
{
    public int ticketReward = 1;
    public int dailyTicketReward = 1;
    public float scoreThreshold;
    public string tier = "C";

    public int NumberOfTicketsEarned() => dailyTicketReward;
}
