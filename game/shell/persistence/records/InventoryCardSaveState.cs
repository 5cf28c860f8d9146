/*
 * Holds a flat copy of one owned card's state, which CollectionSaveState fills through Update and
 * adds to its list for each card.
 */
namespace Cannonball.Game.Shell.Persistence;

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

    /// <summary>
    /// Copies the values as they are now, so later changes to the card do not show here until
    /// Update runs again.
    /// </summary>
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
