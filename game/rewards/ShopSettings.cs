using Cannonball.Game.Collection;

namespace Cannonball.Game.Rewards;

/// <summary>The in-level shop's card choice and prices. Only the calls the level settings make are in place yet.</summary>
public class ShopSettings
{
    public List<CollectibleCard> dropCards = new();
    public CollectibleCard? defaultDropCard;
    public int defaultCardCost = 150;

    public virtual CollectibleCard? GetDropCard() => dropCards.Count > 0 ? dropCards[0] : null;

    public virtual CollectibleCard? GetDropCardDefault() => defaultDropCard;

    public virtual int GetShopCardCost(CollectibleCard card, float bonus) => defaultCardCost;
}
