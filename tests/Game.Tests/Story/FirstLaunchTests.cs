/*
 * Plays a first launch from start-up through the tutorial and back to the menu, forcing each
 * room's victory instead of aiming at targets. The test alternates between waiting for a state
 * with RunUntil and tapping through cutscenes with Clicker, and every wait has a limit so a stall
 * fails with a message. PlayFireDemo takes over in a room that holds a TutorialFireDemo. The steps
 * build on one another through the class-wide Managers, LevelManagers and GameManager, so their
 * order cannot be changed.
 */
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Story.Tutorials;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Story;

public sealed class FirstLaunchTests
{
    [Fact]
    public void A_first_launch_plays_the_tutorial_from_boot_through_its_rooms_to_the_score_screen_and_home()
    {
        using var f = new ShellFixture();
        // Has to come before Configure, because the next wait expects start-up to lead into the
        // tutorial level and not the menu.
        f.SetTutorialPlayed(0);
        GameStartup.Configure(f.World);

        // The property pattern is false while there is no level, no HUD or a HUD that is not yet
        // initialised, so the wait covers all three stages.
        Assert.True(f.Host.RunUntil(() => LevelManagers.InLevel?.hud is { init: true }, 60 * 20), "the tutorial level did not start: " + f.Errors());
        var level = LevelManagers.Instance;
        Assert.True(level.LevelManager.IsTutorial);
        Assert.True(Managers.Instance.RunManager.tutorial);
        var hud = level.Hud;
        // the first room's lesson holds the start until it is tapped through
        Assert.True(f.Host.RunUntil(() => hud.cutSceneController!.cutsceneActive, 60 * 10), "no lesson: " + f.Errors());
        Assert.NotEqual(GameManager.GameState.PlayingGame, GameManager.currentGameState);
        Assert.True(Clicker.ClickUntil(f.Host, hud, () => GameManager.currentGameState == GameManager.GameState.PlayingGame, 60 * 30),
            "play did not begin after the lesson: " + f.Errors());

        var rooms = level.levelManager!;
        var transitioner = level.subRoomTransitioner!;
        // The ball's collider is fetched once and handed to portals and the exit tile by hand,
        // which takes the place of steering the ball into them.
        var ball = f.World.FindObjectOfType<BallBehaviour>()!.GetComponent<Collider2D>()!;
        int played = 0;
        // A levelVictoryController marks the boss room. CurrentSubRoom is read again on each pass
        // because the transition at the end of the body replaces it.
        while (rooms.CurrentSubRoom!.levelVictoryController == null)
        {
            var room = rooms.CurrentSubRoom!;
            if (room.GetComponentInChildren<TutorialFireDemo>() is { } demo) PlayFireDemo(f, demo);
            else rooms.ClearCurrentSubroomVictory();
            Assert.True(f.Host.RunUntil(() => room.Victory, 10), "room " + room.Name + " was not won");
            // Waits 0.1 s longer than the unlock delay, so that an active portal exists for the
            // search below; First throws if there is none.
            f.Host.StepSeconds(VictoryManager.UnlockDelay + 0.1f);
            var portals = new List<Portal>();
            room.GameObject.GetComponentsInChildren(portals);
            portals.First(p => p.IsActive() && p != room.bottomPortal).PortalTriggered(ball);
            // The start of the transition is awaited before its end. Without this step the next
            // wait would be met at once, since transitioning is still false.
            Assert.True(f.Host.RunUntil(() => transitioner.transitioning, 10), "no transition out of " + room.Name);
            // each room's introduction holds the transition until it is tapped through
            Assert.True(Clicker.ClickUntil(f.Host, hud, () => !transitioner.transitioning, 60 * 30), "the transition did not end: " + f.Errors());
            // Stops the loop if the rooms never reach a boss; the exact count is checked after the
            // loop.
            Assert.True(++played <= 6, "more rooms than the tutorial holds");
        }
        Assert.Equal(6, played);
        // the three lessons and the three introductions were played and recorded
        Assert.Equal("controlTutorial,matchTutorial,trapsTutorial,sheepTutorial,VendorIntro,fatFarmerTutorial", string.Join(",", Managers.Instance.CutSceneManager.cutScenePlayed.Keys));

        var boss = rooms.CurrentSubRoom!;
        var victory = boss.levelVictoryController!;
        victory.bossEntity?.Death(null);
        rooms.ClearCurrentSubroomVictory();
        var exit = victory.exitTile!;
        Assert.True(f.Host.RunUntil(() => exit.readyToLeave, 60 * 20), "the exit tile did not rise: " + f.Errors());
        // Read before the exit is touched, so the later difference is just what the victory
        // cutscene pays.
        int gold = level.RaidScore.GoldEarned;
        exit.OnTriggerEnter(ball);
        Assert.True(Clicker.ClickUntil(f.Host, hud, () => hud.scoreScreenDisplay, 60 * 30), "no score screen: " + f.Errors());
        Assert.Equal(gold + Cannonball.Game.Story.Tutorials.CutsceneVictoryTutorial.VictoryGold, level.RaidScore.GoldEarned);

        hud.ReturnToHome();
        Assert.True(f.Host.RunUntil(() => f.World.FindObjectOfType<MenuManager>() is { ready: true }, 60 * 30), "no menu after the tutorial: " + f.Errors());
        Assert.Equal(1, Engine.Platform.Preferences.Shared.GetInt(Managers.TutorialPreference));
        // A run that reaches the menu still fails if anything was logged at error level on the
        // way.
        Assert.DoesNotContain(f.Logs.Lines, l => l.Level >= LogLevel.Error);
    }

    /// <summary>The ball rolls in, the demonstration holds it and places its targets, and the player's hits take each one down.</summary>
    static void PlayFireDemo(ShellFixture f, TutorialFireDemo demo)
    {
        Assert.True(f.Host.RunUntil(() => demo.demoStarted, 60 * 5), "the ball's entry did not start the fire demonstration");
        var ball = LevelManagers.Instance.LevelState.cannonBall!;
        // Taken before the targets appear and compared exactly afterwards, which shows the ball
        // did not drift while they were placed.
        var held = demo.cannonBallPosition;
        Assert.True(f.Host.RunUntil(() => demo.currentNumberSpawned == 4, 60 * 10), "the targets did not all appear: " + f.Errors());
        Assert.Equal(held, ball.Position);
        foreach (var target in demo.entities)
        {
            Assert.Equal(TutorialFireDemo.TargetHealth, target.health!.GetCurrentMaxHealth());
            target.Death(null);
        }
        Assert.True(f.Host.RunUntil(() => demo.demoOver, 60 * 5), "the demonstration did not end: " + f.Errors());
        // The unit counts as gone either when it is dead or when its object is no longer active.
        Assert.True(demo.victoryUnit!.IsDead() || !demo.victoryUnit.GameObject.ActiveInHierarchy);
        Assert.False(LevelManagers.Instance.Hud.cutSceneController!.cutsceneActive);
    }
}
