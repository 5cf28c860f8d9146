using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Story;
using Cannonball.Game.UI;

namespace Cannonball.Game.Levels;

/// <summary>
/// The battle scene's level loop. Here is what the level start needs of it: the battle state, the
/// collaborators, and the start-up routine that sets up the level manager, brings in the run's
/// effects and powerups, lifts the loading screen and starts play. The loop itself comes with the
/// level game loop.
/// </summary>
public class GameManager : Component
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

    /// <summary>The battle state, readable from any scene; it keeps its last value after a level ends.</summary>
    public static GameState currentGameState = GameState.Intro;

    public LevelManager? levelManager;
    public LevelGameUI? levelGameUI;
    public SceneTransitioner? sceneTransitioner;
    public CollectionManager? collectionManager;
    public UnitUIManager? unitUIManager;
    public LevelState? levelState;
    public CutSceneManager? cutSceneManager;
    public TimeManager? timeManager;
    public EventManager? eventManager;
    public ActivatorManager? activatorManager;
    public UnitCache? unitCache;
    public PlayerHealth? playerHealth;
    public float startingTimer;
    public float maxTimer;
    /// <summary>Set once by the exit tile; the level loop turns it into the victory path.</summary>
    public bool levelComplete;
    public bool levelStarted;
    /// <summary>Set by the cannonball when the cannon's launch is done; the joystick steers only while it is set.</summary>
    public bool ballActive;

    public bool IsGameOver => currentGameState == GameState.GameOver;

    public void Init(LevelManager? levelManager, LevelGameUI? levelGameUI, SceneTransitioner? sceneTransitioner, CollectionManager? collectionManager,
        UnitUIManager? unitUIManager, LevelState? levelState, CutSceneManager? cutSceneManager, TimeManager? timeManager, EventManager? eventManager,
        ActivatorManager? activatorManager, UnitCache? unitCache, PlayerHealth? playerHealth)
    {
        this.levelManager = levelManager;
        this.levelGameUI = levelGameUI;
        this.sceneTransitioner = sceneTransitioner;
        this.collectionManager = collectionManager;
        this.unitUIManager = unitUIManager;
        this.levelState = levelState;
        this.cutSceneManager = cutSceneManager;
        this.timeManager = Managers.Instance?.TimeManager ?? timeManager;
        this.eventManager = eventManager;
        this.activatorManager = activatorManager;
        this.unitCache = unitCache;
        this.playerHealth = playerHealth;
        Clock.TimeScale = 1f;
        startingTimer = maxTimer = Managers.Instance?.RunManager?.StartingTimer ?? 0f;
        currentGameState = GameState.Intro;
        if (GetComponent<DelegateManager>() == null) GameObject.AddComponent<DelegateManager>();
        StartRoutine(LevelInitialization());
    }

    IEnumerator LevelInitialization()
    {
        yield return null;
        if (levelManager != null) yield return levelManager.Init(levelGameUI, unitCache);
        yield return null;
        if (levelState != null)
        {
            yield return levelState.InitializeActivatedEffects();
            yield return levelState.ActivatePowerups();
        }
        if (levelGameUI != null) levelGameUI.initialized = true;
        yield return null;
        var loader = Managers.Instance?.SceneLoader;
        if (loader != null) yield return loader.Deactivate();
        yield return StartLevel();
    }

    IEnumerator StartLevel()
    {
        timeManager?.ClearPauseState();
        if (levelManager != null) yield return levelManager.FireCannonball();
        yield return null;
        yield return null;
        currentGameState = GameState.PlayingGame;
        levelStarted = true;
        StartRoutine(LevelLoop());
    }

    /// <summary>
    /// After one physics step, every frame: the player's health at or below 0 ends the level in defeat.
    /// (The victory path and the end-of-level screens come with the rest of the level loop.)
    /// </summary>
    IEnumerator LevelLoop()
    {
        yield return Engine.Routines.Waits.PhysicsStep;
        while (playerHealth == null || playerHealth.currentHealth > 0f) yield return null;
        currentGameState = GameState.GameOver;
        RoomDefeat();
    }

    /// <summary>The cutscenes for entering the current room; the boss intros come with the cutscenes.</summary>
    public List<CutSceneType> CutsceneSelector() =>
        levelManager?.CurrentSubRoom?.cutSceneType ?? new List<CutSceneType>();

    public void RoomDefeat()
    {
        timeManager?.GamePlayPause();
        var room = levelManager?.CurrentSubRoom;
        if (room != null) levelManager!.RoomData(room, false);
    }

    public void ReturnToHome() => UnitManager.ClearUnitsList();
    public void RoomFinished() => UnitManager.ClearUnitsList();
    public void ReturnToHomeLevel() => UnitManager.ClearUnitsList();
}
