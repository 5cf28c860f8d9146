using PlimsyDrops;

namespace Cannonball.Game.Liveops.Checkins;

/// <summary>What the menu's reward display shows; a check-in claim sets the next day's entry, which re-arms its reminder.</summary>
public struct RewardsToDisplay
{
    public CheckInRewardData? checkInRewardData;
    public int ticketAmount;
    public int tokenAmount;
    public List<ChestDropResults>? chestDropResultList;
}
