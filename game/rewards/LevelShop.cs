using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// The in-level shop room: vendor items stocked with powerup cards priced in level gold, up to two
/// gambling machines the ball's attributes unlock, and a switch that restocks the shop once.
/// </summary>
public class LevelShop : Component, SwitchListener
{
    public SubRoomInstance? room;
    /// <summary>Every item slot of the shop, in order.</summary>
    public List<RewardItem> rewardItems = new();
    public RewardItemType rewardItemType = RewardItemType.vendor;
    public int numOfStartingRewardItems = 6;
    public int numOfRewardItems = 6;
    public WeightedTable? shopActivatorChances;
    public bool gamblingShop = true;
    public GamblingMachine? goldGamblingMachine, healthGamblingMachine;
    public SceneObject? gamblingAlt1, gamblingAlt2;
    public FloorSwitch? restockSwitch;

    public readonly List<RewardItem> activeRewardItems = new();
    /// <summary>The shop's card list, one per slot in use.</summary>
    public readonly List<CollectibleCard> shopActivatedEffects = new();
    public readonly List<CollectibleCard> currentShopActivatedEffects = new();
    public readonly List<CollectibleCard> shopCommonActivatedEffects = new();
    public readonly List<CollectibleCard> shopRareActivatedEffects = new();
    public readonly List<CollectibleCard> shopLegendaryActivatedEffects = new();
    public readonly List<CollectibleCard> shopMythicActivatedEffects = new();

    public SubRoomInstance? subroomInstance => room;

    static Entity? Ball => LevelManagers.Instance.LevelState.ballEntity;

    static float BallAttribute(EntityAttribute attribute)
    {
        var ball = Ball;
        return ball != null && ball.HasAttribute(attribute) ? ball.GetEntityAttributeData(attribute).value : 0f;
    }

    public virtual void Init(SubRoomInstance room)
    {
        this.room = room;
        numOfRewardItems = numOfStartingRewardItems + LevelManagers.Instance.LevelState.bonusShopItems;
        if (restockSwitch != null)
        {
            bool canRestock = BallAttribute(EntityAttribute.RestockCount) > 0f;
            restockSwitch.GameObject.SetActive(canRestock);
            if (canRestock) restockSwitch.Init(this, float.PositiveInfinity);
        }
        if (gamblingShop)
        {
            float m = BallAttribute(EntityAttribute.GamblingMachineMod);
            Show(goldGamblingMachine?.GameObject, gamblingAlt1, m >= 1f);
            Show(healthGamblingMachine?.GameObject, gamblingAlt2, m >= 2f);
        }
        SetItems();
    }

    static void Show(SceneObject? machine, SceneObject? alternative, bool unlocked)
    {
        machine?.SetActive(unlocked);
        alternative?.SetActive(!unlocked);
    }

    public void SetItems()
    {
        activeRewardItems.Clear();
        for (int i = 0; i < rewardItems.Count; i++)
        {
            bool inUse = i < numOfRewardItems;
            rewardItems[i].GameObject.SetActive(inUse);
            if (inUse) activeRewardItems.Add(rewardItems[i]);
        }
        GetItemActivatedEffects();
        for (int i = 0; i < activeRewardItems.Count && i < shopActivatedEffects.Count; i++) Stock(activeRewardItems[i], shopActivatedEffects[i]);
    }

    void Stock(RewardItem item, CollectibleCard card)
    {
        Log.Info("SHOP CARD " + card.ID);
        if (room?.roomType == RoomType.Bonus) item.bonusShop = true;
        item.Init(card, room, rewardItemType);
    }

    /// <summary>
    /// Builds the card list afresh: one common, rare and legendary for sure, the other slots by the
    /// shop's chances, guarantees first. Every list is emptied first, so a restock never re-offers the
    /// earlier stock.
    /// </summary>
    public void GetItemActivatedEffects()
    {
        shopActivatedEffects.Clear();
        currentShopActivatedEffects.Clear();
        shopCommonActivatedEffects.Clear();
        shopRareActivatedEffects.Clear();
        shopLegendaryActivatedEffects.Clear();
        shopMythicActivatedEffects.Clear();

        int n = rewardItems.Count;
        int common = 1, rare = 1, legendary = 1, mythic = 0;
        for (int i = 0; i < n - 3; i++)
        {
            switch (shopActivatorChances?.GetSingleDrop(0f)?.activatorRarity ?? ActivatorRarity.Common)
            {
                case ActivatorRarity.Rare: rare++; break;
                case ActivatorRarity.Legendary: legendary++; break;
                case ActivatorRarity.Mythic: mythic++; break;
                default: common++; break;
            }
        }
        var offers = LevelManagers.Instance.ActivatorManager;
        if (mythic > 0) shopMythicActivatedEffects.AddRange(offers.GetShopActivatedEffects(0, 0, 0, mythic, 0));
        shopLegendaryActivatedEffects.AddRange(offers.GetShopActivatedEffects(0, 0, legendary, 0, 0));
        shopRareActivatedEffects.AddRange(offers.GetShopActivatedEffects(0, rare, 0, 0, 0));
        shopCommonActivatedEffects.AddRange(offers.GetShopActivatedEffects(common, 0, 0, 0, 0));

        MoveLastToGuaranteed(shopMythicActivatedEffects);
        MoveLastToGuaranteed(shopLegendaryActivatedEffects);
        MoveLastToGuaranteed(shopRareActivatedEffects);
        MoveLastToGuaranteed(shopCommonActivatedEffects);
        UtilityHelpers.Shuffle(currentShopActivatedEffects);

        shopActivatedEffects.InsertRange(0, shopMythicActivatedEffects);
        shopActivatedEffects.InsertRange(0, shopLegendaryActivatedEffects);
        shopActivatedEffects.InsertRange(0, shopRareActivatedEffects);
        shopActivatedEffects.InsertRange(0, shopCommonActivatedEffects);
        UtilityHelpers.Shuffle(shopActivatedEffects);
        shopActivatedEffects.InsertRange(0, currentShopActivatedEffects);

        int missing = n - shopActivatedEffects.Count;
        for (int i = 0; i < missing; i++)
        {
            var extra = offers.GetShopActivatedEffects(1, 0, 0, 0, 0);
            if (extra.Count > 0) shopActivatedEffects.Add(extra[0]);
        }
    }

    void MoveLastToGuaranteed(List<CollectibleCard> list)
    {
        if (list.Count == 0) return;
        currentShopActivatedEffects.Add(list[^1]);
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>The restock switch: one restock fewer, the shop stocked afresh. The switch does not re-arm.</summary>
    public void SwitchActivated(FloorSwitch floorSwitch)
    {
        Ball?.AddAttribute(EntityAttribute.RestockCount, -1f);
        // the bonus slots the level has earned stay in the restocked shop, as when it opened
        numOfRewardItems = numOfStartingRewardItems + LevelManagers.Instance.LevelState.bonusShopItems;
        SetItems();
    }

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
            Stock(activeRewardItems[i], shopActivatedEffects[i]);
        for (int i = 0; i < activeRewardItems.Count; i++) activeRewardItems[i].UpdatePrice();
    }
}
