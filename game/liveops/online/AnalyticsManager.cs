using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Liveops.Online;

public sealed class AnalyticsManager : Component
{
    public const string UserIdPreference = "analytics_user_id";

    // the running world's analytics: its sink in the world's data folder, whether it started
    sealed class Session
    {
        public AnalyticsSink? sink;
        public string? sinkPath;
        public bool started, testMode;
    }

    static Session Current => EngineWorld.Current.State<Session>();

    static bool started { get => Current.started; set => Current.started = value; }
    public static bool testMode { get => Current.testMode; set => Current.testMode = value; }

    public static bool Started => started;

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

    public static void Init()
    {
        try
        {
            var settings = PlatformSettings.Load();
            Sink.Start(settings.Get(PlatformSettings.AnalyticsApiKey));
            var userId = Preferences.Shared.GetString(UserIdPreference, "");
            if (!string.IsNullOrEmpty(userId)) Sink.SetUserId(userId);
            Sink.SetUserProperty("game_version", Managers.GAMEVERSION);
            Sink.Track("game_start");
            started = true;
        }
        catch (Exception e)
        {
            Log.Error("Analytics could not start: " + e.Message);
        }
    }

    public static void SetAccountID(string accountID)
    {
        Sink.SetUserId(accountID);
        Preferences.Shared.SetString(UserIdPreference, accountID);
        Preferences.Shared.Save();
        Log.Debug("Analytics user id set from the account.");
    }

    public static void TutorialStarted() => Send("tutorial_start", null);

    public static void TutorialComplete() => Send("tutorial_complete", null);

    /// <summary>An event outside the fixed vocabulary, under its own name.</summary>
    public static void CustomEvent(string eventName, Dictionary<string, object?> properties) => Send(eventName, properties);

    public static void PerformanceTrackingEvent(Dictionary<string, object?> performanceData) => Send("performance_data", performanceData);

    public static void PerformanceTrackingEvent(string performanceType, Dictionary<string, object?> performanceData) => Send(performanceType, performanceData);

    public static void RoomVictory(Dictionary<string, object?> properties) => Send("room_victory", properties);

    public static void RoomDefeat(Dictionary<string, object?> properties) => Send("room_defeat", properties);

    /// <summary>The run start, and the same under the level's own name: "&lt;level id&gt;_start".</summary>
    public static void RunStart()
    {
        var services = Managers.Instance;
        var run = services.RunManager;
        var id = run.currentLevelDifficultySettings?.iD;
        if (string.IsNullOrEmpty(id)) id = "BAD_ID";
        var properties = new Dictionary<string, object?>
        {
            ["id"] = id,
            ["user_name"] = UserName(services),
            ["difficulty"] = run.totalDifficulty?.levelDifficultySettings?.difficulty.ToString(),
            ["pirate"] = run.runPirate?.ID,
        };
        Send("run_start", properties);
        Send(id + "_start", properties);
    }

    /// <summary>The card's level is read after the upgrade.</summary>
    public static void CardUpgrade(CollectibleCard card) => Send("card_upgraded", new()
    {
        ["card_id"] = card.ID,
        ["name"] = card.Name,
        ["level"] = card.CurrentCardLevel(),
    });

    public static void RunCompleteData(Dictionary<string, object?> runData) => Send("complete_run", runData);

    public static void LevelCompleteData(string levelID, bool victory, Dictionary<string, object?> runData) =>
        Send(levelID + (victory ? "_win" : "_loss"), runData);

    public static void TutorialResult(bool victory, int roomsCleared, float time, string timeString) => Send("tutorial_result", new()
    {
        ["victory"] = victory,
        ["account_id"] = Managers.Instance.StartedSaves?.AccountSaveState.accountId.ToString() ?? string.Empty,
        ["rooms_cleared"] = roomsCleared,
        ["time"] = time,
        ["time_string"] = timeString,
    });

    public static void RunVictory(float score, float time, string timeString) => Send("win_run", RunOutcome(score, time, timeString));

    public static void RunLoss(float score, float time, string timeString) => Send("lose_run", RunOutcome(score, time, timeString));

    static Dictionary<string, object?> RunOutcome(float score, float time, string timeString) => new()
    {
        ["user_name"] = UserName(Managers.Instance) ?? string.Empty,
        ["score"] = score,
        ["time"] = time,
        ["time_string"] = timeString,
        ["pirate"] = Managers.Instance.RunManager.runPirate?.CollectibleCardID ?? string.Empty,
    };

    // a level played without saves (bare services) has no account to name
    static string? UserName(Managers services) => services.StartedSaves?.AccountSaveState.userName;

    static void Send(string eventName, Dictionary<string, object?>? properties)
    {
        if (!started || testMode) return;
        Sink.Track(eventName, properties);
    }
}
