/*
 * Checks how the save system starts, loads, saves and recovers, over real files in a temporary
 * folder. Tests prepare the folder or change the records in memory, then boot; a second boot on
 * the same fixture has new state objects but the same files, so it stands for a restart. Booting
 * writes files as well as reading them, so file contents, catalogue settings and storage limits
 * must be in place before the boot that is meant to meet them.
 */
using Cannonball.Engine.Serialization;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.Persistence;

public class GameStateManagerTests
{
    [Fact]
    public void FirstStartGivesDefaultsAndTheStartingCardsAndWritesBothFiles()
    {
        using var fx = new SaveFixture();
        var saves = fx.Boot();

        var account = saves.AccountSaveState;
        Assert.Equal((125, 35, "00.00.00"), (account.RaidTokens, account.Volume, account.currentGameVersion));
        Assert.Equal(SaveFixture.Start.AddDays(1), account.welcomeBoostTime);
        // Cards a and b are within reach of account level 1. Card c needs level 3 and is held
        // back, and "not_implemented" is left out although its level would allow it.
        var cards = SaveFixture.Inventory(saves).Cards;
        Assert.Equal(new[] { "card_a", "card_b" }, cards.Select(c => c.CollectibleCardID));
        Assert.All(cards, c => Assert.Equal(1, c.level));
        Assert.True(File.Exists(fx.AccountFile));
        Assert.True(File.Exists(fx.CollectionFile));
        Assert.True(fx.LogSink.Contains("Cannot load game data!"));
        Assert.Equal(account.accountId.ToString(), fx.Reporting.AccountIds.Last());
    }

    [Fact]
    public void BothRecordsSurviveARestart()
    {
        using var fx = new SaveFixture();
        var first = fx.Boot();
        first.AccountSaveState.RaidTickets = 42;
        first.AccountSaveState.userName = "Ann";
        SaveFixture.Inventory(first).Find("card_a")!.level = 4;
        SaveFixture.Inventory(first).Find("card_a")!.experience = 17;
        SaveFixture.Inventory(first).SetCollectionSetsUnlocked(new List<int> { 1 });
        // This one call feeds the play time of both the account and the collection. 30.5 is exact
        // in a float, so the values can be compared for equality after the round trip through
        // text.
        first.AddGamePlayTime(30.5f);
        Assert.True(first.SaveGame());

        var second = fx.Boot();
        Assert.Equal(first.AccountSaveState.accountId, second.AccountSaveState.accountId);
        Assert.Equal((42, "Ann", 30.5f), (second.AccountSaveState.RaidTickets, second.AccountSaveState.userName, second.AccountSaveState.playedTime));
        Assert.Equal(30.5f, second.accountState.loadTime);
        Assert.Equal((30.5f, 30.5f), (second.playerState.gamePlayTime, second.playerState.LoadTime));
        var card = SaveFixture.Inventory(second).Find("card_a")!;
        Assert.Equal((4, 17), (card.level, card.experience));
        Assert.Equal(new[] { 1 }, SaveFixture.Inventory(second).CollectionSetsUnlocked);
        Assert.Empty(fx.KeptAside("PlayerStateSave"));
        Assert.Empty(fx.KeptAside("AccountStateSave"));
    }

    /// <summary>
    /// Unlike a first start, loading adds the missing starting card c although it needs account
    /// level 3. Saved cards keep their order and added ones follow at level 1. Level 99 becomes 5,
    /// the maximum the test sets for card_a. Grant all adds d as well, but still not
    /// "not_implemented".
    /// </summary>
    public static TheoryData<string, string, bool, string[]> LoadCases => new()
    {
        // case, saved cards ("id:level"), grant all, expected owned cards afterwards ("id:level")
        { "level above the maximum is cut", "card_a:99,card_b:2", false, new[] { "card_a:5", "card_b:2", "card_c:1" } },
        { "unknown card disappears", "card_a:2,gone_card:3,card_b:1", false, new[] { "card_a:2", "card_b:1", "card_c:1" } },
        { "missing starting card added even above account level 1", "card_a:2", false, new[] { "card_a:2", "card_b:1", "card_c:1" } },
        { "grant all owns every implemented card", "card_a:2", true, new[] { "card_a:2", "card_b:1", "card_c:1", "card_d:1" } },
    };

    [Theory]
    [MemberData(nameof(LoadCases))]
    public void LoadingACollectionText(string @case, string saved, bool grantAll, string[] expected)
    {
        using var fx = new SaveFixture();
        fx.Catalogue.SetMaxLevel("card_a", 5);
        fx.Config.grantAllCards = grantAll;
        fx.Write(fx.CollectionFile, CollectionText(10f, saved.Split(',')));

        var saves = fx.Boot();

        Assert.True(expected.SequenceEqual(SaveFixture.Inventory(saves).Cards.Select(c => $"{c.CollectibleCardID}:{c.level}")), @case);
        // The unknown card must be gone from the file too, so the boot has to write the corrected
        // collection back.
        Assert.DoesNotContain("gone_card", File.ReadAllText(fx.CollectionFile));
    }

    /// <summary>
    /// A text is taken when its play time is at least the local one: 10 and 12 pass against 10, 9.5
    /// does not. card_d is no starting card, so it can be owned here only through the text.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, true)]
    [InlineData(10f, 12f, true)]
    [InlineData(10f, 9.5f, false)]
    public void ACollectionTextOlderThanThePlayTimeNowIsRefused(float localTime, float textTime, bool taken)
    {
        using var fx = new SaveFixture();
        var saves = fx.Boot();
        saves.playerState.SetInitTime(localTime);

        bool result = saves.InitPlayerStateFromDataString(CollectionText(textTime, new[] { "card_d:3" }));

        Assert.Equal(taken, result);
        Assert.Equal(taken, SaveFixture.Inventory(saves).Owns("card_d"));
    }

    [Fact]
    public void AnEmptyAccountObjectGivesTheCreationDefaults()
    {
        using var fx = new SaveFixture();
        // An object without fields is readable, so it is not kept aside as damaged; the missing
        // values take their creation defaults.
        fx.Write(fx.AccountFile, "{}");
        var saves = fx.Boot();
        Assert.Equal((125, 35, 0f), (saves.AccountSaveState.RaidTokens, saves.AccountSaveState.Volume, saves.accountState.loadTime));
        Assert.Empty(fx.KeptAside("AccountStateSave"));
    }

    [Fact]
    public void AnInterruptedWriteLeavesThePreviousFileWholeAndIsReported()
    {
        using var fx = new SaveFixture();
        var saves = fx.Boot();
        saves.AccountSaveState.RaidTickets = 7;
        Assert.True(saves.SaveAccountData());
        string before = File.ReadAllText(fx.AccountFile);

        saves.AccountSaveState.RaidTickets = 8;
        // The limit applies to each created file anew, so both saves below fail after 40 bytes.
        // The text goes to a temporary file first, which keeps the account file whole.
        fx.Storage.FailAfterBytes = 40;
        Assert.False(saves.SaveAccountData());
        Assert.False(saves.SaveGame());

        Assert.Equal(before, File.ReadAllText(fx.AccountFile));
        Assert.Empty(Directory.GetFiles(fx.Folder, "*.tmp"));
        Assert.True(fx.LogSink.Contains("SAVE: writing AccountStateSave failed, the previous file is kept"));
        // Booting writes too, so the limit is lifted first. The boot finds 7, because the 8
        // existed only in memory.
        fx.Storage.FailAfterBytes = null;
        Assert.Equal(7, fx.Boot().AccountSaveState.RaidTickets);
    }

    [Fact]
    public void StartUpRemovesOldTemporaryFilesOfItsOwnNamingAndNothingElse()
    {
        using var fx = new SaveFixture();
        fx.Boot();
        string Temp(string save) => Path.Combine(fx.Folder, save + ".json." + Guid.NewGuid().ToString("N") + ".tmp");
        var old = new[] { Temp("AccountStateSave"), Temp("PlayerStateSave"), Temp("SaveJournal") };
        string recent = Temp("AccountStateSave"), foreign = Path.Combine(fx.Folder, "notes.json.tmp");
        foreach (var file in old.Append(recent).Append(foreign)) File.WriteAllText(file, "{");
        // The foreign file is made as old as the others, so only its name can spare it. The recent
        // file has the right name and is spared by its age.
        foreach (var file in old.Append(foreign)) File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddHours(-1));

        fx.Boot();

        Assert.All(old, file => Assert.False(File.Exists(file)));
        Assert.True(File.Exists(recent)); // another copy's write may be under way
        Assert.True(File.Exists(foreign));
    }

    [Fact]
    public void ASaveStoppedAfterItsJournalIsFinishedAtTheNextStart()
    {
        using var fx = new SaveFixture();
        var saves = fx.Boot();
        saves.AccountSaveState.RaidTickets = 7;
        SaveFixture.Inventory(saves).Find("card_a")!.experience = 3;
        // stopped once the journal is in place: the two temporary texts (two changes each) and the journal (three)
        fx.Storage.StopAfter = fx.Storage.Changes + 7;
        // The changes add up to 2 + 2 + 3 = 7. The eighth throws and so do later ones, so no
        // clean-up can remove the journal.
        saves.SaveGame();
        Assert.True(fx.Storage.Stopped);
        Assert.True(File.Exists(Path.Combine(fx.Folder, SaveJournal.FileName)));
        // Both steps are needed: with the limit left in place the next change would stop the
        // storage again, as Changes is already at it, and without Restart the stopped flag would
        // stay set.
        fx.Storage.StopAfter = null;
        fx.Storage.Restart();

        var again = fx.Boot();

        Assert.Equal(7, again.AccountSaveState.RaidTickets);
        Assert.Equal(3, SaveFixture.Inventory(again).Cards.Single(c => c.CollectibleCardID == "card_a").experience);
        Assert.False(File.Exists(Path.Combine(fx.Folder, SaveJournal.FileName)));
        Assert.Empty(Directory.GetFiles(fx.Folder, "*.tmp"));
    }

    /// <summary>
    /// Text that parses can still be refused: an array or a bare number is no account object and
    /// counts as "unreadable". A collection that parses but holds no cards gets its own reason,
    /// "cardless".
    /// </summary>
    public static TheoryData<string, string, string, string> UnusableFiles => new()
    {
        // case, file, text, kept-aside reason
        { "account not JSON", "AccountStateSave", "{\"userName\": \"Ann\", \"RaidTickets\": 9", "unreadable" },
        { "account of the wrong shape", "AccountStateSave", "[1, 2, 3]", "unreadable" },
        { "collection not JSON", "PlayerStateSave", "\u0000\u0001garbage", "unreadable" },
        { "collection without cards", "PlayerStateSave", "{\"inventoryCardSaveStates\": [], \"gamePlayedTime\": 50.0}", "cardless" },
        { "collection of NUL bytes", "PlayerStateSave", new string('\0', 64), "unreadable" },
        { "account of NUL bytes", "AccountStateSave", new string('\0', 64), "unreadable" },
        { "account of a bare number", "AccountStateSave", "12", "unreadable" },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void AnUnusableFileIsKeptAsideLoggedAndReplacedByDefaults(string @case, string file, string text, string reason)
    {
        using var fx = new SaveFixture();
        fx.Write(Path.Combine(fx.Folder, file + ".json"), text);

        var saves = fx.Boot();

        var kept = Assert.Single(fx.KeptAside(file));
        Assert.Contains($"{file}.{reason}-", Path.GetFileName(kept));
        Assert.Equal(text, File.ReadAllText(kept));
        Assert.True(fx.LogSink.Contains("kept aside as"), @case);
        Assert.Equal(125, saves.AccountSaveState.RaidTokens);
        // Card c is absent, though loading a usable text would have added it: the collection is
        // built as on a first start. The file a row leaves out does not exist, so it gets defaults
        // as well.
        Assert.Equal(new[] { "card_a", "card_b" }, SaveFixture.Inventory(saves).Cards.Select(c => c.CollectibleCardID));
        Assert.NotEqual(text, File.ReadAllText(Path.Combine(fx.Folder, file + ".json")));
    }

    [Fact]
    public void AnUnreadableAccountIsReportedOnceWithoutItsText()
    {
        using var fx = new SaveFixture();
        // The closing brace is missing, so parsing fails although the id and the name stand
        // readable in the text and could leak into a report or the log.
        fx.Write(fx.AccountFile, "{\"accountId\": \"0f8fad5b-d9cb-469f-a165-70867728950e\", \"userName\": \"Ann\"");

        fx.Boot();

        var failure = Assert.Single(fx.Reporting.Events, e => e.Name == "account_save_data_load_failure");
        string reported = string.Join(" ", failure.Properties.Values);
        // The first part of the id is enough to look for, so a shortened id is caught too.
        Assert.DoesNotContain("0f8fad5b-d9cb", reported);
        Assert.DoesNotContain("Ann", reported);
        Assert.DoesNotContain(fx.LogSink.Lines, l => l.Message.Contains("0f8fad5b-d9cb") || l.Message.Contains("Ann"));
    }

    /// <summary>
    /// Builds a collection text with the serializer settings the game's records use. Entries are
    /// "id:level", so "card_a:99" gives card_a at level 99; the level is not limited here, which
    /// lets tests store one above the maximum. An entry without a colon or with a level that is no
    /// number throws.
    /// </summary>
    internal static string CollectionText(float playedTime, IEnumerable<string> cards)
    {
        var record = new CollectionSaveState { gamePlayedTime = playedTime };
        foreach (var c in cards)
        {
            var parts = c.Split(':');
            record.inventoryCardSaveStates.Add(new InventoryCardSaveState { CollectibleCardID = parts[0], level = int.Parse(parts[1]) });
        }
        return JsonSettings.Serialize(record);
    }
}
