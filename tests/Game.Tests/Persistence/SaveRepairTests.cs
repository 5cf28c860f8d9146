/*
 * Boots the game on save files with one specific fault each and checks what is repaired, what is
 * kept and which copies are left beside the originals. Each test writes its files through
 * SaveFixture, calls Boot to load them, and then looks at the loaded state, the log and the
 * folder. Tests that involve the cloud attach a fake store with Init after the boot, since Init
 * needs the loaded saves. Account builds a valid file and lets a test spoil single fields, so
 * whatever else changes is the load's doing.
 */
using Cannonball.Engine.Platform;
using Cannonball.Engine.Serialization;
using Cannonball.Game.Shell.Persistence;
using Newtonsoft.Json.Linq;

namespace Cannonball.Game.Tests.Persistence;

/// <summary>Loads that meet a bad value, a lost card, an unknown version or a cut pair, and keep the player's progress.</summary>
public class SaveRepairTests
{
    /// <summary>
    /// A known id: finding it after the load proves that the account was repaired and not replaced
    /// by a new one.
    /// </summary>
    const string AnnId = "0f8fad5b-d9cb-469f-a165-70867728950e";

    /// <summary>
    /// The change is made on the JSON and not on the typed object, so a field can be given a value
    /// its type could not hold, such as text for a number.
    /// </summary>
    static string Account(Action<JObject> change)
    {
        var json = JObject.Parse(JsonSettings.Serialize(new AccountSaveState(SaveFixture.Start)
        {
            accountId = Guid.Parse(AnnId), userName = "Ann", RaidTickets = 40, playedTime = 300f, currentGameVersion = "00.00.20",
        }));
        change(json);
        return json.ToString();
    }

    /// <summary>
    /// A value that cannot be read falls back to the field's default, while a readable one out of
    /// range goes to the nearest limit. "lots" tokens become 125 but -7 becomes 0; a Volume object
    /// becomes 35 but 500 becomes 100. In a list only the bad entry is dropped.
    /// </summary>
    public static TheoryData<string, string, string> BadAccountValues => new()
    {
        // field, its bad JSON value, what the field reads as afterwards
        { "RaidTokens", "\"lots\"", "125" },
        { "RaidTokens", "123456789012345678901234567890", "125" },
        { "RaidTokens", "-7", "0" },
        { "Volume", "500", "100" },
        { "Volume", "{\"a\": 1}", "35" },
        { "runDifficulty", "42", "Easy" },
        { "totalRuns", "[1, 2]", "0" },
        { "lastDailyRun", "\"not a date\"", "01/01/1970 00:00:00" },
        { "cutscenesViewed", "[9999]", "" },
        { "playedTime", "\"NaN\"", "0" },
    };

    [Theory]
    [MemberData(nameof(BadAccountValues))]
    public void OneBadAccountValueCostsOnlyThatValueWithALogLineAndACopy(string field, string bad, string expected)
    {
        using var fx = new SaveFixture();
        string text = Account(j => j[field] = JToken.Parse(bad));
        fx.Write(fx.AccountFile, text);

        var account = fx.Boot().AccountSaveState;

        Assert.Equal(AnnId, account.accountId.ToString());
        Assert.Equal("Ann", account.userName);
        Assert.Equal(40, account.RaidTickets);
        // Looks the name up among public fields, so a row that names a property would fail on null
        // here.
        var value = typeof(AccountSaveState).GetField(field)!.GetValue(account);
        // Lists are joined with commas, and an empty one gives "". Strings are excluded because
        // they are enumerable too. The invariant culture keeps the expected date text the same on
        // every machine.
        string shown = value is System.Collections.IEnumerable list and not string ? string.Join(",", list.Cast<object>()) : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!;
        Assert.Equal(expected, shown);
        Assert.True(fx.LogSink.Contains(field), field);
        var copy = Assert.Single(fx.KeptAside("AccountStateSave"));
        Assert.Contains(".repaired-", copy);
        // The copy holds the text from before the repair, so the bad value can still be looked up.
        Assert.Equal(text, File.ReadAllText(copy));
    }

    [Fact]
    public void AnEmptyOrMissingAccountIdGetsANewOneLogged()
    {
        using var fx = new SaveFixture();
        // An all-zero id parses without error, so it has to be recognised as unusable by its
        // value.
        fx.Write(fx.AccountFile, Account(j => j["accountId"] = Guid.Empty.ToString()));

        var account = fx.Boot().AccountSaveState;

        Assert.NotEqual(Guid.Empty, account.accountId);
        Assert.Equal(40, account.RaidTickets);
        Assert.True(fx.LogSink.Contains("accountId"));
    }

    // the card that loaded, then the starting cards the load grants again
    static readonly string[] Kept = { "card_d", "card_a", "card_b", "card_c" };

    /// <summary>
    /// In each row card_d must end at level 4. The repeated card shows that the higher level wins
    /// over the first entry, and the last row mixes in a bare number and an entry without an id.
    /// </summary>
    public static TheoryData<string, string, string[]> LossyCollections => new()
    {
        // case, the card entries, the cards owned after the load
        { "an unknown card", "[{\"CollectibleCardID\": \"card_d\", \"level\": 4}, {\"CollectibleCardID\": \"gone\", \"level\": 9}]", Kept },
        { "a repeated card", "[{\"CollectibleCardID\": \"card_d\", \"level\": 2}, {\"CollectibleCardID\": \"card_d\", \"level\": 4}]", Kept },
        { "an entry that is not a card", "[{\"CollectibleCardID\": \"card_d\", \"level\": 4}, 17, {\"level\": 3}]", Kept },
    };

    [Theory]
    [MemberData(nameof(LossyCollections))]
    public void ACardTheLoadCannotKeepIsLoggedTheRestKeptAndTheFileCopiedFirst(string @case, string entries, string[] owned)
    {
        using var fx = new SaveFixture();
        string text = "{\"inventoryCardSaveStates\": " + entries + ", \"gamePlayedTime\": 80.0}";
        fx.Write(fx.CollectionFile, text);

        var saves = fx.Boot();

        // The comparison includes the order: the loaded card comes first, the granted ones after
        // it.
        Assert.Equal(owned, SaveFixture.Inventory(saves).Cards.Select(c => c.CollectibleCardID));
        Assert.Equal(4, SaveFixture.Inventory(saves).Find("card_d")!.level);
        Assert.True(fx.LogSink.Contains("could not be taken in and are dropped"), @case);
        var copy = Assert.Single(fx.KeptAside("PlayerStateSave"));
        Assert.Contains(".cards-dropped-", copy);
        Assert.Equal(text, File.ReadAllText(copy));
    }

    [Fact]
    public void SavedCardValuesAreBroughtIntoRange()
    {
        using var fx = new SaveFixture();
        // Five faults in one file: level -3 becomes 1, experience -50 becomes 0, state 77 becomes
        // Unlocked, the text "x" becomes 0, and play time -4 becomes 0.
        fx.Write(fx.CollectionFile, "{\"inventoryCardSaveStates\": [{\"CollectibleCardID\": \"card_d\", \"level\": -3, \"experience\": -50, "
            + "\"inventoryCardState\": 77, \"previousCardExp\": \"x\"}], \"gamePlayedTime\": -4.0}");

        var saves = fx.Boot();

        var card = SaveFixture.Inventory(saves).Find("card_d")!;
        Assert.Equal((1, 0, InventoryCardState.Unlocked, 0), (card.level, card.experience, card.inventoryCardState, card.previousCardExp));
        Assert.Equal(0f, saves.playerState.gamePlayTime);
        // Several repairs in one load still leave a single copy.
        Assert.Contains(".repaired-", Assert.Single(fx.KeptAside("PlayerStateSave")));
    }

    [Fact]
    public void WithoutTheCatalogueNothingIsWrittenForTheSession()
    {
        using var fx = new SaveFixture();
        string account = Account(_ => { }), collection = GameStateManagerTests.CollectionText(90f, new[] { "card_a:3", "card_d:5" });
        fx.Write(fx.AccountFile, account);
        fx.Write(fx.CollectionFile, collection);
        // Set before the boot, because the load is where the missing catalogue has to be noticed.
        fx.Catalogue.Loaded = false;
        var store = new FakeCloudStore();
        store.Values["PlayerStateSave"] = collection;

        var saves = fx.Boot();
        fx.Services.CloudSaveManager.Init(store, saves, null);
        // Makes the state differ from the file, so a write that slipped through would show in the
        // comparison below.
        saves.AccountSaveState.RaidTickets = 1;

        // Both saves report false, so a caller can tell that nothing was stored.
        Assert.False(saves.SaveGame());
        Assert.False(saves.SaveAccountData());
        Assert.Equal(account, File.ReadAllText(fx.AccountFile));
        Assert.Equal(collection, File.ReadAllText(fx.CollectionFile));
        Assert.Equal(0, store.Writes);
        Assert.Empty(fx.KeptAside("PlayerStateSave"));
        Assert.True(fx.LogSink.Contains("saves are held for this session"));
    }

    /// <summary>
    /// Empty text counts as older than every patch, whereas text that is not a version runs none.
    /// 00.00.20 is already current.
    /// </summary>
    public static TheoryData<string, bool, bool> VersionTexts => new()
    {
        // version text, the patches run, copies kept before them
        { "", true, true },
        { "00.00.10", true, true },
        { "not a version", false, false },
        { "00.00.20", false, false },
    };

    [Theory]
    [MemberData(nameof(VersionTexts))]
    public void OnlyAVersionThatReadsRunsThePatchesAndBothFilesAreCopiedFirst(string version, bool patched, bool copied)
    {
        using var fx = new SaveFixture();
        fx.Write(fx.AccountFile, Account(j => j["currentGameVersion"] = version));
        fx.Write(fx.CollectionFile, GameStateManagerTests.CollectionText(90f, new[] { "card_a:3", "card_d:5" }));
        var saves = fx.Boot();
        var versions = fx.World.CreateObject("Versions").AddComponent<VersionManager>();

        // The patches run here and not in the boot, so the inventory still holds card_d up to this
        // call.
        versions.Init(saves);

        // Losing card_d is the visible sign that the patches ran.
        Assert.Equal(!patched, SaveFixture.Inventory(saves).Owns("card_d"));
        // Holds for all rows: text that does not read is replaced by the current version as well.
        Assert.Equal("00.00.20", saves.AccountSaveState.currentGameVersion);
        var copies = fx.KeptAside("PlayerStateSave").Concat(fx.KeptAside("AccountStateSave")).ToList();
        Assert.Equal(copied ? 2 : 0, copies.Count);
        // card_d is gone from the inventory but present in the copy, which proves that the copy
        // was made before the patches.
        if (copied) Assert.Contains("card_d", File.ReadAllText(Assert.Single(fx.KeptAside("PlayerStateSave"))));
        if (version == "not a version") Assert.True(fx.LogSink.Contains("does not read as a version; no patch runs"));
    }

    [Fact]
    public void APairCutBetweenItsTwoWritesIsLoadedWholeAndWrittenAsOnePairAgain()
    {
        using var fx = new SaveFixture();
        var saves = fx.Boot();
        saves.SaveGame();
        var first = JObject.Parse(File.ReadAllText(fx.CollectionFile));
        // The two files belong together when the account's collectionSaveCounter equals the
        // collection's saveCounter.
        Assert.Equal((long)first["saveCounter"]!, (long)JObject.Parse(File.ReadAllText(fx.AccountFile))["collectionSaveCounter"]!);

        // the collection of the next save reached the disk, the account did not
        SaveFixture.Inventory(saves).LoadCard(new InventoryCardSaveState { CollectibleCardID = "card_d", level = 6 }, 6);
        saves.AddGamePlayTime(50f);
        // Imitates the first half of a save: the counter goes up and only the collection is
        // stored, so the account on disk still names the previous number.
        saves.playerState.saveCounter++;
        saves.collectionGameState.StoreData();

        var again = fx.Boot();

        Assert.Equal(6, SaveFixture.Inventory(again).Find("card_d")!.level);
        // The account was not stored after the 50 seconds were added, so they have to come from
        // the collection.
        Assert.Equal(50f, again.AccountSaveState.playedTime);
        Assert.True(fx.LogSink.Contains("were not written together; both are kept as loaded"));
        // The next full save writes both files with matching counters again.
        again.SaveGame();
        Assert.Equal((long)JObject.Parse(File.ReadAllText(fx.CollectionFile))["saveCounter"]!,
            (long)JObject.Parse(File.ReadAllText(fx.AccountFile))["collectionSaveCounter"]!);
    }

    [Fact]
    public void AnotherDevicesNewerCopyIsMergedAndNeverWrittenOver()
    {
        using var fx = new SaveFixture();
        fx.Write(fx.AccountFile, Account(j => { j["playedTime"] = 100f; j["RaidTickets"] = 12; }));
        var saves = fx.Boot();
        var store = new FakeCloudStore();
        var cloud = fx.Services.CloudSaveManager;
        cloud.Init(store, saves, null);
        // Brings this device to 115 seconds, still less than the 200 in the cloud copy that
        // follows, so the cloud counts as further on.
        saves.AddGamePlayTime(15f);

        // the other device pushes 200 s and 20 tickets while this one plays
        store.Values["AccountStateSave"] = Account(j => { j["playedTime"] = 200f; j["RaidTickets"] = 20; });
        store.Values["PlayerStateSave"] = GameStateManagerTests.CollectionText(200f, new[] { "card_a:4", "card_d:2" });
        // Names just the account key, yet card_d from the cloud collection is expected below, so
        // both records are taken in.
        store.RaiseChanged(CloudChangeReason.ServerChange, "AccountStateSave");
        saves.SaveGame();

        Assert.Equal(20, saves.AccountSaveState.RaidTickets);
        Assert.True(SaveFixture.Inventory(saves).Owns("card_d"));
        Assert.Contains("\"RaidTickets\": 20", store.Values["AccountStateSave"]);

        // a copy with more play time set while this device is offline is not written over by a save
        string ahead = Account(j => { j["playedTime"] = 999f; j["RaidTickets"] = 77; });
        // No change event is raised this time, so the save itself has to notice that the cloud's
        // 999 seconds are ahead and leave that copy alone.
        store.Values["AccountStateSave"] = ahead;
        saves.SaveAccountData();
        Assert.Equal(ahead, store.Values["AccountStateSave"]);
    }

    [Fact]
    public void AnUnreadablePlayTimeNeverLetsAnOlderCloudCollectionIn()
    {
        using var fx = new SaveFixture();
        // Neither play time can be read, so going by time alone the cloud's 20 seconds would look
        // newer than this device.
        fx.Write(fx.AccountFile, Account(j => j["playedTime"] = "NaN"));
        fx.Write(fx.CollectionFile, "{\"inventoryCardSaveStates\": [{\"CollectibleCardID\": \"card_d\", \"level\": 4, \"experience\": 90}], \"gamePlayedTime\": \"NaN\"}");
        var saves = fx.Boot();
        var store = new FakeCloudStore();
        store.Values["PlayerStateSave"] = "{\"inventoryCardSaveStates\": [{\"CollectibleCardID\": \"card_d\", \"level\": 1, \"experience\": 3}], \"gamePlayedTime\": 20.0}";
        store.Values["AccountStateSave"] = Account(j => { j["playedTime"] = 20f; j["RaidTickets"] = 1; });

        fx.Services.CloudSaveManager.Init(store, saves, null);

        // The local card keeps experience 90 instead of 3, and the account keeps 40 tickets
        // instead of 1.
        Assert.Equal(90, SaveFixture.Inventory(saves).Find("card_d")!.experience);
        Assert.Equal(40, saves.AccountSaveState.RaidTickets);
    }
}
