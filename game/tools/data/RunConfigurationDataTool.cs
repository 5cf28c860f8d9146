/*
 * Fills the forest run configuration's path tables, keyed by path type and then tier, from the
 * rows of a CSV sheet. ImportPathData parses the rows into a local list before it clears the old
 * table, so a bad cell or a sheet without usable rows throws while the old table is still whole.
 * Changed then reports the configuration, which is how ToolContent learns that it has to be saved.
 */
using Cannonball.Engine.Logging;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tools;

/// <summary>Fills a run configuration's path tables from the run path sheet; the sheet is checked whole first.</summary>
public sealed class RunConfigurationDataTool
{
    public RunConfiguration? forestRunConfiguration;
    public string runPathsImportPath = "GameData/run_paths.csv";
    public string baseFolder = ".";
    public Action<object>? Changed;

    public void ImportPathData()
    {
        var config = forestRunConfiguration ?? throw new InvalidOperationException("the run path tool has no run configuration");
        var lines = Csv.ReadFile(Path.IsPathRooted(runPathsImportPath) ? runPathsImportPath : Path.Combine(baseFolder, runPathsImportPath), runPathsImportPath);
        var paths = new List<(PathTier Tier, RunPath Path)>();
        // Starts at 1, so the sheet's first line is never read as a path.
        for (int i = 1; i < lines.Count; i++)
        {
            var line = lines[i];
            Log.Info(string.Join(",", line.Cells));
            if (line.IsEmpty(0)) continue;
            line.Require(7);
            var path = new RunPath { pathType = line.Enum<PathType>(0) };
            var tier = line.Enum<PathTier>(1);
            path.roomOptions.Add(line.Enum<RoomSubType>(2));
            // Cell 2 must name a room and cells 3 and 4 may be blank, so a path ends up with one
            // to three options.
            for (int cell = 3; cell <= 4; cell++)
                if (!line.IsEmpty(cell)) path.roomOptions.Add(line.Enum<RoomSubType>(cell));
            path.weight = line.Float(5, stripPercent: true);
            path.chance = line.Float(6, stripPercent: true);
            Log.Info("PathType: " + path.pathType);
            paths.Add((tier, path));
        }
        if (paths.Count == 0) throw Csv.NoRows(runPathsImportPath);
        config.runPathsTable.Clear();
        foreach (var (tier, path) in paths)
        {
            // The first row of a path type creates its table, and later rows of that type add to
            // it.
            if (!config.runPathsTable.TryGetValue(path.pathType, out var table) || table == null)
                config.runPathsTable[path.pathType] = table = new PathTable();
            table.AddRunPath(tier, path);
        }
        Changed?.Invoke(config);
    }
}
