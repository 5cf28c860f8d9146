using Cannonball.Game.Levels;

namespace Cannonball.Game.Tests.Menu;

public sealed class PirateSelectTests
{
    [Fact]
    public void The_islands_play_button_opens_pirate_select_and_play_launches_the_level()
    {
        using var f = new MenuFixture();
        f.Name("Tester");
        f.Seconds(2f);
        var island = f.Map.playMapCannonBall!.currentPlayLevel!;
        island.playLevelNode!.PlayButtonClicked();
        f.Seconds(1f);
        var select = f.PirateSelect;
        Assert.True(select.startRunButton!.ActiveSelf, f.Errors());
        Assert.Equal("PLAY", select.startRunButton_text!.Text);
        select.StartGame();
        Assert.True(f.Shell.Host.RunUntil(() => GameManager.currentGameState == GameManager.GameState.PlayingGame, 60 * 30), "the level did not start: " + f.Errors());
    }
}
