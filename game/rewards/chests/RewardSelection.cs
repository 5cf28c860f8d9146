/*
 * Narrows a slot's boons to the selectable ones and links its platform to the selector; Init must
 * run before GetShopItem and Activate, as it fills the list and stores the selector they use.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using System.Collections;
using System.Numerics;

namespace Cannonball.Game.Rewards;

/// <summary>One slot's boons; its platform offers one of those the player can take.</summary>
public class RewardSelection : Component
{
    public List<InGameShopItem> itemList = new();
    public RewardSelectionType rewardType;
    public Entity? selectionEntity;
    public RewardSelector? rewardSelector;
    public readonly List<InGameShopItem> selectibleInGameShopItems = new();

    public void Init(RewardSelector selector)
    {
        rewardSelector = selector;
        selectibleInGameShopItems.Clear();
        foreach (var item in itemList) if (item != null && item.IsSelectible()) selectibleInGameShopItems.Add(item);
    }

    /// <summary>
    /// Draws again on each call, so a caller must keep the result to show and sell the same boon;
    /// null means nothing was selectable.
    /// </summary>
    public InGameShopItem? GetShopItem() =>
        selectibleInGameShopItems.Count == 0 ? null : selectibleInGameShopItems[World.Random.Range(0, selectibleInGameShopItems.Count)];

    public void Disable() => selectionEntity?.EntitySpellManager.ChangeCastingState(CastingState.Disabled);

    public void Activate() => rewardSelector?.SelectionOccured();
}
