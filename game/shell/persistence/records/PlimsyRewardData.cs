namespace Cannonball.Game.Shell.Persistence;

/// <summary>Grant record of one timed reward, by reward id.</summary>
public class PlimsyRewardData
{
    public string rewardID = "";
    public DateTime lastDateRewarded;
    public int numberOfTimesRewarded;
}
