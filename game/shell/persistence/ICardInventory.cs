namespace Cannonball.Game.Shell.Persistence;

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
