using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level scene's game loop: it starts the level one frame per step, watches every frame for
/// defeat (health at 0) and victory (the exit tile's level-complete flag), records the outcome in
/// the run and then moves on to the next level, finishes the run or plays the game-over path. Its
/// static state is what the rest of the battle scene reads: play happens only in PlayingGame.
/// </summary>
public partial class GameManager : Component
{
    public enum GameState
    {
        Intro = 0,
        PlayingGame = 1,
        Paused = 2,
        InSubLevel = 3,
        GameOver = 4,
        PostVictory = 5,
        VictoryFinished = 6,
    }

    // the battle state of the running world, kept across its scenes
    sealed class BattleState
    {
        public GameState currentGameState = GameState.Intro;
        public bool levelWon;
    }

    static BattleState Battle => EngineWorld.Current.State<BattleState>();

    public static GameState currentGameState
    {
        get => Battle.currentGameState;
        set
        {
            Battle.currentGameState = value;
            LevelPlay.Playing = value == GameState.PlayingGame;
            LevelPlay.Intro = value == GameState.Intro;
        }
    }

    /// <summary>
    /// Set when the level's victory was recorded, cleared when a level starts or is lost. Leaving for
    /// the menu sets the state to GameOver after a victory too; this keeps a won run from reading as lost.
    /// </summary>
    public static bool levelWon
    {
        get => Battle.levelWon;
        set => Battle.levelWon = value;
    }

    public bool roomWon;
    public RaidTimer raidTimer = new();
    public SceneObject? gameEndScreen;
    public bool testMode;
    public float startingMaxTimer;
    public float startingTimer;
    /// <summary>Set by the cannonball when the cannon's launch is done; the joystick steers only while it is set.</summary>
    public bool ballActive;
    public bool inVillage;
    public TimeManager? timeManager;
    public EventManager? eventManager;
    public RunManager? runManager;
    public LevelManager? levelManager;
    public ILevelHud? levelGameUI;
    public SceneTransitioner? sceneTransitioner;
    public UnitUIManager? unitUIManager;
    public CollectionManager? collectionManager;
    public LevelState? levelState;
    public CutSceneManager? cutSceneManager;
    public ActivatorManager? activatorManager;
    public UnitCache? unitCache;
    public PlayerHealth? playerHealth;
    public List<CutSceneType> cutSceneType = new();
    public bool act1ScoreDisplayed;
    public bool forestLevelVictory;
    public bool villageLevelVictory;
    /// <summary>Set once by the exit tile; the level loop turns it into the victory path.</summary>
    public bool levelComplete;
    /// <summary>Set when play starts (the last step of the level start).</summary>
    public bool levelStarted;
    /// <summary>The same full countdown time as <see cref="startingMaxTimer"/>.</summary>
    public float maxTimer;

    /// <summary>The level's countdown, when the scene has one; a started countdown that runs out is a defeat.</summary>
    public Timer? countdown;

    /// <summary>The state is GameOver and the level was not won: the run ended in defeat.</summary>
    public static bool LevelLost => currentGameState == GameState.GameOver && !levelWon;

    /// <summary>What the score screen reads: a defeat, never a won level left for the menu.</summary>
    public bool IsGameOver => LevelLost;

    public float RaidTime => raidTimer.RaidTime;
    public bool Complete => levelComplete;
    public bool LevelComplete { get => levelComplete; set => levelComplete = value; }
    public float StartingTimer { get => startingTimer; set => startingTimer = Math.Max(1f, value); }
    public float StartingMaxTimer { get => startingMaxTimer; set => startingMaxTimer = Math.Max(1f, value); }
    public bool ForestLevelVictory { get => forestLevelVictory; set => forestLevelVictory = value; }
    public bool VillageLevelVictory { get => villageLevelVictory; set => villageLevelVictory = value; }

    public void Init(LevelManager? levelManager, ILevelHud? levelGameUI, SceneTransitioner? sceneTransitioner,
        CollectionManager? collectionManager, UnitUIManager? unitUIManager, LevelState? levelState,
        CutSceneManager? cutSceneManager, TimeManager? timeManager, EventManager? eventManager,
        ActivatorManager? activatorManager, UnitCache? unitCache, PlayerHealth? playerHealth)
    {
        this.levelManager = levelManager;
        this.levelGameUI = levelGameUI;
        this.sceneTransitioner = sceneTransitioner;
        this.collectionManager = collectionManager;
        this.unitUIManager = unitUIManager;
        this.levelState = levelState;
        this.cutSceneManager = cutSceneManager;
        this.activatorManager = activatorManager;
        this.unitCache = unitCache;
        this.playerHealth = playerHealth;
        Clock.TimeScale = 1f;
        var managers = Managers.Instance;
        this.timeManager = managers.TimeManager;
        this.eventManager = eventManager;
        var run = managers.RunManager;
        runManager = run;
        this.sceneTransitioner ??= managers.SceneTransitioner;
        maxTimer = startingMaxTimer = startingTimer = run.StartingTimer;
        World.Find("BackButton")?.GetComponent<UIButton>()?.OnClick.AddListener(ReturnToHome);
        countdown ??= World.FindObjectOfType<Timer>(includeInactive: true);
        currentGameState = GameState.Intro;
        levelWon = false;
        if (GetComponent<DelegateManager>() == null) GameObject.AddComponent<DelegateManager>();
        StartRoutine(LevelInitialization());
    }

    public void ScoreDisplayed() => act1ScoreDisplayed = true;
}
