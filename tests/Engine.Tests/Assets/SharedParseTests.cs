/*
 * Checks that content files are parsed once and shared between asset worlds, while the objects
 * built from them stay separate. Content writes a temporary folder of JSON files, one or more
 * AssetWorld instances load from it through their catalogues, and the tests compare loaded values,
 * log lines and what ParsedJsonCache holds. The cache is reached from several worlds, so the tests
 * also cover rewritten files, broken files, reading ahead and parallel loading. The folder is
 * declared before the worlds that read it, so it is disposed after them.
 */
using Cannonball.Engine.Assets;
using Cannonball.Tests;

namespace Cannonball.Engine.Tests.Assets;

/// <summary>Worlds reading the same content file share its parse, never each other's assets or a stale text.</summary>
public class SharedParseTests
{
    /// <summary>
    /// The digit 1 occurs only in the level, which lets a later test change just that value with a
    /// plain Replace and keep the length the same.
    /// </summary>
    const string Card = "{ \"id\": \"a\", \"level\": 1 }";
    const string Turret = "{ \"name\": \"Turret\", \"components\": [ { \"type\": \"KitTurret\", \"damage\": 4 } ] }";

    /// <summary>
    /// Returns the folder with the files already written; the caller owns it and must dispose it.
    /// </summary>
    static TempFolder Content(params (string Path, string Text)[] files)
    {
        var folder = new TempFolder("assets");
        foreach (var (path, text) in files) Write(folder, path, text);
        return folder;
    }

    static void Write(TempFolder folder, string path, string text)
    {
        var full = folder.File(path);
        // Paths such as "cards/a.json" name a subfolder, which must exist before the text can be
        // written.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    [Fact]
    public void Two_worlds_share_one_parse_but_each_builds_its_own_assets()
    {
        using var folder = Content(("cards/a.json", Card), ("units/turret.json", Turret));
        using var first = new AssetWorld(folder.Path);
        using var second = new AssetWorld(folder.Path);
        var card = first.Catalogue.LoadData<KitCard>("cards/a")!;
        // Changes the first world's object before the second world loads. The second must still
        // read 1 from the file, so what is shared is the parse and not the built card.
        card.level = 9;
        Assert.Equal(1, second.Catalogue.LoadData<KitCard>("cards/a")!.level);

        var turret = first.Catalogue.LoadTemplate("units/turret")!.Instantiate(first.World)!.GetComponent<KitTurret>()!;
        turret.damage = 99;
        Assert.Equal(4, second.Catalogue.LoadTemplate("units/turret")!.Instantiate(second.World)!.GetComponent<KitTurret>()!.damage);
        var file = folder.File("cards/a.json");
        // The same instance, not merely equal content, is what shows that the second read did not
        // parse again.
        Assert.Same(ParsedJsonCache.Read(file), ParsedJsonCache.Read(file));
    }

    [Fact]
    public void A_template_read_ahead_also_reads_the_files_its_fields_link_down_their_own_links()
    {
        // The links form a chain: the gun names a card and a shell, and the card in turn names the
        // round. The round is reached only if links inside linked files are followed too.
        using var folder = Content(
            ("units/gun.json", "{ \"components\": [ { \"type\": \"KitTurret\", \"card\": { \"$asset\": \"cards/gun\" }, \"projectile\": { \"$asset\": \"units/shell\" } } ] }"),
            ("cards/gun.json", "{ \"id\": \"gun\", \"prefab\": { \"$asset\": \"units/round\" } }"),
            ("units/shell.json", "{ \"components\": [ { \"type\": \"KitMuzzle\" } ] }"),
            ("units/round.json", "{ \"components\": [ { \"type\": \"KitMuzzle\", \"spread\": 2 } ] }"),
            ("units/unlinked.json", "{ \"components\": [ { \"type\": \"KitMuzzle\" } ] }"));
        using var w = new AssetWorld(folder.Path);
        w.Catalogue.PrefetchTemplate("units/gun");

        var linked = new[] { "units/gun", "cards/gun", "units/shell", "units/round" }.Select(k => folder.File(k + ".json")).ToArray();
        // The read-ahead may still be running when PrefetchTemplate returns, so this polls until
        // the four files are kept and gives up after a minute.
        Assert.True(SpinWait.SpinUntil(() => linked.All(p => ParsedJsonCache.Kept(p) != null), TimeSpan.FromMinutes(1)));
        // A file that nothing links to stays out, so the read-ahead follows links and does not
        // sweep the folder.
        Assert.Null(ParsedJsonCache.Kept(folder.File("units/unlinked.json")));
        // what the frame then loads is what it loads without the read-ahead
        var gun = w.Catalogue.LoadTemplate("units/gun")!.Instantiate(w.World)!.GetComponent<KitTurret>()!;
        Assert.Equal(("gun", "units/round", "units/shell"), (gun.card!.id, gun.card.prefab!.Key, gun.projectile!.Key));
        Assert.DoesNotContain(w.Log.Lines, l => l.Level >= Logging.LogLevel.Warning);
    }

    [Fact]
    public void A_template_parsed_once_tells_its_warnings_to_every_world_that_loads_it()
    {
        using var folder = Content(("units/odd.json", "{ \"name\": \"Odd\", \"colour\": 3, \"components\": [ { \"type\": \"KitTurret\", \"damage\": 4 } ] }"));
        // The second world meets a file that is already parsed, so the warning has to be kept with
        // the parse and repeated in that world's own log.
        for (int i = 0; i < 2; i++)
        {
            using var w = new AssetWorld(folder.Path);
            var turret = w.Catalogue.LoadTemplate("units/odd")!.Instantiate(w.World)!.GetComponent<KitTurret>()!;
            Assert.Equal(4, turret.damage);
            Assert.Contains(w.Log.Lines, l => l.Message.Contains("units/odd") && l.Message.Contains("unknown key 'colour'"));
        }
    }

    [Fact]
    public void A_file_rewritten_between_worlds_is_read_anew_and_a_broken_one_fails_in_every_world()
    {
        using var folder = Content(("cards/a.json", Card));
        using (var w = new AssetWorld(folder.Path)) Assert.Equal(1, w.Catalogue.LoadData<KitCard>("cards/a")!.level);

        // same length and, on a coarse clock, maybe the same time stamp: only the text tells them apart
        Write(folder, "cards/a.json", Card.Replace("1", "2"));
        using (var w = new AssetWorld(folder.Path)) Assert.Equal(2, w.Catalogue.LoadData<KitCard>("cards/a")!.level);

        // Cut off after the colon, so it is not valid JSON. The load then gives null and a logged
        // message instead of an exception, and the second pass expects the same from a world that
        // comes later.
        Write(folder, "cards/a.json", "{ \"id\": ");
        for (int i = 0; i < 2; i++)
        {
            using var w = new AssetWorld(folder.Path);
            Assert.Null(w.Catalogue.LoadData<KitCard>("cards/a"));
            Assert.Contains(w.Log.Lines, l => l.Message.Contains("'cards/a' (data/cards/a.json)") && l.Message.Contains("cannot be read"));
        }
    }

    [Fact]
    public void Worlds_loading_one_file_side_by_side_each_read_it_whole()
    {
        using var folder = Content(("cards/a.json", Card), ("units/turret.json", Turret));
        var levels = new int[16];
        Parallel.For(0, levels.Length, i =>
        {
            // Each iteration has its own world and writes only its own array slot, so the shared
            // parts are just the folder and the parse cache.
            using var w = new AssetWorld(folder.Path);
            var turret = w.Catalogue.LoadTemplate("units/turret")!.Instantiate(w.World)!.GetComponent<KitTurret>()!;
            levels[i] = w.Catalogue.LoadData<KitCard>("cards/a")!.level + turret.damage;
        });
        // A level of 1 plus a damage of 4 makes 5; a half-read file in any of the sixteen worlds
        // would give another sum or throw.
        Assert.All(levels, l => Assert.Equal(5, l));
    }
}
