/*
 * Tests scene changes on real services: queued loads, the loading panel, fades and the return
 * home. xUnit creates a new instance for each test, so the constructor and Dispose give every test
 * its own world, services and small content folder. Loads are requested through the
 * SceneTransitioner, and the host is stepped until the SceneLoader is no longer busy. Fades and
 * the panel's release are routines, run by the Managers component and finished only by stepping
 * frames, unless there is nothing left to do.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Assets;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.Shell;

public sealed class SceneLoaderTests : IDisposable
{
    readonly ShellFixture f = new();
    readonly Managers managers;
    readonly SceneLoader loader;

    public SceneLoaderTests()
    {
        // Scenes of one root each keep the loads small. The menu scene needs a file here as well,
        // because the return home loads from this folder too.
        var content = Path.Combine(f.Folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "scenes", "First.json"), """{ "roots": [ { "name": "FirstRoot" } ] }""");
        File.WriteAllText(Path.Combine(content, "scenes", "Second.json"), """{ "roots": [ { "name": "SecondRoot" } ] }""");
        File.WriteAllText(Path.Combine(content, "scenes", "ZidizoDozu.json"), """{ "roots": [ { "name": "MenuRoot" } ] }""");
        // The panel is attached and switched off before the services wake, so the loader has it
        // from its first use and it starts hidden.
        managers = f.BuildManagers(root =>
        {
            var panel = f.World.CreateObject("LoadingScreen", root);
            panel.SetActive(false);
            root.GetComponent<SceneLoader>()!.LoadingScreen = panel;
        });
        f.RunStartup(managers);
        // the services start from the game's content; the scenes under test are these
        f.World.GetSystem<AssetCatalogue>().UseFolder(content);
        loader = managers.SceneLoader!;
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_second_request_during_a_load_waits_for_it_instead_of_loading_in_parallel()
    {
        managers.SceneTransitioner!.LoadScene("First", false);
        // Two frames put the first load under way without letting it finish, so the second request
        // really meets a busy loader.
        f.Host.StepFrames(2);
        managers.SceneTransitioner.LoadScene("Second", false);
        // The scene's name alone is not enough to wait for, as the loader can still be busy after
        // the scene has changed.
        Assert.True(f.Host.RunUntil(() => f.World.ActiveScene.Name == "Second" && !loader.IsBusy, 600));
        Assert.True(f.Logs.Contains("waits for the load under way"));
        Assert.False(loader.LoadingScreen!.ActiveSelf);
        var loads = AnalyticsLines("scene_load");
        // Two events in the order of the requests show that the first load was completed, not
        // dropped or overtaken by the second.
        Assert.Equal(2, loads.Count);
        Assert.Contains("First", loads[0]);
        Assert.Contains("Second", loads[1]);
    }

    [Fact]
    public void A_load_that_waits_keeps_the_panel_up_until_the_scene_releases_it()
    {
        managers.SceneTransitioner!.LoadScene("First", true);
        // With the second argument true the load ends with the panel still up and the collector
        // active; both go only when Deactivate runs.
        Assert.True(f.Host.RunUntil(() => loader.LoadingDone() && !loader.IsBusy, 600));
        Assert.Equal("First", f.World.ActiveScene.Name);
        Assert.True(loader.LoadingScreen!.ActiveSelf);
        Assert.True(f.World.GetSystem<LoadingCollector>().Active);

        var release = managers.StartRoutine(loader.Deactivate());
        Assert.True(f.Host.RunUntil(() => release.IsDone, 600));
        Assert.False(loader.LoadingScreen.ActiveSelf);
        Assert.False(f.World.GetSystem<LoadingCollector>().Active);
        Assert.True(managers.StartRoutine(loader.Deactivate()).IsDone); // already released: ends at once
    }

    [Fact]
    public void Returning_home_clears_the_pause_at_once()
    {
        managers.TimeManager!.GamePlayPause();
        managers.SceneTransitioner!.ReturnToHomeScreen();
        // Read before any frame is stepped, so the pause must be lifted by the call itself and not
        // by the load that follows.
        Assert.False(managers.TimeManager.IsPaused);
        Assert.True(f.Host.RunUntil(() => f.World.ActiveScene.Name == SceneTransitioner.MenuScene && !loader.IsBusy, 600));
        Assert.False(loader.LoadingScreen!.ActiveSelf);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0f)]
    public void Fades_end_at_exactly_full_and_clear(float duration)
    {
        var transitions = managers.Transitions!;
        // A duration of 0 leaves no time between the two ends, yet the fade must still land on 255
        // and 0 exactly. The image made below takes the place of the services' own, so the test
        // can read its alpha.
        transitions.fadeDuration = duration;
        var image = f.World.CreateObject("Fade").AddComponent<Cannonball.Engine.UI.UIImage>();
        transitions.levelFade = image.GameObject;
        transitions.levelFadeImage = image;

        var fadeIn = managers.StartRoutine(transitions.ApplyTransition(""));
        Assert.True(f.Host.RunUntil(() => fadeIn.IsDone, 60));
        Assert.Equal(255, image.Color.A);
        var fadeOut = managers.StartRoutine(transitions.RemoveTransition(""));
        Assert.True(f.Host.RunUntil(() => fadeOut.IsDone, 60));
        Assert.Equal(0, image.Color.A);
        Assert.False(image.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_scene_change_fades_through_the_loading_panels_colour_and_never_flashes_white()
    {
        var fade = managers.Transitions!.fadeColor;
        bool faded = false, white = false;
        managers.SceneTransitioner!.LoadScene("First", false);
        // RunUntil would hide what is drawn on the way; a flash can last a single frame, so each
        // frame's draw list is examined.
        for (int i = 0; i < 600 && !(f.World.ActiveScene.Name == "First" && !loader.IsBusy); i++)
        {
            f.Host.StepFrames(1);
            foreach (var c in f.Host.Recorder.LastFrame)
            {
                // Only visible rectangles in screen space can be part of a fade, so everything
                // else is skipped. The fade's colour is compared without its alpha, so a
                // half-transparent step counts too.
                if (c.Kind != Engine.Rendering.DrawKind.Rect || c.Space != Engine.Rendering.DrawSpace.Screen || c.Color.A == 0) continue;
                faded |= (c.Color.R, c.Color.G, c.Color.B) == (fade.R, fade.G, fade.B);
                // Small white shapes are allowed; only a nearly white rectangle at least 1000 wide
                // counts as a flash.
                white |= c.Color.R > 230 && c.Color.G > 230 && c.Color.B > 230 && c.Size.X >= 1000f;
            }
        }
        Assert.Equal("First", f.World.ActiveScene.Name);
        Assert.True(faded, "the fade was never drawn");
        Assert.False(white, "a white full-screen frame was drawn");
    }

    List<string> AnalyticsLines(string eventName) =>
        Cannonball.Game.Liveops.Online.AnalyticsManager.Sink.RecentLines.Where(l => l.Contains("\"" + eventName + "\"")).ToList();
}
