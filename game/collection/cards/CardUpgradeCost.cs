namespace Cannonball.Game.Collection;

/// <summary>One upgrade row: the upgrade from this row's level to the next.</summary>
public class CardUpgradeCost
{
    /// <summary>Card experience needed for the upgrade, and consumed by it.</summary>
    public int cardCost = 2;
    /// <summary>Tickets charged for the upgrade.</summary>
    public int ticketCost = 5;
    /// <summary>Experience the upgrade grants to the account card.</summary>
    public int experienceGranted;
}
