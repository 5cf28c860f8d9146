using Cannonball.Game.Levels.Runs;
using System.Text;
using Cannonball.Engine.Core;
using Cannonball.Engine.Platform;
using Cannonball.Game.Levels;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Tests.Persistence;

namespace Cannonball.Game.Tests.Online;

/// <summary>
/// A stand-in score service on 127.0.0.1 (a port of its own) answering each kind of request from a
/// script, and recording every request it read.
/// </summary>
sealed class ScoreServicePeer : IDisposable
{
    public const string ApiKey = "K3yF0rTh3T3stPeer0nly0000000000000000000";

    public readonly LoopbackHttpPeer Http;
    public Func<LoopbackReply> Daily = () => Rows(3);
    public Func<LoopbackReply> Weekly = () => Rows(3);
    public Func<LoopbackReply> UserDaily = () => LoopbackReply.Json("{\"leaderBoardRank\": 2, \"lowestLeaderBoardRank\": 9, \"score\": 400}");
    public Func<LoopbackReply> UserWeekly = () => LoopbackReply.Json("{\"leaderBoardRank\": 5, \"lowestLeaderBoardRank\": 30, \"score\": 900}");
    public Func<LoopbackReply> Submit = () => LoopbackReply.Json("{\"leaderBoardRank\": 4, \"lowestLeaderBoardRank\": 57}");

    public ScoreServicePeer() => Http = new LoopbackHttpPeer(Answer);

    LoopbackReply Answer(LoopbackRequest r) => Kind(r) switch
    {
        "submit" => Submit(),
        "user_day" => UserDaily(),
        "user_week" => UserWeekly(),
        "day" => Daily(),
        _ => Weekly(),
    };

    public static string Kind(LoopbackRequest r) =>
        r.Method == "POST" ? "submit"
        : r.Target.Contains("/user/") ? (r.Target.Contains("/day?") ? "user_day" : "user_week")
        : r.Target.Contains("/day?") ? "day" : "week";

    public int Count(string kind) => Http.Requests.Count(r => Kind(r) == kind);

    public HttpClient Client(TimeSpan timeout) => HttpClients.Create(new HttpClientOptions
    {
        BaseAddress = Http.Address,
        Timeout = timeout,
        DefaultHeaders = new Dictionary<string, string> { [ScoreClient.ApiKeyHeader] = ApiKey },
    });

    /// <summary>A rankings reply of <paramref name="count"/> entries, ranks from 1, scores falling.</summary>
    public static LoopbackReply Rows(int count, int playerAt = -1, string? playerId = null)
    {
        var json = new StringBuilder("{\"rankings\": [");
        for (int i = 0; i < count; i++)
        {
            if (i > 0) json.Append(',');
            var id = i == playerAt ? playerId : $"00000000-0000-4000-8000-{i:D12}";
            json.Append($"{{\"rank\": {i + 1}, \"userName\": \"player {i + 1}\", \"userId\": \"{id}\", \"score\": {1000 - i}.5}}");
        }
        return LoopbackReply.Json(json.Append("]}").ToString());
    }

    public void Dispose() => Http.Dispose();
}

/// <summary>
/// Bare services with a save system on a settable clock, the score client handed a client of its own
/// to this test's peer, and patient-but-short retry settings.
/// </summary>
sealed class OnlineFixture : IDisposable
{
    public static readonly DateTime Noon = new(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public readonly IsolatedHost Isolated = new();
    public readonly ScoreServicePeer Peer = new();
    public readonly ManualTime Time = new(Noon);
    public readonly OnlineSettings Settings = new OnlineSettings { retryDelaySeconds = 1f, retryDelayMaxSeconds = 4f, maxRankingAttempts = 4 }.WithPlatform(PlatformSettings.Empty);
    public readonly Managers Services;
    public readonly GameStateManager Saves;
    public readonly ScoresHandler Scores;

    public EngineWorld World => Isolated.World;
    public MemoryLogSinkView Logs => new(Isolated.Logs);

    public OnlineFixture(TimeSpan? timeout = null, bool withClient = true)
    {
        Services = Isolated.BareServices();
        var playerState = World.CreateObject("PlayerState").AddComponent<PlayerState>();
        var catalogue = new ListCardCatalogue(new[] { new CatalogueCardInfo("card_a", true, 1) });
        Saves = new GameStateManager(new FileSystemSaveGameStateFactory(Path.Combine(Isolated.Folder, "saves"), PhysicalSaveStorage.Instance),
            null, playerState, catalogue, new GameConfig(), null, Time);
        Services.playerState = playerState;
        Services.gameStateManager = Saves;
        Services.RunManager.Init(Saves);
        OnlineSettings.Use(World, Settings);
        if (withClient) ScoreClient.UseClient(Peer.Client(timeout ?? TimeSpan.FromSeconds(10)));
        Scores = Services.ScoresHandler;
        Scores.Init();
    }

    public string AccountId => Saves.AccountSaveState.accountId.ToString("D");

    public static LevelDifficultySettings Level(string id = "forest01_easy") => new() { iD = id, flavorName = "The Mangrove" };

    /// <summary>Steps frames (a moment apart, since the peer answers in real time) until <paramref name="done"/>; false when it never came.</summary>
    /// <summary>
    /// Steps frames, a millisecond apart, until <paramref name="done"/>: at least <paramref name="maxFrames"/>,
    /// and on until <see cref="Patience"/> has passed, since a machine busy with the whole suite can keep
    /// the peer's answers waiting for seconds.
    /// </summary>
    public bool Pump(Func<bool> done, int maxFrames = 10_000) => PumpFrames(Isolated.Host, done, maxFrames);

    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static bool PumpFrames(Cannonball.Engine.Hosting.HeadlessHost host, Func<bool> done, int maxFrames)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < maxFrames || clock.Elapsed < Patience; i++)
        {
            host.StepFrames(1);
            if (done()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>Steps <paramref name="frames"/> frames a millisecond apart, for answers that must not come.</summary>
    public void Frames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Isolated.Host.StepFrames(1);
            Thread.Sleep(1);
        }
    }

    public static bool AllReady(LevelScoreData c) => c.dailyRanksReady && c.weeklyRanksReady && c.userDailyScoreReady && c.userWeeklyScoreReady;

    public void Dispose()
    {
        Peer.Dispose();
        Isolated.Dispose();
    }
}

/// <summary>The test's log lines, read as texts.</summary>
readonly struct MemoryLogSinkView(Cannonball.Engine.Logging.MemoryLogSink sink)
{
    public IEnumerable<string> Messages => sink.Lines.Select(l => l.Message);
    public IEnumerable<string> Errors => sink.Lines.Where(l => l.Level == Cannonball.Engine.Logging.LogLevel.Error).Select(l => l.Message);
    public bool Any(string fragment) => Messages.Any(m => m.Contains(fragment, StringComparison.Ordinal));
    public int CountOf(string fragment) => Messages.Count(m => m.Contains(fragment, StringComparison.Ordinal));
}
