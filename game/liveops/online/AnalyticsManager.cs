using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Liveops.Checkins;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Liveops.Online;

/// <summary>
/// The one way the game reports to analytics: one method per event, each building its property map
/// (keys in a fixed order) and handing it to the sink. Every event waits for a started sink and is
/// dropped while testing, except the two room events, which always go.
/// </summary>
public sealed class AnalyticsManager : Component, ILevelAnalytics
{
    public const string UserIdPreference = "analytics_user_id";
    public const string startTutorial = "start_tutorial";
    public const string completeTutorial = "complete_tutorial";

    /// <summary>Set in the scene: while on, every gated event is dropped.</summary>
    public bool testing;
    public string accountId = string.Empty;

    // the running world's analytics: its sink in the world's data folder, whether it started
    sealed class Session
    {
        public AnalyticsSink? sink;
        public string? sinkPath;
        public bool started, testMode;
        public Func<string?, bool>? startSink;
    }

    static Session Current => EngineWorld.Current.State<Session>();

    /// <summary>True once start-up succeeded; never cleared.</summary>
    public static bool Started => Current.started;

    /// <summary>The world's test switch, or the services' component marked as testing.</summary>
    public static bool testMode
    {
        get => Current.testMode || (Managers.Exists && Managers.Instance.analyticsManager is { testing: true });
        set => Current.testMode = value;
    }

    /// <summary>Whether gated events go to the sink now.</summary>
    public static bool Open => Started && !testMode;

    public static AnalyticsSink Sink
    {
        get
        {
            var session = Current;
            var path = DataFolder.FilePath(AnalyticsSink.FileName);
            if (session.sink == null || session.sinkPath != path)
            {
                session.sink = new AnalyticsSink(path);
                session.sinkPath = path;
            }
            return session.sink;
        }
    }

    /// <summary>Replaces how the sink is started (tests of a start that fails: answer false or throw).</summary>
    public static void StartSinkWith(Func<string?, bool> start) => Current.startSink = start;

    /// <summary>
    /// Starts the sink with its key, restores the user id kept from the last launch, sets the game
    /// version and sends "game_start". Any failure leaves analytics off for the launch (logged once).
    /// The rewarded-ad service, which the mobile platforms start here, starts with its own button.
    /// </summary>
    public static void Init()
    {
        var session = Current;
        try
        {
            var key = OnlineSettings.For(EngineWorld.Current).AnalyticsApiKey;
            if (session.startSink != null) { if (!session.startSink(key)) throw new InvalidOperationException("the sink refused to start"); }
            else Sink.Start(key);
            var userId = Preferences.Shared.GetString(UserIdPreference, "");
            if (!string.IsNullOrEmpty(userId)) Sink.SetUserId(userId);
            Sink.SetUserProperty("game_version", Managers.GAMEVERSION);
            Sink.Track("game_start");
            session.started = true;
        }
        catch (Exception e)
        {
            Log.Error("Analytics could not start (" + e.GetType().Name + "); no events are sent this launch.");
        }
    }

    /// <summary>Makes the account id the sink's user id and keeps it for the next launch. Not gated.</summary>
    public static void SetAccountID(string accountID)
    {
        Sink.SetUserId(accountID);
        Preferences.Shared.SetString(UserIdPreference, accountID ?? string.Empty);
        Preferences.Shared.Save();
        Log.Info("Analytics user id set: " + Shortened(accountID));
    }

    /// <summary>The first eight characters of an id, enough to tell ids apart in a log.</summary>
    public static string Shortened(string? id) => string.IsNullOrEmpty(id) ? "(none)" : id.Length <= 8 ? id : id[..8] + "…";

    public static void ChestOpen() { }

    // ---- events ----

    public static void TutorialStarted() => Send("tutorial_start", null);

    public static void TutorialResult(bool victory, int roomsCleared, float time, string timeString) => Send("tutorial_result", new()
    {
        ["victory"] = victory,
        ["account_id"] = AccountId(),
        ["rooms_cleared"] = roomsCleared,
        ["time"] = time,
        ["time_string"] = timeString,
    });

    public static void TutorialComplete() => Send("tutorial_complete", null);

    /// <summary>"run_start", then the level's own "&lt;level id&gt;_start", both with the one map.</summary>
    public static void RunStart()
    {
        var run = Managers.Instance.RunManager;
        var id = run.currentLevelDifficultySettings?.iD;
        if (string.IsNullOrEmpty(id)) id = "BAD_ID";
        var properties = new Dictionary<string, object?>
        {
            ["id"] = id,
            ["user_name"] = UserName(),
            ["difficulty"] = RunDifficulty(),
            ["pirate"] = Pirate(),
        };
        Send("run_start", properties);
        Send(id + "_start", properties);
    }

    public static void PerformanceTrackingEvent(Dictionary<string, object?> performanceData) => Send("performance_data", performanceData);

    public static void PerformanceTrackingEvent(string performanceType, Dictionary<string, object?> performanceData) => Send(performanceType, performanceData);

    public static void RequestTimeTracker(string requestName, float time) => Send("plimsy_request_time", new()
    {
        ["request_name"] = requestName,
        ["time"] = time,
    });

    /// <summary>The card's level is read after the upgrade.</summary>
    public static void CardUpgrade(CollectibleCard card) => Send("card_upgraded", new()
    {
        ["card_id"] = card.CollectibleCardID,
        ["name"] = card.Name,
        ["level"] = card.CurrentCardLevel(),
    });

    public static void PirateUpgrade(CollectibleCard pirateCard, CollectibleCard upgradeCard) => Send("pirate_upgrade", new()
    {
        ["card_id"] = pirateCard.CollectibleCardID,
        ["name"] = pirateCard.Name,
        ["level"] = pirateCard.CurrentCardLevel(),
        ["talent_card_id"] = upgradeCard.CollectibleCardID,
        ["talent_card_level"] = upgradeCard.CurrentCardLevel(),
    });

    /// <summary><paramref name="day"/> is the check-in day's index; the event counts days from 1.</summary>
    public static void Checkin(CheckInRewardData data, int day) => Send("checkin", new()
    {
        ["day"] = day + 1,
        ["chest_type"] = data.chestType,
        ["tokens"] = data.tokens,
    });

    public static void FlashDealPurchased(FlashDealData deal) => Send("flash_deal_purchase", new()
    {
        ["type"] = deal.flashDealType,
        ["cost"] = deal.cost,
        ["amount"] = deal.amount,
        ["card_id"] = deal.cardID ?? string.Empty,
        ["chest_type"] = deal.chestType,
    });

    /// <summary><paramref name="totalUnlocks"/> is the account's count with this unlock in it.</summary>
    public static void CollectionUnlock(string cardId, int level, int totalUnlocks) => Send("unlock_collection_item", new()
    {
        ["card_id"] = cardId,
        ["level"] = level,
        ["total_unlocks"] = totalUnlocks,
    });

    public static void CollectionUnlock(CollectibleCard card) =>
        CollectionUnlock(card.CollectibleCardID, card.CurrentCardLevel(), Managers.Instance.StartedSaves?.AccountSaveState.totalCollectionUnlocks ?? 0);

    public static void DailyRewardActivated() => Send("activate_daily_reward", null);

    public static void ShopViewed() => Send("view_shop", null);

    public static void LeaderBoardViewed() => Send("view_leaderboard", null);

    public static void RunCompleteData(Dictionary<string, object?> runData) => Send("complete_run", runData);

    public static void LevelCompleteData(string levelID, bool victory, Dictionary<string, object?> runData) =>
        Send(levelID + (victory ? "_win" : "_loss"), runData);

    public static void RunVictory(float score, float time, string timeString) => Send("win_run", RunOutcome(score, time, timeString));

    public static void RunLoss(float score, float time, string timeString) => Send("lose_run", RunOutcome(score, time, timeString));

    public static void RunQuit(GameDifficulty difficulty) => Send("quit_run", new() { ["difficulty"] = DifficultySettings.DifficultyString(difficulty) });

    /// <summary>Sent whatever the gate says, as the room reports have always gone.</summary>
    public static void RoomVictory(Dictionary<string, object?> properties) => Sink.Track("room_victory", properties);

    /// <summary>Sent whatever the gate says, as the room reports have always gone.</summary>
    public static void RoomDefeat(Dictionary<string, object?> properties) => Sink.Track("room_defeat", properties);

    // the level's view of the facade: the same class-wide reports
    void ILevelAnalytics.RunStart() => RunStart();
    void ILevelAnalytics.RoomVictory(Dictionary<string, object?> properties) => RoomVictory(properties);
    void ILevelAnalytics.RoomDefeat(Dictionary<string, object?> properties) => RoomDefeat(properties);
    void ILevelAnalytics.RunCompleteData(Dictionary<string, object?> runData) => RunCompleteData(runData);
    void ILevelAnalytics.RunVictory(float score, float time, string timeString) => RunVictory(score, time, timeString);
    void ILevelAnalytics.RunLoss(float score, float time, string timeString) => RunLoss(score, time, timeString);

    public static void TutorialRoomCleared(string roomName) => Send(string.IsNullOrEmpty(roomName) ? "tutorial_room_1" : roomName, null);

    /// <summary>A deal shown on the play screen: its id and asset name, its product's id and asset name.</summary>
    public static void DealDisplayed(string dealId, string dealName, string iapId, string iapName) => Send("DisplayDeal", new()
    {
        ["deal_id"] = dealId,
        ["deal_name"] = dealName,
        ["iap_id"] = iapId,
        ["iap_name"] = iapName,
    });

    // ---- user properties (gated like events) ----

    /// <summary>The account's run count, already counted; the difficulty is not reported.</summary>
    public static void SetRunData(GameDifficulty difficulty, int totalRuns)
    {
        if (Open) Sink.SetUserProperty("total_runs", totalRuns);
    }

    public static void SetWinStreakData(int currentWinStreak, int maxWinStreak)
    {
        if (!Open) return;
        Sink.SetUserProperty("current_win_streak", currentWinStreak);
        Sink.SetUserProperty("max_win_streak", maxWinStreak);
    }

    // ---- the engine's custom-event channel (not gated) ----

    public static void CustomEvent(string eventName, Dictionary<string, object?>? properties) => Sink.TrackCustom(eventName, properties);

    // ---- maps ----

    static Dictionary<string, object?> RunOutcome(float score, float time, string timeString) => new()
    {
        ["user_name"] = UserName() ?? string.Empty,
        ["score"] = score,
        ["time"] = time,
        ["time_string"] = timeString,
        ["pirate"] = Pirate(),
    };

    // a level played without saves (bare services) has no account to name
    static string? UserName() => Managers.Instance.StartedSaves?.AccountSaveState.userName;

    static string AccountId() => Managers.Instance.StartedSaves?.AccountSaveState.accountId.ToString() ?? string.Empty;

    static string Pirate() => Managers.Instance.RunManager.runPirate?.CollectibleCardID ?? string.Empty;

    static string RunDifficulty()
    {
        var run = Managers.Instance.RunManager;
        return run.currentDifficultySettings?.CurrentDifficultyString() ?? DifficultySettings.DifficultyString(GameDifficulty.Easy);
    }

    static void Send(string eventName, Dictionary<string, object?>? properties)
    {
        if (!Open) return;
        Sink.Track(eventName, properties);
    }
}
