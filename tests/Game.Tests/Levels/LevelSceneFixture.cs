using Cannonball.Game.Levels.Runs;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Levels;

/// <summary>
/// The shipped first level played headless: the services object started, the level settings of a
/// difficulty chosen, the level scene loaded and stepped until play starts.
/// </summary>
sealed class LevelSceneFixture : IDisposable
{
    public const string SceneName = "Forest01";

    public readonly ShellFixture Shell = new();
    public readonly Managers Managers;
    public LevelManagers Level = null!;

    public EngineWorld World => Shell.World;
    public AssetCatalogue Catalogue => World.GetSystem<AssetCatalogue>();
    public LevelManager LevelManager => Level.levelManager!;
    public SubRoomTransitioner Transitioner => Level.subRoomTransitioner!;
    public SubRoomController Controller => LevelManager.SubRoomController!;
    public TimeManager Time => Managers.TimeManager!;
    public SubRoomInstance Room => LevelManager.CurrentSubRoom!;

    public LevelSceneFixture(string settingsKey = "levels/forest01/forest01_easy")
    {
        Shell.SetTutorialPlayed(1);
        Managers = Shell.BuildManagers();
        Shell.RunStartup(Managers);
        Managers.InitializedFinished = true; // as the direct level start marks it before it loads the level
        Log.MinimumLevel = LogLevel.Debug; // start-up quietens the engine log; the level's lines are what these tests read
        var run = Managers.RunManager!;
        var settings = Catalogue.LoadData<LevelDifficultySettings>(settingsKey);
        Assert.NotNull(settings);
        run.currentLevelDifficultySettings = settings;
        run.totalDifficulty = new TotalDifficulty(Catalogue.LoadData<DifficultySettings>("levels/difficulty/easy"), settings);
    }

    /// <summary>Loads the level scene and steps until play starts; answers the frames it took.</summary>
    public int StartLevel(int limit = 600)
    {
        World.Scenes.LoadScene(SceneName);
        Level = LevelManagers.Instance;
        int frames = 0;
        while (GameManager.currentGameState != GameManager.GameState.PlayingGame && frames < limit)
        {
            // a room that opens with a cutscene (a boss's intro) is tapped through as a player would
            if (frames % Story.Clicker.TapEvery == Story.Clicker.TapEvery - 1) Story.Clicker.TapPlaying(LevelManagers.InLevel?.hud);
            Shell.Host.StepFrames(1);
            frames++;
        }
        Assert.Equal(GameManager.GameState.PlayingGame, GameManager.currentGameState);
        return frames;
    }

    /// <summary>The level's cannonball, or a stand-in (tagged, with a body and a collider) when the cannon launched none.</summary>
    public BallBehaviour Ball()
    {
        var launched = World.FindObjectOfType<BallBehaviour>();
        if (launched != null) return launched;
        var obj = World.CreateObject("CannonBall", deferLifecycle: true);
        obj.Tag = Portal.CannonBallTag;
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType.Kinematic;
        obj.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var ball = obj.AddComponent<BallBehaviour>();
        World.FinishCreation(obj);
        return ball;
    }

    /// <summary>Forces the current room's victory and steps until its exits have opened (2 s later).</summary>
    public void WinCurrentRoom()
    {
        LevelManager.ClearCurrentSubroomVictory();
        Assert.True(Shell.Host.RunUntil(() => Room.Victory, 10), "the forced victory was not seen");
        Shell.Host.StepSeconds(VictoryManager.UnlockDelay + 0.1f);
    }

    public Portal FirstOpenExit()
    {
        var controller = Room.subroomBackground!.CurrentPathController!;
        foreach (var path in controller.paths)
            if (path.portal is { } p && p.IsActive() && p.GameObject.ActiveInHierarchy) return p;
        throw new InvalidOperationException("no open exit in " + Room.Name);
    }

    /// <summary>
    /// Switches the room's own creatures off (drawn from the encounter set, so which ones varies with
    /// the content): their blows on the ball freeze play and would stretch a test's timings.
    /// </summary>
    public void PutCreaturesAway() => PutCreaturesAway(World);

    public static void PutCreaturesAway(EngineWorld world)
    {
        var creatures = new List<Entity>();
        world.FindObjectsOfType(creatures);
        foreach (var c in creatures) if (c.HasType(Unit.EntityType.Creature)) c.GameObject.SetActive(false);
    }

    /// <summary>Where a parked ball waits: off the room, touching nothing.</summary>
    public static readonly Vector3 Away = new(-30f, -30f, 0f);

    /// <summary>Starts the level with its creatures away and the ball parked off the room, settled two frames.</summary>
    public BallBehaviour StartWithBallAway()
    {
        StartLevel();
        PutCreaturesAway();
        var ball = Ball();
        Park(ball);
        Shell.Host.StepFrames(2);
        return ball;
    }

    /// <summary>
    /// Switches off the spells the run pirate's own card put on the ball: a test of other cards keeps the
    /// room's creatures, which the pirate's weapon would clear (and its level-up offer pause play).
    /// </summary>
    public static void SetPirateKitAside(BallBehaviour ball)
    {
        var spells = new List<Game.Spells.Framework.SpellController>();
        ball.GameObject.GetComponentsInChildren(spells);
        foreach (var spell in spells)
            if (spell.activatedEffectCard?.activatorType == Game.Collection.ActivatorType.Pirate) spell.GameObject.SetActive(false);
    }

    public static void Park(BallBehaviour ball)
    {
        ball.GameObject.Position = Away;
        if (ball.rigidBody != null) ball.rigidBody.Velocity = Vector2.Zero;
    }

    /// <summary>A shipped unit spawned at a point and held still there.</summary>
    public SceneObject SpawnStill(string key, Vector3 at)
    {
        var template = Catalogue.LoadTemplate(key);
        Assert.NotNull(template);
        var unit = LevelManager.SpawnUnit(template, at)!;
        unit.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        return unit;
    }

    public void Dispose() => Shell.Dispose();
}
