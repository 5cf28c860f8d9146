using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.AI;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.UI;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level scene's service locator: code in a battle scene reaches the level services through
/// <see cref="Instance"/>. It registers itself on creation and starts the services in one fixed order
/// within one call; a newer locator replaces an older one and destroys the older one's object.
/// </summary>
public sealed class LevelManagers : Component
{
    public ActivatorManager? activatorManager;
    public UnitCache? unitCache;
    public PowerupHelpers? powerupHelpers;
    public EntityManager? entityManager;
    public LevelState? levelState;
    public LevelManager? levelManager;
    static LevelManagers? _instance;
    public PlayerHealth? playerHealth;
    public RaidScore? raidScore;
    public PlayerExperienceController? playerExperienceController;
    public WinStreakSettings? winStreakSettings;
    public CardDropController? cardDropController;
    public AIManager? AIManager;
    public EncounterManager? encounterManager;
    public bool initialized;
    public SubRoomTransitioner? subRoomTransitioner;
    public PlayerSpellControl? _playerSpellControl;
    public TotemWind? totemWind;
    public Ship? ship;
    public VictoryManager? victoryManager;
    public GameManager? gameManager;
    public LevelGameUI? levelGameUI;
    public StatusEffectManager? statusEffectManager;

    public static LevelManagers? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    /// <summary>False outside a level scene and during the locator's own start-up.</summary>
    public static bool IsInitialized => Instance is { initialized: true };

    public bool Initialized => initialized;

    public SubRoomTransitioner? SubRoomTransitioner => subRoomTransitioner;
    public LevelState? LevelState => levelState;
    public PlayerSpellControl? PlayerSpellControl => _playerSpellControl;
    public TotemWind? TotemWind => totemWind;
    public Ship? Ship => ship;
    public LevelManager? LevelManager => levelManager;
    public EntityManager? EntityManager => entityManager;
    public VictoryManager? VictoryManager => victoryManager;
    public GameManager? GameManager => gameManager;
    public LevelGameUI? LevelGameUI => levelGameUI;
    public StatusEffectManager? StatusEffectManager => statusEffectManager;
    public ActivatorManager? ActivatorManager => activatorManager;
    public UnitCache? UnitCache => unitCache;
    public PowerupHelpers? PowerupHelpers => powerupHelpers;
    public RaidScore? RaidScore => raidScore ??= GetComponent<RaidScore>();
    public CardDropController? CardDropController => cardDropController;
    public PlayerExperienceController? PlayerExperienceController => playerExperienceController;
    public PlayerSpellControl? playerSpellControl => _playerSpellControl;

    protected override void Awake()
    {
        var older = Instance;
        if (older != null && older != this) World.Destroy(older.GameObject);
        // registered before the services start: several of them read the level services back through it
        _instance = this;
        Log.Debug("LevelManagers Init!");
    }

    /// <summary>
    /// The services start before the scene's first frame, once every object of the scene exists and is
    /// awake (a scene's roots are built one after another); nothing in the sequence waits.
    /// </summary>
    protected override void Start()
    {
        if (Instance != this) return;
        victoryManager = World.FindObjectOfType<VictoryManager>();
        gameManager = World.FindObjectOfType<GameManager>();
        levelGameUI = World.FindObjectOfType<LevelGameUI>();
        totemWind = World.FindObjectOfType<TotemWind>();
        _playerSpellControl = World.FindObjectOfType<PlayerSpellControl>();
        ship = World.FindObjectOfType<Ship>();
        statusEffectManager = World.FindObjectOfType<StatusEffectManager>();
        subRoomTransitioner = World.FindObjectOfType<SubRoomTransitioner>();
        raidScore ??= GetComponent<RaidScore>();
        InitServices();
        initialized = true;
    }

    void InitServices()
    {
        var managers = Managers.Instance;
        var difficulty = managers?.RunManager?.totalDifficulty?.levelDifficultySettings?.difficulty ?? GameDifficulty.Easy;
        winStreakSettings?.Init(difficulty);
        raidScore?.Init();
        playerHealth?.Init();
        ship?.Init();
        levelState?.Init(ship, activatorManager);
        unitCache?.Init();
        activatorManager?.Init();
        gameManager?.Init(levelManager, levelGameUI, managers?.SceneTransitioner, managers?.CollectionManager, managers?.UnitUIManager,
            levelState, managers?.CutSceneManager, managers?.TimeManager, managers?.EventManager, activatorManager, unitCache, playerHealth);
        playerExperienceController?.Init();
        cardDropController?.Init(managers?.PlayerInventory, levelGameUI);
        AIManager?.Init();
        _playerSpellControl?.Init();
        encounterManager?.Init();
        AnalyticsManager.RunStart();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
