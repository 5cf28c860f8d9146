/*
 * Drives the score client through ScoresHandler against a scripted loopback peer, then checks the
 * requests the peer recorded, the caches and submitted ranks that were filled, and the log. Asking
 * for a level's cache starts four fetches (day, week, and the player's own for each), while a
 * submission is a separate request with its own result record. Nothing completes until frames are
 * stepped, so a test scripts the peer and sets the clock first, then asks, then pumps until the
 * ready flags or a log line show the end. The last tests check the service address rule and which
 * client is kept.
 */
using Cannonball.Engine.Platform;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Liveops.Online;
using Newtonsoft.Json.Linq;

namespace Cannonball.Game.Tests.Online;

/// <summary>The score client against a peer of the test's own: what goes on the wire and how every kind of answer ends.</summary>
public sealed class ScoreClientTests
{
    [Fact]
    public void Requests_carry_escaped_paths_the_key_json_accept_and_the_body_in_its_key_order()
    {
        using var f = new OnlineFixture();
        var cache = f.Scores.GetLevelScoreData(OnlineFixture.Level("forest 01/ä"));
        var rank = new SubmittedScoreRank();
        f.Scores.SubmitRaidScore(new RaidScoreBody { deviceId = f.AccountId, userName = null, totalScore = 1234, rank = "Gold", raidTime = "03:10", victory = true, roomsCleared = 3 },
            "forest 01/ä", rank);
        // The submission is not covered by the board's four ready flags, so its rank is waited for
        // as well.
        Assert.True(f.Pump(() => OnlineFixture.AllReady(cache) && rank.rank >= 0));

        // The level id is escaped as a single path segment: the space becomes %20, the slash %2F,
        // and ä its two UTF-8 bytes %C3%A4. An unescaped slash would split the id into two
        // segments.
        const string level = "/beta/v1/scores/level/forest%2001%2F%C3%A4";
        // ToDictionary throws on a repeated key, so this also proves that each kind of request was
        // sent once.
        var byKind = f.Peer.Http.Requests.ToDictionary(ScoreServicePeer.Kind);
        Assert.Equal(level + "/day?rankingsDate=2024-03-10", byKind["day"].Target);
        Assert.Equal(level + "/week?rankingsDate=2024-03-10", byKind["week"].Target);
        Assert.Equal(level + "/user/" + f.AccountId + "/day?rankingsDate=2024-03-10", byKind["user_day"].Target);
        Assert.Equal(level + "/user/" + f.AccountId + "/week?rankingsDate=2024-03-10", byKind["user_week"].Target);
        Assert.Equal(level, byKind["submit"].Target);
        Assert.All(byKind.Values, r =>
        {
            Assert.Equal(ScoreServicePeer.ApiKey, r.Header("x-api-key"));
            Assert.Equal("application/json", r.Header("accept"));
        });
        var post = byKind["submit"];
        // Compared by its start, since a charset may follow the media type.
        Assert.StartsWith("application/json", post.Header("content-type"));
        // the null texts (the name, the cards) are left out; the rest keep their order
        Assert.Equal(new[] { "deviceId", "totalScore", "rank", "raidTime", "raidTimeScore", "goldEarned", "damageTakenScore",
            "unspentGold", "roomsCleared", "test", "victory" }, JObject.Parse(post.Body).Properties().Select(p => p.Name));
        Assert.Contains('\n', post.Body); // written indented, as the game's files are
        Assert.DoesNotContain(f.Logs.Messages, m => m.Contains(ScoreServicePeer.ApiKey));
    }

    /// <summary>
    /// The day before the turn still counts as the previous one: 05:59 on the 10th asks for the
    /// 9th, and 06:00 asks for the 10th.
    /// </summary>
    [Theory]
    [InlineData(5, 59, "2024-03-09")]
    [InlineData(6, 0, "2024-03-10")]
    public void The_leaderboard_day_turns_at_six_in_the_morning_utc(int hour, int minute, string date)
    {
        using var f = new OnlineFixture();
        // The clock is set before the cache is asked for, because that starts the fetches whose
        // date it decides.
        f.Time.UtcNow = new DateTime(2024, 3, 10, hour, minute, 0, DateTimeKind.Utc);
        var cache = f.Scores.GetLevelScoreData(OnlineFixture.Level());
        Assert.True(f.Pump(() => OnlineFixture.AllReady(cache)));
        Assert.All(f.Peer.Http.Requests, r => Assert.EndsWith("?rankingsDate=" + date, r.Target));
    }

    /// <summary>
    /// One scripted answer and its expected end. A null Reply means the peer is stopped, Requests
    /// is what the peer should have counted (for the slow case, the failures the client logged),
    /// and a null Logged means no line is looked for.
    /// </summary>
    public sealed record RankingsCase(string Name, Func<LoopbackReply>? Reply, int Entries, int Requests, string? Logged)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The 4 is the fixture's maxRankingAttempts: an answer without entries is asked for again just
    /// as a failure is, until the attempts run out. The refused case expects 0 because a stopped
    /// peer records nothing, although the client still tries four times. In the type name case the
    /// $type keys must not change what is read, so its one row arrives on the first request.
    /// </summary>
    public static TheoryData<RankingsCase> RankingsCases => new()
    {
        new("three entries", () => ScoreServicePeer.Rows(3), 3, 1, "Daily Rankings Execution time: "),
        new("an empty day", () => LoopbackReply.Json("{\"rankings\": []}"), 0, 4, "no entries after 4 answers"),
        new("json null", () => LoopbackReply.Json("null"), 0, 4, "no entries after 4 answers"),
        new("an object without rankings", () => LoopbackReply.Json("{}"), 0, 4, "no entries after 4 answers"),
        new("a failed status", () => new LoopbackReply(500, "{}"), 0, 4, "GetDailyRankingsTask Error: status 500"),
        new("malformed json", () => LoopbackReply.Json("{\"rankings\": [{\"rank\": 1,"), 0, 4, "GetDailyRankingsTask Error: an unreadable answer"),
        new("a type name", () => LoopbackReply.Json("{\"$type\": \"Cannonball.Game.Liveops.Online.UserDailyScore, Cannonball.Game\", \"rankings\": [{\"$type\": \"System.Object\", \"rank\": 7, \"userName\": \"t\", \"userId\": \"u\", \"score\": 1}]}"), 1, 1, null),
        new("slower than the time-out", () => new LoopbackReply(200, "{\"rankings\": []}", TimeSpan.FromSeconds(3)), 0, 4, "GetDailyRankingsTask Error: TaskCanceledException"),
        new("refused", null, 0, 0, "GetDailyRankingsTask Error: HttpRequestException"),
    };

    [Theory]
    [MemberData(nameof(RankingsCases))]
    public void Every_rankings_answer_ends_the_fetch_with_the_board_ready_and_never_asks_every_frame(RankingsCase c)
    {
        // a generous time-out elsewhere: the tests run side by side and a loaded machine answers late
        bool slow = c.Name.StartsWith("slower", StringComparison.Ordinal);
        // The slow reply takes 3 seconds, so a 300 ms time-out gives up on each attempt well
        // before it comes.
        using var f = new OnlineFixture(timeout: TimeSpan.FromMilliseconds(slow ? 300 : 10_000));
        if (c.Reply == null) f.Peer.Http.Stop();
        else f.Peer.Daily = f.Peer.Weekly = c.Reply;
        // The sink has to be running before the fetch starts, or the request time event checked
        // below would have nowhere to go.
        AnalyticsManager.Init();

        var cache = f.Scores.GetLevelScoreData(OnlineFixture.Level());
        Assert.True(f.Pump(() => OnlineFixture.AllReady(cache)), "the fetches did not end");
        // Taken as soon as the board is ready, then compared after many more frames: a fetch that
        // went on asking would raise the second count.
        int asked = f.Peer.Count("day");
        f.Isolated.Host.StepFrames(10_000);

        if (slow)
        {
            // a request given up on may reach the peer late, or not at all when the client has already
            // closed it: the client's own count is its failures, and the peer never sees more
            Assert.Equal(c.Requests, f.Logs.CountOf("GetDailyRankingsTask Error: "));
            Assert.InRange(f.Peer.Count("day"), 0, c.Requests);
        }
        else
        {
            Assert.Equal(c.Requests, asked);
            Assert.Equal(asked, f.Peer.Count("day"));
        }
        Assert.Equal(c.Entries, cache.dailyRankings.Count);
        if (c.Logged != null) Assert.True(f.Logs.Any(c.Logged), c.Name + ": no line with " + c.Logged);
        // The peer saw none of these attempts, so the four tries can be counted from the client's
        // log alone.
        if (c.Reply == null) Assert.Equal(4, f.Logs.CountOf("GetDailyRankingsTask Error: "));
        if (c.Entries == 3)
        {
            Assert.Equal(new[] { "player 1", "player 2", "player 3" }, cache.dailyRankings.Select(r => r.userName));
            // Rows writes the score as 1000 - i followed by .5, so the first entry is 1000.5.
            Assert.Equal(1000.5f, cache.dailyRankings[0].score);
            Assert.Contains(AnalyticsManager.Sink.RecentLines, l => l.Contains("\"plimsy_request_time\"") && l.Contains("\"daily_rankings\""));
        }
        Assert.DoesNotContain(f.Logs.Messages, m => m.Contains(ScoreServicePeer.ApiKey));
    }

    [Fact]
    public void A_failed_own_score_leaves_the_default_record_and_a_good_one_is_stored()
    {
        using var f = new OnlineFixture();
        f.Peer.UserDaily = () => new LoopbackReply(404, "{\"message\": \"not found\"}");
        var cache = f.Scores.GetLevelScoreData(OnlineFixture.Level());
        Assert.True(f.Pump(() => OnlineFixture.AllReady(cache)));
        // A new cache holds rank -1, so 0 shows that the failed fetch stored a default record and
        // did not leave the cache untouched.
        Assert.Equal(0, cache.userDailyScore.leaderBoardRank);
        Assert.Equal(0, cache.userDailyScore.score);
        Assert.True(f.Logs.Any("GetUserDailyRankingTask Error: status 404"));
        // The place in an own score is kept as the service sent it, 5, without the one that a
        // submission adds.
        Assert.Equal(5, cache.userWeeklyScore.leaderBoardRank);
        // Unlike the rankings, a failed own score is not asked for again.
        Assert.Equal(1, f.Peer.Count("user_day"));
    }

    /// <summary>
    /// Each case gives the reply and the rank and ranks expected from it. An answered place counts
    /// from zero and is stored one higher, 4 of 57 as 5 of 58, while the largest int stays as it
    /// is, since adding one would overflow to a negative number and read as a failure. A failure
    /// keeps both at -1, even when a 500 carries a usable body, and a place sent as the text "4" is
    /// not taken for a number.
    /// </summary>
    public static TheoryData<string, Func<LoopbackReply>, int, int> Submissions => new()
    {
        { "answered", () => LoopbackReply.Json("{\"leaderBoardRank\": 4, \"lowestLeaderBoardRank\": 57}"), 5, 58 },
        { "failed status", () => new LoopbackReply(500, "{\"leaderBoardRank\": 4}"), -1, -1 },
        { "null answer", () => LoopbackReply.Json("null"), -1, -1 },
        { "not json", () => LoopbackReply.Json("<html>"), -1, -1 },
        { "a record without places", () => LoopbackReply.Json("{}"), -1, -1 },
        { "places that are not numbers", () => LoopbackReply.Json("{\"leaderBoardRank\": \"4\", \"lowestLeaderBoardRank\": 57}"), -1, -1 },
        { "the largest place", () => LoopbackReply.Json("{\"leaderBoardRank\": 2147483647, \"lowestLeaderBoardRank\": 2147483647}"), int.MaxValue, int.MaxValue },
    };

    [Theory]
    [InlineData(302)]
    [InlineData(307)]
    public void A_redirect_is_a_failed_answer_and_the_key_never_goes_where_it_points(int status)
    {
        using var f = new OnlineFixture();
        // Answers with a valid place, so a client that followed the redirect would end with rank 1
        // and not with a failure.
        using var elsewhere = new LoopbackHttpPeer(_ => LoopbackReply.Json("{\"leaderBoardRank\": 0, \"lowestLeaderBoardRank\": 0}"));
        f.Peer.Submit = () => LoopbackReply.Redirect(new Uri(elsewhere.Address, "beta/v1/scores/level/forest01_easy"), status);
        var submitted = new SubmittedScoreRank();

        f.Scores.SubmitRaidScore(new RaidScoreBody { deviceId = f.AccountId }, "forest01_easy", submitted);
        Assert.True(f.Pump(() => f.Logs.Any("SubmitScore Failure: forest01_easy")));
        // Gives a late second request time to arrive before the counts are checked.
        f.Frames(30);

        Assert.Equal((-1, -1), (submitted.rank, submitted.ranks));
        Assert.Equal(0, elsewhere.RequestCount);
        Assert.DoesNotContain(elsewhere.Requests, r => r.Header(ScoreClient.ApiKeyHeader) != null);
    }

    [Theory]
    [MemberData(nameof(Submissions))]
    public void A_submission_stores_the_place_counted_from_one_or_fails_once(string name, Func<LoopbackReply> reply, int rank, int ranks)
    {
        using var f = new OnlineFixture();
        f.Peer.Submit = reply;
        var submitted = new SubmittedScoreRank();
        f.Scores.SubmitRaidScore(new RaidScoreBody { deviceId = f.AccountId }, "forest01_easy", submitted);
        // The peer's count alone is not enough: it rises when the request is read, before the
        // client has handled the answer.
        Assert.True(f.Pump(() => f.Peer.Count("submit") == 1 && (submitted.rank >= 0 || f.Logs.Any("SubmitScore Failure: "))), name);
        f.Frames(30);

        Assert.Equal((rank, ranks), (submitted.rank, submitted.ranks));
        Assert.Equal(rank < 0, f.Logs.Any("SubmitScore Failure: forest01_easy"));
        Assert.Equal(1, f.Peer.Count("submit"));
        Assert.Empty(f.Scores.levelScoreDataList); // a submission touches no cache
    }

    [Fact]
    public void Without_an_address_every_fetch_ends_at_once_empty_and_says_so_once()
    {
        using var f = new OnlineFixture(withClient: false);
        var caches = new[] { f.Scores.GetLevelScoreData(OnlineFixture.Level("a")), f.Scores.GetLevelScoreData(OnlineFixture.Level("b")) };
        // A few frames are enough, as there is no request to wait for.
        f.Isolated.Host.StepFrames(3);
        Assert.All(caches, c => Assert.True(OnlineFixture.AllReady(c)));
        Assert.All(caches, c => Assert.Empty(c.dailyRankings));
        Assert.Null(ScoreClient.client);
        // Two levels make eight fetches, yet the missing address is reported in one line, and not
        // as an error.
        Assert.Equal(1, f.Logs.CountOf("no score service address is set"));
        Assert.Empty(f.Logs.Errors);
    }

    /// <summary>
    /// Plain http passes for the loopback address, while another host, another scheme or a missing
    /// scheme is refused.
    /// </summary>
    [Theory]
    [InlineData("https://scores.example.com", true)]
    [InlineData("http://127.0.0.1:8080", true)]
    [InlineData("http://scores.example.com", false)] // the key would travel in the clear
    [InlineData("ftp://scores.example.com", false)]
    [InlineData("scores.example.com", false)]
    public void The_service_address_must_be_https_unless_it_is_this_machine(string address, bool usable) =>
        Assert.Equal(usable, ScoreClient.TryServiceAddress(address, out _, out _));

    [Fact]
    public void The_first_client_handed_over_is_kept()
    {
        using var f = new OnlineFixture();
        var first = ScoreClient.client;
        // Since this client is not taken over, the test still owns it and disposes it.
        using var other = f.Peer.Client(TimeSpan.FromSeconds(1));
        ScoreClient.UseClient(other);
        ScoreClient.SetScoreClient();
        Assert.Same(first, ScoreClient.client);
    }
}
