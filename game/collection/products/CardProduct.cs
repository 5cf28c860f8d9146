/*
 * Pairs a card with an amount, one by default, for GameProductRecieved.cardProducts.
 */
namespace Cannonball.Game.Collection;

public class CardProduct
{
    public CollectibleCard? card;
    public int amount = 1;
}
