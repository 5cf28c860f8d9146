/*
 * Plain data for a shop priced in gold: ShopItem describes one offer, and ShopItemList keeps such
 * offers beside collectible cards. The types here only store values and run no logic on them.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Liveops;

// An earlier shop model, priced in gold; the shop above does not use it.

public class ShopItem
{
    public string? Image;
    public string Name = string.Empty;
    public string CollectibleCardID = string.Empty;
    public string SkinName = string.Empty;
    public string SkillType = string.Empty;
    public string CollectionDescription = string.Empty;
    public int GoldCost;
    public double MinuteDuration;
    public bool Purchased;
}

public class ShopItemList
{
    public List<ShopItem> ShopItem = new();
    public List<CollectibleCard> CollectibleCard = new();

    /// <summary>
    /// Returns the live list, so a caller that adds or clears entries changes this object too.
    /// </summary>
    public List<ShopItem> ReturnShopItemList() => ShopItem;

    public List<CollectibleCard> ReturnCollectibleCardList() => CollectibleCard;
}

public class ShopItemPower
{
    public void Purchase() { }
}

public sealed class ShopEnums : Component
{
    /// <summary>
    /// The explicit numbers keep each value's integer the same if the members are reordered.
    /// </summary>
    public enum ShopTypes { ShopItem = 0, CollectibleCard = 1, Purchased = 2 }
}

public sealed class ShopManager : Component
{
}
