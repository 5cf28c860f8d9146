using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Collection;

/// <summary>
/// The player's collection: the owned cards by id, the collection state (unlocked set tiers) and a base gold count.
/// Only discovering or upgrading a card and unlocking a set save the game; other changes leave saving to callers.
/// </summary>
public partial class PlayerInventory
{
    public delegate void ExperienceGained(string cardID, int amount);
    public delegate void PirateLevelUp();

    static readonly ExperienceGained NoExperienceGained = static (_, _) => { };
    static readonly PirateLevelUp NoPirateLevelUp = static () => { };

    public readonly Inventory inventory = new();
    public CollectionState collectionState;
    public Dictionary<string, InventoryCard> inventoryCardMap = new(StringComparer.Ordinal);
    public readonly GameConfig? gameConfig;
    public ExperienceGained experienceGained = NoExperienceGained;
    public PirateLevelUp pirateLevelUp = NoPirateLevelUp;
    public readonly CollectionManager? collectionManager;
    public readonly Dictionary<EquipType, List<CollectibleCard>> currentEquipTypes = new();
    public readonly Dictionary<string, CollectibleCard> currentEquipTypesIndex = new(StringComparer.Ordinal);

    // the owned cards in the order they were added: saves are written in that order, whatever the map does
    readonly List<InventoryCard> ownedOrder = new();

    public PlayerInventory(GameConfig? gameConfig, CollectionManager? collectionManager)
    {
        foreach (var equipType in Enum.GetValues<EquipType>()) currentEquipTypes[equipType] = new List<CollectibleCard>();
        this.gameConfig = gameConfig;
        this.collectionManager = collectionManager;
        collectionState = new CollectionState(new List<int> { CollectionState.FirstTier }, inventoryCardMap, this);
        BuildEquipTypes();
    }

    void BuildEquipTypes()
    {
        if (collectionManager == null) return;
        foreach (var equipType in Enum.GetValues<EquipType>())
        {
            if (!collectionManager.equipTypeIndex.TryGetValue(equipType, out var cards)) continue;
            foreach (var card in cards)
            {
                if (!OwnsCollectibleCard(card.ID) || currentEquipTypesIndex.ContainsKey(card.ID)) continue;
                currentEquipTypes[equipType].Add(card);
                currentEquipTypesIndex[card.ID] = card;
            }
        }
    }

    internal void RaisePirateLevelUp() => pirateLevelUp();

    public bool OwnsCollectibleCard(string id) => inventoryCardMap.ContainsKey(id);

    /// <summary>The owned record; an id that is not owned fails the lookup (callers check ownership first).</summary>
    public InventoryCard GetCollectibleCard(string id) => inventoryCardMap[id];

    public bool CanUpgradeCard(string id) => inventoryCardMap.TryGetValue(id, out var record) && record.CanUpgrade();

    CollectibleCard RetrieveCard(string cardID) =>
        (collectionManager ?? throw new InvalidOperationException("The inventory has no card catalogue.")).RetrieveCard(cardID);

    /// <summary>Discovers a card not owned, or upgrades an owned one; both save the game.</summary>
    public CardExperienceState CollectibleCardPurchase(CollectibleCard card)
    {
        if (!inventoryCardMap.TryGetValue(card.ID, out var record))
        {
            record = new InventoryCard(card, collectionManager, InventoryCardState.Discovered);
            if (card.type == CardType.Activator && card.activatedEffect?.activatedEffectType == ActivatedEffectType.PowerUp)
                GameStateHelpers.AddNewPowerup(card.ID);
            Store(record);
            SaveGame();
            Managers.Instance.EventManager.cardDiscovered(card);
            return record.CardExperienceState;
        }

        int levelBefore = record.level;
        bool upgraded = record.CardPurchase();
        var answer = record.CardExperienceState;
        // an upgrade that changed nothing was not paid for: it grants no account experience and saves nothing
        if (!upgraded) return answer;
        int grant = collectionManager?.cardUpgradeCosts?.ExperienceGrantForCard(card, levelBefore) ?? 0;
        GrantAccountExperience(grant);
        SaveGame();
        return answer;
    }

    public InventoryCard CollectibleCardPurchase(string cardID) =>
        CollectibleCardPurchase(RetrieveCard(cardID)).inventoryCard ?? GetCollectibleCard(cardID);

    void GrantAccountExperience(int amount)
    {
        var accountCard = collectionManager?.accountCard;
        if (accountCard == null) return;
        IncreaseCardExperience(accountCard.ID, amount);
    }

    /// <summary>
    /// Adds experience to an owned card and answers the snapshot from before the gain; a card not owned is added
    /// (without the experience) and answers one level gained. Nothing is saved here.
    /// </summary>
    public CardExperienceState IncreaseCardExperience(string id, int amount)
    {
        if (inventoryCardMap.TryGetValue(id, out var record))
        {
            experienceGained(id, amount);
            var before = record.CardExperienceState;
            record.IncreaseCardExperience(amount);
            return before;
        }
        var added = AddCollectibleCard(id, false);
        if (added.card != null) Managers.Instance.EventManager.cardDiscovered(added.card);
        return new CardExperienceState(1, 0, 0, added);
    }

    /// <summary>
    /// A starting card (or one not owned) gets a fresh level-1 record; an owned card added again gains the
    /// configured default experience instead.
    /// </summary>
    public InventoryCard AddCollectibleCard(CollectibleCard card, bool startingCard)
    {
        if (!startingCard && inventoryCardMap.TryGetValue(card.ID, out var owned))
        {
            IncreaseCardExperience(card.ID, gameConfig?.defaultCardExpierence ?? 1);
            return owned;
        }
        var record = new InventoryCard(card, collectionManager, InventoryCardState.Unlocked);
        Store(record);
        return record;
    }

    public InventoryCard AddCollectibleCard(string id, bool startingCard) => AddCollectibleCard(RetrieveCard(id), startingCard);

    void Store(InventoryCard record)
    {
        if (inventoryCardMap.TryGetValue(record.ID, out var old)) ownedOrder.Remove(old);
        inventoryCardMap[record.ID] = record;
        ownedOrder.Add(record);
    }

    /// <summary>Grants the set's starting cards the player lacks, unlocks its tier and saves.</summary>
    public void AddCollectionSet(CollectionSet set)
    {
        foreach (var card in set.collectibleCards)
        {
            if (card == null || card.ID == CollectibleCard.NotImplementedID || !card.startingCard) continue;
            // an owned card keeps its level: unlocking a set must not undo upgrades
            if (OwnsCollectibleCard(card.ID)) continue;
            AddCollectibleCard(card, true);
        }
        collectionState.AddCollectionSet(set);
        SaveGame();
    }

    // bare services (a test of one service) have no save system: the change stays in memory
    static void SaveGame() => Managers.Instance.StartedSaves?.SaveGame();

    public bool IsCollectionSetUnlocked(CollectionSet set) => collectionState.IsCollectionSetUnlocked(set);

    public int CollectionLootObjectUIsUpdatedExperience(List<string> ids) => collectionState.CollectionLootObjectUIsUpdatedExperience(ids);

    public int CollectionLootObjectUIsUpdatedExperience(string id) => collectionState.CollectionLootObjectUIsUpdatedExperience(id);

    public List<InventoryCard> RetrieveInventoryCards() => new(ownedOrder);

    public List<InventoryCard> RetrieveInventoryCardsOfType(CardType type)
    {
        var list = new List<InventoryCard>();
        foreach (var record in ownedOrder)
            if (record.card != null && record.card.type == type) list.Add(record);
        return list;
    }

    public bool RemoveCollectibleCard(string id)
    {
        if (!inventoryCardMap.Remove(id, out var record)) return false;
        ownedOrder.Remove(record);
        return true;
    }

    public void RemoveCard(CollectibleCard card) => RemoveCollectibleCard(card.ID);

    public void ResetCard(CollectibleCard card)
    {
        if (inventoryCardMap.TryGetValue(card.ID, out var record)) record.CompleteReset();
    }

    /// <summary>Replaces the owned map and the collection state (the loader's path).</summary>
    public void UpdateInventory(Dictionary<string, InventoryCard> map, CollectionState state)
    {
        if (!ReferenceEquals(map, inventoryCardMap))
        {
            inventoryCardMap = map;
            ownedOrder.Clear();
            ownedOrder.AddRange(map.Values);
        }
        collectionState = state;
    }

    public void UpdateCollectionSaveState(CollectionSaveState collectionSaveState, float gamePlayedTime) =>
        collectionSaveState.UpdateCollectionSaveState(ownedOrder, collectionState.collectionSetsUnlocked, gamePlayedTime);

    public CollectionState CollectionState { get => collectionState; set => collectionState = value; }

    public int CurrentCollectionLevel => collectionState.CurrentLevel;

    public int CalculateCollectionLevel() => collectionState.GetTotalExperience();

    public bool VillageUnlocked() => OwnsCollectibleCard("village_key");

    public int GetGoldAmount() => inventory.goldCount;

    public void SpendGold(int value) => inventory.goldCount -= value;

    public void printCards()
    {
        foreach (var record in ownedOrder) Log.Info("card: " + record.ID + " " + record);
    }
}
