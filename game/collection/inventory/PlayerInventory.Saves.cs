using Cannonball.Engine.Logging;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Collection;

/// <summary>What the save system does with the owned cards: grants, loads, patches and the collection record.</summary>
public partial class PlayerInventory : ICardInventory
{
    public bool Owns(string cardId) => OwnsCollectibleCard(cardId);

    public void AddStartingCard(string cardId)
    {
        if (collectionManager == null || !collectionManager.ContainsCard(cardId))
        {
            Log.Error("MISSING CARD: " + cardId + " (starting card not granted)");
            return;
        }
        AddCollectibleCard(collectionManager.RetrieveCard(cardId), true);
    }

    /// <summary>A saved card with its state and snapshot; a card owned already fails (the save system keeps the file aside).</summary>
    public void LoadCard(InventoryCardSaveState saved, int level)
    {
        if (OwnsCollectibleCard(saved.CollectibleCardID)) throw new InvalidOperationException($"The card {saved.CollectibleCardID} is owned already.");
        var card = RetrieveCard(saved.CollectibleCardID);
        var record = new InventoryCard(card, collectionManager, saved.inventoryCardState);
        record.SetCardExperienceState(new CardExperienceState(saved.currentNumberOfLevelsUp, saved.previousCardExp, saved.previousCardLevel, record));
        record.SetupExperience(saved.experience, Math.Min(level, card.MaxCardLevel()));
        Store(record);
    }

    /// <summary>
    /// The saved tiers over the loaded cards. Tiers the catalogue does not know are dropped (logged) rather than
    /// failing the load; a list left empty starts again from the first tier.
    /// </summary>
    public void SetCollectionSetsUnlocked(List<int> collectionSetsUnlocked)
    {
        var tiers = new List<int>(collectionSetsUnlocked);
        if (tiers.Count == 0)
        {
            Log.Error("CollectionState: the saved collection lists no unlocked set; tier " + CollectionState.FirstTier + " is unlocked.");
            tiers.Add(CollectionState.FirstTier);
        }
        UpdateInventory(inventoryCardMap, new CollectionState(tiers, inventoryCardMap, this));
    }

    public void RemoveCard(string cardId) => RemoveCollectibleCard(cardId);

    public void CompleteReset(string cardId)
    {
        if (inventoryCardMap.TryGetValue(cardId, out var record)) record.CompleteReset();
    }

    public void ResetCardExperienceState(string cardId)
    {
        if (inventoryCardMap.TryGetValue(cardId, out var record)) record.ResetCardExperienceState();
    }
}
