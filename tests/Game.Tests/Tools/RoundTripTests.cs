using System.Text.RegularExpressions;
using Cannonball.Engine.Assets;
using Cannonball.Game.Tools;
using Cannonball.Tests;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Cannonball.Game.Tests.Tools;

public class RoundTripTests
{
    // What the imports set by rule and no sheet carries: the account table's row 0 and its ticket and experience
    // cells (a new row is a default one), the account card's health and damage (set from the account sheet where
    // the card has none), and the chests' common counts (set to 0).
    static readonly Regex[] Uncarried =
    [
        new(@"^collection/card_upgrade_costs\.json:pirateLevelUpgradeCosts\.levelCosts\[0\]\.cardCost$"),
        new(@"^collection/card_upgrade_costs\.json:pirateLevelUpgradeCosts\.levelCosts\[\d+\]\.(ticketCost|experienceGranted)$"),
        new(@"^cards/account/account\.json:attributes\.(Damage|Health)$"),
        new(@"^templates/Managers\.json:components\[\d+\]\.chestDataConfig\.chestsDropData\.\w+\.ChestTreasureClassData\[\d+\]\.numberOfCommons$"),
    ];

    [Fact]
    public void Importing_every_shipped_sheet_changes_only_what_no_sheet_carries()
    {
        var shipped = ContentRoot.FindInRepository(AppContext.BaseDirectory)!;
        using var copy = new TempFolder("roundtrip");
        CopyFolder(shipped, copy.Path);
        var written = DataRoundTrip.ImportAll(ToolContent.Open(copy.Path));

        var differences = new List<string>();
        foreach (var file in written)
            Diff(file + ":", JToken.Parse(File.ReadAllText(Path.Combine(shipped, file))), JToken.Parse(File.ReadAllText(Path.Combine(copy.Path, file))), differences);
        Assert.All(differences, d => Assert.Contains(Uncarried, r => r.IsMatch(d)));
        // every other file is left byte for byte
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(shipped, file).Replace('\\', '/');
            if (!written.Contains(rel)) Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(copy.Path, rel))), rel);
        }
    }

    [Fact]
    public void Imported_flash_deal_prices_are_read_back_by_the_services()
    {
        var shipped = ContentRoot.FindInRepository(AppContext.BaseDirectory)!;
        using var copy = new TempFolder("deals");
        CopyFolder(shipped, copy.Path);
        Assert.Equal(ToolCommands.Ok, ToolCommands.Run(["import-flash-deals", "--data", copy.Path], new StringWriter(), new StringWriter()));
        var deals = ToolContent.Open(copy.Path).Collection.flashDealConfiguration!.dealConfigurationDict;
        var sheet = Csv.ReadFile(Path.Combine(copy.Path, "GameData/flash_deal_data.csv")).Skip(1).ToList();
        Assert.Equal(sheet.Count, deals.Values.Sum(d => d.Count));
        var first = sheet[0];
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
        var before = Directory.EnumerateFiles(copy.Path, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);

        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(ToolCommands.Failed, ToolCommands.Run([command, "--data", copy.Path], output, errors));
        Assert.Contains($"{sheet} line 7 cell {cell}: 'x' is not a", errors.ToString());
        Assert.Contains("no file was changed", errors.ToString());
        foreach (var (file, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(file)), file);
        Assert.Equal(before.Count, Directory.EnumerateFiles(copy.Path, "*", SearchOption.AllDirectories).Count());
    }

    static void Diff(string path, JToken a, JToken b, List<string> into)
    {
        if (a is JObject oa && b is JObject ob)
        {
            foreach (var p in oa.Properties().Select(p => p.Name).Union(ob.Properties().Select(p => p.Name)))
            {
                var child = path.EndsWith(':') ? path + p : path + "." + p;
                if (oa[p] == null || ob[p] == null) into.Add(child);
                else Diff(child, oa[p]!, ob[p]!, into);
            }
        }
        else if (a is JArray aa && b is JArray ab)
        {
            if (aa.Count != ab.Count) into.Add(path);
            for (int i = 0; i < Math.Min(aa.Count, ab.Count); i++) Diff(path + "[" + i + "]", aa[i], ab[i], into);
        }
        else if (a is JValue va && b is JValue vb && va.Type is JTokenType.Integer or JTokenType.Float && vb.Type is JTokenType.Integer or JTokenType.Float)
        {
            if ((float)va.Value<double>() != (float)vb.Value<double>()) into.Add(path);
        }
        else if (!JToken.DeepEquals(a, b)) into.Add(path);
    }

    internal static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
