namespace Cannonball.Game.Tools;

/// <summary>
/// Every import in an order where each table's last writer is its main reader: the older upgrade-cost reader
/// before the main one, the account levels' unlock pass before the unlock sheet's own import.
/// </summary>
public static class DataRoundTrip
{
    public static readonly (string Name, Action<ToolContent> Run)[] Imports =
    [
        ("import-pirate-level-data", c => c.Collection.ImportPirateLevelData()),
        ("import-upgrade-costs", c => c.Collection.ImportUpgradeCosts()),
        ("import-account-level-data", c => c.Collection.ImportAccountLevelData()),
        ("import-card-unlocks", c => c.Collection.ImportCardUnlockData()),
        ("import-pirate-upgrade-costs", c => c.Collection.ImportPirateUpgradeCosts()),
        ("import-chest-data", c => c.Collection.ImportChestData()),
        ("import-powerups", c => c.Collection.ImportPowerupData()),
        ("import-run-paths", c => c.RunPaths.ImportPathData()),
    ];

    /// <summary>Runs every import of <see cref="Imports"/> and writes the changed assets; answers the files written.</summary>
    public static List<string> ImportAll(ToolContent content)
    {
        foreach (var (_, run) in Imports) run(content);
        return content.Save();
    }
}
