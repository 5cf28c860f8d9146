/*
 * Takes a lost level down both ways out of the game-over screen: the retreat, which leads over the
 * score screen out of the level, and the revive, which puts the player back in the room. Each test
 * loads the same hard forest level, sets the account values it needs before StartLevel, and brings
 * health to zero. The buttons are then pressed through their click events or by a Player that
 * reads the drawn screen.
 */
using Cannonball.Game.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Journey;
using Cannonball.Game.Tests.Levels;

namespace Cannonball.Game.Tests.Runs;

/// <summary>A lost level's game-over screen leads the player through the score screen back to the menu.</summary>
public sealed class DefeatPathTests
{
    [Fact]
    public void A_defeat_pauses_play_offers_the_retreat_which_ends_a_hard_streak_and_scores_the_run()
    {
        using var f = new LevelSceneFixture("levels/forest01/forest01_hard");
        // Starts above zero so that the reset by the retreat can be seen.
        f.Managers.GameStateManager.AccountSaveState.CurrentWinStreak = 2;
        f.StartLevel();
        var level = f.Level;
        // Writing the field deals no hit, so the level itself has to notice the zero while it is
        // stepped, within 10 steps.
        level.playerHealth!.currentHealth = 0f;
        Assert.True(f.Shell.Host.RunUntil(() => GameManager.currentGameState == GameManager.GameState.GameOver, 10));
        f.Shell.Host.StepFrames(3);
        Assert.True(f.Time.IsPaused);

        var screen = f.Shell.World.FindObjectOfType<GameOver>();
        Assert.NotNull(screen);
        // Play is paused by now, so the screen has to open although game time stands still.
        Assert.True(f.Shell.Host.RunUntil(() => screen!.GameObject.ActiveInHierarchy, 60));
        screen!.retreatButton_button!.OnClick.Invoke();
        var hud = level.Hud;
        Assert.True(f.Shell.Host.RunUntil(() => hud.scoreScreenDisplay, 600), "the retreat never opened the score screen");
        Assert.Equal(0, f.Managers.GameStateManager.AccountSaveState.CurrentWinStreak);

        hud.ReturnToHome();
        Assert.True(f.Shell.Host.RunUntil(() => LevelManagers.InLevel == null, 600), "the defeat never left the level");
        // The pause belongs to the lost level and must be gone once the level is left, or the menu
        // would start out paused.
        Assert.False(f.Time.IsPaused);
    }

    [Fact]
    public void A_revive_in_the_level_resumes_the_room_and_the_level_goes_on()
    {
        using var f = new LevelSceneFixture("levels/forest01/forest01_hard");
        // Enough for the revive offer; the balance of 0 checked at the end shows that accepting it
        // was paid for.
        f.Managers.GameStateManager.AccountSaveState.RaidTokens = 100;
        f.StartLevel();
        var level = f.Level;
        level.playerHealth!.currentHealth = 0f;
        GameOver? screen = null;
        // The lambda stores the screen it finds and at the same time waits for its tooltip to
        // become active, so the button used next belongs to an offer that is showing.
        Assert.True(f.Shell.Host.RunUntil(() => (screen = f.Shell.World.FindObjectOfType<GameOver>()) is { tooltipGeneric.active: true }, 120), "no revive offer");
        screen!.tooltipGeneric!.buttonObject!.OnClick.Invoke();

        Assert.True(f.Shell.Host.RunUntil(() => GameManager.currentGameState == GameManager.GameState.PlayingGame, 300));
        f.Shell.Host.StepFrames(60 * 3); // past the wait a level without the screen would retreat after
        Assert.NotNull(LevelManagers.InLevel);
        Assert.Equal(GameManager.GameState.PlayingGame, GameManager.currentGameState); // the creatures may hit it again: play goes on
        Assert.Equal(0, f.Managers.GameStateManager.AccountSaveState.RaidTokens);
        Assert.False(level.Hud.scoreScreenDisplay);
    }

    [Fact]
    public void The_play_HUD_reads_clearly_in_play_is_gone_under_the_revive_offer_and_comes_back_with_the_revive()
    {
        using var f = new LevelSceneFixture("levels/forest01/forest01_hard");
        f.Managers.GameStateManager.AccountSaveState.RaidTokens = 100;
        f.StartLevel();
        var player = new Player(f.Shell.Host);
        var health = f.Level.playerHealth!;
        // the health bar and the room counter each draw their slash
        Assert.True(player.WaitFor("/", 3), player.Screen());

        health.ChangePlayerHealth(-(health.CurrentHealth + 2f), false); // the killing hit overshoots
        Assert.True(player.WaitPressable("Second Wind", 5), player.Screen());
        player.Frames(30);
        Assert.DoesNotContain(player.Texts(), t => t.Text.Contains('/')); // no health, no room counter under the offer
        // The hit was 2 larger than the health left, so a reading that is not held at zero would
        // show up here with a minus sign.
        Assert.DoesNotContain(player.Texts(), t => t.Text.Contains('-'));

        player.Press("Second Wind");
        Assert.True(f.Shell.Host.RunUntil(() => GameManager.currentGameState == GameManager.GameState.PlayingGame, 300), player.Screen());
        Assert.True(player.WaitFor("/", 1), player.Screen());
    }
}
