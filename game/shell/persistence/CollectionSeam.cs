namespace Cannonball.Game.Shell.Persistence;

/// <summary>A catalogue card as the save system looks at it.</summary>
public readonly record struct CatalogueCardInfo(string CardId, bool StartingCard, int RequiredAccountLevel, bool Enabled = true);

/// <summary>
/// What the save system reads of the card catalogue (<c>CollectionManager</c> answers it once the
/// collection is built): lookups, the cards of the public sets, and new inventories.
/// </summary>
public interface ICardCatalogue
{
    /// <summary>False when the card data did not load: every saved card would then read as unknown.</summary>
    bool Loaded { get; }
    bool ContainsCard(string cardId);
    /// <summary>The highest level the card can reach.</summary>
    int MaxCardLevel(string cardId);
    /// <summary>Every card of every public collection set, sets in order, cards in order.</summary>
    IEnumerable<CatalogueCardInfo> PublicSetCards();
    /// <summary>The catalogue's card list, in its order (the version patches walk it).</summary>
    IEnumerable<CatalogueCardInfo> CollectionCards();
    /// <summary>Every pirate talent card (the version patches walk it).</summary>
    IEnumerable<CatalogueCardInfo> TalentCards();
    /// <summary>The account card's treasure-class value at the level the inventory holds it.</summary>
    float AccountTreasureClass(ICardInventory? inventory);
    /// <summary>A new empty inventory over this catalogue.</summary>
    ICardInventory CreateInventory(GameConfig? gameConfig);
}

/// <summary>
/// What the save system does with the player's owned cards (<c>PlayerInventory</c> answers it once the
/// collection is built). Loading a card may throw; the save system then keeps the file aside.
/// </summary>
public interface ICardInventory
{
    bool Owns(string cardId);
    /// <summary>Adds the card as a starting card and sets its level to 1.</summary>
    void AddStartingCard(string cardId);
    /// <summary>Adds a saved card with its state, experience state and the (already capped) level.</summary>
    void LoadCard(InventoryCardSaveState saved, int level);
    /// <summary>Takes the unlocked collection set tiers of a loaded record.</summary>
    void SetCollectionSetsUnlocked(List<int> collectionSetsUnlocked);
    void RemoveCard(string cardId);
    /// <summary>Back to a freshly granted card.</summary>
    void CompleteReset(string cardId);
    /// <summary>Clears only the pending level-up display state.</summary>
    void ResetCardExperienceState(string cardId);
    /// <summary>Fills a fresh collection record from the owned cards.</summary>
    void UpdateCollectionSaveState(CollectionSaveState collectionSaveState, float playTime);
}
