using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Cannonball.Engine.Routines;
using Cannonball.Engine.Serialization;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Shell;
using Newtonsoft.Json;

namespace Cannonball.Game.Liveops.Online;

/// <summary>
/// The score service's client: five requests, each a network task that only sends and reads the answer
/// text (off the main thread), and routines that poll the tasks once a frame and parse and store the
/// answers on the main thread. Every failure ends in the empty result (or no rank) and a log line.
/// </summary>
public sealed class ScoreClient
{
    public const string ApiKeyHeader = "x-api-key";
    public const int ConnectionLimit = 100;
    /// <summary>The leaderboard day turns at 06:00 UTC.</summary>
    public static readonly TimeSpan DateOffset = TimeSpan.FromHours(-6);

    // the running world's client: made once, kept for the game's life; "off" once found unusable
    sealed class ClientState
    {
        public HttpClient? client;
        public bool off;
        // requests sent and not yet answered (sent and read on the game's own thread)
        public readonly List<Task<ScoreReply>> pending = new();
    }

    static ClientState State => EngineWorld.Current.State<ClientState>();

    /// <summary>The one client of this game; null until made, and while the service is off.</summary>
    public static HttpClient? client => State.client;

    /// <summary>Whether this game has a score service to ask (false with no address set, or one refused).</summary>
    public static bool Available => State.client != null;

    /// <summary>Hands this game a client of its own (a local peer, tests): kept if none was made yet.</summary>
    public static void UseClient(HttpClient httpClient)
    {
        var state = State;
        if (state.client != null) return;
        state.client = httpClient;
        state.off = false;
    }

    /// <summary>Makes the client from the settings unless there is one. No address, or one that would send the key in the clear, leaves the service off (logged once).</summary>
    public static void SetScoreClient()
    {
        var state = State;
        if (state.client != null || state.off) return;
        var settings = OnlineSettings.For(EngineWorld.Current);
        var text = settings.ScoreServiceAddress;
        if (text == null)
        {
            state.off = true;
            Log.Info("Scores: no score service address is set; leaderboards stay empty and run scores are not sent.");
            return;
        }
        if (!TryServiceAddress(text, out var address, out var reason))
        {
            state.off = true;
            Log.Error("Scores: " + reason + "; the score client is off.");
            return;
        }
        var headers = new Dictionary<string, string>();
        var key = settings.ScoreServiceApiKey;
        if (key != null) headers[ApiKeyHeader] = key;
        var options = new HttpClientOptions
        {
            BaseAddress = address,
            DefaultHeaders = headers,
            Timeout = settings.RequestTimeout,
            MaxConnectionsPerServer = ConnectionLimit,
            UseProxy = false,
        };
        // the process's pooled client when it serves this address; another address gets a client of its own
        var made = HttpClients.HasShared && HttpClients.Shared.BaseAddress != address ? HttpClients.Create(options) : HttpClients.GetOrCreateShared(options);
        // settable only before a client's first request (the process's client may have served another game)
        try { made.MaxResponseContentBufferSize = Math.Max(1024, settings.maxReplyBytes); }
        catch (InvalidOperationException) { }
        state.client = made;
    }

    /// <summary>An absolute HTTPS address; plain HTTP only to this machine, since the key travels with every request.</summary>
    public static bool TryServiceAddress(string text, out Uri? address, out string reason)
    {
        reason = string.Empty;
        if (!Uri.TryCreate(text, UriKind.Absolute, out address) || (address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp))
        {
            address = null;
            reason = "the score service address is not an absolute HTTPS address";
            return false;
        }
        if (address.Scheme == Uri.UriSchemeHttp && !address.IsLoopback)
        {
            address = null;
            reason = "the score service address uses plain HTTP to another machine (HTTPS is needed)";
            return false;
        }
        return true;
    }

    // ---- the wire ----

    /// <summary>The leaderboard date of a moment: UTC minus 6 hours, "yyyy-MM-dd".</summary>
    public static string RankingsDate(DateTime utcNow) => (utcNow.ToUniversalTime() + DateOffset).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    static DateTime UtcNow => Managers.Exists && Managers.Instance.StartedSaves is { } saves ? saves.UtcNow : DateTime.UtcNow;

    static string LevelPath(string levelId) => "/" + ClientManager.platformStage + "/v1/scores/level/" + Uri.EscapeDataString(levelId ?? string.Empty);

    static string DateQuery => "?rankingsDate=" + Uri.EscapeDataString(RankingsDate(UtcNow));

    public static string DailyRankingsPath(string levelId) => LevelPath(levelId) + "/day" + DateQuery;
    public static string WeeklyRankingsPath(string levelId) => LevelPath(levelId) + "/week" + DateQuery;
    public static string UserDailyPath(string levelId, string accountId) => LevelPath(levelId) + "/user/" + Uri.EscapeDataString(accountId) + "/day" + DateQuery;
    public static string UserWeeklyPath(string levelId, string accountId) => LevelPath(levelId) + "/user/" + Uri.EscapeDataString(accountId) + "/week" + DateQuery;
    public static string SubmitPath(string levelId) => LevelPath(levelId);

    static string? AccountId => Managers.Exists && Managers.Instance.StartedSaves is { } saves ? saves.AccountSaveState.accountId.ToString("D") : null;

    // replies are plain records: no type names, references or other metadata are honoured
    static readonly JsonSerializer ReplyReader = JsonSerializer.Create(new JsonSerializerSettings
    {
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        DateParseHandling = DateParseHandling.None,
        Culture = CultureInfo.InvariantCulture,
        MaxDepth = 64,
    });

    /// <summary>Reads an answer's text as exactly <typeparamref name="T"/>; JSON null gives null, anything unreadable an error.</summary>
    public static bool TryRead<T>(string? body, out T? value, out string? error) where T : class
    {
        value = null;
        error = null;
        if (string.IsNullOrWhiteSpace(body)) { error = "an empty answer"; return false; }
        try
        {
            using var reader = new JsonTextReader(new StringReader(body)) { MaxDepth = 64, DateParseHandling = DateParseHandling.None };
            value = ReplyReader.Deserialize<T>(reader);
            // one value only: trailing text is a broken answer
            if (reader.Read() && reader.TokenType != JsonToken.Comment) { value = null; error = "text after the answer"; return false; }
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or InvalidCastException or ArgumentException)
        {
            value = null;
            error = "an unreadable answer (" + e.GetType().Name + ")";
            return false;
        }
    }

    static int OneBased(int place) => place == int.MaxValue ? int.MaxValue : place + 1;

    /// <summary>A submission's answer is a record only when it gives both places as whole numbers, not below 0.</summary>
    static bool HasPlaces(string body)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(body)) { MaxDepth = 64, DateParseHandling = DateParseHandling.None };
            if (Newtonsoft.Json.Linq.JToken.ReadFrom(reader) is not Newtonsoft.Json.Linq.JObject json) return false;
            foreach (var name in new[] { nameof(UserDailyScore.leaderBoardRank), nameof(UserDailyScore.lowestLeaderBoardRank) })
                if (json[name] is not { Type: Newtonsoft.Json.Linq.JTokenType.Integer } place || (long)place < 0) return false;
            return true;
        }
        catch (JsonException) { return false; }
    }

    static Task<ScoreReply> Send(HttpMethod method, string path, string? body = null)
    {
        var http = client;
        if (http == null) return Task.FromResult(new ScoreReply(0, null, new InvalidOperationException("the score service is off"), 0, 0));
        var request = new HttpRequestMessage(method, new Uri(path, UriKind.Relative));
        if (body != null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        var task = SendAsync(http, request);
        var pending = State.pending;
        pending.RemoveAll(static t => t.IsCompleted);
        pending.Add(task);
        return task;
    }

    /// <summary>
    /// Blocks until every request sent so far is answered (or <paramref name="limit"/> passes), so that a
    /// scripted run sees each answer on the frame after its request, however slow the machine. False when
    /// some answer is still out.
    /// </summary>
    public static bool WaitForAnswers(TimeSpan limit)
    {
        var pending = State.pending;
        pending.RemoveAll(static t => t.IsCompleted);
        if (pending.Count == 0) return true;
        try { return Task.WaitAll(pending.ToArray(), limit); }
        catch (AggregateException) { return true; }
        finally { pending.RemoveAll(static t => t.IsCompleted); }
    }

    static async Task<ScoreReply> SendAsync(HttpClient http, HttpRequestMessage request)
    {
        var watch = Stopwatch.StartNew();
        double answered = 0;
        try
        {
            using (request)
            using (var response = await http.SendAsync(request).ConfigureAwait(false))
            {
                answered = watch.Elapsed.TotalSeconds;
                var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                return new ScoreReply((int)response.StatusCode, text, null, answered, watch.Elapsed.TotalSeconds);
            }
        }
        catch (Exception e)
        {
            return new ScoreReply(0, null, e, answered, watch.Elapsed.TotalSeconds);
        }
    }

    // ---- request tasks (network only; the answers are read by the routines) ----

    public static Task<ScoreReply> GetDailyRankingsTask(LevelScoreData cache) => Send(HttpMethod.Get, DailyRankingsPath(cache.LevelId));
    public static Task<ScoreReply> GetWeeklyRankingsTask(LevelScoreData cache) => Send(HttpMethod.Get, WeeklyRankingsPath(cache.LevelId));
    public static Task<ScoreReply> GetUserDailyRankingTask(LevelScoreData cache, string accountId) => Send(HttpMethod.Get, UserDailyPath(cache.LevelId, accountId));
    public static Task<ScoreReply> GetUserWeeklyRankingTask(LevelScoreData cache, string accountId) => Send(HttpMethod.Get, UserWeeklyPath(cache.LevelId, accountId));
    public static Task<ScoreReply> SubmitScore(RaidScoreBody body, string levelId) => Send(HttpMethod.Post, SubmitPath(levelId), JsonSettings.Serialize(body));

    /// <summary>A rankings answer as the routine takes it: the reply's list, an empty list for a failed request, null for an answer without a list.</summary>
    public static List<Ranking>? ReadRankings(ScoreReply reply, bool weekly)
    {
        string task = weekly ? "GetWeeklyRankingsTask" : "GetDailyRankingsTask";
        if (!weekly)
        {
            Log.Info("Get Daily Rankings Response Time: " + Seconds(reply.ResponseSeconds));
            Log.Info("Get Daily Rankings Read Time: " + Seconds(reply.ReadSeconds));
        }
        if (!reply.Succeeded) return Failed(task, reply.Failure);
        if (!TryRead<RankingsResponse>(reply.Body, out var response, out var error)) return Failed(task, error!);
        Log.Info((weekly ? "Get Weekly Rankings Time: " : "Get Daily Rankings Time: ") + Seconds(reply.ReadSeconds));
        if (response?.rankings == null) return null;
        // an entry that is JSON null has nothing to show
        response.rankings.RemoveAll(r => r == null);
        return response.rankings;
    }

    static List<Ranking> Failed(string task, string why)
    {
        Log.Error(task + " Error: " + why);
        return new List<Ranking>();
    }

    static string Seconds(double s) => s.ToString("0.###", CultureInfo.InvariantCulture);

    // ---- routines, run on the scores handler ----

    public IEnumerator GetDailyRankings(LevelScoreData cache) => GetRankings(cache, false);
    public IEnumerator GetWeeklyRankings(LevelScoreData cache) => GetRankings(cache, true);

    /// <summary>
    /// Asks until a list with entries is stored. A reply without a list waits 1 s; an empty or failed
    /// answer waits from <see cref="OnlineSettings.retryDelaySeconds"/>, doubling to the ceiling; after
    /// <see cref="OnlineSettings.maxRankingAttempts"/> answers without entries the fetch ends, list empty.
    /// </summary>
    IEnumerator GetRankings(LevelScoreData cache, bool weekly)
    {
        var world = EngineWorld.Current;
        var settings = OnlineSettings.For(world);
        var list = weekly ? cache.weeklyRankings : cache.dailyRankings;
        double start = world.Clock.Time;
        float delay = Math.Max(0.05f, settings.retryDelaySeconds);
        int answers = 0;
        while (true)
        {
            SetScoreClient();
            if (client == null) { list.Clear(); yield break; }
            var task = weekly ? GetWeeklyRankingsTask(cache) : GetDailyRankingsTask(cache);
            while (!task.IsCompleted) yield return null;
            if (!task.IsCompletedSuccessfully)
            {
                Log.Error((weekly ? "GetWeeklyRankings Failure: " : "GetDailyRankings Failure: ") + cache.LevelId);
                Log.Error(task.Exception?.InnerException?.Message ?? "cancelled");
                yield break;
            }
            var rankings = ReadRankings(task.Result, weekly);
            answers++;
            if (rankings == null)
            {
                if (GiveUp(answers, settings, cache, weekly)) yield break;
                yield return new WaitForSeconds(1f);
                continue;
            }
            list.Clear();
            list.AddRange(rankings);
            if (list.Count > 0)
            {
                double seconds = world.Clock.Time - start;
                Log.Info((weekly ? "Weekly Rankings Execution time: " : "Daily Rankings Execution time: ") + Seconds(seconds));
                AnalyticsManager.RequestTimeTracker(weekly ? "weekly_rankings" : "daily_rankings", (float)seconds);
                yield break;
            }
            if (GiveUp(answers, settings, cache, weekly)) yield break;
            yield return new WaitForSeconds(delay);
            delay = Math.Min(delay * 2f, Math.Max(delay, settings.retryDelayMaxSeconds));
        }
    }

    static bool GiveUp(int answers, OnlineSettings settings, LevelScoreData cache, bool weekly)
    {
        if (answers < Math.Max(1, settings.maxRankingAttempts)) return false;
        Log.Info((weekly ? "Weekly" : "Daily") + " rankings of " + cache.LevelId + ": no entries after " + answers + " answers; the board stays empty.");
        return true;
    }

    public IEnumerator GetUserDailyScore(LevelScoreData cache) => GetUserScore(cache, false);
    public IEnumerator GetUserWeeklyScore(LevelScoreData cache) => GetUserScore(cache, true);

    /// <summary>One attempt: the answer, or the default record when it failed, replaces the cache's record.</summary>
    IEnumerator GetUserScore(LevelScoreData cache, bool weekly)
    {
        SetScoreClient();
        var account = AccountId;
        if (client == null || account == null)
        {
            StoreUserScore(cache, weekly, null, null);
            yield break;
        }
        var task = weekly ? GetUserWeeklyRankingTask(cache, account) : GetUserDailyRankingTask(cache, account);
        while (!task.IsCompleted) yield return null;
        if (!task.IsCompletedSuccessfully)
        {
            Log.Error((weekly ? "GetUserWeeklyScore Failure: " : "GetUserDailyScore Failure: ") + cache.LevelId);
            Log.Error(task.Exception?.InnerException?.Message ?? "cancelled");
            yield break;
        }
        StoreUserScore(cache, weekly, task.Result, weekly ? "GetUserWeeklyRankingTask" : "GetUserDailyRankingTask");
    }

    static void StoreUserScore(LevelScoreData cache, bool weekly, ScoreReply? reply, string? task)
    {
        string? error = null;
        bool read = reply is { Succeeded: true } r && (weekly
            ? TryRead<UserWeeklyScore>(r.Body, out var w, out error) && Store(cache, w)
            : TryRead<UserDailyScore>(r.Body, out var d, out error) && Store(cache, d));
        if (read) return;
        if (task != null && reply is { } failed) Log.Error(task + " Error: " + (error ?? failed.Failure));
        if (weekly) cache.userWeeklyScore = new UserWeeklyScore();
        else cache.userDailyScore = new UserDailyScore();
    }

    // JSON null reads as "no record": the default one stands in for it
    static bool Store(LevelScoreData cache, UserDailyScore? score) { cache.userDailyScore = score ?? new UserDailyScore(); return true; }
    static bool Store(LevelScoreData cache, UserWeeklyScore? score) { cache.userWeeklyScore = score ?? new UserWeeklyScore(); return true; }

    /// <summary>One attempt; the answer's places, counted from 0 by the service, are stored counted from 1.</summary>
    public IEnumerator SubmitRaidScore(RaidScoreBody body, string levelId, SubmittedScoreRank submittedScoreRank)
    {
        var world = EngineWorld.Current;
        double start = world.Clock.Time;
        SetScoreClient();
        if (client == null)
        {
            // no service is configured (logged once): not an error of this run
            Log.Info("SubmitScore Failure: " + levelId + " (no score service)");
            yield break;
        }
        var task = SubmitScore(body, levelId);
        while (!task.IsCompleted) yield return null;
        var reply = task.Result;
        UserDailyScore? answer = null;
        string? error = null;
        if (!reply.Succeeded) error = reply.Failure;
        else if (!TryRead(reply.Body, out answer, out error) || answer == null) error ??= "an answer without a record";
        else if (!HasPlaces(reply.Body!)) error = "an answer without its places (leaderBoardRank, lowestLeaderBoardRank)";
        if (error != null)
        {
            Log.Error("SubmitScore Failure: " + levelId);
            Log.Error(error);
            yield break;
        }
        // places count from 0 on the service and from 1 here; the largest place stays the largest
        submittedScoreRank.rank = OneBased(answer!.leaderBoardRank);
        submittedScoreRank.ranks = OneBased(answer.lowestLeaderBoardRank);
        Log.Info(reply.Body!.Length > 4000 ? reply.Body[..4000] : reply.Body);
        double seconds = world.Clock.Time - start;
        Log.Info("SubmitScore Execution time: " + Seconds(seconds));
        AnalyticsManager.RequestTimeTracker("submit_score", (float)seconds);
    }
}
