using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Liveops.Online;

public sealed class ScoresHandler : Component
{
    public const string ApiKeyHeader = "x-api-key";
    public const int ConnectionLimit = 100;

    public ScoreClient? scoreClient;

    /// <summary>The process's shared client once it is made (the first handler to start makes it with the score service's settings).</summary>
    public static HttpClient? Client => HttpClients.HasShared ? HttpClients.Shared : null;

    readonly Dictionary<string, LevelScoreData> levelScoreDataDict = new();

    /// <summary>Refreshes the leaderboards of the configured levels; the score service answers nothing yet.</summary>
    public void UpdateScores() { }

    public LevelScoreData GetLevelScoreData(Levels.LevelDifficultySettings level)
    {
        if (!levelScoreDataDict.TryGetValue(level.iD, out var data))
            levelScoreDataDict[level.iD] = data = new LevelScoreData { levelDifficultySettings = level };
        return data;
    }

    public void Init()
    {
        scoreClient = Managers.Instance.ClientManager.scoreClient;
        if (HttpClients.HasShared) return;
        var settings = PlatformSettings.Load();
        var headers = new Dictionary<string, string>();
        var key = settings.Get(PlatformSettings.ScoreServiceApiKey);
        if (key != null) headers[ApiKeyHeader] = key;
        Uri? address = null;
        var text = settings.Get(PlatformSettings.ScoreServiceAddress);
        if (text != null && !Uri.TryCreate(text, UriKind.Absolute, out address))
            Log.Error("Scores: the score service address setting is not an absolute address.");
        HttpClients.GetOrCreateShared(new HttpClientOptions
        {
            BaseAddress = address,
            DefaultHeaders = headers,
            MaxConnectionsPerServer = ConnectionLimit,
            UseProxy = false,
        });
    }

    /// <summary>Starts the client's submission for <paramref name="levelId"/>; its answer fills <paramref name="rank"/>.</summary>
    public void SubmitRaidScore(RaidScoreBody body, string levelId, SubmittedScoreRank rank) =>
        StartRoutine((scoreClient ?? new ScoreClient()).SubmitRaidScore(body, levelId, rank));
}
