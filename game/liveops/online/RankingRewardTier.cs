namespace Cannonball.Game.Liveops.Online;

/// <summary>One tier of a ranking reward: places up to the cut-off earn its tickets.</summary>
public sealed class RankingRewardTier
{
    public string RankName = string.Empty;
    public int ticketRewardAmmount = 1;
    public int rankingCutOff = 9;
}
