namespace Cannonball.Game.Collection;

/// <summary>A product's price. Pirate tokens are carried in the data only: a purchase neither checks nor spends them.</summary>
public class GameProductCost
{
    public int tickets;
    public int tokens;
    public int pirateTokens;
}
