/*
 * Runs the data commands through ToolCommands.Run on a temporary copy of the repository's content
 * folder and checks exit code, messages and file bytes. Each test finds the shipped folder, copies
 * it with CopyFolder and passes the copy as --data, so the commands work on the copy and not on
 * the repository. Importing untouched sheets must change nothing. Importing a damaged sheet must
 * fail, name the sheet and leave every file as it was, which is checked against a snapshot taken
 * after the damage is done.
 */
using Cannonball.Engine.Assets;
using Cannonball.Game.Tools;
using Cannonball.Tests;
using Xunit;

namespace Cannonball.Game.Tests.Tools;

public class RoundTripTests
{
    [Theory]
    [InlineData("import-all")]
    [InlineData("import-flash-deals")]
    [InlineData("import-pirates")]
    [InlineData("import-account-level-data")]
    [InlineData("import-chest-data")]
    public void Importing_the_shipped_sheets_changes_no_file(string command)
    {
        var shipped = ContentRoot.FindInRepository(AppContext.BaseDirectory)!;
        using var copy = new TempFolder("roundtrip");
        CopyFolder(shipped, copy.Path);
        var output = new StringWriter();

        Assert.Equal(ToolCommands.Ok, ToolCommands.Run([command, "--data", copy.Path], output, new StringWriter()));

        // The whole output is compared, so one extra line about a written file would fail the
        // test.
        Assert.Equal("no data file changed", output.ToString().Trim());
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(shipped, file);
            // Bytes are compared and not parsed values, so a change in line endings or number
            // format alone also counts as a change. The relative path is the failure message.
            Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(copy.Path, rel))), rel);
        }
    }

    [Fact]
    public void Imported_flash_deal_prices_are_read_back_by_the_services()
    {
        var shipped = ContentRoot.FindInRepository(AppContext.BaseDirectory)!;
        using var copy = new TempFolder("deals");
        CopyFolder(shipped, copy.Path);
        Assert.Equal(ToolCommands.Ok, ToolCommands.Run(["import-flash-deals", "--data", copy.Path], new StringWriter(), new StringWriter()));
        // The content is opened again from the folder, so the prices checked are those the
        // services load from disk and not objects left over from the import.
        var deals = ToolContent.Open(copy.Path).Collection.flashDealConfiguration!.dealConfigurationDict;
        var sheet = Csv.ReadFile(Path.Combine(copy.Path, "GameData/flash_deal_data.csv")).Skip(1).ToList();
        // Each row must end up as an entry of its own; two rows merged into one would make the sum
        // smaller than the sheet.
        Assert.Equal(sheet.Count, deals.Values.Sum(d => d.Count));
        var first = sheet[0];
        // Cells 0 and 1, the rarity and a number, lead to the entry, and cells 2 and 3 must match
        // its amount and cost.
        var read = deals[first.Enum<Cannonball.Game.Collection.ActivatorRarity>(0)][first.Int(1)];
        Assert.Equal((first.Int(2), first.Int(3)), (read.amount, read.cost));
    }

    [Theory]
    [InlineData("import-chest-data", "GameData/chest_data.csv", 2)]
    [InlineData("import-all", "GameData/CardData - powerups.csv", 8)]
    public void A_broken_sheet_changes_no_file_and_the_command_names_its_line(string command, string sheet, int cell)
    {
        var shipped = ContentRoot.FindInRepository(AppContext.BaseDirectory)!;
        using var copy = new TempFolder("broken");
        CopyFolder(shipped, copy.Path);
        var path = Path.Combine(copy.Path, sheet);
        var lines = File.ReadAllLines(path);
        var cells = lines[6].Split(',');
        cells[cell] = "x";
        lines[6] = string.Join(",", cells);
        File.WriteAllLines(path, lines);
        // The snapshot is taken after the sheet is broken, so the test's own edit is not counted
        // as a change.
        var before = Directory.EnumerateFiles(copy.Path, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);

        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(ToolCommands.Failed, ToolCommands.Run([command, "--data", copy.Path], output, errors));
        Assert.Contains($"{sheet} line 7 cell {cell}: 'x' is not a", errors.ToString());
        Assert.Contains("no file was changed", errors.ToString());
        foreach (var (file, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(file)), file);
        // The count shows that the failed run left no additional file behind, which the comparison
        // of known files would not reveal.
        Assert.Equal(before.Count, Directory.EnumerateFiles(copy.Path, "*", SearchOption.AllDirectories).Count());
    }

    [Theory]
    [InlineData("import-upgrade-costs", "GameData/CardDataUpgradeCost.csv", "")]
    [InlineData("import-run-paths", "GameData/run_paths.csv", "header")]
    [InlineData("import-flash-deals", "GameData/flash_deal_data.csv", "nul")]
    [InlineData("import-all", "GameData/chest_data.csv", "header")]
    public void An_empty_header_only_or_zeroed_sheet_exits_1_and_changes_no_file(string command, string sheet, string kind)
    {
        var shipped = ContentRoot.FindInRepository(AppContext.BaseDirectory)!;
        using var copy = new TempFolder("empty");
        CopyFolder(shipped, copy.Path);
        var path = Path.Combine(copy.Path, sheet);
        // The new text is worked out before WriteAllText opens the file, and First closes its
        // reader, so the header can be read from the same path that is then overwritten.
        File.WriteAllText(path, kind switch
        {
            "header" => File.ReadLines(path).First() + "\n",
            "nul" => new string('\0', 512),
            _ => "",
        });
        var before = Directory.EnumerateFiles(copy.Path, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);

        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(ToolCommands.Failed, ToolCommands.Run([command, "--data", copy.Path], output, errors));

        Assert.Contains(sheet, errors.ToString());
        Assert.Contains("no file was changed", errors.ToString());
        // For import-all this means that one bad sheet keeps the results of the other imports from
        // being written as well.
        Assert.DoesNotContain("wrote", output.ToString());
        foreach (var (file, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(file)), file);
    }

    /// <summary>
    /// Folders are created first because File.Copy does not create them. File.Copy also throws when
    /// the target exists, so the destination must not already hold any of these files.
    /// </summary>
    internal static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
