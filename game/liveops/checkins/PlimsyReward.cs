using Cannonball.Game.Collection;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Liveops.Checkins;

/// <summary>
/// A timed reward (a data asset): tickets, boost time and cards, due once the account (or the last
/// grant) is old enough and its repeat rule allows.
/// </summary>
public class PlimsyReward
{
    public string name = "";
    public string Identifier = Guid.NewGuid().ToString();
    public string title = "Reward Text";
    public string text = "Reward Text";
    public int tickets;
    public BoostTime boostTime = BoostTime.None;
    public string skin = "ticket";
    public int days;
    public int hours;
    public bool repeatable;
    public bool noLimit;
    public int timesToReward = 1;
    public List<CollectibleCard> rewardCards = new();

    /// <summary>The waiting time: the days and the hours together.</summary>
    public TimeSpan Wait => TimeSpan.FromDays(days) + TimeSpan.FromHours(hours);

    /// <summary>
    /// Whether the reward may be granted now. <paramref name="currentPlayTime"/> is the account's age,
    /// used while the reward has no record. The wait is the days plus the hours, as <see cref="NextRewardTime"/>
    /// counts it (1 day 6 hours is due after 30 hours).
    /// </summary>
    public bool ShouldReward(TimeSpan currentPlayTime, Dictionary<string, PlimsyRewardData> rewardMap, DateTime utcNow)
    {
        if (!rewardMap.TryGetValue(Identifier, out var record)) return currentPlayTime >= Wait;
        if (!CanStillBeGranted(rewardMap)) return false;
        return utcNow - record.lastDateRewarded >= Wait;
    }

    /// <summary>False once the repeat rule allows no further grant: a one-off already granted, or a capped reward at its cap.</summary>
    public bool CanStillBeGranted(Dictionary<string, PlimsyRewardData> rewardMap)
    {
        if (!rewardMap.TryGetValue(Identifier, out var record)) return true;
        if (!repeatable) return false;
        // greater, not greater-or-equal: a capped reward pays timesToReward times after its first grant
        return noLimit || record.numberOfTimesRewarded <= timesToReward;
    }

    /// <summary>Time until the reward is next due from its last grant (or the account's creation); negative once due.</summary>
    public TimeSpan NextRewardTime(Dictionary<string, PlimsyRewardData> rewardMap, DateTime firstLoadTime, DateTime utcNow)
    {
        var from = rewardMap.TryGetValue(Identifier, out var record) ? record.lastDateRewarded : firstLoadTime;
        return SaveValueRanges.SaturatingAdd(from, Wait) - utcNow;
    }
}
