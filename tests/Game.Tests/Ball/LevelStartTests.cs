/*
 * Follows a level from loading to defeat. The loader starts it with a named level and pirate, and
 * UntilPlaying must return before the static manager instances are read. A scripted drag then
 * steers the ball, and draining the player's health has to bring the game over state.
 */
using Cannonball.Engine.Input;
using Cannonball.Engine.Logging;
using Cannonball.Game.Ball;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;

namespace Cannonball.Game.Tests.Ball;

/// <summary>The first level started straight from the test scene loader, as the desktop's level option does.</summary>
public class LevelStartTests
{
    [Fact]
    public void AStartedLevelLaunchesTheBallAScriptedDragSteersItAndNoHealthLeftEndsTheLevel()
    {
        using var f = new ShellFixture();
        var loader = TestSceneLoader.StartLevel(f.World, "Forest01", "pirate_vevove");

        f.UntilPlaying();
        var level = LevelManagers.Instance!;
        var ball = level.levelState!.ballBehaviour!;
        Assert.Equal("pirate_vevove", Cannonball.Game.Shell.Managers.Instance!.RunManager!.runPirate!.CollectibleCardID);
        Assert.True(ball.damage > 0);

        var start = ball.GameObject.Position2D;
        // Zero turns at angle 0 hold the drag to the right, so the check below looks at X.
        var drag = new ScriptedDrag { Anchor = new System.Numerics.Vector2(270f, 700f), Radius = 80f, StartTime = 0f, Duration = 1.5f, Turns = 0f, StartAngle = 0f };
        float t = 0f;
        for (int i = 0; i < 90; i++)
        {
            drag.Apply(f.Host.ScriptedInput, t);
            f.Host.StepFrames(1);
            t += f.Host.FrameTime;
        }
        Assert.True(ball.GameObject.Position2D.X > start.X + 1f, "the drag moved the ball right: " + ball.GameObject.Position2D);

        // Removing the full maximum leaves nothing whatever the drag has cost; false keeps the
        // maximum itself unchanged. Defeat is then polled for, as it may take some frames to
        // follow.
        level.playerHealth!.ChangePlayerHealth(-level.playerHealth.MaxHealth, false);
        Assert.True(f.Host.RunUntil(() => GameManager.currentGameState == GameManager.GameState.GameOver, 10), "no defeat: " + f.Errors());
    }
}
