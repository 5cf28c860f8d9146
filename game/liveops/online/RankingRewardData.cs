namespace Cannonball.Game.Liveops.Online;

/// <summary>A reward earned by a place on a board, and the score record it is marked on when granted.</summary>
public sealed class RankingRewardData
{
    public RankingRewardType rankingRewardType = RankingRewardType.None;
    public string rankName = string.Empty;
    public int ticketRewardAmmount;
    public UserWeeklyScore? userWeeklyScore;
    public UserDailyScore? userDailyScore;

    public RankingRewardType RankingType => rankingRewardType;
    public string RankName => rankName;
    public int TicketRewardAmmount => ticketRewardAmmount;

    public void RewardGranted()
    {
        if (rankingRewardType == RankingRewardType.Daily && userDailyScore != null) userDailyScore.rewardGranted = true;
        else if (rankingRewardType == RankingRewardType.Weekly && userWeeklyScore != null) userWeeklyScore.rewardGranted = true;
    }
}
