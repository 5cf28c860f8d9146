using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>What a reward item of one kind offers, when it may be taken and what taking it costs.</summary>
public class RewardItemActivationController : Component
{
    public RewardItem? rewardItem;

    public virtual void Init() { }
    public virtual CollectibleCard? GetCard() => null;
    public virtual bool IsActivatable() => false;
    public virtual void Activation(float cost) { }

    /// <summary>Shows the item's card on the HUD's single-card panel, when the card has an activated effect.</summary>
    public virtual void SpawnLevelReward()
    {
        var card = rewardItem?.collectibleCard;
        if (card?.activatedEffect == null) return;
        LevelManagers.Instance.LevelGameUI.levelRewardUI?.SetActivator(card, false);
    }

    public virtual string GetPriceString(float price) => "Error";

    /// <summary>
    /// One card of the rarity a table entry names (a mythic asks the spell slot, any other rarity a
    /// common), else a common; with <paramref name="exclude"/>, none of the cards it holds.
    /// </summary>
    protected static CollectibleCard? DrawByTable(WeightedTable? table, Dictionary<string, CollectibleCard>? exclude)
    {
        var rarity = table?.GetSingleDrop(0f)?.activatorRarity ?? ActivatorRarity.Common;
        var card = rarity switch
        {
            ActivatorRarity.Rare => First(exclude, 0, 1, 0, 0),
            ActivatorRarity.Legendary => First(exclude, 0, 0, 1, 0),
            ActivatorRarity.Mythic => First(exclude, 0, 0, 0, 1),
            _ => First(exclude, 1, 0, 0, 0),
        };
        return card ?? First(exclude, 1, 0, 0, 0);
    }

    static CollectibleCard? First(Dictionary<string, CollectibleCard>? exclude, int common, int rare, int legendary, int spell)
    {
        var offers = LevelManagers.Instance.ActivatorManager;
        var cards = exclude != null ? offers.GetActivatedEffects(exclude, common, rare, legendary, spell, 0) : offers.GetActivatedEffects(common, rare, legendary, spell, 0);
        return cards.Count > 0 ? cards[0] : null;
    }
}

/// <summary>Sells the card for level gold at the item's price.</summary>
public class RewardItemVendorActivationController : RewardItemActivationController
{
    public override bool IsActivatable() => Managers.Instance.RunManager.LevelInventory.goldCount >= (rewardItem?.cardCost ?? int.MaxValue);

    public override void Activation(float cost)
    {
        LevelManagers.Instance.PowerupHelpers.ShopPurchase(cost);
        new PickUpGoldEvent(-(int)MathF.Round(cost, MidpointRounding.ToEven)).FireEvent();
    }

    public override string GetPriceString(float price) => price.ToString(UIFormat.Culture);
}

/// <summary>Gives a card drawn by rarity, never one the room already offers.</summary>
public class RewardItemActivationControllerFree : RewardItemActivationController
{
    public WeightedTable? dropTable;
    public CollectibleCard? defaultCard;
    public int cost;

    public override bool IsActivatable() => true;

    public override string GetPriceString(float price) => string.Empty;

    public override CollectibleCard? GetCard()
    {
        var room = LevelManagers.Instance.LevelManager.CurrentSubRoom;
        var card = DrawByTable(dropTable, room?.currentPowerupCards) ?? defaultCard;
        if (card != null) room?.AddPowerupCard(card);
        return card;
    }
}

/// <summary>Gives a card for a curse: the decoration's debuff, or a share of maximum health without one.</summary>
public class RewardItemCurseActivationController : RewardItemActivationController
{
    public WeightedTable? dropTable;
    public CollectibleCard? defaultCard;
    /// <summary>The health cost, in percent of maximum health.</summary>
    public int cost = 30;
    public CurseDecoration? curseDecoration;

    public override bool IsActivatable() => LevelManagers.Instance.PlayerHealth.currentHealth > cost;

    public override CollectibleCard? GetCard() => DrawByTable(dropTable, null) ?? defaultCard;

    public override void Activation(float price)
    {
        if (curseDecoration != null) curseDecoration.Activate();
        else LevelManagers.Instance.PlayerHealth.ReducePercent(cost * 0.01f);
    }

    public override string GetPriceString(float price) => string.Empty;
}

/// <summary>A gambling machine's card prize: free.</summary>
public class RewardItemGambleMachineActivationController : RewardItemActivationController
{
    public override bool IsActivatable() => true;
}

/// <summary>A reward hook on a reward's object; does nothing by itself.</summary>
public class RewardActivation : Component
{
    public virtual void Activation() { }
}

public class FullHealthReward : RewardActivation { }
