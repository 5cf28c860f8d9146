using Cannonball.Engine.Core;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Liveops;

public sealed class RewardManager : Component
{
    public string dailyRewardIdentifier = "daily_reward";

    /// <summary>The deal to show on the play screen; none is chosen yet.</summary>
    public DisplayDeal DisplayDeal() => new(null);

    public void Init()
    {
        // start-up may have failed to make the save system: no account to keep the reward in
        var saves = Managers.Instance.StartedSaves;
        var account = saves?.AccountSaveState;
        if (saves == null || account == null || string.IsNullOrEmpty(dailyRewardIdentifier)) return;
        if (account.rewardMap.ContainsKey(dailyRewardIdentifier)) return;
        account.rewardMap[dailyRewardIdentifier] = new PlimsyRewardData
        {
            rewardID = dailyRewardIdentifier,
            numberOfTimesRewarded = 0,
            lastDateRewarded = saves.UtcNow.AddDays(-1),
        };
    }
}
