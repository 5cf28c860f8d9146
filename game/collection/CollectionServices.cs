using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Collection;

/// <summary>
/// How card definitions and owned records reach the live services: the services object's, else the running save
/// system's inventory (tools, tests). Tests may put their own in place.
/// </summary>
internal static class CollectionServices
{
    internal static PlayerInventory? InventoryOverride;
    internal static CollectionManager? CatalogueOverride;
    internal static PirateTalentManager? TalentsOverride;
    internal static EventManager? EventsOverride;
    internal static Action? SaveOverride;

    internal static PlayerInventory? Inventory =>
        InventoryOverride
        ?? Managers.Instance?.PlayerInventory as PlayerInventory
        ?? SaveServices.Manager?.playerState.playerInventory as PlayerInventory;

    internal static CollectionManager? Catalogue => CatalogueOverride ?? Managers.Instance?.CollectionManager ?? Inventory?.collectionManager;

    internal static PirateTalentManager? Talents => TalentsOverride ?? Managers.Instance?.PirateTalentManager;

    internal static EventManager? Events => EventsOverride ?? Managers.Instance?.EventManager;

    internal static GameConfig? GameConfig => Managers.Instance?.GameConfig ?? Inventory?.gameConfig;

    /// <summary>Writes both save files through the running save system, when there is one.</summary>
    internal static void SaveGame()
    {
        if (SaveOverride != null) SaveOverride();
        else SaveServices.Manager?.SaveGame();
    }

    /// <summary>The pirate level-cost row of the pirate's owned level.</summary>
    internal static PirateTalentLevelCost? PirateLevelCost(CollectibleCard pirateCard) =>
        Talents?.pirateTalentLevelData?.PirateTalentLevelCost(pirateCard);

    internal static void Reset()
    {
        InventoryOverride = null;
        CatalogueOverride = null;
        TalentsOverride = null;
        EventsOverride = null;
        SaveOverride = null;
    }
}
