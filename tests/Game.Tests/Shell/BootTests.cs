/*
 * Follows a successful boot from GameStartup.Configure to the ready menu, and from there into a
 * run. Each test marks the tutorial as played before configuring, because a first launch would
 * open the tutorial level instead of the menu. The host is then stepped until MenuManager reports
 * ready, and the scene, services, log and analytics lines are checked. The last test steps single
 * frames instead, to measure how the services tree grows before it wakes.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Platform;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Shell;

public sealed class BootTests
{
    // a first launch plays the tutorial instead (the story tests follow it)
    [Theory]
    [InlineData(1)]
    public void The_game_boots_through_logo_and_loading_into_the_menu_scene(int tutorialPlayed)
    {
        using var f = new ShellFixture();
        f.SetTutorialPlayed(tutorialPlayed);
        GameStartup.Configure(f.World);
        // Checked before any frame is stepped: Configure itself must leave the boot scene active.
        Assert.Equal(GameStartup.BootScene, f.World.ActiveScene.Name);

        // logo 1.9 s, start-up, two fades around the load and the menu's own release: well under ten seconds
        Assert.True(f.Host.RunUntil(() => f.World.FindObjectOfType<MenuManager>() is { ready: true }, 60 * 10),
            "the menu scene did not open: " + string.Join(" | ", f.Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)));

        var managers = Managers.Instance!;
        Assert.Equal(SceneTransitioner.MenuScene, f.World.ActiveScene.Name);
        Assert.True(managers.Initialized && managers.InitializedFinished);
        Assert.Empty(managers.StartupFailures);
        Assert.False(managers.SceneLoader!.LoadingScreen!.ActiveSelf);
        // the loading's planned collections ended with it: the menu is left to the runtime's own
        Assert.False(f.World.GetSystem<LoadingCollector>().Active);
        Assert.Single(f.World.KeptObjects);
        Assert.Equal(1, Preferences.Shared.GetInt(Managers.TutorialPreference));

        var events = AnalyticsManager.Sink.RecentLines;
        // The names are searched for with their quotes, so that "scene_load" is not satisfied by a
        // longer event name that merely contains it.
        foreach (var name in new[] { "game_start", "initial_loading_begin", "managers_loaded_complete", "scene_load" })
            Assert.Contains(events, l => l.Contains("\"" + name + "\""));
        Assert.DoesNotContain(events, l => l.Contains("download_assets"));
        // placeholder cards are no fault
        Assert.DoesNotContain(f.Logs.Lines, l => l.Level >= LogLevel.Warning && (l.Message.Contains("Not Initialized") || l.Message.Contains("BOOT") || l.Message.Contains("ASSET ERROR")));
    }

    [Fact]
    public void The_menus_play_button_starts_a_run_on_the_first_level()
    {
        using var f = new ShellFixture();
        f.SetTutorialPlayed(1);
        GameStartup.Configure(f.World);
        Assert.True(f.Host.RunUntil(() => f.World.FindObjectOfType<MenuManager>() is { ready: true }, 60 * 10));

        // The button may be used only once the menu is ready. The fixture then takes the spell
        // offer, which would otherwise hold up the start, and steps until the ball is in play.
        f.World.FindObjectOfType<Cannonball.Game.UI.PlayMap.PlayMapUI>()!.PlayCurrentIsland();
        f.TakeTheOfferUntilPlaying();
        Assert.NotEqual(SceneTransitioner.MenuScene, f.World.ActiveScene.Name);
        Assert.False(f.World.GetSystem<LoadingCollector>().Active);
    }

    [Fact]
    public void The_services_are_built_a_few_objects_a_frame_behind_the_boot_screen_and_wake_whole()
    {
        using var f = new ShellFixture();
        f.SetTutorialPlayed(1);
        GameStartup.Configure(f.World);

        // Counts an object together with all its descendants: a root with two childless children
        // gives 3.
        static int Count(SceneObject o)
        {
            int n = 1;
            foreach (var c in o.Children) n += Count(c);
            return n;
        }
        var sizes = new List<int>();
        int frames = 0;
        // The loop ends with the frame in which the services wake, so that frame supplies the last
        // sample; the limit of 600 keeps a build that never wakes from hanging the test.
        while (!Managers.Exists && frames < 600)
        {
            f.Host.StepFrames(1);
            frames++;
            // the boot screen is drawn on every frame of the build
            Assert.Contains(f.Host.Recorder.LastFrame, c => c.Kind == DrawKind.Text && c.Text != null && c.Text.Contains("CANNONBALL"));
            if (f.World.EnumerateRoots().FirstOrDefault(r => r.Name == "Managers") is { } building) sizes.Add(Count(building));
        }

        Assert.True(Managers.Exists, "the services object never woke");
        int whole = Count(Managers.Instance.GameObject);
        Assert.True(sizes.Count >= 4, $"the services were built in {sizes.Count} frames");
        Assert.True(sizes[0] <= GameServices.BootPace.ObjectsPerFrame, $"the first frame built {sizes[0]} objects");
        // Growth is limited per frame, and a frame may also add nothing. With a pace of 4, samples
        // of 4, 8, 10 and 10 would pass: the steps are 4, 2 and 0, and the sample before the last
        // already equals the whole tree of 10.
        for (int i = 1; i < sizes.Count; i++) Assert.InRange(sizes[i] - sizes[i - 1], 0, GameServices.BootPace.ObjectsPerFrame);
        // nothing woke before the whole tree was in: the frame before the wake already held all of it
        Assert.Equal(whole, sizes[^2]);
        Assert.True(f.Host.RunUntil(() => f.World.FindObjectOfType<MenuManager>() is { ready: true }, 60 * 10));
    }
}
