namespace Cannonball.Game.Tools;

/// <summary>
/// Every import in an order where each table's last writer is its main reader: the older upgrade-cost reader
/// before the main one, the account levels' unlock pass before the unlock sheet's own import.
/// </summary>
public static class DataRoundTrip
{
    public static readonly (string Name, string Help, Action<ToolContent> Run)[] Imports =
    [
        ("import-pirate-level-data", "the upgrade costs by the older layout, then the unlocks' levels", c => c.Collection.ImportPirateLevelData()),
        ("import-upgrade-costs", "the card upgrade costs by rarity", c => c.Collection.ImportUpgradeCosts()),
        ("import-account-level-data", "the account levels' costs and stats, then the unlocks", c => c.Collection.ImportAccountLevelData()),
        ("import-card-unlocks", "the account level each card unlocks at", c => c.Collection.ImportCardUnlockData()),
        ("import-pirate-upgrade-costs", "the pirates' level costs", c => c.Collection.ImportPirateUpgradeCosts()),
        ("import-chest-data", "the chests' contents by treasure class", c => c.Collection.ImportChestData()),
        ("import-powerups", "the powerup cards' attributes by level", c => c.Collection.ImportPowerupData()),
        ("import-run-paths", "the run path tables", c => c.RunPaths.ImportPathData()),
    ];

    /// <summary>Runs every import of <see cref="Imports"/> in order; nothing is written yet.</summary>
    public static void RunImports(ToolContent content)
    {
        foreach (var (_, _, run) in Imports) run(content);
    }

    /// <summary>Runs every import and writes the changed assets; answers the files written.</summary>
    public static List<string> ImportAll(ToolContent content)
    {
        RunImports(content);
        return content.Save();
    }
}
