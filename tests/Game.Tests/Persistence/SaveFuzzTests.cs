/*
 * Damages a player's save files on purpose and checks that the game still starts and that no
 * progress vanishes without a copy. CheckSlice builds one valid pair of files, replays a seeded
 * sequence of damage through Mutate, and hands only its own share to Check, which starts the game
 * on the result. Check reads the damaged file and the running game with the same Progress method
 * and compares the two with Covers. The slices agree on what a case number means only while they
 * make the same random draws. The last class breaks the card content instead and expects both save
 * files to stay untouched.
 */
using System.Text;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Platform;
using Cannonball.Engine.Serialization;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Tests.Shell;
using Newtonsoft.Json.Linq;
using Xunit.Abstractions;

namespace Cannonball.Game.Tests.Persistence;

/// <summary>
/// Seeded mutations of a real collection's two save files, each loaded through the game's staged
/// start-up in a world of its own. For every case: start-up finishes with no failed step, a file
/// that was refused is kept aside byte for byte, and every card level and balance the file held is
/// either still there or in a copy kept beside it. The cases are dealt from one seed in one order and
/// checked in slices, one class each, so that the slices run side by side.
/// </summary>
public abstract class SaveFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// With 8 slices, slices 0 to 3 check 38 of the 300 cases each and slices 4 to 7 check 37.
    /// </summary>
    public const int Cases = 300;
    /// <summary>
    /// Must equal the number of slice classes below, which pass 0 to Slices - 1; a higher value
    /// without a further class leaves cases unchecked.
    /// </summary>
    public const int Slices = 8;
    const string Account = "AccountStateSave", Collection = "PlayerStateSave";
    /// <summary>
    /// 7 % 8 is 7, so slice 7 is the one that builds and checks the large file.
    /// </summary>
    const int LargeFileCase = 7;

    /// <summary>Deals every case as one run would, and checks the cases of this slice (every <see cref="Slices"/>th).</summary>
    protected void CheckSlice(int slice)
    {
        var (account, collection) = RealPair();
        // The fixed seed makes a failing case number repeatable and gives each slice the same
        // sequence. A draw added or removed inside the loop changes the cases after it.
        var rng = new Random(16);
        var kinds = new Dictionary<string, int>();
        for (int i = 0; i < Cases; i++)
        {
            // Starts again from the undamaged pair, so damage does not add up from case to case
            // and one of the two files stays valid.
            var files = new Dictionary<string, byte[]> { [Account] = Encoding.UTF8.GetBytes(account), [Collection] = Encoding.UTF8.GetBytes(collection) };
            // Drawn before the skip below, so the generator stays in step for the large file's
            // case as well.
            string target = rng.Next(2) == 0 ? Account : Collection;
            bool mine = i % Slices == slice;
            // the large file draws nothing from the generator, so other slices need not build it
            if (!mine && i == LargeFileCase) continue;
            // Runs for the cases of other slices too, because its draws bring the generator to the
            // state the next case needs.
            string kind = Mutate(rng, i, target, files);
            if (!mine) continue;
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
            Check($"case {i}: {kind} of {target}", files);
        }
        output.WriteLine($"slice {slice} of {Slices}: {kinds.Values.Sum()} cases: " + string.Join(", ", kinds.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value}")));
    }

    /// <summary>A player's pair as the game writes it: a few cards levelled and owned beyond the starting ones, balances and runs.</summary>
    static (string Account, string Collection) RealPair()
    {
        using var shell = new ShellFixture();
        var managers = shell.BuildManagers();
        shell.RunStartup(managers);
        var saves = managers.GameStateManager;
        // A separate object read from the game's own text: cards added to it reach the returned
        // JSON but not the running inventory.
        var record = JsonSettings.Deserialize<CollectionSaveState>(saves.GetPlayerDataString())!;
        foreach (var card in managers.CollectionManager.collectionCards)
        {
            if (record.inventoryCardSaveStates.Count >= 8) break;
            if (record.inventoryCardSaveStates.Exists(s => s.CollectibleCardID == card.ID)) continue;
            // The level depends on the count before the add: with 4 entries present it is 2, with
            // 5 it is 3.
            record.inventoryCardSaveStates.Add(new InventoryCardSaveState { CollectibleCardID = card.ID, level = 2 + record.inventoryCardSaveStates.Count % 2, experience = 7 });
        }
        // Progress ignores level 1, so a starting card left there could be lost without Check
        // noticing.
        foreach (var s in record.inventoryCardSaveStates) s.level = Math.Max(s.level, 2);
        record.gamePlayedTime = 500f;
        var a = saves.AccountSaveState;
        (a.RaidTickets, a.RaidTokens, a.PirateTokens, a.totalRuns, a.playedTime) = (40, 300, 9, 12, 500f);
        a.mapSaveStateManager.LevelVictory("Forest01");
        return (JsonSettings.Serialize(a), JsonSettings.Serialize(record));
    }

    /// <summary>
    /// The names double as case labels in Mutate and MutateJson; one without a label would leave
    /// the JSON unchanged, merely written out again. They are drawn by index, so adding or
    /// reordering names changes the damage that a case gets.
    /// </summary>
    static readonly string[] Kinds =
    {
        "truncation", "flipped bytes", "NUL file", "empty file", "wrong JSON kind", "huge or negative number",
        "unknown enum value", "deep nesting", "wrong root", "random bytes", "version text", "repeated card", "removed member",
    };

    static string Mutate(Random rng, int i, string target, Dictionary<string, byte[]> files)
    {
        // one very large file per run, at a fixed case
        if (i == LargeFileCase)
        {
            // Valid JSON of about 52 million bytes without balances or cards. Progress finds
            // nothing in it, so this case tests that start-up copes and that a file moved aside is
            // kept exactly.
            files[target] = Encoding.UTF8.GetBytes("{\"userName\": \"" + new string('x', 50 * 1024 * 1024) + "\"}");
            return "50 MB file";
        }
        string kind = Kinds[rng.Next(Kinds.Length)];
        byte[] bytes = files[target];
        switch (kind)
        {
            // The new length runs from 0 to one less than the old, so at least one byte is lost
            // and an empty file is possible.
            case "truncation": files[target] = bytes[..rng.Next(bytes.Length)]; break;
            case "flipped bytes":
                bytes = (byte[])bytes.Clone();
                // One to eight single-bit flips. Flipping bit 5 turns 'A' (65) into 'a' (97), so
                // the JSON can stay readable with a changed name or value; hitting the same bit
                // twice restores it.
                for (int n = rng.Next(1, 9); n > 0; n--) bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
                files[target] = bytes;
                break;
            case "NUL file": files[target] = new byte[rng.Next(1, 4096)]; break;
            case "empty file": files[target] = Array.Empty<byte>(); break;
            case "random bytes":
                files[target] = new byte[rng.Next(1, 2048)];
                rng.NextBytes(files[target]);
                break;
            // These parse as JSON but not as an object, so JObject.Parse in Progress throws and
            // the file counts as holding no progress.
            case "wrong root": files[target] = Encoding.UTF8.GetBytes(Pick(rng, "[]", "\"text\"", "12", "null", "true", "[{}]")); break;
            // The remaining kinds edit the parsed tree, so what they write is still well-formed
            // JSON and the fault lies in its content.
            default: files[target] = Encoding.UTF8.GetBytes(MutateJson(rng, kind, target, Encoding.UTF8.GetString(bytes)).ToString()); break;
        }
        return kind;
    }

    static JObject MutateJson(Random rng, string kind, string target, string text)
    {
        var json = JObject.Parse(text);
        // Gathers the single values at every depth, not whole objects or arrays. The list is
        // complete before a replacement is made, so the tree is not edited while it is being
        // walked.
        var values = json.Descendants().OfType<JValue>().Where(v => v.Parent is JProperty || v.Parent is JArray).ToList();
        JToken Any() => values[rng.Next(values.Count)];
        switch (kind)
        {
            case "wrong JSON kind":
                Any().Replace(JToken.Parse(Pick(rng, "\"text\"", "12", "1.5", "true", "null", "[]", "{}", "[1, \"a\"]", "{\"a\": [null]}")));
                break;
            case "huge or negative number":
                // Several sit just past a type's limit: 2147483648 is int.MaxValue + 1,
                // -2147483649 is int.MinValue - 1, 9223372036854775808 is long.MaxValue + 1, and
                // 1e40 is beyond float.
                Any().Replace(JToken.Parse(Pick(rng, "1e40", "-1", "-2147483649", "2147483648", "9223372036854775808", "-9999", "\"NaN\"", "\"-Infinity\"", "123456789012345678901234567890")));
                break;
            case "unknown enum value":
                if (target == Account) json[Pick(rng, "runDifficulty", "Volume")] = Pick(rng, 99, -1, 7);
                else
                    foreach (var card in (JArray)json["inventoryCardSaveStates"]!)
                        if (rng.Next(3) == 0) card["inventoryCardState"] = Pick(rng, 99, -1, 7);
                if (target == Account) json["cutscenesViewed"] = new JArray(1, 999, -5);
                break;
            case "deep nesting":
                var nest = new JArray();
                for (int depth = rng.Next(10, 200); depth > 0; depth--) nest = new JArray(nest);
                Any().Replace(nest);
                break;
            case "version text":
                if (target == Account) json["currentGameVersion"] = Pick(rng, "", "garbage", "00.00.01", "00.00.15", "1", "..", "99.99.99");
                else json["gamePlayedTime"] = Pick(rng, -1f, 0f, 1e9f);
                break;
            case "repeated card":
                if (target == Collection)
                {
                    var cards = (JArray)json["inventoryCardSaveStates"]!;
                    // Cloned so that setting the level below leaves the original entry at its own
                    // level.
                    var copy = cards[rng.Next(cards.Count)].DeepClone();
                    copy["level"] = 1;
                    // Placed first, so the file lists a level 3 card as 1 and then 3. Progress
                    // reads 3 from it, and a load that simply took the first entry would fail the
                    // check unless a copy was kept.
                    cards.Insert(0, copy);
                }
                else json["accountId"] = Pick(rng, "", Guid.Empty.ToString(), "not-a-guid");
                break;
            case "removed member":
                // Takes properties at every depth, so the loss ranges from one field of a card to
                // the whole card array; in the latter case Progress has nothing left to compare.
                var props = json.Descendants().OfType<JProperty>().ToList();
                props[rng.Next(props.Count)].Remove();
                break;
        }
        return json;
    }

    /// <summary>
    /// Makes exactly one draw, however many options there are.
    /// </summary>
    static T Pick<T>(Random rng, params T[] options) => options[rng.Next(options.Length)];

    static void Check(string what, Dictionary<string, byte[]> files)
    {
        using var shell = new ShellFixture();
        // The files have to be in place before start-up runs, since that is when they are loaded.
        foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(shell.Folder, name + ".json"), bytes);

        var managers = shell.BuildManagers();
        shell.RunStartup(managers);

        Assert.True(managers.StartupFailures.Count == 0, what + ": start-up steps failed: " + string.Join(", ", managers.StartupFailures));
        var saves = managers.GameStateManager;
        foreach (var (name, bytes) in files)
        {
            // The dash in the pattern leaves out the live save file, which is just the name with
            // ".json", and matches the copies kept beside it.
            var kept = Directory.GetFiles(shell.Folder, name + ".*-*.json");
            // a file moved aside is the file as it was, to the byte
            foreach (var k in kept)
                if (Path.GetFileName(k).StartsWith(name + ".unreadable-") || Path.GetFileName(k).StartsWith(name + ".cardless-"))
                    Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(k)), what + ": " + Path.GetFileName(k) + " differs from the file it keeps");

            // Nothing countable was in the file, as with a truncated one that no longer parses, so
            // nothing can be missed.
            var held = Progress(name, bytes);
            if (held.Count == 0) continue;
            // The game's current state goes through the same reading as the file, so both sides
            // follow the same rules about which values count.
            var now = name == Account ? Progress(name, Encoding.UTF8.GetBytes(saves.GetAccountDataString())) : Progress(name, Encoding.UTF8.GetBytes(saves.GetPlayerDataString()));
            if (Covers(now, held)) continue;
            // A copy is enough if it equals the file or holds at least the same progress.
            // Otherwise the message lists what fell, for example "RaidTickets 40→0".
            Assert.True(kept.Any(k => File.ReadAllBytes(k).AsSpan().SequenceEqual(bytes) || Covers(Progress(name, File.ReadAllBytes(k)), held)),
                what + ": progress lost without a kept copy: " + string.Join(", ", held.Where(h => now.GetValueOrDefault(h.Key) < h.Value).Select(h => $"{h.Key} {h.Value}→{now.GetValueOrDefault(h.Key)}")));
        }
    }

    /// <summary>What a file holds that a player would miss: card levels, balances and counters (only values that read cleanly).</summary>
    static Dictionary<string, long> Progress(string name, byte[] bytes)
    {
        var facts = new Dictionary<string, long>();
        JObject json;
        // Unreadable text gives an empty result rather than a failure; Check treats that as
        // nothing to lose.
        try { json = JObject.Parse(Encoding.UTF8.GetString(bytes)); }
        catch (Exception) { return facts; }
        if (name == Account)
        {
            // Needs a positive number that fits a long. Text, fractions and
            // 123456789012345678901234567890, which the parser holds as a BigInteger, are left
            // out.
            foreach (var key in new[] { "RaidTickets", "RaidTokens", "PirateTokens", "totalRuns" })
                if (json[key] is JValue { Type: JTokenType.Integer } v && v.Value is long n && n > 0) facts[key] = n;
        }
        else if (json["inventoryCardSaveStates"] is JArray cards)
        {
            // Counts levels 2 to 9 of entries that have a text id. A card listed at 2 and at 4
            // counts as 4, whatever the order, and entries that do not fit are passed over.
            foreach (var card in cards)
                if (card is JObject c && c["CollectibleCardID"] is JValue { Type: JTokenType.String } id
                    && c["level"] is JValue { Type: JTokenType.Integer } l && l.Value is long level && level > 1 && level < 10)
                    facts[(string)id!] = Math.Max(facts.GetValueOrDefault((string)id!), level);
        }
        return facts;
    }

    /// <summary>
    /// One-sided: a missing key counts as 0 and extra keys in now do not matter. With 40 held, 40
    /// or 41 passes and 39 fails.
    /// </summary>
    static bool Covers(Dictionary<string, long> now, Dictionary<string, long> held)
    {
        foreach (var (key, value) in held) if (now.GetValueOrDefault(key) < value) return false;
        return true;
    }
}

/// <summary>
/// xUnit runs the tests of one class in sequence but separate classes in parallel by default, hence
/// a class for each slice number. Each number from 0 to 7 has to appear once for all cases to be
/// covered.
/// </summary>
public class SaveFuzzSlice0Tests(ITestOutputHelper output) : SaveFuzzTests(output) { [Fact] public void MutatedSavesNeverThrowNorLoseProgressWithoutAKeptCopy() => CheckSlice(0); }
public class SaveFuzzSlice1Tests(ITestOutputHelper output) : SaveFuzzTests(output) { [Fact] public void MutatedSavesNeverThrowNorLoseProgressWithoutAKeptCopy() => CheckSlice(1); }
public class SaveFuzzSlice2Tests(ITestOutputHelper output) : SaveFuzzTests(output) { [Fact] public void MutatedSavesNeverThrowNorLoseProgressWithoutAKeptCopy() => CheckSlice(2); }
public class SaveFuzzSlice3Tests(ITestOutputHelper output) : SaveFuzzTests(output) { [Fact] public void MutatedSavesNeverThrowNorLoseProgressWithoutAKeptCopy() => CheckSlice(3); }
public class SaveFuzzSlice4Tests(ITestOutputHelper output) : SaveFuzzTests(output) { [Fact] public void MutatedSavesNeverThrowNorLoseProgressWithoutAKeptCopy() => CheckSlice(4); }
public class SaveFuzzSlice5Tests(ITestOutputHelper output) : SaveFuzzTests(output) { [Fact] public void MutatedSavesNeverThrowNorLoseProgressWithoutAKeptCopy() => CheckSlice(5); }
public class SaveFuzzSlice6Tests(ITestOutputHelper output) : SaveFuzzTests(output) { [Fact] public void MutatedSavesNeverThrowNorLoseProgressWithoutAKeptCopy() => CheckSlice(6); }
public class SaveFuzzSlice7Tests(ITestOutputHelper output) : SaveFuzzTests(output) { [Fact] public void MutatedSavesNeverThrowNorLoseProgressWithoutAKeptCopy() => CheckSlice(7); }

/// <summary>The staged start-up over a copy of the shipped content whose card data is broken.</summary>
public class BrokenCatalogueStartupTests
{
    /// <summary>
    /// A catalogue cut off in the middle, a catalogue that is missing (null deletes it), and a
    /// single card file that does not parse.
    /// </summary>
    [Theory]
    [InlineData("collection/catalogue.json", "{ \"cards\": [")]
    [InlineData("collection/catalogue.json", null)]
    [InlineData("cards/units/crab.json", "[1, 2")]
    public void ABrokenCatalogueHoldsEverySaveSoTheCollectionIsNeverWrittenOver(string file, string? text)
    {
        using var shell = new ShellFixture();
        string content = Path.Combine(shell.Folder, "content");
        // The damage goes into a copy inside the fixture's folder, so the repository's content is
        // left alone.
        CopyFolder(ContentRoot.FindInRepository(AppContext.BaseDirectory)!, content);
        if (text == null) File.Delete(Path.Combine(content, file));
        else File.WriteAllText(Path.Combine(content, file), text);
        // Has to come before start-up, or the cards would be read from the intact content.
        shell.World.GetSystem<Cannonball.Engine.Assets.AssetCatalogue>().UseFolder(content);
        var cards = new[] { "a", "b", "c", "d", "e", "f" }.Select(id => $"{{\"CollectibleCardID\": \"{id}\", \"level\": 3}}");
        // Written by hand so that its spacing is its own: even a harmless rewrite of the file
        // would break the text comparison below.
        string collection = "{\"inventoryCardSaveStates\": [" + string.Join(",", cards) + "], \"gamePlayedTime\": 600.0}";
        string account = JsonSettings.Serialize(new AccountSaveState { RaidTickets = 30, playedTime = 600f });
        File.WriteAllText(Path.Combine(shell.Folder, "PlayerStateSave.json"), collection);
        File.WriteAllText(Path.Combine(shell.Folder, "AccountStateSave.json"), account);

        var managers = shell.BuildManagers();
        shell.RunStartup(managers);
        // An explicit save and 20 further seconds of running give both direct and later writes a
        // chance to happen before the files are compared.
        managers.GameStateManager.SaveGame();
        shell.Host.StepSeconds(20f);

        Assert.Equal(collection, File.ReadAllText(Path.Combine(shell.Folder, "PlayerStateSave.json")));
        Assert.Equal(account, File.ReadAllText(Path.Combine(shell.Folder, "AccountStateSave.json")));
        string cloud = Path.Combine(shell.Folder, CloudStore.FolderName, CloudStore.FileName);
        // Passes when there is no cloud file at all, or when there is one without the collection's
        // key.
        Assert.False(File.Exists(cloud) && File.ReadAllText(cloud).Contains("PlayerStateSave"), "the cloud copy was written");
        Assert.True(shell.Logs.Contains("saves are held for this session"));
    }

    static void CopyFolder(string from, string to)
    {
        // File.Copy does not create folders, so the whole tree of them has to exist before the
        // files are copied.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Covers a source without subfolders. Creating a folder that already exists does nothing,
        // but File.Copy throws if a target file is already there.
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
