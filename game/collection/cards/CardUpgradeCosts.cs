using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Collection;

/// <summary>
/// The upgrade-cost tables: one per rarity, one for pirates, one for the account levels, and the row answered for
/// cards outside the collection. The rarity tables also fix the maximum level of ordinary cards.
/// </summary>
public class CardUpgradeCosts
{
    /// <summary>The top level of the account card and of pirates; their tables need a row for every level up to it.</summary>
    public const int MaxAccountOrPirateLevel = 100;

    public CardRarityUpgradeCost commonUpgradeCosts = new();
    public CardRarityUpgradeCost rareUpgradeCosts = new();
    public CardRarityUpgradeCost LegendaryUpgradeCosts = new();
    public CardRarityUpgradeCost MythicUpgradeCosts = new();
    public CardRarityUpgradeCost pirateUpgradeCosts = new();
    public CardRarityUpgradeCost pirateLevelUpgradeCosts = new();
    public CardUpgradeCost defaultCardUpgradeCost = new() { cardCost = 2, ticketCost = 5, experienceGranted = 0 };

    /// <summary>Common also serves every rarity without a table of its own (<see cref="ActivatorRarity.All"/>).</summary>
    public CardRarityUpgradeCost RarityTable(ActivatorRarity rarity) => rarity switch
    {
        ActivatorRarity.Rare => rareUpgradeCosts,
        ActivatorRarity.Legendary => LegendaryUpgradeCosts,
        ActivatorRarity.Mythic => MythicUpgradeCosts,
        _ => commonUpgradeCosts,
    };

    public int GetMaxCardLevel(CollectibleCard card) => Math.Max(1, RarityTable(card.activatorRarity).Count);

    /// <summary>The row for the card's current owned level.</summary>
    public CardUpgradeCost GetCardUpgradeCost(CollectibleCard card)
    {
        int level = card.CurrentCardLevel();
        if (card.IsPirate) return FixedRow(pirateUpgradeCosts, level, nameof(pirateUpgradeCosts));
        if (card.type == CardType.Account) return FixedRow(pirateLevelUpgradeCosts, level, nameof(pirateLevelUpgradeCosts));
        return RarityTable(card.activatorRarity).Row(level, defaultCardUpgradeCost);
    }

    /// <summary>The row for a given level; the account card always answers its current level's row.</summary>
    public CardUpgradeCost GetCardUpgradeCost(CollectibleCard card, int level)
    {
        int v = Math.Min(level, card.MaxCardLevel());
        if (card.IsPirate) return FixedRow(pirateUpgradeCosts, v, nameof(pirateUpgradeCosts));
        if (card.type == CardType.Account) return FixedRow(pirateLevelUpgradeCosts, card.CurrentCardLevel(), nameof(pirateLevelUpgradeCosts));
        if (!card.IsCollectionCard()) return defaultCardUpgradeCost;
        return RarityTable(card.activatorRarity).Row(v, defaultCardUpgradeCost);
    }

    /// <summary>Account experience for upgrading the card from <paramref name="level"/>.</summary>
    public int ExperienceGrantForCard(CollectibleCard card, int level)
    {
        if (card.IsPirate) return Managers.Instance.PirateTalentManager.PirateLevelCost(card)?.experienceGranted ?? 0;
        if (!card.IsCollectionCard()) return 0;
        return RarityTable(card.activatorRarity).Row(level, defaultCardUpgradeCost).experienceGranted;
    }

    // The pirate and account tables must hold a row for every level 0 to 100; a short table is a data fault,
    // logged once, and read clamped instead of failing the lookup.
    readonly HashSet<string> reportedShortTables = new();

    CardUpgradeCost FixedRow(CardRarityUpgradeCost table, int level, string tableName)
    {
        if ((level < 0 || level >= table.Count) && reportedShortTables.Add(tableName))
            Log.Error($"CONFIGURATION ERROR: {tableName} has {table.Count} rows; level {level} reads the nearest row.");
        return table.Row(level, defaultCardUpgradeCost);
    }
}
