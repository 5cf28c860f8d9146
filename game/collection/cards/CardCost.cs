namespace Cannonball.Game.Collection;

/// <summary>A price shown on the card-details screen; the buy button is chosen by currency.</summary>
public class CardCost
{
    public CurrencyType currencyType;
    public int ammount;
    public bool tutorial;
}
