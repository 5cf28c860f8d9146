/*
 * Pins down the saved JSON of the account, collection and map records and the rules for reading it
 * back. Most tests serialize a record in memory, read it back and compare, with a fixed creation
 * time so that expected dates can be written out. The last test boots a game on a real folder
 * instead and reads the account file to see that map progress reached the disk. Renaming,
 * reordering or retyping a saved field is likely to fail here first, because existing saves depend
 * on those forms.
 */
using Cannonball.Engine.Serialization;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Newtonsoft.Json.Linq;

namespace Cannonball.Game.Tests.Persistence;

/// <summary>
/// Needs no shared set-up: apart from the fixed date, each test builds its own records.
/// </summary>
public class SaveRecordTests
{
    /// <summary>
    /// Marked as UTC, which is what puts the "Z" on stamps derived from it. One day later is the
    /// 2024-03-11T12:00:00Z expected below.
    /// </summary>
    static readonly DateTime Created = new(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void NewAccountIsWrittenWithItsDefaultsInTheFileForm()
    {
        var text = JsonSettings.Serialize(new AccountSaveState(Created));
        var json = JObject.Parse(text, new JsonLoadSettings());
        // The text is checked beside the parsed tree because parsing turns date strings into
        // DateTime values and hides how they were written.
        var raw = text.Replace("\r\n", "\n");

        Assert.Equal(35, (int)json["Volume"]!);
        Assert.Equal(125, (int)json["RaidTokens"]!);
        Assert.Equal(0, (int)json["RaidTickets"]!);
        // The enum is stored as its number, so renumbering its members would change the meaning of
        // existing saves.
        Assert.Equal(1, (int)json["runDifficulty"]!);
        Assert.Equal("00.00.00", (string)json["currentGameVersion"]!);
        Assert.True((bool)json["CollectionOpened"]!);
        Assert.True((bool)json["newAccount"]!);
        Assert.NotEqual((string)json["accountId"]!, (string)json["accountAnalyticsID"]!);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", (string)json["accountId"]!);
        // the file's own forms: floats with a point, fixed dates without a zone, UTC stamps with "Z"
        Assert.Contains("\"playedTime\": 0.0", raw);
        Assert.Contains("\"lastDailyRun\": \"1970-01-01T00:00:00\"", raw);
        // boostTime and BoostTime are two different keys that differ only in case. The first is
        // still at DateTime's default here, while the second already carries the welcome boost's
        // end.
        Assert.Contains("\"boostTime\": \"0001-01-01T00:00:00\"", raw);
        Assert.Contains("\"welcomeBoostTime\": \"2024-03-11T12:00:00Z\"", raw);
        Assert.Contains("\"BoostTime\": \"2024-03-11T12:00:00Z\"", raw);
        Assert.Contains("\"iosNotifiactionDeviceID\": \"\"", raw);
        Assert.DoesNotContain("$type", raw);
        // fields in their order, the property last
        var names = json.Properties().Select(p => p.Name).ToList();
        Assert.Equal("accountId", names[0]);
        // Counted from the end, so fields may be added in the middle without breaking this, but
        // not after these three.
        Assert.Equal("notificationsEnabled", names[^3]);
        Assert.Equal("collectionSaveCounter", names[^2]);
        Assert.Equal("BoostTime", names[^1]);
        Assert.True(names.IndexOf("boostTime") < names.IndexOf("welcomeBoostTime"));
    }

    [Fact]
    public void ReadingBackTakesTheLaterBoostEndIntoBoostTime()
    {
        // Two hours after creation is 14:00 on 10 March, earlier than the welcome boost's end at
        // 12:00 on 11 March, so the welcome end has to win.
        var account = new AccountSaveState(Created) { boostTime = Created.AddHours(2) };
        var back = JsonSettings.Deserialize<AccountSaveState>(JsonSettings.Serialize(account))!;
        Assert.Equal(account.welcomeBoostTime, back.boostTime);
        // DateTime equality ignores the kind, so the assertion above would pass even if the UTC
        // mark were lost.
        Assert.Equal(DateTimeKind.Utc, back.boostTime.Kind);
    }

    [Theory]
    [InlineData("{}", 35, 125)]
    [InlineData("{\"RaidTokens\": 7}", 35, 7)]
    [InlineData("{\"Volume\": 60, \"someFutureKey\": {\"x\": [1, 2]}, \"another\": null}", 60, 125)]
    public void MissingKeysKeepDefaultsAndUnknownKeysAreIgnored(string text, int volume, int tokens)
    {
        // A key missing from the text leaves the member as the constructor set it: "{}" gives
        // volume 35 and 125 tokens. Unknown keys, even nested or null ones, must not stop the
        // load.
        var account = JsonSettings.Deserialize<AccountSaveState>(text)!;
        Assert.Equal(volume, account.Volume);
        Assert.Equal(tokens, account.RaidTokens);
        Assert.Empty(account.adViews);
    }

    [Fact]
    public void EveryNestedRecordSurvivesARoundTrip()
    {
        // The braces after adViews and newPowerUps add to the lists the constructor made; they do
        // not assign new ones.
        var account = new AccountSaveState(Created)
        {
            userName = "Ann",
            RaidTickets = 12,
            runDifficulty = GameDifficulty.Hard,
            playedTime = 1234.5f,
            boostTime = Created.AddDays(5),
            adViews = { Created.AddHours(-1) },
            newPowerUps = { "card_a" },
        };
        account.AddNotification(new NotificationData { plimsyNotificationIdentifier = "daily", platformNotificationID = 3, notificationTime = Created, notificationTitle = "Come back" });
        account.dealMap["deal1"] = new PlimsyDealData { dealID = "deal1", numberOfTimesShown = 2, purchased = true };
        account.rewardMap["daily"] = new PlimsyRewardData { rewardID = "daily", numberOfTimesRewarded = 4, lastDateRewarded = Created };
        account.flashDealDataConfiguration.flashDeals.Add(new FlashDealData(5, 100, "card_b") { flashDealType = FlashDealType.Card, lockedLevel = 2 });
        // Returns the stored entry, creating it for an unknown level, so setting victories on the
        // result changes the record itself.
        account.mapSaveStateManager.GetMapLevelData("forest_1").victories = 2;

        var text = JsonSettings.Serialize(account);
        var back = JsonSettings.Deserialize<AccountSaveState>(text)!;

        // Comparing the texts covers the written fields at once, but a field left out of both
        // would go unnoticed. The assertions below therefore check chosen values directly.
        Assert.Equal(text, JsonSettings.Serialize(back));
        Assert.Equal(account.accountId, back.accountId);
        Assert.Equal(1234.5f, back.playedTime);
        Assert.Equal(3, back.notificationMap["daily"].platformNotificationID);
        // Was not set above, so this shows that the default also survives the trip.
        Assert.Equal(ChestType.None, back.flashDealDataConfiguration.flashDeals[0].chestType);
        Assert.Equal("card_b", back.flashDealDataConfiguration.flashDeals[0].cardID);
        Assert.True(back.mapSaveStateManager.IsLevelCleared("forest_1"));
    }

    [Fact]
    public void CollectionRecordRoundTripsAndACardlessOneWritesAnEmptyArray()
    {
        // A collection without cards is written as an empty array, not as null or a missing key.
        Assert.Contains("\"inventoryCardSaveStates\": []", JsonSettings.Serialize(new CollectionSaveState()));

        var inventory = new SavedCardInventory();
        // The level comes from the second argument: the state leaves its own level unset, and 3 is
        // what is read back below.
        inventory.LoadCard(new InventoryCardSaveState { CollectibleCardID = "card_a", inventoryCardState = InventoryCardState.LevelUp, experience = 40, currentNumberOfLevelsUp = 1, previousCardExp = 30, previousCardLevel = 2 }, 3);
        inventory.SetCollectionSetsUnlocked(new List<int> { 1, 2 });
        var record = new CollectionSaveState();
        // Copies the cards, the unlocked sets and the given play time into the record; until then
        // the record is empty.
        inventory.UpdateCollectionSaveState(record, 99.25f);

        var back = JsonSettings.Deserialize<CollectionSaveState>(JsonSettings.Serialize(record))!;
        var card = Assert.Single(back.inventoryCardSaveStates);
        Assert.Equal(("card_a", InventoryCardState.LevelUp, 3, 40, 1, 30, 2),
            (card.CollectibleCardID, card.inventoryCardState, card.level, card.experience, card.currentNumberOfLevelsUp, card.previousCardExp, card.previousCardLevel));
        Assert.Equal(new[] { 1, 2 }, back.collectionSetsUnlocked);
        Assert.Equal(99.25f, back.gamePlayedTime);
    }

    /// <summary>
    /// An unplayable level is Locked whatever its victories. A playable one with victories is
    /// Victory until that has been displayed, then Completed; without victories it is Unlocked
    /// until displayed, then Active.
    /// </summary>
    [Theory]
    [InlineData(false, 3, true, false, MapLevelState.Locked)]
    [InlineData(true, 2, false, false, MapLevelState.Victory)]
    [InlineData(true, 1, true, false, MapLevelState.Completed)]
    [InlineData(true, 0, false, false, MapLevelState.Unlocked)]
    [InlineData(true, 0, false, true, MapLevelState.Active)]
    public void MapLevelDisplayState(bool playable, int victories, bool victoryDisplayed, bool unlockedDisplayed, MapLevelState expected)
    {
        var level = new MapLevelData { victories = victories, victoryDisplayed = victoryDisplayed, unlockedDisplayed = unlockedDisplayed };
        Assert.Equal(expected, level.DisplayState(playable));
    }

    [Fact]
    public void MapVictoriesAndDisplayedStatesAreCountedAndSaved()
    {
        using var fx = new SaveFixture();
        var saves = fx.Boot();
        var map = saves.AccountSaveState.mapSaveStateManager;

        // A victory on a level without an entry creates the entry and counts as the first.
        map.LevelVictory("never_seen");
        map.LevelVictory("twice");
        map.LevelVictory("twice");
        Assert.Equal(1, map.playLevelMap["never_seen"].victories);
        Assert.Equal(MapLevelState.Victory, map.GetMapLevelData("twice").DisplayState(true));
        // Marks the victory as displayed, which moves the level from Victory to Completed without
        // changing its count.
        map.DisplayedLevelState("twice", MapLevelState.Victory);
        Assert.Equal(MapLevelState.Completed, map.GetMapLevelData("twice").DisplayState(true));

        // The test never asks for a save itself, so finding victoryDisplayed in the file shows
        // that the map calls wrote the account.
        var onDisk = JsonSettings.Deserialize<AccountSaveState>(File.ReadAllText(fx.AccountFile))!;
        Assert.Equal(2, onDisk.mapSaveStateManager.playLevelMap["twice"].victories);
        Assert.True(onDisk.mapSaveStateManager.playLevelMap["twice"].victoryDisplayed);
    }
}
