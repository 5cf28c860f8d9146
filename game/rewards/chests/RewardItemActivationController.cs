using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;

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
