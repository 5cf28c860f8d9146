using Cannonball.Engine.Core;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Levels.Runs;

public sealed class RunManager : Component
{
    public LevelDifficultySettings? currentLevelDifficultySettings;
    public DifficultySettings? currentDifficultySettings;
    /// <summary>The run's combined difficulty; absent outside a run.</summary>
    public TotalDifficulty? totalDifficulty;
    public bool tutorial;
    public bool boostedRun;
    public bool firstRun;
    public bool currentlyInRun;
    public GameStateManager? gameStateManager;
    TemporaryInventory runInventory = new();
    TemporaryInventory levelInventory = new();

    public TemporaryInventory RunInventory => runInventory;
    public TemporaryInventory LevelInventory => levelInventory;

    public void Init(GameStateManager gameStateManager)
    {
        this.gameStateManager = gameStateManager;
        runInventory = new TemporaryInventory();
        levelInventory = new TemporaryInventory();
        firstRun = true;
        currentlyInRun = false;
        UpdateBoostStatus();
    }

    public void PlayTutorial(DifficultySettings? difficultySettings, LevelDifficultySettings? levelDifficultySettings)
    {
        currentDifficultySettings = difficultySettings;
        currentLevelDifficultySettings = levelDifficultySettings;
        firstRun = false;
        tutorial = true;
        levelInventory.AddGold(-levelInventory.goldCount);
        currentlyInRun = true;
    }

    public void ResetManagers() => Managers.Instance?.ResetManagers();

    public void UpdateBoostStatus() { }
}
