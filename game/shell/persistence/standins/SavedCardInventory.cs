/*
 * Holds each owned card as one mutable record that sits in both a list, which keeps the order, and
 * an ordinal dictionary, which finds it by id. Add and RemoveCard change the two together and they
 * must stay in step, because lookups read the dictionary while saving walks the list. Cards enter
 * through AddStartingCard or LoadCard, are reset in place, and are written out by
 * UpdateCollectionSaveState.
 */
namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// An inventory that keeps owned cards as their saved records, in the order they were added. It stands
/// in for the player inventory until the card collection exists, and serves tests and benchmarks.
/// </summary>
public sealed class SavedCardInventory : ICardInventory
{
    readonly List<InventoryCardSaveState> cards = new();
    readonly Dictionary<string, InventoryCardSaveState> byId = new(StringComparer.Ordinal);
    List<int> collectionSetsUnlocked = new();

    public IReadOnlyList<InventoryCardSaveState> Cards => cards;
    public List<int> CollectionSetsUnlocked => collectionSetsUnlocked;

    public InventoryCardSaveState? Find(string cardId) => byId.GetValueOrDefault(cardId);

    public bool Owns(string cardId) => byId.ContainsKey(cardId);

    public void AddStartingCard(string cardId)
    {
        // An owned card only has its level set to 1; its experience, state and place in the list
        // stay.
        if (byId.TryGetValue(cardId, out var owned)) { owned.level = 1; return; }
        Add(new InventoryCardSaveState { CollectibleCardID = cardId, inventoryCardState = InventoryCardState.Unlocked, level = 1 });
    }

    /// <summary>
    /// The level comes from the argument, not from saved.level; the rest is copied into a new
    /// record. Loading an id that is already owned throws.
    /// </summary>
    public void LoadCard(InventoryCardSaveState saved, int level)
    {
        if (byId.ContainsKey(saved.CollectibleCardID)) throw new InvalidOperationException($"The card {saved.CollectibleCardID} is owned already.");
        Add(new InventoryCardSaveState
        {
            CollectibleCardID = saved.CollectibleCardID,
            inventoryCardState = saved.inventoryCardState,
            level = level,
            experience = saved.experience,
            currentNumberOfLevelsUp = saved.currentNumberOfLevelsUp,
            previousCardExp = saved.previousCardExp,
            previousCardLevel = saved.previousCardLevel,
        });
    }

    void Add(InventoryCardSaveState card)
    {
        cards.Add(card);
        byId.Add(card.CollectibleCardID, card);
    }

    /// <summary>
    /// Keeps the caller's list itself, which UpdateCollectionSaveState later hands to the save
    /// state, so a change through one holder shows in all.
    /// </summary>
    public void SetCollectionSetsUnlocked(List<int> collectionSetsUnlocked) => this.collectionSetsUnlocked = collectionSetsUnlocked;

    public void RemoveCard(string cardId)
    {
        if (byId.Remove(cardId, out var card)) cards.Remove(card);
    }

    /// <summary>
    /// Changes the record in place, so the list and the dictionary both see it; an unowned id is
    /// ignored.
    /// </summary>
    public void CompleteReset(string cardId)
    {
        if (!byId.TryGetValue(cardId, out var c)) return;
        c.level = 1;
        c.experience = 0;
        c.inventoryCardState = InventoryCardState.Unlocked;
        ClearExperienceState(c);
    }

    public void ResetCardExperienceState(string cardId)
    {
        if (byId.TryGetValue(cardId, out var c)) ClearExperienceState(c);
    }

    static void ClearExperienceState(InventoryCardSaveState c)
    {
        c.currentNumberOfLevelsUp = 0;
        c.previousCardExp = 0;
        c.previousCardLevel = 0;
    }

    public void UpdateCollectionSaveState(CollectionSaveState collectionSaveState, float playTime)
    {
        collectionSaveState.gamePlayedTime = playTime;
        foreach (var c in cards)
        {
            // A new record per card keeps the inventory's own records out of the save state.
            // Records are appended, after any the state already holds.
            var saved = new InventoryCardSaveState();
            saved.Update(new SavedCard(c));
            collectionSaveState.inventoryCardSaveStates.Add(saved);
        }
        collectionSaveState.collectionSetsUnlocked = collectionSetsUnlocked;
    }

    readonly struct SavedCard(InventoryCardSaveState c) : ISaveableCard
    {
        public InventoryCardState InventoryCardState => c.inventoryCardState;
        public string CollectibleCardID => c.CollectibleCardID;
        public int Level => c.level;
        public int Experience => c.experience;
        public int CurrentNumberOfLevelsUp => c.currentNumberOfLevelsUp;
        public int PreviousCardExp => c.previousCardExp;
        public int PreviousCardLevel => c.previousCardLevel;
    }
}
