using Cannonball.Game.Levels;

namespace Cannonball.Game.Liveops.Online;

/// <summary>
/// One level's leaderboard cache. The two lists are made once and refilled in place, so a screen that
/// keeps them sees each refill; each ready flag is down while its fetch runs.
/// </summary>
public sealed class LevelScoreData
{
    public LevelDifficultySettings scoreLevel;
    public readonly List<Ranking> dailyRankings = new();
    public readonly List<Ranking> weeklyRankings = new();
    public UserDailyScore userDailyScore = new() { leaderBoardRank = -1 };
    public UserWeeklyScore userWeeklyScore = new() { leaderBoardRank = -1 };
    public bool dailyRanksReady, weeklyRanksReady, userDailyScoreReady, userWeeklyScoreReady;

    public LevelScoreData(LevelDifficultySettings scoreLevel) => this.scoreLevel = scoreLevel;

    public string LevelId => scoreLevel.iD;

    public bool DailyRanksReady => dailyRanksReady;
    public bool WeeklyRanksReady => weeklyRanksReady;
    public bool UserDailyScoreReady => userDailyScoreReady;
    public bool UserWeeklyScoreReady => userWeeklyScoreReady;
}
