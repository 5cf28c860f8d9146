using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Collection;

public sealed partial class CollectionManager
{
    public bool ContainsCard(string id) => collectionCardMap.ContainsKey(id);

    /// <summary>
    /// Cards kept only as records, standing for no unit and no effect by design: the placeholder of
    /// empty places ("not_implemented") and the shop's tuning card.
    /// </summary>
    public bool IsRecordOnlyCard(CollectibleCard card) =>
        card.CollectibleCardID == CollectibleCard.NotImplementedID || (shopCard != null && card.CollectibleCardID == shopCard.CollectibleCardID);

    /// <summary>The registered card; an unknown id is logged and then fails the lookup.</summary>
    public CollectibleCard RetrieveCard(string id)
    {
        if (collectionCardMap.TryGetValue(id, out var card)) return card;
        Log.Error("MISSING CARD: " + id);
        throw new KeyNotFoundException("MISSING CARD: " + id);
    }

    public CollectibleCard RetrieveCardByUnitID(string unitID)
    {
        if (unitIDToCardMap.TryGetValue(unitID, out var card)) return card;
        LoggingManager.ErrorLog("MISSING UnitID card mapping for unitID: " + unitID);
        throw new KeyNotFoundException("MISSING UnitID card mapping for unitID: " + unitID);
    }

    public CollectionSet RetrieveCollectionSet(int tier)
    {
        if (collectionSetMap.TryGetValue(tier, out var set)) return set;
        LoggingManager.ErrorLog("MISSING SET: " + tier);
        throw new KeyNotFoundException("MISSING SET: " + tier);
    }

    public List<string> RetrieveWorldCollectionCardIDS(string world)
    {
        if (WorldCollectionCardIDs.TryGetValue(world, out var ids)) return ids;
        LoggingManager.ErrorLog("MISSING EngineWorld cards: " + world);
        throw new KeyNotFoundException("MISSING EngineWorld cards: " + world);
    }

    public void CreateWorldCardIDMap(string world, List<CollectionSet> sets)
    {
        sets.Sort((a, b) => a.CompareTo(b));
        var ids = new List<string>();
        foreach (var set in sets)
            foreach (var card in set.collectibleCards)
                if (card != null) ids.Add(card.ID);
        WorldCollectionCardIDs[world] = ids;
    }

    public List<CollectibleCard> RetrieveCards() => new(collectionCardMap.Values);

    public List<CollectibleCard> PurchasableCards => purchasableCards;

    /// <summary>Powerup then passive cards of the rarity that the current account level allows; the list is reused per rarity.</summary>
    public List<CollectibleCard> GetCurrentDropOptions(ActivatorRarity rarity)
    {
        if (!powerupDropsMap.TryGetValue(rarity, out var options)) return new List<CollectibleCard>();
        options.Clear();
        int accountLevel = AccountLevel();
        foreach (var card in powerupMap[rarity]) if (card.requiredAccountLevel <= accountLevel) options.Add(card);
        foreach (var card in passivesMap[rarity]) if (card.requiredAccountLevel <= accountLevel) options.Add(card);
        return options;
    }

    public int CollectibleCardTier(string cardId) => collectibleCardIdTier.TryGetValue(cardId, out int tier) ? tier : NoTier;

    public InventoryCard GetLootObjectInventoryCard(string cardID)
    {
        var inventory = Managers.Instance.LoadedInventory;
        return inventory != null && inventory.OwnsCollectibleCard(cardID) ? inventory.GetCollectibleCard(cardID) : undiscoveredInventoryCard;
    }

    public Color GetRarityColor(ActivatorRarity rarity) => rarity switch
    {
        ActivatorRarity.Rare => rareColor,
        ActivatorRarity.Legendary => legendaryColor,
        ActivatorRarity.Mythic => mythicColor,
        _ => commonColor,
    };

    /// <summary>The owned level of the account card; 0 when it is not owned.</summary>
    public int AccountLevel() => accountCard?.CurrentCardLevel() ?? 0;

    public int PirateLevel() => AccountLevel();

    /// <summary>The highest level a card can reach: 100 for the account and pirates, else its rarity table's row count.</summary>
    public int MaxCardLevel(CollectibleCard card) =>
        card.type == CardType.Account || card.IsPirate ? CardUpgradeCosts.MaxAccountOrPirateLevel : cardUpgradeCosts.GetMaxCardLevel(card);

    /// <summary>The account card's treasure class at the level <paramref name="inventory"/> holds it (its first row when not owned).</summary>
    public float AccountTreasureClass(PlayerInventory? inventory)
    {
        if (accountCard == null) return 0f;
        int level = inventory != null && inventory.OwnsCollectibleCard(accountCard.ID) ? inventory.GetCollectibleCard(accountCard.ID).Level : 0;
        return accountCard.GetAttributeLevel(CardAttributeType.TreasureClass, level).value;
    }

    /// <summary>Called after every account level-up; it has no effect.</summary>
    public void PirateLevelUp(int level) { }

    /// <summary>Owned cards first (by rarity), then the rest by the account level they need.</summary>
    public void SortCollectionCards()
    {
        Log.Info("SORT CARDS");
        var inventory = Managers.Instance.LoadedInventory;
        // a stable sort: equal cards keep their order, so repeated sorts do not shuffle the screen
        var keyed = new List<(CollectibleCard Card, bool Owned, int Index)>(collectionCards.Count);
        for (int i = 0; i < collectionCards.Count; i++)
            keyed.Add((collectionCards[i], inventory?.OwnsCollectibleCard(collectionCards[i].ID) ?? false, i));
        keyed.Sort((a, b) =>
        {
            int c = CompareForCollection(a.Card, a.Owned, b.Card, b.Owned);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
        collectionCards.Clear();
        foreach (var k in keyed) collectionCards.Add(k.Card);
    }

    static int CompareForCollection(CollectibleCard a, bool aOwned, CollectibleCard b, bool bOwned)
    {
        if (aOwned && bOwned) return ((int)a.activatorRarity).CompareTo((int)b.activatorRarity);
        if (aOwned != bOwned) return aOwned ? -1 : 1;
        return a.requiredAccountLevel.CompareTo(b.requiredAccountLevel);
    }

    public CardUpgradeCost GetCardUpgradeCost(CollectibleCard card) => cardUpgradeCosts.GetCardUpgradeCost(card);

    public CardUpgradeCost GetCardUpgradeCost(CollectibleCard card, int level) => cardUpgradeCosts.GetCardUpgradeCost(card, level);

    public Dictionary<string, CollectibleCard> GetAllCards()
    {
        var all = new Dictionary<string, CollectibleCard>(StringComparer.Ordinal);
        foreach (var card in AllAuthoredCards()) all.TryAdd(card.ID, card);
        return all;
    }

    public List<CollectibleCard> GetAllPowerupCards() =>
        FirstPerId(c => !c.talent && c.type == CardType.Activator && !c.IsPirateEffect);

    public List<CollectibleCard> GetAllPassiveCards() =>
        FirstPerId(c => c.type == CardType.Activator && c.activatorType == ActivatorType.Passive);

    List<CollectibleCard> FirstPerId(Func<CollectibleCard, bool> keep)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<CollectibleCard>();
        foreach (var card in AllAuthoredCards())
            if (keep(card) && seen.Add(card.ID)) list.Add(card);
        return list;
    }

    IEnumerable<CollectibleCard> AllAuthoredCards()
    {
        foreach (var card in cards) if (card != null) yield return card;
        foreach (var set in publicCollectionSets)
            if (set != null)
                foreach (var card in set.collectibleCards)
                    if (card != null) yield return card;
    }

    public void ExportCardData() { }
}
