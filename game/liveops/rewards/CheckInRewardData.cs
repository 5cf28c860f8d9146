using PlimsyDrops;

namespace Cannonball.Game.Liveops.Rewards;

/// <summary>One day of the check-in ring: its chest and currency.</summary>
public sealed class CheckInRewardData
{
    public ChestType chestType;
    public int tickets = 20;
    public int tokens = 10;
}
