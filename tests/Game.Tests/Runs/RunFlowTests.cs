using Cannonball.Engine.Assets;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Shell;
using State = Cannonball.Game.Levels.GameManager.GameState;
using WorldData = Cannonball.Game.Levels.Worlds.World;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Runs;

/// <summary>
/// A whole run of the shipped first level, started as the menu starts one: the run manager plays the run's
/// room scene, the level starts, and every room is won by force and left through an open portal until the
/// boss room's exit tile ends the level.
/// </summary>
public sealed class RunFlowTests : IDisposable
{
    readonly ShellFixture shell = new();
    readonly Managers managers;
    AssetCatalogue Catalogue => shell.World.GetSystem<AssetCatalogue>();
    RunManager Run => managers.RunManager!;

    public RunFlowTests()
    {
        shell.SetTutorialPlayed(1);
        managers = shell.BuildManagers();
        shell.RunStartup(managers);
        Log.MinimumLevel = LogLevel.Debug;
        Run.world = Catalogue.LoadData<WorldData>("levels/world/world");
        Run.SetRun(RunType.Castle);
    }

    public void Dispose() => shell.Dispose();

    void FetchChest()
    {
        var chest = shell.World.FindObjectOfType<Cannonball.Game.Rewards.DropChestPickup>();
        var ball = shell.World.FindObjectOfType<BallBehaviour>();
        if (chest == null || ball?.entity?.entityRigidBody is not { } body) return;
        body.Position = chest.GameObject.Position2D;
        body.Velocity = System.Numerics.Vector2.Zero;
    }

    string Errors() => shell.Errors();

    LevelManagers StartRun()
    {
        Run.Play(Catalogue.LoadData<DifficultySettings>("levels/difficulty/easy"), Catalogue.LoadData<LevelDifficultySettings>("levels/forest01/forest01_easy"));
        Assert.True(Run.currentlyInRun);
        shell.TakeTheOfferUntilPlaying(60 * 60);
        Assert.True(LevelManagers.InLevel is { levelManager.initialized: true }, "the level did not start: " + Errors());
        return LevelManagers.Instance!;
    }

    Collider2D BallCollider()
    {
        var ball = shell.World.FindObjectOfType<BallBehaviour>()!;
        Assert.Equal(Portal.CannonBallTag, ball.GameObject.Tag);
        return ball.GetComponent<Collider2D>()!;
    }

    static Portal OpenExit(SubRoomInstance room)
    {
        var portals = new List<Portal>();
        room.GameObject.GetComponentsInChildren(portals);
        return portals.First(p => p.IsActive() && p != room.bottomPortal);
    }

    [Fact]
    public void A_run_plays_through_its_rooms_by_portals_to_the_exit_tile_then_scores_saves_and_goes_home()
    {
        var level = StartRun();
        var rooms = level.levelManager!;
        var transitioner = level.subRoomTransitioner!;
        var score = level.RaidScore!;
        var runPlayed = Run.currentRun;
        int total = rooms.TotalSubrooms, visited = 1;
        Assert.True(total > 2);

        while (rooms.CurrentSubRoom!.levelVictoryController == null)
        {
            var room = rooms.CurrentSubRoom!;
            rooms.ClearCurrentSubroomVictory();
            Assert.True(shell.Host.RunUntil(() => room.Victory, 10), "room " + room.Name + " was not won");
            shell.Host.StepSeconds(VictoryManager.UnlockDelay + 0.1f);
            OpenExit(room).PortalTriggered(BallCollider());
            Assert.True(transitioner.transitioning, "no transition out of " + room.Name);
            Assert.True(Cannonball.Game.Tests.Story.Clicker.ClickUntil(shell.Host, level.Hud, () => !transitioner.transitioning, 60 * 20), "the transition did not end: " + Errors());
            Assert.NotSame(room, rooms.CurrentSubRoom);
            Assert.True(++visited <= total + 1, "more rooms than the path holds");
        }
        // every room of the path was won; the last one's portal led into the boss room
        Assert.Equal(total + 1, visited);
        Assert.Equal(total, score.RoomsCleared);

        // the boss room: its boss falls, the room is won, the exit tile rises and takes the ball
        var boss = rooms.CurrentSubRoom!;
        var victory = boss.levelVictoryController!;
        victory.bossEntity?.Death(null);
        rooms.ClearCurrentSubroomVictory();
        var exit = victory.exitTile!;
        // the player goes to take the chest: the creatures of the rooms before may have knocked the ball anywhere
        Assert.True(shell.Host.RunUntil(() => { FetchChest(); return exit.readyToLeave; }, 60 * 20), "the exit tile did not rise: " + Errors());
        Assert.All(new List<Portal>(boss.Portals), p => Assert.NotEqual(PortalStatus.Open, p.portalStatus));
        var accountFile = Path.Combine(shell.Folder, "AccountStateSave.json");
        var savedBefore = File.GetLastWriteTimeUtc(accountFile);
        exit.OnTriggerEnter(BallCollider());

        // the run's end plays the victory dialogue, clicked through, which hands over to the score screen; its own button takes the player home
        var hud = LevelManagers.Instance.Hud;
        Assert.True(Cannonball.Game.Tests.Story.Clicker.ClickUntil(shell.Host, hud, () => hud.scoreScreenDisplay, 60 * 30), "no score screen: " + Errors());
        hud.ReturnToHome();
        Assert.True(shell.Host.RunUntil(() => shell.World.ActiveScene.Name == SceneTransitioner.MenuScene, 60 * 30), "no return to the menu: " + Errors());
        Assert.Equal(State.GameOver, GameManager.currentGameState);
        Assert.True(GameManager.levelWon);
        Assert.False(GameManager.LevelLost);
        Assert.True(score.victoryBonus);
        Assert.Equal(2000 + score.totalGoldScore + score.championRoomsClearedScore + score.hardRoomsClearedScore, score.finalScore);
        Assert.True(shell.Logs.Contains("RAIDSCORE: Submitting score data."));
        Assert.True(shell.Logs.Contains("SubmitScore Failure: forest01_easy"));
        Assert.Equal(CompletionStatus.Completed, runPlayed!.Status());
        Assert.NotSame(runPlayed, Run.currentRun);
        Assert.False(Run.currentlyInRun);
        Assert.True(File.GetLastWriteTimeUtc(accountFile) >= savedBefore);
    }

    [Fact]
    public void A_run_whose_health_runs_out_takes_the_defeat_path()
    {
        var level = StartRun();
        var health = level.playerHealth!;
        health.ChangePlayerHealth(-health.MaxHealth, false);
        Assert.True(shell.Host.RunUntil(() => GameManager.currentGameState == State.GameOver, 10), "no defeat: " + Errors());
        Assert.True(level.GameManager!.IsGameOver);
        Assert.False(level.GameManager.roomWon);
        // the defeat path runs once the watch has ended: play pauses and the room's defeat is counted
        Assert.True(shell.Host.RunUntil(() => managers.TimeManager!.IsPaused, 10), "play was not paused");
        Assert.Equal(1, level.levelManager!.deathCount);
        Assert.True(Run.currentlyInRun);
        shell.Host.StepSeconds(1f);
        Assert.Equal(State.GameOver, GameManager.currentGameState);
    }
}
