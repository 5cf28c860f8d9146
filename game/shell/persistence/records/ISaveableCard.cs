namespace Cannonball.Game.Shell.Persistence;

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
