using Cannonball.Engine.Core;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Liveops;

public sealed class RewardManager : Component
{
    public string dailyRewardIdentifier = "daily_reward";

    public void Init()
    {
        var managers = Managers.Instance;
        var account = managers?.GameStateManager?.AccountSaveState;
        if (account == null || string.IsNullOrEmpty(dailyRewardIdentifier)) return;
        if (account.rewardMap.ContainsKey(dailyRewardIdentifier)) return;
        account.rewardMap[dailyRewardIdentifier] = new PlimsyRewardData
        {
            rewardID = dailyRewardIdentifier,
            numberOfTimesRewarded = 0,
            lastDateRewarded = managers!.GameStateManager!.UtcNow.AddDays(-1),
        };
    }
}
