namespace Cannonball.Game.Collection;

/// <summary>What a product delivers; also the key of the catalogue's lists.</summary>
public enum IAPProductType
{
    Tickets = 0,
    Tokens = 1,
    PirateTokens = 2,
    Pirate = 3,
    Chest = 4,
    Powerup = 5,
    Bundle = 6,
}
