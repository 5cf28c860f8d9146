using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Levels;

namespace Cannonball.Game.Tests.Runs;

/// <summary>A lost level without its game-over screen still leads the player back to the menu.</summary>
public sealed class DefeatPathTests
{
    [Fact]
    public void A_defeat_pauses_play_then_returns_to_the_menu_and_ends_a_hard_streak()
    {
        using var f = new LevelSceneFixture("levels/forest01/forest01_hard");
        f.Managers.GameStateManager.AccountSaveState.CurrentWinStreak = 2;
        f.StartLevel();
        var level = f.Level;
        level.playerHealth!.currentHealth = 0f;
        Assert.True(f.Shell.Host.RunUntil(() => GameManager.currentGameState == GameManager.GameState.GameOver, 10));
        f.Shell.Host.StepFrames(3);
        Assert.True(f.Time.IsPaused);

        Assert.True(f.Shell.Host.RunUntil(() => LevelManagers.InLevel == null, 600), "the defeat never left the level");
        Assert.Equal(0, f.Managers.GameStateManager.AccountSaveState.CurrentWinStreak);
        Assert.False(f.Time.IsPaused);
        Assert.Contains(f.Shell.Logs.Lines, l => l.Message.StartsWith("GAME OVER: the level has no game-over screen"));
    }
}
