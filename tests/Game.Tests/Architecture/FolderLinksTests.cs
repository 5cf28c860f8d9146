/*
 * Checks the real game folders against the floor table, then tries the scanner, the table rules
 * and the cycle search on small made-up inputs. The main test runs ReadTable and Scan, writes a
 * summary to the test output and asserts that Problems returns nothing. The other tests write
 * sources to a temporary folder through Write, or hand links straight to LargestCycle. No state
 * passes between tests: each temporary tree is made, scanned and deleted within one call.
 */
using Xunit.Abstractions;

namespace Cannonball.Game.Tests.Architecture;

/// <summary>
/// The game's folders stand on floors (<c>folder-links.txt</c>): a folder names its own floor and the
/// floors below. Each link that still points up is a debt with its count of files; a new upward link or
/// a debt that grows fails, so the coupling only ever falls.
/// </summary>
public sealed class FolderLinksTests(ITestOutputHelper output)
{
    /// <summary>
    /// Climbs from the folder of the test binaries to the first one holding Cannonball.slnx, so the
    /// result does not depend on the working directory.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cannonball.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Cannonball.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Points into the source tree, not the build output, so an edit to the table counts without
    /// being copied.
    /// </summary>
    static string TablePath => Path.Combine(RepositoryRoot(), "tests", "Game.Tests", "folder-links.txt");

    [Fact]
    public void Every_link_between_game_folders_is_in_the_table()
    {
        var table = FolderLinks.ReadTable(TablePath);
        var found = FolderLinks.Scan(Path.Combine(RepositoryRoot(), "game"));

        // The summary is written before the assertion, so it is there to read when the test fails
        // too.
        var upward = found.Values.Where(f => table.IsUpward(f.Link)).ToList();
        var cycle = FolderLinks.LargestCycle(found.Values.Select(f => f.Link));
        output.WriteLine($"{found.Count} links between game folders, {upward.Count} upward ({upward.Sum(f => f.Files.Count)} files)");
        output.WriteLine($"the largest cycle joins {cycle.Count} folders: {string.Join(", ", cycle)}");
        // A debt that shrank only earns a hint and does not fail: with 5 in the table and 3 files
        // now, the line suggests lowering it. A link that is gone counts as 0.
        foreach (var (debt, count) in table.Debts)
        {
            int now = found.TryGetValue(debt, out var f) ? f.Files.Count : 0;
            if (now < count) output.WriteLine($"{debt}: {now} files now, the table's debt of {count} may be lowered");
        }

        var problems = FolderLinks.Problems(table, found);
        Assert.True(problems.Count == 0,
            "Links between game folders that tests/Game.Tests/folder-links.txt does not allow:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// The last argument is the start of the one problem expected; empty means there must be none.
    /// </summary>
    [Theory]
    [InlineData("ball/Ball.cs", "using G.Entities;", "")] // down a floor
    [InlineData("ball/Ball.cs", "using G.Spells;", "")] // on its own floor
    [InlineData("entities/More.cs", "using G.Ball;", "entities -> ball: a new upward link, in 1 file(s)")]
    [InlineData("ball/Aim.cs", "using G.Levels;", "ball -> levels: the debt grew from 1 to 2 files")]
    [InlineData("story/Cutscene.cs", "using G.Entities;", "story -> entities: story is on no floor")]
    public void The_floors_allow_links_down_and_hold_the_debts_up(string file, string code, string problem)
    {
        var root = Directory.CreateTempSubdirectory("folder-floors-").FullName;
        try
        {
            Write(root, "entities/Root.cs", "namespace G;\nclass Root { }");
            Write(root, "entities/Health.cs", "namespace G.Entities;\nclass Health { }");
            Write(root, "ball/Ball.cs", "namespace G.Ball;\nclass Ball { }");
            Write(root, "spells/framework/Spell.cs", "namespace G.Spells;\nclass Spell { }");
            Write(root, "levels/Level.cs", "namespace G.Levels;\nclass Level { }");
            // This file uses up the whole allowance of the ball -> levels debt, so the Aim.cs case
            // makes it 2 files against 1. It also keeps G.Ball known when a case overwrites
            // ball/Ball.cs.
            Write(root, "ball/Launch.cs", "using G.Levels;\nnamespace G.Ball;\nclass Launch { }");
            // The added file gets a namespace of its own, such as G.ballx, so only its using
            // directive can link it to another folder.
            Write(root, file, code + "\nnamespace G." + file.Split('/')[0] + "x;\nclass X { }");
            var tablePath = Path.Combine(root, "table.txt");
            File.WriteAllText(tablePath, "floor 1: entities\nfloor 2: ball spells/framework\nfloor 3: levels\nball -> levels  1 # the launch\ncycle at most 2\n");

            var problems = FolderLinks.Problems(FolderLinks.ReadTable(tablePath), FolderLinks.Scan(root));

            if (problem.Length == 0) Assert.Empty(problems);
            else Assert.StartsWith(problem, Assert.Single(problems));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void The_largest_cycle_is_the_largest_set_of_folders_that_reach_each_other()
    {
        FolderLinks.Link L(string from, string to) => new(from, to);
        // a, b and c form a ring of three and d and e a ring of two. f reaches a, but nothing
        // leads back to f, so it stays out.
        var links = new[] { L("a", "b"), L("b", "c"), L("c", "a"), L("c", "d"), L("d", "e"), L("e", "d"), L("f", "a") };

        Assert.Equal(new[] { "a", "b", "c" }, FolderLinks.LargestCycle(links));
        Assert.Empty(FolderLinks.LargestCycle(new[] { L("a", "b"), L("b", "c") }));
    }

    [Fact]
    public void The_scan_sees_usings_qualified_names_and_root_types_but_not_comments_or_strings()
    {
        // Pause is a type of G.Shell, not of the root G, so the method of that name in Ball makes
        // no link. Bolt names Start, a root type, and that alone gives the link to shell.
        var links = LinksOf(
            ("shell/Start.cs", "namespace G;\nclass Start { }"),
            ("shell/Pause.cs", "namespace G.Shell;\nclass Pause { }"),
            ("entities/Health.cs", "namespace G.Entities;\nclass Health { }"),
            ("story/Cutscene.cs", "namespace G.Story;\nclass Cutscene { }"),
            ("ball/Ball.cs", "using G.Entities;\nnamespace G.Ball;\n// using G.Story;\nclass Ball { Health h; string s = \"G.Story.Cutscene\"; void Pause() { } }"),
            ("spells/framework/Spell.cs", "namespace G.Spells.Framework;\nclass Spell { }"),
            ("spells/catalogue/Bolt.cs", "namespace G.Spells.Catalogue;\nclass Bolt : G.Spells.Framework.Spell { Start s; }"));

        Assert.Equal(new[] { "ball -> entities", "spells/catalogue -> shell", "spells/catalogue -> spells/framework" }, links);
    }

    [Fact]
    public void A_short_namespace_outside_the_games_root_is_an_ordinary_one()
    {
        // Three namespaces nest in Game and none in Pl, so Game is the root although Pl is
        // shorter. Were Pl taken as root, the bare name Start would no longer link ball to shell.
        var links = LinksOf(
            ("shell/Start.cs", "namespace Game;\nclass Start { }"),
            ("shell/Pause.cs", "namespace Game.Shell;\nclass Pause { }"),
            ("rewards/Chest.cs", "namespace Pl;\nclass Chest { }"),
            ("ball/Ball.cs", "namespace Game.Ball;\nclass Ball { Start s; Pl.Chest c; }"),
            ("ui/Panel.cs", "using Pl;\nnamespace Game.Ui;\nclass Panel { }"));

        Assert.Equal(new[] { "ball -> rewards", "ball -> shell", "ui -> rewards" }, links);
    }

    /// <summary>The links the scan finds among these files, written to a folder of their own.</summary>
    static List<string> LinksOf(params (string File, string Code)[] files)
    {
        var root = Directory.CreateTempSubdirectory("folder-links-").FullName;
        try
        {
            foreach (var (file, code) in files) Write(root, file, code);
            return FolderLinks.Scan(root).Keys.ToList();
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    static void Write(string root, string relative, string code)
    {
        // Creates missing parent folders and replaces an existing file, which the cases that reuse
        // ball/Ball.cs rely on.
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, code);
    }
}
