/*
 * Builds the manager's lookup tables from the authored cards, the talent cards and the public
 * sets. `Init` feeds each source through `RegisterCard`, which indexes a card by id, unlock level,
 * rarity pool and unit, then flattens the sorted pools into the display lists. Order matters: an
 * id belongs to whichever source registers it first, and the lists can only be built once the
 * pools are full.
 */
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Collection;

public sealed partial class CollectionManager
{
    /// <summary>An activator listed only in a set is registered up to this required account level.</summary>
    public const int MaxSetActivatorAccountLevel = 10;

    /// <summary>
    /// Meant to run once: `powerupCards` and `passiveCards` are appended to without being cleared,
    /// so a second run would repeat their entries.
    /// </summary>
    public void Init()
    {
        EnsureAuthored();
        cardLevels.Clear();
        cardLevels.AddRange(cardConfiguration.Rows());
        foreach (var card in cards) if (card != null) RegisterCard(card);
        foreach (var card in Managers.Instance.PirateTalentManager.AllTalentCards) RegisterCard(card);
        // Sets come last, so a card already registered from `cards` keeps that registration and
        // gets no set tier; `CollectibleCardTier` then answers `NoTier` for it.
        foreach (var set in publicCollectionSets) if (set != null) RegisterCardSet(set);

        // Sorting within each rarity makes the flat list run by rarity first, then by required
        // account level.
        foreach (var rarity in PooledRarities)
        {
            powerupMap[rarity].Sort(ByRequiredAccountLevel);
            foreach (var card in powerupMap[rarity]) if (!card.talent) powerupCards.Add(card);
        }
        foreach (var rarity in PooledRarities)
        {
            passivesMap[rarity].Sort(ByRequiredAccountLevel);
            foreach (var card in passivesMap[rarity]) if (!card.talent) passiveCards.Add(card);
        }
        collectionCards.Clear();
        collectionCards.AddRange(passiveCards);
        collectionCards.AddRange(powerupCards);
        byNumber = MapByNumber();

        Log.Info("Number of Commons: " + PoolCount(ActivatorRarity.Common));
        Log.Info("Number of Rares: " + PoolCount(ActivatorRarity.Rare));
        Log.Info("Number of Epics: " + PoolCount(ActivatorRarity.Legendary));
        Log.Info("Number of Legendaries: " + PoolCount(ActivatorRarity.Mythic));
    }

    static int ByRequiredAccountLevel(CollectibleCard a, CollectibleCard b) => a.requiredAccountLevel.CompareTo(b.requiredAccountLevel);

    int PoolCount(ActivatorRarity rarity) => powerupMap[rarity].Count + passivesMap[rarity].Count;

    /// <summary>Registers one card; true when it was new and valid. The first registration of an id wins.</summary>
    public bool RegisterCard(CollectibleCard card)
    {
        if (card == null || collectionCardMap.ContainsKey(card.ID)) return false;
        if (!card.startingCard && !card.hidden) purchasableCards.Add(card);
        collectionCardMap[card.ID] = card;
        AddCardUnlockData(card);
        if (!card.talent && !card.hidden && card.type == CardType.Activator) AddToPools(card);
        // Validity is tested after indexing, so an invalid card is still found by id but gets no
        // unit mapping, and the false result keeps a set from giving it a tier.
        if (card.IsValid())
        {
            AddUnitCardToUnitCardMap(card);
            return true;
        }
        LoggingManager.ErrorLog(string.Format("CARD {0} not registered. It is not valid.", card));
        return false;
    }

    /// <summary>
    /// A card with no activated effect, or one of another type, matches neither branch and joins no
    /// pool.
    /// </summary>
    void AddToPools(CollectibleCard card)
    {
        var effect = card.activatedEffect?.activatedEffectType;
        // a card authored with the filter rarity (All) has no pool: it stays registered by id only
        if (effect == ActivatedEffectType.PowerUp && !powerupIndex.ContainsKey(card.ID))
        {
            powerupIndex[card.ID] = card;
            if (powerupMap.TryGetValue(card.activatorRarity, out var pool)) pool.Add(card);
            else ReportUnpooled(card);
            // Runs even when the rarity has no pool, so such a powerup is still listed under its
            // equip type.
            equipTypeIndex[card.equipType].Add(card);
        }
        else if (effect == ActivatedEffectType.Passive)
        {
            passiveIndex[card.ID] = card;
            if (passivesMap.TryGetValue(card.activatorRarity, out var pool)) pool.Add(card);
            else ReportUnpooled(card);
        }
    }

    static void ReportUnpooled(CollectibleCard card) =>
        Log.Warning($"CONFIGURATION WARNING: card {card.ID} has rarity {card.activatorRarity}, which has no pool; it is not offered.");

    public void RegisterCardSet(CollectionSet set)
    {
        // The first set of a tier wins; a later one is dropped whole, and its cards are not
        // registered from it.
        if (collectionSetMap.ContainsKey(set.tier))
        {
            LoggingManager.DebugLog("INVALID TIER! Set " + set + " teir is already in map");
            return;
        }
        collectionSetMap[set.tier] = set;
        foreach (var card in set.collectibleCards)
        {
            if (card == null) continue;
            // With the limit at 10, an activator needing level 10 is registered and one needing 11
            // is skipped; other card types pass at any level.
            if (card.type == CardType.Activator && card.requiredAccountLevel > MaxSetActivatorAccountLevel) continue;
            if (RegisterCard(card)) collectibleCardIdTier[card.ID] = set.tier;
        }
    }

    public void AddCardUnlockData(CollectibleCard card)
    {
        if (!cardUnlocksMap.TryGetValue(card.requiredAccountLevel, out var list)) cardUnlocksMap[card.requiredAccountLevel] = list = new List<CollectibleCard>();
        list.Add(card);
    }

    public void AddUnitCardToUnitCardMap(CollectibleCard card)
    {
        // Only non-activator cards with a unit are mapped; when two share a unit id, the first
        // keeps it.
        if (card.type == CardType.Activator || card.unit == null) return;
        if (unitIDToCardMap.TryAdd(card.unit.ID, card)) return;
        LoggingManager.DebugLog("Card Register failed. cardID: " + card.ID + " Exception: An item with the same key has already been added. Key: " + card.unit.ID);
    }

    public void AddCollectionPowerupCards(List<CollectibleCard> list)
    {
        foreach (var card in list) if (!card.talent) powerupCards.Add(card);
    }

    public void AddCollectionPassiveCards(List<CollectibleCard> list)
    {
        foreach (var card in list) if (!card.talent) passiveCards.Add(card);
    }
}
