/*
 * Drives the start-up of a Managers object frame by frame in a ShellFixture, which supplies the
 * world, the host that steps frames and the captured log. BuildManagers already runs the first
 * steps, up to the first one that has to wait; StepFrames, RunUntil or RunStartup then carry the
 * sequence on. Step 1 raises the static Log.MinimumLevel to Error, so a test that wants to read
 * later engine lines must lower it again after building. The last test covers ResetManagers, which
 * runs on services that have already started.
 */
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.Shell;

public sealed class StartupTests
{
    /// <summary>
    /// The second argument of Range is a count, not an end: 16 numbers from 2 give "MANAGERS 2" up
    /// to "MANAGERS 17". Step 1 has no entry.
    /// </summary>
    static readonly string[] EngineSteps =
        Enumerable.Range(2, 16).Select(n => "MANAGERS " + n).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Startup_runs_its_steps_in_order_over_many_frames_and_raises_the_flags(int tutorialPlayed)
    {
        using var f = new ShellFixture();
        f.SetTutorialPlayed(tutorialPlayed);
        var managers = f.BuildManagers();

        Assert.Same(managers, Managers.Instance);
        Assert.Equal(LogLevel.Error, Log.MinimumLevel); // step 1 quietens the engine log
        Log.MinimumLevel = LogLevel.Debug;               // listen to the steps that follow

        // assetsFrame starts at -1 so that the loop can store the first frame in which
        // AssetsLoaded is seen and leave it alone afterwards.
        int frames = 0, assetsFrame = -1;
        // The limit of 600 frames turns a start-up that hangs into a failed assertion below
        // instead of an endless loop.
        while (!managers.initialized && frames < 600)
        {
            f.Host.StepFrames(1);
            frames++;
            if (managers.AssetsLoaded && assetsFrame < 0) assetsFrame = frames;
        }

        Assert.True(managers.initialized);
        // Failure and summary lines share the "MANAGERS " prefix, so they are filtered out first.
        // The comparison is on the whole sequence, so a missing, repeated or swapped step fails
        // it.
        Assert.Equal(EngineSteps, f.EngineLines("MANAGERS ").Where(l => !l.Contains("failed") && !l.Contains("start-up")));
        // steps 1 and 2 run in the frame that enabled it; every step from 2 to 16 then waits a frame at least
        Assert.True(frames + 1 >= 16, $"start-up ran in {frames + 1} frames");
        // Assets must come in at a frame of their own, after the build and strictly before the
        // flag that ends start-up.
        Assert.True(assetsFrame > 0 && assetsFrame < frames);
        Assert.Equal(tutorialPlayed == 0, managers.TutorialLoaded);
        // The loop stops in the first frame that shows initialized, and InitializedFinished must
        // not be up yet at that point.
        Assert.False(managers.InitializedFinished);
        Assert.Empty(managers.StartupFailures);
        Assert.NotNull(managers.GameStateManager);
        Assert.True(managers.TimeManager!.TimeConfigured);
        Assert.Contains(managers.GameObject, f.World.KeptObjects);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_unplayed_tutorial_holds_step_two_until_its_templates_are_in(int tutorialPlayed)
    {
        using var f = new ShellFixture();
        f.SetTutorialPlayed(tutorialPlayed);
        // 30 is a marker: step 2 sets the target frame rate to 60, so the value tells whether that
        // step has run.
        f.World.Clock.TargetFrameRate = 30;
        var card = new CollectibleCard
        {
            CollectibleCardID = "tutorial_crab",
            type = CardType.Enemy,
            unit = new Unit { ID = "tutorial_crab", UnitPrefabRef = "templates/Managers" },
        };
        var set = new CollectionSet { tier = 1, collectibleCards = { card } };
        // The catalogue goes in through the callback because start-up begins inside BuildManagers;
        // set afterwards, it would come too late for the tutorial templates.
        var managers = f.BuildManagers(root =>
            root.GetComponent<CollectionManager>()!.Catalogue = new CollectionCatalogue { tutorialCollectionSets = { set } });

        // With the tutorial played there is nothing to wait for: step 2 has run by the time
        // BuildManagers returns, and the 60 below holds without a single stepped frame.
        if (tutorialPlayed == 0)
        {
            Assert.False(managers.CardPrefabCache!.PrefabsLoaded());
            Assert.Equal(30, f.World.Clock.TargetFrameRate); // step 2 has not run
            Assert.True(f.Host.RunUntil(() => managers.TutorialLoaded, 30));
            Assert.True(managers.CardPrefabCache.PrefabsLoaded());
            // TutorialLoaded only releases the wait; step 2 itself needs this further frame.
            f.Host.StepFrames(1);
        }
        Assert.Equal(60, f.World.Clock.TargetFrameRate);
        f.RunStartup(managers);
        Assert.Equal(tutorialPlayed == 0, managers.TutorialLoaded);
    }

    [Fact]
    public void A_second_services_object_destroys_itself_and_the_first_runs_on()
    {
        using var f = new ShellFixture();
        var first = f.BuildManagers();
        // Three frames leave the first start-up under way, so the duplicate arrives in the middle
        // of it.
        f.Host.StepFrames(3);
        Log.MinimumLevel = LogLevel.Debug; // the first one's step 1 quietened the engine log
        var second = f.BuildManagers();

        Assert.True(f.Logs.Contains("Managers Duplicate Destroy"));
        // The destruction is checked after a frame has passed, while the log line above is there
        // as soon as the second object is built.
        f.Host.StepFrames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, Managers.Instance);
        f.RunStartup(first);
        Assert.Single(f.World.KeptObjects, o => o.GetComponent<Managers>() != null);
    }

    [Fact]
    public void A_service_that_fails_is_reported_and_start_up_still_finishes()
    {
        using var f = new ShellFixture();
        // Without a player state the GameStateManager service cannot be set up, which gives
        // start-up one service that fails.
        var managers = f.BuildManagers(withPlayerState: false);
        // RunStartup has to reach the end in spite of the failure; the name is collected in
        // StartupFailures and logged as an error, with a summary at the end.
        f.RunStartup(managers);

        Assert.Contains("GameStateManager", managers.StartupFailures);
        Assert.Contains(f.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("MANAGERS GameStateManager failed"));
        Assert.Contains(f.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("finished with"));
    }

    [Fact]
    public void ResetManagers_clears_the_bus_and_the_clock_and_copes_without_them()
    {
        using var f = new ShellFixture();
        var managers = f.BuildManagers();
        f.RunStartup(managers);
        bool heard = false;
        // The handler proves the bus was cleared: had ResetManagers kept the subscription,
        // AddTicket would set heard.
        managers.EventManager!.ticketsAddedDelegate += _ => heard = true;
        managers.TimeManager!.GamePlayPause();

        managers.ResetManagers();
        managers.EventManager.AddTicket(1);
        Assert.False(heard);
        Assert.False(managers.TimeManager.IsPaused);

        // The services are taken away one at a time. Without the bus the clock must still be
        // reset; without both, the last call passes by not throwing.
        managers.eventManager = null;
        managers.TimeManager.GamePlayPause();
        managers.ResetManagers();
        Assert.False(managers.TimeManager.IsPaused);
        managers.timeManager = null;
        managers.ResetManagers();
    }
}
