namespace Cannonball.Game.Liveops.Online;

/// <summary>A data asset of reward tiers for one board. Nothing in the game looks a reward up yet.</summary>
public sealed class RankingReward
{
    public RankingRewardType rankingRewardType = RankingRewardType.Daily;
    public List<RankingRewardTier> rewardTiers = new();

    public RankingRewardData? GetRankingRewardData(int ranking, UserDailyScore score)
    {
        var data = Look(ranking);
        if (data != null) data.userDailyScore = score;
        return data;
    }

    public RankingRewardData? GetRankingRewardData(int ranking, UserWeeklyScore score)
    {
        var data = Look(ranking);
        if (data != null) data.userWeeklyScore = score;
        return data;
    }

    /// <summary>The first tier whose cut-off reaches the rank, else the first tier; none without tiers.</summary>
    RankingRewardData? Look(int ranking)
    {
        if (rewardTiers.Count == 0) return null;
        var tier = rewardTiers[0];
        for (int i = 0; i < rewardTiers.Count; i++)
            if (rewardTiers[i].rankingCutOff >= ranking) { tier = rewardTiers[i]; break; }
        return new RankingRewardData { rankingRewardType = rankingRewardType, rankName = tier.RankName, ticketRewardAmmount = tier.ticketRewardAmmount };
    }
}
