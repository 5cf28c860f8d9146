using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Navigation;
using Cannonball.Engine.Serialization;
using Cannonball.Game.Collection;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Levels.Runs;

/// <summary>
/// Owner of the current run: the chosen difficulty and level settings behind the run's total
/// difficulty, the run's pirate, the run and its inventories, the flags the menu and the level read,
/// and the daily-run clock (game days run on UTC minus 6 hours).
/// </summary>
public sealed partial class RunManager : Component, SerializableEntity, IRunPowerups
{
    public const string StorageName = "RunStateSave";
    public const float DefaultStartingTimer = 45f;
    public static readonly TimeSpan GameDayOffset = TimeSpan.FromHours(-6);

    public bool trailerMode;
    public bool spellDisableMode;
    public CollectibleCard? defaultPirateCard;
    public CollectibleCard? runPirate;
    public DifficultySettings? easyDifficulty;
    public DifficultySettings? mediumDifficulty;
    public DifficultySettings? hardDifficulty;
    public DifficultySettings? currentDifficulty;
    public TotalDifficulty? totalDifficulty;
    public bool SerializationEnabled;
    public string path = StorageName;
    public ARun? currentRun;
    public bool dailyRun;
    public float StartingTimer = DefaultStartingTimer;
    public List<Worlds.World> worlds = new();
    public Worlds.World? world;
    public Worlds.LevelsMap? levelsMap;
    /// <summary>The save system handed to <see cref="Init"/>; none before that (bare services), where runs are not saved.</summary>
    public GameStateManager? gameStateManager;
    public bool firstRun = true;
    public bool shopVisit;
    public bool scoreScreenVisit;
    public bool boostedRun;
    public bool tutorial;
    public DifficultySettings? currentDifficultySettings;
    public LevelDifficultySettings? currentLevelDifficultySettings;
    public bool currentlyInRun;

    readonly TemporaryInventory noRunInventory = new();

    public ARun? CurrentRun => currentRun;
    public bool CurrentlyInRun => currentlyInRun;
    public bool IsDailyRun => dailyRun;
    public GameStateManager? GameStateManager => gameStateManager;
    public int MaxLevel => currentRun?.levels?.Count ?? 0;
    public RunType ActiveRunType => currentRun?.type ?? RunType.Castle;
    public List<ARunLevel> LevelsForRun => currentRun?.levels ?? new List<ARunLevel>();

    /// <summary>The current run's inventory; one kept here stands in before a run exists.</summary>
    public TemporaryInventory RunInventory => currentRun?.RunInventory ?? noRunInventory;

    /// <summary>The current level's inventory (a fresh one once the run is complete).</summary>
    public TemporaryInventory LevelInventory => currentRun?.LevelInventory ?? noRunInventory;

    // what a drop table asks before it offers an owned powerup: the current level's inventory answers
    bool IRunPowerups.HoldsActivatedEffect(string cardId) => LevelInventory.CurrentActivatedEffectsDict.ContainsKey(cardId);
    bool IRunPowerups.CanAddActivatedEffectCard(CollectibleCard card) => LevelInventory.CanAddActivatedEffectCard(card);

    public int GetCurrentTicketNumber() => currentRun?.RunInventory.ticketCount ?? 0;

    public List<Loot> RunLoot() => currentRun?.GetRunRewards() ?? new List<Loot>();

    // ---------------- start and set-up ----------------

    public void Init(GameStateManager gameStateManager)
    {
        totalDifficulty = new TotalDifficulty(currentDifficultySettings, currentLevelDifficultySettings);
        this.gameStateManager = gameStateManager;
        currentRun = GetRun(RunType.Castle);
        if (currentRun.CurrentLevelIndex != 0) currentlyInRun = true;
        else firstRun = true;
        UpdateBoostStatus();
    }

    /// <summary>A new run of the deterministic factory over the world; the run type is not used.</summary>
    public Run GetRun(RunType runType)
    {
        levelsMap ??= new Worlds.LevelsMap();
        return new DeterministicRunFactory(new DefaultRunLevelFactory(), world, levelsMap).CreateRun();
    }

    public void SetRun(RunType runType) => currentRun = GetRun(runType);

    /// <summary>Picks the game difficulty asset; the run's total difficulty changes only at the next play.</summary>
    public void SetDifficulty(GameDifficulty gameDifficulty) => currentDifficulty = gameDifficulty switch
    {
        GameDifficulty.Hard => hardDifficulty,
        GameDifficulty.Medium => mediumDifficulty,
        _ => easyDifficulty,
    };

    /// <summary>Reads the boost from the account of the save system handed to <see cref="Init"/>; none before that.</summary>
    public void UpdateBoostStatus() => boostedRun = gameStateManager?.AccountSaveState.BoostedRun() ?? false;

    // ---------------- playing ----------------

    public void Play(DifficultySettings? difficultySettings, LevelDifficultySettings? levelDifficultySettings)
    {
        PointDifficulty(difficultySettings, levelDifficultySettings);
        Play();
    }

    public void Play()
    {
        tutorial = false;
        UpdateBoostStatus();
        firstRun = false;
        ZeroLevelGold();
        currentlyInRun = true;
        ResetManagers();
        currentRun ??= GetRun(RunType.Castle);
        if (!currentRun.Play()) Log.Error("RUN: the run has no room left to play; no scene was loaded.");
    }

    public void PlayTutorial(DifficultySettings? difficultySettings, LevelDifficultySettings? levelDifficultySettings)
    {
        PointDifficulty(difficultySettings, levelDifficultySettings);
        firstRun = false;
        tutorial = true;
        ZeroLevelGold();
        currentlyInRun = true;
    }

    void PointDifficulty(DifficultySettings? difficultySettings, LevelDifficultySettings? levelDifficultySettings)
    {
        currentDifficultySettings = difficultySettings;
        currentLevelDifficultySettings = levelDifficultySettings;
        (totalDifficulty ??= new TotalDifficulty(null, null)).SetDifficulty(difficultySettings, levelDifficultySettings);
    }

    void ZeroLevelGold()
    {
        var inventory = LevelInventory;
        inventory.AddGold(-inventory.goldCount);
    }

    public void ResetManagers() => Managers.Instance.ResetManagers();

    public bool FirstLevel() => currentRun != null && currentRun.OnFirstLevel();

    public bool OnLastLevel() => currentRun != null && !currentRun.IsComplete() && currentRun.OnLastLevel();

    public void RoomVictory()
    {
        currentRun?.RoomVictory();
        if (SerializationEnabled) gameStateManager?.SaveGame();
    }

    public bool isCurrentRunComplete() => currentRun == null || currentRun.IsComplete();

    public bool IsCurrentLevelComplete() => isCurrentRunComplete() || (currentRun!.CurrentLevel()?.IsComplete() ?? true);

    public void CompleteCurrentLevel()
    {
        currentRun?.CompleteCurrentLevel();
        gameStateManager?.SaveGame();
    }

    public void FleeCurrentLevel()
    {
        ResetManagers();
        ClearAvoidanceAgents();
        currentRun?.FleeCurrentLevel();
    }

    public void Complete() => currentRun?.Complete();

    /// <summary>Ends the run: a fresh run takes its place and the game is saved.</summary>
    public void FinishRun()
    {
        Complete();
        currentlyInRun = false;
        ZeroLevelGold();
        ResetManagers();
        ClearAvoidanceAgents();
        currentRun = GetRun(RunType.Castle);
        gameStateManager?.SaveGame();
        if (dailyRun) scoreScreenVisit = true;
    }

    public void RunVictory()
    {
        Complete();
        ResetManagers();
        ClearAvoidanceAgents();
    }

    public bool AtTavern() => currentRun?.AtTavern() ?? false;

    void ClearAvoidanceAgents() => World.FindSystem<NavigationSystem>()?.ClearAgents();

    // ---------------- run record ----------------

    public string getSerializedDataString()
    {
        currentRun ??= GetRun(RunType.Castle);
        var record = new RunSaveState();
        record.UpdateRunStateSave(currentRun, currentlyInRun);
        return JsonSettings.Serialize(record);
    }

    /// <summary>Reads the text as a run record; the record is not kept (no path restores a run).</summary>
    public SerializableEntity getDeserializedEntity(string jsonString)
    {
        JsonSettings.TryDeserialize<RunSaveState>(jsonString, path, out _);
        return this;
    }

    public string getDataPath() => path;
}
