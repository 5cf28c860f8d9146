using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

/// <summary>A run difficulty's in-level shop: the chances of its drawn cards and its prices.</summary>
public class ShopSettings
{
    public const int MissingCardCost = 300;

    public float legendaryChance = 10f;
    public float rareChance = 20f;
    public float commonChance = 70f;
    public float priceMod = 1f;
    public float bonusPriceMod = 0.5f;

    /// <summary>
    /// The card's gold price: its rarity's base times the shop's modifier less the level's discount, halved
    /// (by <see cref="bonusPriceMod"/>) in a bonus shop. However discounts stack, no price falls below 0.
    /// </summary>
    public int GetShopCardCost(CollectibleCard? card, bool bonus)
    {
        if (card == null)
        {
            Log.Info("Shop Problem: Card is null");
            return MissingCardCost;
        }
        float mod = priceMod - LevelManagers.Instance.PowerupHelpers.CurrentShopPriceMod();
        if (bonus) mod *= bonusPriceMod;
        int price = (int)MathF.Round(mod * BasePrice(card.activatorRarity), MidpointRounding.ToEven);
        return Math.Max(price, 0);
    }

    public static int BasePrice(ActivatorRarity rarity) => rarity switch
    {
        ActivatorRarity.Common => 50,
        ActivatorRarity.Rare => 150,
        ActivatorRarity.Legendary => 300,
        ActivatorRarity.Mythic => 400,
        _ => MissingCardCost,
    };

    /// <summary>One card drawn by the shop's chances, raised by the shop card's drop modifier; the thresholds are not cumulative.</summary>
    public virtual CollectibleCard? GetDropCard() =>
        DrawCard(legendaryChance, rareChance, 1f + LevelManagers.Instance.PowerupHelpers.CurrentShopDropMod());

    public static CollectibleCard? GetDropCardDefault() => DrawCard(5f, 20f, 1f);

    static CollectibleCard? DrawCard(float legendary, float rare, float k)
    {
        float r = EngineWorld.Current.Random.Range(0f, 100f);
        var cards = r <= legendary * k ? Offer(0, 0, 1) : r <= rare * k ? Offer(0, 1, 0) : Offer(1, 0, 0);
        return cards.Count > 0 ? cards[0] : null;
    }

    static List<CollectibleCard> Offer(int common, int rare, int legendary) =>
        LevelManagers.Instance.ActivatorManager.GetActivatedEffects(common, rare, legendary, 0, 0);
}
