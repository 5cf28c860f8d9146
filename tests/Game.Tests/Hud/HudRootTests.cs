/*
 * Checks the level HUD as a whole: its staged start-up, cutscenes, the score screen and the hit
 * flash. Most tests take a HUD that has not been initialised and run its routines by hand, while
 * the last starts a complete level. StartRoutine runs a routine up to its first wait immediately,
 * which the frame counts depend on.
 */
using Cannonball.Engine.Audio;
using Cannonball.Game.Shell;
using Cannonball.Game.Story;
using Cannonball.Game.Tests.Levels;
using Cannonball.Game.Tests.Offers;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Hud;

public sealed class HudRootTests
{
    [Fact]
    public void Init_readies_the_pieces_on_its_sixth_frame_and_is_done_a_frame_after_the_fade_starts()
    {
        using var w = new OffersWorld();
        var hud = w.Level.Hud;
        var tile = hud.levelActivatorUI!.activatorUIs[0];
        bool victories = false;
        var run = hud.StartRoutine(hud.Init(() => victories = true, static () => { }, static () => { }, null, null, null, null, w.Offers, false));
        // The start itself counts as the first frame, so four steps reach the fifth and the next
        // one the sixth.
        w.Host.StepFrames(4);
        Assert.False(tile.initialized);
        w.Host.StepFrames(1);
        Assert.True(tile.initialized);
        Assert.False(hud.init);
        float piecesAt = w.World.Clock.Time;
        Assert.True(w.Host.RunUntil(() => hud.init, 30));
        // the clock sums float frame times: the difference of two readings may fall a hair short
        Assert.InRange(w.World.Clock.Time - piecesAt, 0.25f - 1e-4f, 0.25f + 1.5f / 60f);
        // The flag is raised one frame before the routine ends, so code waiting for init may go on
        // slightly earlier than code waiting for the routine.
        Assert.False(run.IsDone);
        w.Host.StepFrames(1);
        Assert.True(run.IsDone);
        Assert.Same(w.Offers, hud.activatorManager);
        // Continue runs the first callback given to Init, so Init has to come first.
        hud.Continue();
        Assert.True(victories);
    }

    [Fact]
    public void Cutscenes_asked_for_before_init_play_nothing_and_the_routine_ends()
    {
        using var w = new OffersWorld();
        var hud = w.Level.Hud;
        var controller = hud.cutSceneController ??= hud.GameObject.AddComponent<CutSceneController>();
        controller.cutSceneMap[CutSceneType.GameIntro] = hud.GameObject.AddComponent<Cutscene>();
        var run = hud.StartRoutine(hud.DisplayCutScene(new List<CutSceneType> { CutSceneType.GameIntro }, true));
        // No frame is stepped: the routine must finish within its start, even though a cutscene is
        // mapped for the requested type.
        Assert.True(run.IsDone);
        Assert.False(controller.cutsceneActive);
    }

    [Fact]
    public void The_score_screen_opens_once_per_level_whoever_asks()
    {
        using var w = new OffersWorld();
        var hud = w.Level.Hud;
        var screen = hud.scoreScreen = hud.GameObject.AddComponent<ScoreScreen>();
        hud.DisplayScoreScreen();
        // The second call is ignored while scoreScreenDisplay is set. FinishScoreScreenDisplay
        // clears it, and only then does a further request start the rewards again.
        hud.DisplayScoreScreen();
        Assert.Equal(1, screen.rewardScreensStarted);

        // the screen takes a second to go away before it can open again
        hud.StartRoutine(hud.FinishScoreScreenDisplay());
        Assert.True(w.Host.RunUntil(() => !hud.scoreScreenDisplay, 120));
        hud.DisplayScoreScreen();
        Assert.Equal(2, screen.rewardScreensStarted);
    }

    [Fact]
    public void A_level_starts_through_the_HUD_and_a_hit_flashes_the_screen()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        var hud = f.Level.Hud;
        Assert.True(hud.init);
        Assert.True(hud.uiSpawned);
        Assert.True(f.Level.RaidScore.roomScore.initialized);
        var posted = ((RecordingSoundOutput)f.World.GetSystem<SoundEngine>().Output).OfKind(SoundCallKind.Post).Select(p => p.Name);
        Assert.Contains(LevelGameUI.InGameEvent, posted);

        var flash = hud.fullscreenHitEffect!;
        Assert.Equal(0f, flash.Strength);
        hud.FullScreenHitEffect();
        f.Shell.Host.StepFrames(1);
        Assert.Equal(hud.hitEffectAnimation, flash.trackZero);
        // One frame into the effect the strength may already have dropped a little from its peak,
        // hence a range; half a second later it must be exactly 0.
        Assert.InRange(flash.Strength, 0.8f, 1f);
        f.Shell.Host.StepSeconds(0.5f);
        Assert.Equal(0f, flash.Strength);
    }
}
