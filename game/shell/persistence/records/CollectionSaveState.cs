namespace Cannonball.Game.Shell.Persistence;

public enum InventoryCardState { Unlocked = 0, Locked = 1, LevelUp = 2, ExperienceUp = 3, Hidden = 4, Undiscovered = 5, Discovered = 6 }

/// <summary>
/// An owned card as the collection record reads it. The inventory's cards answer it, so the record
/// does not depend on how the inventory keeps them.
/// </summary>
public interface ISaveableCard
{
    InventoryCardState InventoryCardState { get; }
    string CollectibleCardID { get; }
    int Level { get; }
    int Experience { get; }
    int CurrentNumberOfLevelsUp { get; }
    int PreviousCardExp { get; }
    int PreviousCardLevel { get; }
}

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

/// <summary>One owned card in the collection record.</summary>
public class InventoryCardSaveState
{
    public InventoryCardState inventoryCardState;
    public string CollectibleCardID = "";
    public int level;
    public int experience;
    public int currentNumberOfLevelsUp;
    public int previousCardExp;
    public int previousCardLevel;

    public void Update(ISaveableCard inventoryCard)
    {
        inventoryCardState = inventoryCard.InventoryCardState;
        CollectibleCardID = inventoryCard.CollectibleCardID;
        level = inventoryCard.Level;
        experience = inventoryCard.Experience;
        currentNumberOfLevelsUp = inventoryCard.CurrentNumberOfLevelsUp;
        previousCardExp = inventoryCard.PreviousCardExp;
        previousCardLevel = inventoryCard.PreviousCardLevel;
    }
}
