using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Story;
using Cannonball.Game.Tests.Levels;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Screens;

/// <summary>
/// The ends of the first level as a player meets them: presses land where the buttons are drawn, and
/// what is checked is what the frame draws and what the pointer finds on top.
/// </summary>
public sealed class ShippedEndScreensTests
{
    const int Seconds = 60;

    static UISystem UI(LevelSceneFixture f) => f.World.GetSystem<UISystem>();

    static Engine.Rendering.Rect RectOf(SceneObject o) => o.GetComponent<UIRect>()!.ScreenRect;

    /// <summary>Whether the front-most element under the middle of <paramref name="target"/> is the target or part of it.</summary>
    static bool OnTop(LevelSceneFixture f, SceneObject target)
    {
        for (var hit = UI(f).HitTest(RectOf(target).Center); hit != null; hit = hit.Parent)
            if (hit == target) return true;
        return false;
    }

    /// <summary>A tap where <paramref name="target"/> is drawn, which must be the first thing the pointer meets there.</summary>
    static void Tap(LevelSceneFixture f, SceneObject target)
    {
        Assert.True(target.ActiveInHierarchy, target.Name + " is not shown");
        Assert.True(OnTop(f, target), target.Name + " is covered by " + UI(f).HitTest(RectOf(target).Center)?.Name);
        f.Shell.Tap(target);
    }

    /// <summary>The texts the last frame drew on the screen.</summary>
    static List<string> Drawn(LevelSceneFixture f) =>
        f.Shell.Host.Recorder.LastFrame.Where(c => c.Kind == DrawKind.Text && c.Space == DrawSpace.Screen).Select(c => c.Text ?? "").ToList();

    static bool DrawnText(LevelSceneFixture f, string text) => Drawn(f).Any(t => t.Contains(text, StringComparison.Ordinal));

    static int Events(string name) => AnalyticsManager.Sink.RecentLines.Count(l => l.Contains("\"" + name + "\""));

    static GameOver Defeat(LevelSceneFixture f)
    {
        var health = f.Level.PlayerHealth;
        health.ChangePlayerHealth(-health.MaxHealth, false);
        var screen = f.World.FindObjectOfType<GameOver>(includeInactive: true)!;
        Assert.True(f.Shell.Host.RunUntil(() => DrawnText(f, "Retreat"), 5 * Seconds), "no game-over screen: " + f.Shell.Errors());
        return screen;
    }

    /// <summary>Steps until <paramref name="done"/>, opening the chest and closing its card details by taps, as a player collects.</summary>
    static bool CollectUntil(LevelSceneFixture f, Func<bool> done, int frames)
    {
        var display = f.Level.Hud.cardDropDisplay!;
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            if (i % 20 == 0)
            {
                var close = display.cardDetails?.buttonObject?.GameObject;
                var collect = display.collectButton?.GameObject;
                if (display.displayingCardDetails && close is { ActiveInHierarchy: true }) Tap(f, close);
                else if (!display.collect && collect is { ActiveInHierarchy: true } && display.collectButton!.IsInteractable()) Tap(f, collect);
            }
            f.Shell.Host.StepFrames(1);
        }
        return done();
    }

    static SceneObject NextButton(LevelSceneFixture f) => f.Level.Hud.scoreScreen!.buttonInteract!;

    [Fact]
    public void Second_wind_answers_a_press_where_it_is_drawn_and_a_second_defeat_offers_only_the_retreat()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        var account = f.Managers.GameStateManager.AccountSaveState;
        account.RaidTokens = 150;
        var screen = Defeat(f);
        Assert.True(DrawnText(f, "Second Wind"));

        Tap(f, screen.tooltipGeneric!.buttonObject!.GameObject);
        Assert.True(f.Shell.Host.RunUntil(() => GameManager.currentGameState == GameManager.GameState.PlayingGame, 5 * Seconds), "the revive never resumed play");
        Assert.Equal(50, account.RaidTokens);
        Assert.Equal(50, f.Level.Hud.tokenCounter!.currentAmount); // the HUD's counter follows the spend
        Assert.Equal(f.Level.PlayerHealth.MaxHealth * GameOver.ReviveHealth, f.Level.PlayerHealth.currentHealth, 3);
        f.Shell.Host.StepFrames(2);
        Assert.False(DrawnText(f, "SUNK!"));
        Assert.True(f.Level.Hud.uiSpawned);

        // the charge is spent: the next defeat offers only the retreat, whatever the balance
        account.RaidTokens = 500;
        Defeat(f);
        Assert.False(DrawnText(f, "Second Wind"));
        Assert.True(OnTop(f, screen.retreatButton_button!.GameObject));
    }

    [Fact]
    public void A_retreat_scores_the_run_once_and_its_score_screen_comes_alone_on_top_and_goes_home()
    {
        using var f = new LevelSceneFixture();
        AnalyticsManager.Init(); // as the loading screen starts it
        f.StartLevel();
        var before = Scores();
        var screen = Defeat(f);
        var retreat = screen.retreatButton_button!.GameObject;
        var retreatArea = RectOf(retreat);

        Tap(f, retreat);
        // the button has gone; presses where it stood reach nothing that scores again
        Assert.False(retreat.ActiveInHierarchy);
        for (int i = 0; i < 3; i++)
        {
            f.Shell.Host.ScriptedInput.PointerDown(retreatArea.Center);
            f.Shell.Host.StepFrames(1);
            f.Shell.Host.ScriptedInput.PointerUp();
            f.Shell.Host.StepSeconds(1f);
        }

        // the pirate's last words stand clear of the token counter that is still up
        var words = screen.rightCharacter!.GameObject;
        var tokens = screen.tokenCounter!.GameObject;
        Assert.True(f.Shell.Host.RunUntil(() => words.ActiveInHierarchy, 3 * Seconds));
        Assert.False(Overlap(RectOf(words), RectOf(tokens)), "the token counter is drawn over the last words");

        Assert.True(CollectUntil(f, () => NextButton(f).ActiveSelf, 40 * Seconds), "the tally never finished: " + f.Shell.Errors());
        Assert.False(screen.GameObject.ActiveInHierarchy);
        Assert.False(DrawnText(f, "SUNK!") || DrawnText(f, "Retreat") || DrawnText(f, "not me") || DrawnText(f, "for good") || DrawnText(f, "rolling"));
        Assert.True(DrawnText(f, "Run Complete"));
        Assert.Equal(Scored(before), Scores());

        Tap(f, NextButton(f));
        Assert.True(f.Shell.Host.RunUntil(() => LevelManagers.InLevel == null, 30 * Seconds), "next did not go home: " + f.Shell.Errors());
        Assert.Equal(Scored(before), Scores());
    }

    // a run is scored by its run score ("lose_run") and closed by its score screen (the level's own loss)
    static (int, int) Scores() => (Events("lose_run"), Events("forest01_easy_loss"));

    static (int, int) Scored((int runs, int levels) before) => (before.runs + 1, before.levels + 1);

    [Fact]
    public void A_won_level_shows_its_chest_and_tally_with_nothing_of_play_drawn_over_them()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        var hud = f.Level.Hud;
        var spellBar = f.Level.PlayerSpellControl;
        // the last room's win shows its banner, then the level completes
        hud.scorePlackard!.Spawn("Onwards!", "Room cleared");
        f.Level.GameManager.LevelComplete = true;

        // the closing dialogue is tapped through where its button is drawn
        var display = hud.cardDropDisplay!;
        for (int i = 0; i < 40 * Seconds && !display.GameObject.ActiveInHierarchy; i++)
        {
            if (i % 20 == 19)
                foreach (var cutscene in hud.cutSceneController!.cutscenes)
                    if (cutscene.GameObject.ActiveInHierarchy && cutscene.script?.button is { } button && button.IsInteractable()) Tap(f, button.GameObject);
            f.Shell.Host.StepFrames(1);
        }
        Assert.True(display.GameObject.ActiveInHierarchy, "the chest never came: " + f.Shell.Errors());
        f.Shell.Host.StepSeconds(1f);
        AssertNothingOfPlayDrawn();

        Assert.True(CollectUntil(f, () => NextButton(f).ActiveSelf, 40 * Seconds), "the tally never finished: " + f.Shell.Errors());
        AssertNothingOfPlayDrawn();
        Assert.True(DrawnText(f, "FINAL SCORE!"));
        // the next button stands clear below the panel's border
        var panel = RectOf(hud.scoreScreen!.GameObject.Find("Panel")!);
        var next = RectOf(NextButton(f));
        Assert.True(next.Y > panel.YMax, $"next {next} against the panel {panel}");
        Assert.True(OnTop(f, NextButton(f)));

        void AssertNothingOfPlayDrawn()
        {
            var drawn = Drawn(f);
            Assert.DoesNotContain(drawn, t => t.Contains("Room cleared") || t.Contains("Onwards!") || t.Contains("Rarorez") || t.Contains("tap to continue"));
            Assert.False(spellBar.canvas!.IsActiveAndEnabled);
            Assert.All(hud.cutSceneController!.cutscenes, c => Assert.False(c.GameObject.ActiveInHierarchy, c.type + " is still on the stage"));
        }
    }

    [Fact]
    public void The_room_counter_follows_the_rooms_won()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        var counter = f.Level.Hud.levelCounterUI!;
        f.Shell.Host.StepFrames(2);
        int total = f.Level.RaidScore.TotalRooms;
        Assert.Equal(("1", total.ToString()), (counter.levelCurrent!.Text, counter.levelsTotal!.Text));

        f.WinCurrentRoom();
        Assert.Equal("2", counter.levelCurrent.Text);
        Assert.True(DrawnText(f, "2"));
    }

    static bool Overlap(Engine.Rendering.Rect a, Engine.Rendering.Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
