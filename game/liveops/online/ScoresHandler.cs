using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Liveops.Online;

/// <summary>
/// The way to the score service: one leaderboard cache per level id, kept for the game's life and
/// filled by four fetches each, and the run-score submissions. Every routine runs on this persistent
/// component, so scene changes do not stop them.
/// </summary>
public sealed class ScoresHandler : Component, IRaidScoreSubmission
{
    /// <summary>The levels a refresh covers (the play map's islands).</summary>
    public List<LevelDifficultySettings> scoreLevels = new();
    public readonly Dictionary<string, LevelScoreData> levelScoreDataDict = new(StringComparer.Ordinal);
    public readonly List<LevelScoreData> levelScoreDataList = new();
    public ScoreClient? scoreClient;

    ScoreClient Client => scoreClient ??= Managers.Exists && Managers.Instance.clientManager is { } c ? c.scoreClient : new ScoreClient();

    public void Init()
    {
        scoreClient = Managers.Instance.ClientManager.scoreClient;
        ScoreClient.SetScoreClient();
    }

    public void UpdateScores() => UpdateScores(scoreLevels);

    /// <summary>Refreshes each level in order, making its cache first when there is none; a level listed twice is fetched twice.</summary>
    public void UpdateScores(List<LevelDifficultySettings> levels)
    {
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            if (level == null) continue;
            SetScoreData(Cache(level, out _));
        }
    }

    /// <summary>The level's cache; a new one is fetched once as it is made, an existing one is returned as it is.</summary>
    public LevelScoreData GetLevelScoreData(LevelDifficultySettings level)
    {
        var cache = Cache(level, out bool made);
        if (made) SetScoreData(cache);
        return cache;
    }

    LevelScoreData Cache(LevelDifficultySettings level, out bool made)
    {
        if (level == null)
        {
            Log.Error("Scores: a leaderboard was asked for without a level; an empty one stands in.");
            level = new LevelDifficultySettings();
        }
        var id = level.iD ?? string.Empty;
        made = false;
        if (levelScoreDataDict.TryGetValue(id, out var cache)) return cache;
        cache = new LevelScoreData(level);
        levelScoreDataDict[id] = cache;
        levelScoreDataList.Add(cache);
        made = true;
        return cache;
    }

    /// <summary>Starts the four fetches side by side: day's and week's rankings, the player's daily and weekly score.</summary>
    public void SetScoreData(LevelScoreData cache)
    {
        StartRoutine(DailyRanks(cache));
        StartRoutine(WeeklyRanks(cache));
        StartRoutine(UserDaily(cache));
        StartRoutine(UserWeekly(cache));
    }

    IEnumerator DailyRanks(LevelScoreData cache)
    {
        cache.dailyRanksReady = false;
        yield return Client.GetDailyRankings(cache);
        cache.dailyRanksReady = true;
    }

    IEnumerator WeeklyRanks(LevelScoreData cache)
    {
        cache.weeklyRanksReady = false;
        yield return Client.GetWeeklyRankings(cache);
        cache.weeklyRanksReady = true;
    }

    IEnumerator UserDaily(LevelScoreData cache)
    {
        cache.userDailyScoreReady = false;
        yield return Client.GetUserDailyScore(cache);
        cache.userDailyScoreReady = true;
    }

    IEnumerator UserWeekly(LevelScoreData cache)
    {
        cache.userWeeklyScoreReady = false;
        yield return Client.GetUserWeeklyScore(cache);
        cache.userWeeklyScoreReady = true;
    }

    /// <summary>Starts the submission and returns at once; its answer fills <paramref name="submittedScoreRank"/>. No cache is touched.</summary>
    public void SubmitRaidScore(RaidScoreBody body, string levelId, SubmittedScoreRank submittedScoreRank) =>
        StartRoutine(Client.SubmitRaidScore(body, levelId, submittedScoreRank));

    /// <summary>Refreshes every configured level every 10 s after a first 15 s. Nothing starts it.</summary>
    public IEnumerator UpdateScoresRoutine()
    {
        yield return new WaitForSeconds(5f);
        var wait = new WaitForSeconds(10f);
        yield return wait;
        while (true)
        {
            UpdateScores(scoreLevels);
            yield return wait;
        }
    }
}
