/*
 * Checks the service's records without a network: what TryRead accepts or refuses, which keys a
 * submission body writes, and the values new records start with. These rules matter to the
 * fetches, which tell a missing list from an empty one, and to the screens, which read the
 * starting values before any answer has come.
 */
using Cannonball.Engine.Serialization;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Liveops.Online;
using Newtonsoft.Json.Linq;

namespace Cannonball.Game.Tests.Online;

/// <summary>The service's records as read from and written to the wire.</summary>
public sealed class ScoreRecordsTests
{
    [Theory]
    [InlineData("{\"rankings\": []}", 0)]
    [InlineData("{\"page\": 2}", -1)] // no key: no list at all, which the fetch treats as "ask again in a second"
    [InlineData("{\"rankings\": [{\"userId\": \"u\", \"score\": 2.5}], \"extra\": {\"deep\": [1, 2]}}", 1)]
    public void A_rankings_reply_without_the_key_has_no_list_and_missing_entry_keys_keep_their_defaults(string json, int entries)
    {
        Assert.True(ScoreClient.TryRead<RankingsResponse>(json, out var reply, out _));
        // The -1 here stands for a null list, to keep it apart from an empty one.
        Assert.Equal(entries, reply!.rankings?.Count ?? -1);
        if (entries != 1) return;
        var entry = reply.rankings![0];
        Assert.Equal((-1, "", "u", 2.5f), (entry.rank, entry.userName, entry.userId, entry.score));
    }

    /// <summary>
    /// Refused are another JSON kind, a text or a number beyond int's 2147483647 where a place
    /// belongs, and text after the record's end.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"leaderBoardRank\": \"first\"}")]
    [InlineData("{\"leaderBoardRank\": 99999999999}")]
    [InlineData("{\"leaderBoardRank\": 1} trailing")]
    public void An_answer_that_is_not_the_record_is_unreadable(string json) =>
        Assert.False(ScoreClient.TryRead<UserDailyScore>(json, out _, out _));

    /// <summary>
    /// Twelve keys are the eleven that are written without name or cards, plus currentActivators; a
    /// name makes thirteen.
    /// </summary>
    [Theory]
    [InlineData(null, 12)]
    [InlineData("Meg", 13)]
    public void A_submission_body_leaves_out_a_missing_name(string? name, int keys)
    {
        var body = new RaidScoreBody { deviceId = "d", userName = name, rank = "Bronze", raidTime = "01:00", currentActivators = "a | ", roomsCleared = 3, victory = false };
        var o = JObject.Parse(JsonSettings.Serialize(body));
        Assert.Equal(keys, o.Count);
        Assert.Equal(name != null, o.ContainsKey("userName"));
        Assert.Equal("deviceId", o.Properties().First().Name);
        // False is still written: null members are dropped, not default ones.
        Assert.Equal((false, 3), ((bool)o["victory"]!, (int)o["roomsCleared"]!));
    }

    [Fact]
    public void New_records_hold_the_defaults_the_screens_rely_on()
    {
        var cache = new LevelScoreData(OnlineFixture.Level());
        // Rank -1 means no answer yet, which differs from the 0 of a failed fetch.
        Assert.Equal((-1, -1), (cache.userDailyScore.leaderBoardRank, cache.userWeeklyScore.leaderBoardRank));
        Assert.Equal((-1, -1), (new SubmittedScoreRank().rank, new SubmittedScoreRank().ranks));
        Assert.Null(new UserDailyScore().userName);
        Assert.Equal("", new UserWeeklyScore().userName);
        Assert.Null(new RankingsResponse().rankings);
    }
}
