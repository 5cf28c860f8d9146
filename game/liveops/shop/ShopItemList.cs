/*
 * Keeps shop items and collectible cards in two separate lists; the Return methods hand out the
 * live lists, not copies.
 */
using Cannonball.Game.Collection;

namespace Cannonball.Game.Liveops;

public class ShopItemList
{
    public List<ShopItem> ShopItem = new();
    public List<CollectibleCard> CollectibleCard = new();

    public List<ShopItem> ReturnShopItemList() => ShopItem;

    public List<CollectibleCard> ReturnCollectibleCardList() => CollectibleCard;
}
