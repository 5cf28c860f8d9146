/*
 * Tests how the cloud copy of the account and the collection merges with local saves, and when
 * saves are mirrored back. A test writes local files, boots the save system, fills a store and
 * calls Cloud, which starts CloudSaveManager over that store. FakeCloudStore raises its events
 * inside the calls themselves, so the merge is finished when Cloud returns, and cloud values must
 * be in place before it unless a test means them to come later. The RaidTickets value usually
 * marks which account record won.
 */
using Cannonball.Engine.Platform;
using Cannonball.Engine.Serialization;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.Persistence;

/// <summary>An in-memory cloud store whose sign-in and events the tests drive.</summary>
public sealed class FakeCloudStore : ICloudKeyValueStore
{
    public readonly Dictionary<string, string> Values = new();
    /// <summary>
    /// Counts calls to SetString; values a test puts straight into the dictionary are not counted.
    /// </summary>
    public int Writes;
    public bool GameServicesAvailable { get; set; } = true;
    public string? LocalUser { get; set; } = "player-123456";
    public bool LocalUserAuthenticated { get; set; } = true;
    public bool IsInitialized { get; private set; }
    public bool InitializeSucceeds = true, SyncSucceeds = true;
    public event Action<bool>? Initialized;
    public event Action<bool>? Synchronized;
    public event Action<CloudChangeReason, IReadOnlyList<string>>? ChangedExternally;
    /// <summary>
    /// The state is set before the event is raised, so a handler that reads IsInitialized sees the
    /// new value.
    /// </summary>
    public void Initialize() { IsInitialized = InitializeSucceeds; Initialized?.Invoke(InitializeSucceeds); }
    public void Synchronize() => Synchronized?.Invoke(SyncSucceeds);
    public string? GetString(string key) => Values.GetValueOrDefault(key);
    public void SetString(string key, string value) { Values[key] = value; Writes++; }
    public void RaiseChanged(CloudChangeReason reason, params string[] keys) => ChangedExternally?.Invoke(reason, keys);
}

public class CloudSaveTests
{
    /// <summary>The services' cloud copy, started by hand over the store.</summary>
    static CloudSaveManager Cloud(SaveFixture fx, GameStateManager saves, ICloudKeyValueStore store)
    {
        var cloud = fx.Services.CloudSaveManager;
        cloud.Init(store, saves, null);
        return cloud;
    }

    /// <summary>
    /// Makes the account text as the cloud would hold it; members not passed in keep the defaults
    /// of a new record.
    /// </summary>
    static string CloudAccount(float playedTime, DateTime boostTime, int streak, int tickets) =>
        JsonSettings.Serialize(new AccountSaveState(SaveFixture.Start) { playedTime = playedTime, boostTime = boostTime, CurrentWinStreak = streak, RaidTickets = tickets });

    /// <summary>
    /// The cloud wins when its time is greater than the local time at load plus what was played
    /// since. In the last case 100 + 60 = 160 beats 150, though the loaded 100 alone would have
    /// lost.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> AccountMerges => new()
    {
        // case, local played time at load, local played since, cloud played time, cloud wins
        { "older cloud stays out", 100f, 0f, 80f, false },
        { "newer cloud comes in", 100f, 0f, 150f, true },
        { "equal times keep the local record", 100f, 0f, 100f, false },
        { "local play since the load outweighs the cloud", 100f, 60f, 150f, false },
    };

    [Theory]
    [MemberData(nameof(AccountMerges))]
    public void TheAccountMergeComparesWithThePlayTimeNowAndKeepsTheBestBoostAndStreak(string @case, float loaded, float since, float cloudTime, bool cloudWins)
    {
        using var fx = new SaveFixture();
        fx.Write(fx.AccountFile, JsonSettings.Serialize(new AccountSaveState(SaveFixture.Start) { playedTime = loaded, CurrentWinStreak = 2, RaidTickets = 1 }));
        var saves = fx.Boot();
        saves.AddGamePlayTime(since);
        var laterBoost = SaveFixture.Start.AddDays(30);
        var store = new FakeCloudStore();
        store.Values["AccountStateSave"] = CloudAccount(cloudTime, laterBoost, 5, 99);

        var cloud = Cloud(fx, saves, store);

        var live = saves.AccountSaveState;
        Assert.True(cloudWins == (live.RaidTickets == 99), @case);
        // The later boost and the longer streak are kept whichever record wins, so these two
        // checks do not depend on cloudWins.
        Assert.Equal(laterBoost, live.boostTime);
        Assert.Equal(5, live.CurrentWinStreak);
        Assert.True(cloud.Initialised && cloud.IsReady());
    }

    /// <summary>
    /// The merge the other way round: the cloud wins on time, 150 against 100, but the local streak
    /// of 7 and the later local boost must survive in the record taken.
    /// </summary>
    [Fact]
    public void LocalBoostAndStreakCarryIntoAWinningCloudRecord()
    {
        using var fx = new SaveFixture();
        var localBoost = SaveFixture.Start.AddDays(9);
        fx.Write(fx.AccountFile, JsonSettings.Serialize(new AccountSaveState(SaveFixture.Start) { playedTime = 100f, CurrentWinStreak = 7, boostTime = localBoost }));
        var saves = fx.Boot();
        var store = new FakeCloudStore();
        store.Values["AccountStateSave"] = CloudAccount(150f, SaveFixture.Start, 1, 99);

        Cloud(fx, saves, store);

        Assert.Equal((99, 7, localBoost), (saves.AccountSaveState.RaidTickets, saves.AccountSaveState.CurrentWinStreak, saves.AccountSaveState.boostTime));
        // The load time follows the record taken in, 150, and does not stay at the 100 read from
        // disk.
        Assert.Equal(150f, saves.accountState.loadTime);
    }

    [Fact]
    public void AWinningCloudAccountIsHeldByTheSaveSystem()
    {
        using var fx = new SaveFixture();
        var saves = fx.Boot();
        var store = new FakeCloudStore();
        store.Values["AccountStateSave"] = CloudAccount(500f, SaveFixture.Start.AddDays(3), 0, 99);

        Cloud(fx, saves, store);

        var live = saves.AccountSaveState;
        Assert.Equal(99, live.RaidTickets);
        // its boost runs on the save system's clock, and its play map saves through it
        fx.Time.Advance(TimeSpan.FromDays(2));
        // The boost ends three days after Start and the clock has moved on two, so it must still
        // be running.
        Assert.True(live.BoostedRun());
        // No save is called here: the victory itself must write the file that is read next.
        live.mapSaveStateManager.LevelVictory("forest_1");
        var onDisk = JsonSettings.Deserialize<AccountSaveState>(File.ReadAllText(fx.AccountFile))!;
        Assert.Equal(1, onDisk.mapSaveStateManager.playLevelMap["forest_1"].victories);
    }

    /// <summary>
    /// Both collections are made with a time of 20. On a tie the cloud's cards are taken, unlike
    /// the account, where a tie keeps the local record; 5 more played locally makes 25 against 20
    /// and keeps the local cards.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(5f, false)]
    public void ACloudCollectionComesInUnlessMoreHasBeenPlayedLocally(float playedSince, bool taken)
    {
        using var fx = new SaveFixture();
        fx.Write(fx.CollectionFile, GameStateManagerTests.CollectionText(20f, new[] { "card_a:2" }));
        var saves = fx.Boot();
        saves.AddGamePlayTime(playedSince);
        var store = new FakeCloudStore();
        store.Values["PlayerStateSave"] = GameStateManagerTests.CollectionText(20f, new[] { "card_a:4", "card_d:1" });

        Cloud(fx, saves, store);

        // card_d is in the cloud text alone, so owning it shows which collection is in use.
        Assert.Equal(taken, SaveFixture.Inventory(saves).Owns("card_d"));
    }

    /// <summary>
    /// The first text is valid and ahead on time, but an empty card list must not wipe out the
    /// player's cards; the second cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData("{\"inventoryCardSaveStates\": [], \"gamePlayedTime\": 90.0}")]
    [InlineData("{ broken")]
    public void ABadCloudCollectionLeavesTheLocalCards(string text)
    {
        using var fx = new SaveFixture();
        var saves = fx.Boot();
        var store = new FakeCloudStore();
        store.Values["PlayerStateSave"] = text;

        Cloud(fx, saves, store);

        // No collection file was written, so these are the cards a fresh boot gives.
        Assert.Equal(new[] { "card_a", "card_b" }, SaveFixture.Inventory(saves).Cards.Select(c => c.CollectibleCardID));
    }

    [Fact]
    public void AfterTheFirstLoadSavesAreMirroredWithoutTheTextsInTheLog()
    {
        using var fx = new SaveFixture();
        var saves = fx.Boot();
        var store = new FakeCloudStore();
        Cloud(fx, saves, store);
        saves.AccountSaveState.userName = "Ann";

        Assert.True(saves.SaveGame());

        // The mirrored text is the same as the file's, not a second serialization that could
        // differ.
        Assert.Equal(File.ReadAllText(fx.AccountFile), store.Values["AccountStateSave"]);
        Assert.Equal(File.ReadAllText(fx.CollectionFile), store.Values["PlayerStateSave"]);
        string id = saves.AccountSaveState.accountId.ToString();
        // The account id, the player's name and the cloud user must stay out of the log.
        Assert.DoesNotContain(fx.LogSink.Lines, l => l.Message.Contains(id) || l.Message.Contains("Ann") || l.Message.Contains("player-123456"));
    }

    /// <summary>
    /// The start can fail at three steps: initializing the store, the sign-in, and the first
    /// synchronization.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void AFailedStartLeavesTheCopyReadyButNeverWritesToTheStore(bool initOk, bool signedIn, bool syncOk)
    {
        using var fx = new SaveFixture();
        var saves = fx.Boot();
        var store = new FakeCloudStore { InitializeSucceeds = initOk, LocalUserAuthenticated = signedIn, SyncSucceeds = syncOk };

        var cloud = Cloud(fx, saves, store);
        saves.SaveGame();
        saves.SaveAccountData();

        // Ready means that the start has ended, so nothing waits for it forever; Initialised means
        // that the cloud copy was loaded. Saves are mirrored on the second, since writing before a
        // load could replace cloud progress that was never read.
        Assert.True(cloud.IsReady());
        Assert.False(cloud.Initialised);
        Assert.Equal(0, store.Writes);
    }

    [Fact]
    public void TheInitialSyncChangeLoadsTheCloudCopy()
    {
        using var fx = new SaveFixture();
        var saves = fx.Boot();
        // The failed sync leaves the copy uninitialised, and the account is put in the store
        // afterwards, so the InitialSync change is what brings it in.
        var store = new FakeCloudStore { SyncSucceeds = false };
        var cloud = Cloud(fx, saves, store);
        store.Values["AccountStateSave"] = CloudAccount(500f, SaveFixture.Start, 0, 33);

        store.RaiseChanged(CloudChangeReason.InitialSync, "AccountStateSave");

        Assert.True(cloud.Initialised);
        Assert.Equal(33, saves.AccountSaveState.RaidTickets);
        Assert.True(fx.LogSink.Contains("CLOUD-SAVE: _changedKeys: AccountStateSave."));
    }

    [Fact]
    public void OverThePlatformStoreTheCopyStartsOnItsEventsAndMirrorsSaves()
    {
        using var fx = new SaveFixture();
        var saves = fx.Boot();
        var platform = new CloudStore(fx.World, Path.Combine(fx.Folder, "cloud"));
        var cloud = Cloud(fx, saves, new EngineCloudStore(platform));

        // The platform store reports through world ticks and not inside the call, so the start
        // needs a few frames; the bound ends the loop if it never comes.
        for (int i = 0; i < 5 && !cloud.Initialised; i++) fx.World.Tick(1f / 60f);
        saves.AccountSaveState.RaidTickets = 77;
        saves.SaveGame();

        Assert.True(cloud.Initialised);
        Assert.Equal(77, JsonSettings.Deserialize<AccountSaveState>(platform.GetString("AccountStateSave")!)!.RaidTickets);
    }

    /// <summary>
    /// The account is unreadable or missing, so boot makes a new one beside an old collection. That
    /// newness must not make the version patches treat the collection as a beginner's. The
    /// collection's 5000 is also more than the cloud account's 4000, so a new account that borrowed
    /// the collection's time would wrongly beat the cloud.
    /// </summary>
    [Theory]
    [InlineData("{\"userName\": \"Ann\", \"RaidTickets\": 9")] // cut short
    [InlineData(null)] // gone
    public void AnAccountMadeNewBesideAHealthyCollectionNeitherPatchesItNorWinsOverTheCloudAccount(string? account)
    {
        using var fx = new SaveFixture();
        // a collection of a player well past the patches: card_a at level 3, card_d (not a starting card) owned
        fx.Write(fx.CollectionFile, GameStateManagerTests.CollectionText(5000f, new[] { "card_a:3", "card_b:3", "card_c:2", "card_d:2" }));
        if (account != null) fx.Write(fx.AccountFile, account);
        var store = new FakeCloudStore();
        store.Values["AccountStateSave"] = CloudAccount(4000f, SaveFixture.Start, 0, 77);
        var saves = fx.Boot();
        // Runs after boot and before the cloud load, when the account in use is still the new one.
        fx.Services.VersionManager.Init(saves);
        var cloud = Cloud(fx, saves, store);
        // Runs the start handler again on top of Init's own; a repeat must not change the outcome.
        cloud.OnKeyValueStoreInitialised(true);

        var cards = SaveFixture.Inventory(saves).Cards.ToDictionary(c => c.CollectibleCardID, c => c.level);
        Assert.Equal(new Dictionary<string, int> { ["card_a"] = 3, ["card_b"] = 3, ["card_c"] = 2, ["card_d"] = 2 }, cards);
        Assert.Equal(77, saves.AccountSaveState.RaidTickets);
        saves.SaveGame();
        Assert.Contains("\"RaidTickets\": 77", store.Values["AccountStateSave"]);
    }

    [Fact]
    public void ACloudAccountWithAMemberOfTheWrongKindKeepsTheLocalValueAndACopyOfItsText()
    {
        using var fx = new SaveFixture();
        fx.Write(fx.AccountFile, JsonSettings.Serialize(new AccountSaveState(SaveFixture.Start) { playedTime = 100f, RaidTickets = 4, RaidTokens = 3 }));
        var saves = fx.Boot();
        var store = new FakeCloudStore();
        string text = CloudAccount(9000f, SaveFixture.Start, 0, 50).Replace("\"RaidTickets\": 50", "\"RaidTickets\": \"x\"");
        // Replace returns the text unchanged when it finds nothing, so this makes sure the damage
        // was really put in.
        Assert.Contains("\"RaidTickets\": \"x\"", text);
        store.Values["AccountStateSave"] = text;

        Cloud(fx, saves, store).OnKeyValueStoreInitialised(true);

        Assert.Equal(9000f, saves.AccountSaveState.playedTime); // the cloud record is taken...
        // CloudAccount leaves RaidTokens at its default, so 125 in place of the local 3 shows that
        // the cloud's value was taken.
        Assert.Equal(125, saves.AccountSaveState.RaidTokens);
        Assert.Equal(4, saves.AccountSaveState.RaidTickets); // ...but not its repaired tickets
        // The start handler has been run again after Init, yet a single copy is kept.
        var kept = Assert.Single(fx.KeptAside("AccountStateSave"), k => k.Contains(".cloud-repaired-"));
        Assert.Equal(text, File.ReadAllText(kept));
    }
}
