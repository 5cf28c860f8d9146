using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Levels.Runs;

/// <summary>
/// Owner of the current run: the chosen difficulty and level settings behind the run's total
/// difficulty, the run's pirate, the run and its inventories. The run rules come with the run flow;
/// here are the members the level reads.
/// </summary>
public sealed class RunManager : Component, SerializableEntity
{
    public const string StorageName = "RunStateSave";

    public LevelDifficultySettings? currentLevelDifficultySettings;
    public DifficultySettings? currentDifficultySettings;
    public TotalDifficulty? totalDifficulty;
    public CollectibleCard? runPirate;
    public Worlds.World? world;
    public Worlds.LevelsMap? levelsMap;
    public ARun? currentRun;
    public float StartingTimer;
    public bool tutorial;
    public bool boostedRun;
    public bool firstRun;
    public bool currentlyInRun;
    public GameStateManager? gameStateManager;

    readonly TemporaryInventory noRunInventory = new();

    /// <summary>The current run's inventory; one kept here stands in before a run exists.</summary>
    public TemporaryInventory RunInventory => currentRun?.RunInventory ?? noRunInventory;

    /// <summary>The current level's inventory (a fresh one once the run is complete).</summary>
    public TemporaryInventory LevelInventory => currentRun?.LevelInventory ?? noRunInventory;

    public void Init(GameStateManager gameStateManager)
    {
        totalDifficulty = new TotalDifficulty(currentDifficultySettings, currentLevelDifficultySettings);
        this.gameStateManager = gameStateManager;
        levelsMap ??= new Worlds.LevelsMap();
        currentRun = new DeterministicRunFactory(new DefaultRunLevelFactory(), world, levelsMap).CreateRun();
        if (currentRun.CurrentLevelIndex != 0) currentlyInRun = true;
        else firstRun = true;
        UpdateBoostStatus();
    }

    public void PlayTutorial(DifficultySettings? difficultySettings, LevelDifficultySettings? levelDifficultySettings)
    {
        currentDifficultySettings = difficultySettings;
        currentLevelDifficultySettings = levelDifficultySettings;
        totalDifficulty ??= new TotalDifficulty(null, null);
        totalDifficulty.difficultySettings = difficultySettings;
        totalDifficulty.levelDifficultySettings = levelDifficultySettings;
        firstRun = false;
        tutorial = true;
        LevelInventory.AddGold(-LevelInventory.goldCount);
        currentlyInRun = true;
    }

    public void ResetManagers() => Managers.Instance?.ResetManagers();

    // bound to a storage at start-up but never read or written: the run is not saved
    public string getSerializedDataString() => string.Empty;
    public SerializableEntity getDeserializedEntity(string jsonString) => this;
    public string getDataPath() => StorageName;

    public void UpdateBoostStatus() => boostedRun = SaveServices.LiveAccount?.BoostedRun() ?? false;
}
