using Cannonball.Game.Collection;

namespace Cannonball.Game.Liveops;

/// <summary>One flash deal's price: so many cards of a rarity for so many tokens.</summary>
public class FlashDealConfig
{
    public ActivatorRarity cardRarity;
    public int amount;
    public int cost;
}
