/*
 * Pairs a card, which may be unset, with an amount starting at one.
 */
using Cannonball.Game.Collection;
using PlimsyDrops;

namespace Cannonball.Game.Liveops;

public class CardProduct
{
    public CollectibleCard? card;
    public int amount = 1;
}
