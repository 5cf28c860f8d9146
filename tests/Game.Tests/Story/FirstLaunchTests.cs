using Cannonball.Engine.Logging;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Shell;

namespace Cannonball.Game.Tests.Story;

public sealed class FirstLaunchTests
{
    [Fact]
    public void A_first_launch_plays_the_tutorial_from_boot_through_its_lessons()
    {
        using var f = new ShellFixture();
        f.SetTutorialPlayed(0);
        GameStartup.Configure(f.World);

        Assert.True(f.Host.RunUntil(() => LevelManagers.InLevel?.levelGameUI is { init: true }, 60 * 20), "the tutorial level did not start: " + f.Errors());
        var level = LevelManagers.Instance;
        Assert.True(level.LevelManager.IsTutorial);
        Assert.True(Managers.Instance.RunManager.tutorial);
        var hud = level.LevelGameUI;
        // the first room's lesson holds the start until it is clicked through
        Assert.True(f.Host.RunUntil(() => hud.cutSceneController!.cutsceneActive, 60 * 10), "no lesson: " + f.Errors());
        Assert.True(Clicker.ClickUntil(f.Host, hud, () => GameManager.currentGameState == GameManager.GameState.PlayingGame, 60 * 30),
            "play did not begin after the lesson: " + f.Errors());
        Assert.DoesNotContain(f.Logs.Lines, l => l.Level >= LogLevel.Error);
    }
}
