/*
 * Builds a small sample source tree in a temporary directory, plans a split of it and checks both
 * the plan and the files that applying it leaves behind. The constructor writes Fixture to disk,
 * Plan reads that tree afresh on each call, and Read fetches one file by its path relative to the
 * root. The planning test only inspects placements, while the applying test compares file texts
 * before and after, then plans again to see that nothing is left to move. The last test needs no
 * tree: it feeds single code strings to SourceLayout.Read and compares a one-line description of
 * the result.
 */
using Cannonball.Bench.TypeSplit;

namespace Cannonball.Game.Tests.Architecture;

/// <summary>
/// The type splitter (a bench command) on a small tree: what moves and what a rule keeps, what a moved
/// type's file holds (the usings it may need), that no line of code is lost, and the files it will not take apart.
/// </summary>
public sealed class TypeSplitTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the fresh Guid gives each one
    /// its own tree and Dispose can delete it without disturbing a test that runs at the same time.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "cannonball-typesplit-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The closing quotes leave no line break after the namespace line, so whatever is joined to
    /// Header has to bring its own "\n\n" to get the blank line before the first type.
    /// </summary>
    const string Header = """
        using System.Text;
        using Names = System.Collections.Generic.List<string>;

        namespace Sample.Shots;
        """;

    // only Shot names the levels' types: the files split off it need not say they use them
    const string ShotHeader = "using Sample.Levels;\n" + Header;

    // braces inside strings, characters, interpolation holes and a raw string must not end the class
    const string ShotType = """"
        /// <summary>What every shot builds on.</summary>
        [Serializable]
        public abstract class Shot
        {
            protected const string Open = "{"; // a brace in a string }
            protected char close = '}';
            protected string Hole(int n) => $"{(n > 0 ? "}" : "{")}{{";
            protected string Verbatim = @"a ""}"" b";
            protected string Raw = """
                } not the end {
                """;
            protected Spin spin;
            protected Level? level;
        }
        """";

    /// <summary>
    /// Keys are paths relative to the root with forward slashes, the same form the plan reports.
    /// Shot.cs uses a $$ raw string, so only double braces are holes and the single braces of the
    /// sample code stay literal.
    /// </summary>
    static readonly Dictionary<string, string> Fixture = new()
    {
        ["game/shots/Shot.cs"] = $$"""
            {{ShotHeader}}

            {{ShotType}}

            /* how a shot turns */
            enum Spin { None, Left, Right }

            // bats fire twice
            [Obsolete("older")]
            public sealed class BatShot : Shot { }

            public enum Aim
            {
                Ball,
                Nearest,
            }

            public partial class Barrel
            {
                public int Shots;
            }

            #pragma warning disable CS0169
            public struct Unused { int never; }
            #pragma warning restore CS0169
            """,
        ["game/levels/Level.cs"] = "namespace Sample.Levels;\n\npublic class Level { }\n",
        ["game/shots/Barrel.cs"] = Header + "\n\npublic partial class Barrel { }\n",
        ["game/shots/Events.cs"] = Header + "\n\npublic record Fired(Shot Shot);\npublic record Landed(Shot Shot, float X);\npublic delegate void OnHit<T>(T shot);\n",
        ["game/shots/Aiming.cs"] = Header + "\n\npublic static class Aiming { public static Aim Default = Aim.Ball; }\n",
        ["game/shots/Broken.cs"] = Header + "\n\npublic class Broken { }\n#if DEBUG\npublic class Debugging { }\n#endif\n",
    };

    /// <summary>
    /// Writes the whole tree before each test case, so one test's Apply cannot change what another
    /// one reads.
    /// </summary>
    public TypeSplitTests()
    {
        foreach (var (path, text) in Fixture)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // The expected texts and the line splitting below are written with "\n" alone, so the
            // files must hold no "\r\n", whatever line endings this source was saved with.
            File.WriteAllText(full, text.ReplaceLineEndings("\n"));
        }
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Makes a new plan from what is on disk now; calling it after Apply therefore shows the state
    /// the split left behind.
    /// </summary>
    SplitPlan Plan() => SplitPlan.Make(root, ["game"], new SplitRules());

    string Read(string path) => File.ReadAllText(Path.Combine(root, path));

    [Fact]
    public void Types_move_to_files_of_their_names_unless_a_rule_keeps_them()
    {
        var plan = Plan();
        // Barrel is declared in two files, and ToDictionary throws on a repeated key, so the part
        // that already sits in Barrel.cs is left out.
        var placed = plan.Placements.Where(p => p.File != "game/shots/Barrel.cs").ToDictionary(p => p.Type.Name, p => (p.Placing, p.Target));
        Assert.Equal((Placing.NamedForFile, (string?)null), placed["Shot"]);
        // In the sample tree only Shot uses Spin, for its spin field, so it stays beside Shot as a
        // helper.
        Assert.Equal((Placing.OwnHelper, (string?)null), placed["Spin"]);
        Assert.Equal((Placing.Moves, "game/shots/BatShot.cs"), placed["BatShot"]);
        Assert.Equal((Placing.Moves, "game/shots/Aim.cs"), placed["Aim"]); // named by another file: not Shot's own
        // Barrel.cs already holds the other part of this partial class, so the moved part gets a
        // name made of the type and the file it came from.
        Assert.Equal((Placing.Moves, "game/shots/Barrel.Shot.cs"), placed["Barrel"]);
        Assert.Equal((Placing.Moves, "game/shots/Unused.cs"), placed["Unused"]);
        // Fired and Landed are one-line records in the same Events.cs and stay together there,
        // while the delegate declared beside them moves out.
        Assert.Equal((Placing.SmallRecordFamily, (string?)null), placed["Fired"]);
        Assert.Equal((Placing.SmallRecordFamily, (string?)null), placed["Landed"]);
        // The type parameter of OnHit<T> does not enter the file name.
        Assert.Equal((Placing.Moves, "game/shots/OnHit.cs"), placed["OnHit"]);
        Assert.Equal(("game/shots/Broken.cs", "a preprocessor directive between types"), Assert.Single(plan.Skipped));
        // Eight types sit in a file not named for them: Spin, BatShot, Aim, Barrel and Unused in
        // Shot.cs, and Fired, Landed and OnHit in Events.cs. Five of them move, which leaves Spin,
        // Fired and Landed: 8 - 5 = 3.
        Assert.Equal((8, 3), (plan.Misplaced, plan.MisplacedAfter));
    }

    [Fact]
    public void Applied_each_file_keeps_the_usings_namespace_comments_and_attributes_and_no_line_is_lost()
    {
        // The texts must be read before Apply rewrites the files, since they are the baseline for
        // all the comparisons below.
        var before = Fixture.Keys.ToDictionary(k => k, Read);
        Plan().Apply(root);

        // The expected text starts with Header and not ShotHeader: the unneeded Sample.Levels
        // using stays behind, but the comment and the attribute travel with the class.
        Assert.Equal(Header + "\n\n// bats fire twice\n[Obsolete(\"older\")]\npublic sealed class BatShot : Shot { }\n", Read("game/shots/BatShot.cs"));
        // The disable and restore directives enclose only this struct, so both move with it.
        Assert.Equal(Header + "\n\n#pragma warning disable CS0169\npublic struct Unused { int never; }\n#pragma warning restore CS0169\n", Read("game/shots/Unused.cs"));
        Assert.Equal(ShotHeader + "\n\n" + ShotType + "\n\n/* how a shot turns */\nenum Spin { None, Left, Right }\n", Read("game/shots/Shot.cs"));
        Assert.Equal(Header + "\n\npublic partial class Barrel\n{\n    public int Shots;\n}\n", Read("game/shots/Barrel.Shot.cs"));
        // A skipped file must come through Apply with its text unchanged.
        Assert.Equal(before["game/shots/Broken.cs"], Read("game/shots/Broken.cs"));
        Assert.Equal(before["game/shots/Barrel.cs"], Read("game/shots/Barrel.cs"));

        // every line but the shared header is in exactly one file, as often as before
        static IEnumerable<string> Body(string text) =>
            text.Split('\n').Where(l => l.Trim().Length > 0 && !Header.Split('\n').Contains(l));
        // Body drops blank lines and the lines of Header, because a split repeats those in each
        // new file. The Sample.Levels using is not part of Header, so an extra copy of it would
        // show up as a difference.
        var after = Directory.EnumerateFiles(Path.Combine(root, "game"), "*.cs", SearchOption.AllDirectories).SelectMany(f => Body(File.ReadAllText(f)));
        // Lines change files, so both sides are sorted before comparing. Duplicates are kept,
        // which means a lone "}" must also occur as often as before.
        Assert.Equal(before.Values.SelectMany(Body).Order(StringComparer.Ordinal), after.Order(StringComparer.Ordinal));

        // a second run finds nothing more to move
        var again = Plan();
        Assert.Equal(0, again.Count(Placing.Moves));
        // The same three types that a rule keeps in place are still counted as misplaced.
        Assert.Equal(3, again.Misplaced);
    }

    /// <summary>
    /// Each row pairs a source text with either the list of its top-level types or the opening
    /// words of the reason it cannot be read.
    /// </summary>
    public static TheoryData<string, string> Layouts => new()
    {
        { "namespace A { class B { } struct C { } }", "class B, struct C" },
        { "namespace A;\npublic record R(int X);\npublic readonly record struct P(int X) { }\n", "record R, record struct P" },
        { "namespace A;\npublic delegate T Make<T>(int n) where T : new();\ninternal enum E : byte { A, B }\n", "delegate Make, enum E" },
        { "namespace A;\n[Flags, Obsolete(\"{\")] public sealed class G<T> : List<T> where T : new() { string s = $@\"{{{1}}}\"; };\n", "class G" },
        { "namespace A;\nfile sealed class Hidden { }\npublic static partial class Open { }\n", "class Hidden (file), class Open (partial)" },
        { "namespace A { class B { } }\nnamespace C { class D { } }", "more than one namespace" },
        { "System.Console.WriteLine(1);\nclass B { }", "top-level code that is not a type" },
        { "namespace A;\nclass B { }\n#region more\nclass C { }\n#endregion\n", "a preprocessor directive between types" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Reads_the_top_level_types_of_a_file_or_says_why_it_cannot(string code, string expected)
    {
        var layout = SourceLayout.Read(code);
        // A non-null Problem takes the place of the type list, so one expected string serves both
        // outcomes. A partial class Open, for example, reads as "class Open (partial)".
        var read = layout.Problem ?? string.Join(", ", layout.Types.Select(t =>
            $"{t.Kind} {t.Name}{(t.FileLocal ? " (file)" : "")}{(t.Partial ? " (partial)" : "")}"));
        Assert.StartsWith(expected, read);
    }
}
