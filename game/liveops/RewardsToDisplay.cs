/*
 * Carries ticket and token amounts with chest results, which may be null.
 */
using PlimsyDrops;

namespace Cannonball.Game.Liveops;

public struct RewardsToDisplay
{
    public int ticketAmount;
    public int tokenAmount;
    public List<ChestDropResults>? chestDropResultList;
}
