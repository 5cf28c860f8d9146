using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

/// <summary>The in-level shop room: its item slots and card list; set up with its room when the room is activated.</summary>
public class LevelShop : Component
{
    public SubRoomInstance? room;
    /// <summary>Every item slot of the shop, in order.</summary>
    public List<RewardItem> rewardItems = new();
    public RewardItemType rewardItemType;
    public int numOfStartingRewardItems = 6;
    public int numOfRewardItems = 6;
    public readonly List<RewardItem> activeRewardItems = new();
    /// <summary>The shop's card list, one per slot in use.</summary>
    public readonly List<CollectibleCard> shopActivatedEffects = new();

    public virtual void Init(SubRoomInstance room) => this.room = room;

    /// <summary>
    /// A card changed the shop's prices or bonus slots while the player stands here: the bonus slots
    /// show at once, those with a card take it, and every item in use prices itself again.
    /// </summary>
    public void ShopCardPurchased()
    {
        numOfRewardItems = numOfStartingRewardItems;
        int bonus = LevelManagers.InLevel?.levelState?.bonusShopItems ?? 0;
        for (int i = numOfRewardItems; i < numOfRewardItems + bonus && i < rewardItems.Count; i++)
        {
            var slot = rewardItems[i];
            if (slot == null || activeRewardItems.Contains(slot)) continue;
            slot.GameObject.SetActive(true);
            activeRewardItems.Add(slot);
        }
        for (int i = numOfRewardItems; i < activeRewardItems.Count && i < shopActivatedEffects.Count; i++)
            if (room != null) activeRewardItems[i].Init(shopActivatedEffects[i], room, rewardItemType);
        for (int i = 0; i < activeRewardItems.Count; i++) activeRewardItems[i].UpdatePrice();
    }
}
