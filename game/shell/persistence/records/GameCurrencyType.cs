namespace Cannonball.Game.Shell.Persistence;

/// <summary>The currency a product is priced in. 1 is reserved and names no currency.</summary>
public enum GameCurrencyType
{
    None = 0,
    Tickets = 2,
    Tokens = 3,
    PirateTokens = 4,
}
