using Cannonball.Game.Collection;

namespace Cannonball.Game.Liveops;

/// <summary>One price entry of the flash-deal table: the card experience an offer grants and its price in tickets.</summary>
public class FlashDealConfig
{
    public ActivatorRarity cardRarity = ActivatorRarity.Common;
    public int amount = 1;
    public int cost = 1;
}
