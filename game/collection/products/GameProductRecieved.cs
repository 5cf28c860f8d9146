namespace Cannonball.Game.Collection;

/// <summary>A product's contents. Pirate tokens and <see cref="cardProducts"/> are carried only (cards come from <c>cardsForSale</c>).</summary>
public class GameProductRecieved
{
    public int tickets;
    public int tokens;
    public int pirateTokens;
    public List<ChestProduct> chestProducts = new();
    public List<CardProduct> cardProducts = new();
}
