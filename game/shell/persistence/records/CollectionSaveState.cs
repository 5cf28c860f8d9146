namespace Cannonball.Game.Shell.Persistence;

/// <summary>The collection record, written whole as "PlayerStateSave"; built fresh for every write.</summary>
public class CollectionSaveState
{
    public List<InventoryCardSaveState> inventoryCardSaveStates = new();
    public List<int> collectionSetsUnlocked = new();
    /// <summary>Play time when written: decides whether a collection text is newer than the loaded one.</summary>
    public float gamePlayedTime;
    /// <summary>Counts the saves of the collection; the account written with it carries the same number.</summary>
    public long saveCounter;

    /// <summary>
    /// Fills the record from the owned cards (in the inventory's order) and takes the collection state's
    /// own list of unlocked set tiers (the same list, not a copy).
    /// </summary>
    public void UpdateCollectionSaveState(IEnumerable<ISaveableCard> cardMap, List<int> collectionSetsUnlocked, float playTime)
    {
        gamePlayedTime = playTime;
        foreach (var card in cardMap)
        {
            var saved = new InventoryCardSaveState();
            saved.Update(card);
            inventoryCardSaveStates.Add(saved);
        }
        this.collectionSetsUnlocked = collectionSetsUnlocked;
    }
}
