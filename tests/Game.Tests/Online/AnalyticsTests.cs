/*
 * Checks what the analytics facade and the attribution manager send and log, by reading back the
 * sink's recent lines and the host's log. The facade is static, so each test builds an
 * IsolatedHost, sets the services and options it needs, and calls Init before sending events.
 * Events parses the recorded lines so that the tests can count events by name and compare their
 * properties.
 */
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Shell;
using Newtonsoft.Json.Linq;

namespace Cannonball.Game.Tests.Online;

/// <summary>The analytics facade: its gate, the shared maps and the frame-rate events, as the sink writes them.</summary>
public sealed class AnalyticsTests
{
    /// <summary>
    /// Keeps the lines with the given name whose type ends in "event", so other kinds of line
    /// written by the sink are not counted.
    /// </summary>
    static List<JObject> Events(string name) => AnalyticsManager.Sink.RecentLines.Select(JObject.Parse)
        .Where(o => (string?)o["name"] == name && ((string?)o["type"])!.EndsWith("event")).ToList();

    static Dictionary<string, object?> RoomMap() => new() { ["room_name"] = "r1", ["level_id"] = "forest01_easy", ["room_number"] = 1 };

    [Theory]
    [InlineData(true, false)] // the scene marks the facade as testing
    [InlineData(false, true)] // the sink refuses to start
    public void Room_events_pass_the_gate_that_holds_every_other_event(bool testing, bool startFails)
    {
        using var host = new IsolatedHost();
        var services = host.BareServices();
        services.analyticsManager!.testing = testing;
        // Replaces the sink's start with one that throws. It must be set before Init, which is
        // expected to survive the exception and leave Started false.
        if (startFails) AnalyticsManager.StartSinkWith(_ => throw new InvalidOperationException("no network"));
        AnalyticsManager.Init();

        AnalyticsManager.RoomVictory(RoomMap());
        AnalyticsManager.RoomDefeat(RoomMap());
        AnalyticsManager.RunStart();
        AnalyticsManager.ShopViewed();
        AnalyticsManager.LeaderBoardViewed();

        Assert.Equal(!startFails, AnalyticsManager.Started);
        // The testing mark does not stop the sink from starting, so game_start is written once in
        // that case; after a failed start it is missing.
        Assert.Equal(startFails ? 0 : 1, Events("game_start").Count);
        // Room results are written in both cases, though the facade holds back the run, shop and
        // leaderboard events sent right after them.
        Assert.Single(Events("room_victory"));
        Assert.Single(Events("room_defeat"));
        Assert.Empty(Events("run_start"));
        Assert.Empty(Events("view_shop"));
        Assert.Empty(Events("view_leaderboard"));
    }

    [Fact]
    public void A_run_start_is_sent_twice_with_one_map_under_its_level_name()
    {
        using var host = new IsolatedHost();
        var services = host.BareServices();
        services.RunManager.currentLevelDifficultySettings = new LevelDifficultySettings { iD = "forest01_hard" };
        services.RunManager.currentDifficultySettings = new DifficultySettings { difficulty = GameDifficulty.Hard };
        AnalyticsManager.Init();
        AnalyticsManager.RunStart();

        var run = Assert.Single(Events("run_start"));
        // The second event's name is the level's id with "_start" added, so a change to level ids
        // also changes event names.
        var level = Assert.Single(Events("forest01_hard_start"));
        Assert.Equal(run["properties"]!.ToString(), level["properties"]!.ToString());
        // The order of the properties is compared too, not just their presence.
        Assert.Equal(new[] { "id", "user_name", "difficulty", "pirate" }, ((JObject)run["properties"]!).Properties().Select(p => p.Name));
        // Hard is sent as "heck"; the written value is not the enum's name.
        Assert.Equal("heck", (string?)run["properties"]!["difficulty"]);
    }

    [Theory]
    [InlineData(28f, new[] { "performance_data", "below_45_fps", "below_30_fps" })]
    [InlineData(50f, new[] { "performance_data" })]
    public void A_slow_interval_adds_an_event_for_each_rate_it_fell_below(float fps, string[] sent)
    {
        using var host = new IsolatedHost(frameTime: 1f / fps);
        host.BareServices();
        AnalyticsManager.Init();
        var tracker = host.World.CreateObject("Tracker").AddComponent<PerformanceTracker>();
        tracker.trackingInterval = 1f;
        tracker.Init();
        // Steps just over one tracking interval: at 28 fps, 30 frames last about 1.07 s, so one
        // interval ends and a second does not. At 28 the rate is under 45 and 30 but not 15, which
        // gives two extra events.
        host.Host.StepFrames((int)fps + 2);

        foreach (var name in new[] { "performance_data", "below_45_fps", "below_30_fps", "below_15_fps" })
            Assert.Equal(sent.Contains(name) ? 1 : 0, Events(name).Count);
        var maps = sent.Select(n => Events(n)[0]["properties"]!.ToString()).Distinct();
        // Equal property text across the events collapses to one entry, which shows that the
        // slow-rate events carry the same measurements as the main one.
        Assert.Single(maps);
    }

    [Fact]
    public void The_account_id_becomes_the_user_id_and_only_its_start_is_logged()
    {
        using var host = new IsolatedHost();
        host.BareServices();
        AnalyticsManager.Init();
        const string id = "5a3c0d1e-7b2f-4c8a-9e61-0f4b2d7c9a13";
        AnalyticsManager.SetAccountID(id);
        AnalyticsManager.TutorialComplete();

        // The id is set after Init and still reaches the events sent from then on.
        Assert.Equal(id, (string?)Events("tutorial_complete")[0]["user_id"]);
        Assert.DoesNotContain(host.Logs.Lines, l => l.Message.Contains(id));
        // The first eight characters are enough to tell accounts apart in a log, while the check
        // above makes sure that the whole id does not appear in any line.
        Assert.Contains(host.Logs.Lines, l => l.Message.Contains("5a3c0d1e"));
    }
}

/// <summary>Install attribution on the desktop: started at launch, answers logged by their keys only.</summary>
public sealed class AttributionTests
{
    [Fact]
    public void Attribution_answers_are_logged_by_their_keys_and_never_their_values()
    {
        using var host = new IsolatedHost();
        var attribution = host.BareServices().attributionManager!;
        attribution.Init();
        // The value is made distinctive so that the last log check can search for it; the expected
        // line names the two keys in the order they arrive.
        attribution.onConversionDataSuccess("{\"media_source\": \"spring-campaign-7\", \"af_status\": \"Organic\"}");
        // Data that cannot be parsed must be reported with a fixed message and not throw out of
        // the callback.
        attribution.onAppOpenAttribution("not json");
        attribution.onConversionDataFail("timed out");

        var lines = host.Logs.Lines.Select(l => l.Message).ToList();
        Assert.Contains("onConversionDataSuccess: keys media_source, af_status", lines);
        Assert.Contains("onAppOpenAttribution: data that is not a JSON object", lines);
        Assert.Contains("onConversionDataFail: timed out", lines);
        Assert.DoesNotContain(lines, l => l.Contains("spring-campaign-7"));
        Assert.True(Cannonball.Engine.Platform.InstallAttribution.IsStarted);
        // Init starts attribution even though no key was supplied.
        Assert.False(Cannonball.Engine.Platform.InstallAttribution.StartedWithKey);
    }
}
