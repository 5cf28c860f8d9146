/*
 * Groups the shop entry kinds in an enum nested in a component.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Liveops;

public sealed class ShopEnums : Component
{
    public enum ShopTypes { ShopItem = 0, CollectibleCard = 1, Purchased = 2 }
}
