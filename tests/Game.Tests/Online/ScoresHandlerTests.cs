using Cannonball.Engine.Platform;
using Cannonball.Game.Liveops.Online;

namespace Cannonball.Game.Tests.Online;

/// <summary>The leaderboard caches: one per level id, fetched when made or refreshed, lists refilled in place.</summary>
public sealed class ScoresHandlerTests
{
    [Fact]
    public void Asking_twice_or_for_another_asset_with_the_same_id_gives_one_cache_fetched_once()
    {
        using var f = new OnlineFixture();
        var first = f.Scores.GetLevelScoreData(OnlineFixture.Level("forest01_easy"));
        var again = f.Scores.GetLevelScoreData(OnlineFixture.Level("forest01_easy"));
        Assert.Same(first, again);
        Assert.True(f.Pump(() => OnlineFixture.AllReady(first)));
        f.Frames(20);
        Assert.Equal(4, f.Peer.Http.RequestCount);
        Assert.Single(f.Scores.levelScoreDataList);
    }

    [Fact]
    public void A_refresh_refills_the_same_lists_and_a_level_listed_twice_is_fetched_twice()
    {
        using var f = new OnlineFixture();
        var level = OnlineFixture.Level();
        var cache = f.Scores.GetLevelScoreData(level);
        Assert.True(f.Pump(() => OnlineFixture.AllReady(cache)));
        var shown = cache.dailyRankings; // what a screen holds on to

        f.Peer.Daily = () => ScoreServicePeer.Rows(5);
        f.Scores.scoreLevels = new() { level, level };
        f.Scores.UpdateScores();
        Assert.False(cache.dailyRanksReady);
        // both sets asked (4 each, after the first 4); a loaded machine may add a retry of a late answer
        Assert.True(f.Pump(() => OnlineFixture.AllReady(cache) && f.Peer.Http.RequestCount >= 12));

        Assert.Same(shown, cache.dailyRankings);
        Assert.Equal(5, shown.Count);
        Assert.Single(f.Scores.levelScoreDataList);
    }

    [Fact]
    public void With_the_service_gone_the_own_scores_come_back_default_and_the_boards_end_empty()
    {
        using var f = new OnlineFixture(timeout: TimeSpan.FromMilliseconds(300));
        f.Peer.Http.Stop();
        var cache = f.Scores.GetLevelScoreData(OnlineFixture.Level());
        Assert.True(f.Pump(() => cache.userDailyScoreReady && cache.userWeeklyScoreReady));
        Assert.False(cache.dailyRanksReady); // still asking, after a pause
        Assert.Equal(0, cache.userDailyScore.leaderBoardRank);
        Assert.True(f.Pump(() => OnlineFixture.AllReady(cache)));
        Assert.Empty(cache.dailyRankings);
    }
}
