/*
 * Maps a chest type to its display name, skin and card cap through extension methods; Wood, None
 * and undefined values share the common name and skin.
 */
namespace Cannonball.Game.Shell.Persistence;

/// <summary>Names, skins and the cap on distinct cards of each chest type.</summary>
public static class ChestTypeMethods
{
    public static string GetChestName(this ChestType chestType) => chestType switch
    {
        ChestType.Silver => "Rare Chest",
        ChestType.Gold => "Epic Chest",
        ChestType.Platinum => "Legendary Chest",
        ChestType.Diamond => "Mythic Chest",
        _ => "Common Chest",
    };

    public static string GetSkin(this ChestType chestType) => chestType switch
    {
        ChestType.Silver => "chest_rare",
        ChestType.Gold => "chest_epic",
        ChestType.Platinum => "chest_legendary",
        ChestType.Diamond => "chest_mythic",
        _ => "chest_common",
    };

    /// <summary>
    /// Grows by two per rank: Wood (0) gives 4, Gold (2) gives 8, Diamond (4) gives 12. None and
    /// undefined values give 6.
    /// </summary>
    public static int MaxNumberOfUniqueCards(this ChestType chestType) =>
        chestType is >= ChestType.Wood and <= ChestType.Diamond ? 2 * (int)chestType + 4 : 6;
}
