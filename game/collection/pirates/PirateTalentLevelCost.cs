using System.Collections.Immutable;

namespace Cannonball.Game.Collection;

/// <summary>One pirate level's price: tickets charged, pirate tokens (kept, never charged) and account experience granted.</summary>
public struct PirateTalentLevelCost
{
    public int ticketCost;
    public int pirateTokenCost;
    public int experienceGranted;
}
