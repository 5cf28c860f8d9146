/*
 * Checks that content files can be parsed a share of their text at a time, and that unchanged
 * files hand out kept texts and trees. SteppedJsonParse is stepped until done and puts its tree
 * into ParsedJsonCache, where a normal read then finds it; texts come from FileTexts. The number
 * of steps must follow from the length of the text alone, whether the tree is already kept or the
 * text is broken. Scene loads in whole worlds then show the same in frames.
 */
using System.Text;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Serialization;
using Cannonball.Tests;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Tests.Assets;

/// <summary>Content files read a share of their text a frame, and the shared texts of unchanged files.</summary>
public class SteppedReadTests
{
    /// <summary>
    /// The name may hold a folder, but that folder must exist already, so the scene test creates it
    /// first.
    /// </summary>
    static string Write(TempFolder folder, string name, string text)
    {
        var path = folder.File(name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The count starts at 1 because the step that returns true is work as well: a parse done at
    /// its first step counts as 1.
    /// </summary>
    static int StepsOf(SteppedJsonParse parse, int share)
    {
        int steps = 1;
        while (!parse.Step(share)) steps++;
        return steps;
    }

    [Theory]
    [InlineData("{ \"name\": \"Turret\", \"components\": [ { \"type\": \"KitTurret\", \"damage\": 4, \"range\": 2.5, \"tint\": null } ], \"children\": [ [], {}, true, \"x\" ] }")]
    [InlineData("[ 1, -2.25e3, \"a \\\"quoted\\\" word\", false, { \"deep\": { \"deeper\": [ [ [ 7 ] ] ] } } ]")]
    [InlineData("/* a note */ { \"a\": 1 /* and another */ }")]
    [InlineData("  \"just text\"  ")]
    public void A_file_read_in_shares_keeps_the_tree_a_read_at_once_makes_and_costs_its_length_in_shares(string text)
    {
        using var folder = new TempFolder("assets");
        var path = Write(folder, "a.json", text);
        var parse = new SteppedJsonParse(path);
        // The tree is looked up by path and text. It must be unknown here, or the steps below
        // would not have to parse anything.
        Assert.False(ParsedJsonCache.Known(path, FileTexts.Read(path)));
        // Adding 6 before dividing by 7 rounds up: 14 characters take 2 shares and 15 take 3.
        // Shares this small also cut through names and numbers, which must not harm the tree.
        Assert.Equal((text.Length + 6) / 7, StepsOf(parse, 7));
        Assert.True(ParsedJsonCache.Known(path, FileTexts.Read(path)));
        Assert.True(JToken.DeepEquals(JsonSettings.ParseToken(text), ParsedJsonCache.Read(path)));
        // read again, with its tree kept: the same shares, though nothing is parsed
        Assert.Equal((text.Length + 6) / 7, StepsOf(new SteppedJsonParse(path), 7));
    }

    [Theory]
    [InlineData("{ \"a\": 1, \"a\": 2 }")]
    [InlineData("{ \"a\": 1 } { \"b\": 2 }")]
    [InlineData("{ \"a\": [ 1, 2 }")]
    [InlineData("{ \"a\": ")]
    [InlineData("")]
    public void A_file_the_shares_cannot_take_is_left_to_the_read_at_once_which_reports_it(string text)
    {
        using var folder = new TempFolder("assets");
        var path = Write(folder, "bad.json", text);
        // The length is charged in full even if the text goes wrong early. An empty text would
        // give 4 / 5 = 0, so Max raises it to the one step that StepsOf counts at least.
        Assert.Equal(Math.Max(1, (text.Length + 4) / 5), StepsOf(new SteppedJsonParse(path), 5));
        // A failed stepped parse keeps no tree and does not throw. The error appears when the read
        // at once parses the text again.
        Assert.False(ParsedJsonCache.Known(path, FileTexts.Read(path)));
        Assert.ThrowsAny<JsonException>(() => ParsedJsonCache.Read(path));
    }

    [Fact]
    public void A_long_scene_and_a_long_template_it_places_build_over_as_many_frames_parsed_or_not_and_as_at_once()
    {
        // 600 blanks push each file past six shares of 100 characters, so each needs at least
        // seven.
        var padding = new string(' ', 600);
        var files = new[]
        {
            ("scenes/Long.json", $"{{ \"roots\": [ {{ \"name\": \"Stand\", {padding} \"children\": [ {{ \"template\": \"units/Long\" }} ] }}, {{ \"name\": \"Empty\" }} ] }}"),
            ("units/Long.json", $"{{ \"name\": \"Turret\", {padding} \"components\": [ {{ \"type\": \"KitTurret\", \"damage\": 6 }} ] }}"),
        };
        using var atOnce = new AssetWorld(files);
        atOnce.World.Scenes.LoadScene("Long");
        // One entry for each root with the damage of the first turret in its tree, or -1 if it has
        // none: here "Stand:6,Empty:-1".
        string Built(AssetWorld w) => string.Join(",", w.World.ActiveScene.RootObjects.Select(r =>
            r.Name + ":" + (r.GetComponentInChildren<KitTurret>()?.damage ?? -1)));

        // The folder has to outlive both worlds, so it is made here and deleted in the finally
        // block. Its new name gives paths that no kept tree can belong to yet, so the first run
        // really parses.
        var folder = Path.Combine(Path.GetTempPath(), "cannonball-assets-" + Guid.NewGuid().ToString("N"));
        foreach (var (path, text) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder, path))!);
            File.WriteAllText(Path.Combine(folder, path), text);
        }
        try
        {
            var frames = new List<int>();
            for (int run = 0; run < 2; run++)
            {
                // the first world parses both files, the second finds their trees kept
                using var w = new AssetWorld(folder);
                // Just the text share is tight. Objects and components fit in one frame, so the
                // frame count mirrors the file lengths.
                w.Catalogue.ScenePace = new InstantiationPace { LinkBytesPerFrame = 100, ObjectsPerFrame = 100, ComponentsPerFrame = 100 };
                var op = w.World.Scenes.LoadSceneAsync("Long");
                int n = 0;
                while (!op.IsDone && n < 100) { w.Host.StepFrames(1); n++; }
                Assert.True(op.IsDone);
                Assert.Equal(Built(atOnce), Built(w));
                Assert.DoesNotContain(w.Log.Lines, l => l.Level >= Logging.LogLevel.Warning);
                frames.Add(n);
            }
            // A kept tree must not make the load shorter, or the frame in which a scene appears
            // would depend on what was loaded before.
            Assert.Equal(frames[0], frames[1]);
            // each file takes its length in shares of 100 characters
            Assert.True(frames[0] >= 7 + 7, $"{frames[0]} frames");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_long_scene_parsed_ahead_still_tells_each_world_what_its_roots_got_wrong()
    {
        var scene = $"{{ \"roots\": [ {{ \"name\": \"Stand\", \"colour\": 3, {new string(' ', 600)} \"components\": [ {{ \"type\": \"KitMuzzle\", \"spread\": 2 }} ] }} ] }}";
        using var folder = new TempFolder("assets");
        Directory.CreateDirectory(folder.File("scenes"));
        Write(folder, "scenes/Odd.json", scene);
        for (int run = 0; run < 2; run++)
        {
            using var w = new AssetWorld(folder.Path);
            w.Catalogue.ScenePace = new InstantiationPace { LinkBytesPerFrame = 100, ObjectsPerFrame = 100, ComponentsPerFrame = 100 };
            var op = w.World.Scenes.LoadSceneAsync("Odd");
            Assert.True(w.Host.RunUntil(() => op.IsDone, 100));
            Assert.Equal(2f, w.World.ActiveScene.RootObjects.Single().GetComponent<KitMuzzle>()!.spread);
            // Exactly one line in each world: the warning is neither lost when the tree is already
            // kept nor told twice because the file was parsed ahead.
            Assert.Single(w.Log.Lines, l => l.Message.Contains("scenes/Odd") && l.Message.Contains("unknown key 'colour'"));
        }
    }

    public static TheoryData<string> Encodings => new() { "utf-8", "utf-8-bom", "utf-16LE", "utf-16BE", "utf-32LE" };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void A_text_file_reads_as_the_system_reads_it_and_an_unchanged_one_hands_out_the_same_text(string encoding)
    {
        using var folder = new TempFolder("assets");
        var path = folder.File("t.json");
        // All but plain UTF-8 write a byte order mark, by which File.ReadAllText recognises the
        // encoding. "utf-32LE" takes the default arm.
        Encoding chosen = encoding switch
        {
            "utf-8" => new UTF8Encoding(false),
            "utf-8-bom" => new UTF8Encoding(true),
            "utf-16LE" => new UnicodeEncoding(false, true),
            "utf-16BE" => new UnicodeEncoding(true, true),
            _ => new UTF32Encoding(false, true),
        };
        File.WriteAllText(path, "{ \"name\": \"Ünïcödé ✓ 海\" }", chosen);
        var first = FileTexts.Read(path);
        Assert.Equal(File.ReadAllText(path), first);
        // The same string object, not just an equal one, so an unchanged file costs no second copy
        // of its text.
        Assert.Same(first, FileTexts.Read(path));

        // The swapped character takes as many bytes as the old one in each of these encodings, so
        // the file size stays the same and cannot give the change away.
        File.WriteAllText(path, "{ \"name\": \"Ünïcödé ✓ 山\" }", chosen);
        Assert.Equal(File.ReadAllText(path), FileTexts.Read(path));
    }
}
