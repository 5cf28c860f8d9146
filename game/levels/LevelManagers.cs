using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.AI;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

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
    // the world's level locator, while a level scene is loaded
    sealed class Slot { public LevelManagers? value; }
    static LevelManagers? _instance
    {
        get => EngineWorld.Current.State<Slot>().value;
        set => EngineWorld.Current.State<Slot>().value = value;
    }
    public PlayerHealth? playerHealth;
    public RaidScore? raidScore;
    public PlayerExperienceController? playerExperienceController;
    public WinStreakSettings? winStreakSettings;
    public CardDropController? cardDropController;
    public AIManager? AIManager;
    public EncounterManager? encounterManager;
    public bool initialized;
    /// <summary>False: the services are found and linked on the first frame but not started (as the level services laid out without rooms may ask).</summary>
    [NonSerialized] public bool startServices = true;
    public SubRoomTransitioner? subRoomTransitioner;
    public PlayerSpellControl? _playerSpellControl;
    public TotemWind? totemWind;
    public Ship? ship;
    public VictoryManager? victoryManager;
    public GameManager? gameManager;
    public ILevelHud? levelGameUI;
    public StatusEffectManager? statusEffectManager;

    /// <summary>The running level's locator; asking outside a level scene is an error (see <see cref="InLevel"/>).</summary>
    public static LevelManagers Instance => InLevel ?? throw new InvalidOperationException("No level runs in this world.");

    /// <summary>The level's locator, or null outside a level scene: for code that also runs in the menus.</summary>
    public static LevelManagers? InLevel => InLevelOf(EngineWorld.Current);

    /// <summary><see cref="InLevel"/> of the given world, for a component that holds its own.</summary>
    public static LevelManagers? InLevelOf(EngineWorld world) => world.State<Slot>().value is { IsDestroyed: false } l ? l : null;

    /// <summary>False outside a level scene and during the locator's own start-up.</summary>
    public static bool IsInitialized => InLevel is { initialized: true };

    public bool Initialized => initialized;

    public SubRoomTransitioner SubRoomTransitioner => subRoomTransitioner ?? throw Missing(nameof(SubRoomTransitioner));
    public LevelState LevelState => levelState ?? throw Missing(nameof(LevelState));
    public PlayerSpellControl PlayerSpellControl => _playerSpellControl ?? throw Missing(nameof(PlayerSpellControl));
    public TotemWind TotemWind => totemWind ?? throw Missing(nameof(TotemWind));
    public Ship Ship => ship ?? throw Missing(nameof(Ship));
    public LevelManager LevelManager => levelManager ?? throw Missing(nameof(LevelManager));
    public EntityManager EntityManager => entityManager ?? throw Missing(nameof(EntityManager));
    public VictoryManager VictoryManager => victoryManager ?? throw Missing(nameof(VictoryManager));
    public GameManager GameManager => gameManager ?? throw Missing(nameof(GameManager));
    public ILevelHud LevelGameUI => levelGameUI ?? throw Missing(nameof(LevelGameUI));
    public StatusEffectManager StatusEffectManager => statusEffectManager ?? throw Missing(nameof(StatusEffectManager));
    public ActivatorManager ActivatorManager => activatorManager ?? throw Missing(nameof(ActivatorManager));
    public UnitCache UnitCache => unitCache ?? throw Missing(nameof(UnitCache));
    public PowerupHelpers PowerupHelpers => powerupHelpers ?? throw Missing(nameof(PowerupHelpers));
    public PlayerHealth PlayerHealth => playerHealth ?? throw Missing(nameof(PlayerHealth));
    public WinStreakSettings WinStreakSettings => winStreakSettings ?? throw Missing(nameof(WinStreakSettings));
    public RaidScore RaidScore => raidScore ??= GetComponent<RaidScore>() ?? throw Missing(nameof(RaidScore));
    public CardDropController CardDropController => cardDropController ?? throw Missing(nameof(CardDropController));
    public PlayerExperienceController PlayerExperienceController => playerExperienceController ?? throw Missing(nameof(PlayerExperienceController));
    public PlayerSpellControl playerSpellControl => _playerSpellControl ?? throw Missing(nameof(playerSpellControl));

    static InvalidOperationException Missing(string service) => new("The level has no " + service + ".");

    protected override void Awake()
    {
        var older = InLevel;
        if (older != null && older != this) World.Destroy(older.GameObject);
        // registered before the services start: several of them read the level services back through it
        _instance = this;
        SpellHost.Use(World, LevelSpellHost.Instance);
        AIHost.Use(World, LevelAIHost.Instance);
        BallHost.Use(World, LevelBallHost.Instance);
        EntityHost.Use(World, LevelEntityHost.Instance);
        ShellHost.Use(World, LevelShellHost.Instance);
        Log.Debug("LevelManagers Init!");
    }

    /// <summary>
    /// The services start before the scene's first frame, once every object of the scene exists and is
    /// awake (a scene's roots are built one after another); nothing in the sequence waits.
    /// </summary>
    protected override void Start()
    {
        if (InLevel != this) return;
        victoryManager = World.FindObjectOfType<VictoryManager>();
        gameManager = World.FindObjectOfType<GameManager>();
        levelGameUI = World.FindObjectOfType<ILevelHud>();
        totemWind = World.FindObjectOfType<TotemWind>();
        _playerSpellControl = World.FindObjectOfType<PlayerSpellControl>();
        ship = World.FindObjectOfType<Ship>();
        statusEffectManager = World.FindObjectOfType<StatusEffectManager>();
        subRoomTransitioner = World.FindObjectOfType<SubRoomTransitioner>();
        raidScore ??= GetComponent<RaidScore>();
        if (!startServices) return;
        missing.Clear();
        ReportMissing();
        // a level whose cannon has no steering to hand its ball to would fail part-way through its start: it does
        // not start (the level services laid out without rooms have neither, and start)
        if (totemWind == null && World.FindObjectOfType<CannonBehaviour>() != null)
        {
            string reason = "the level has no " + string.Join(", ", missing) + " (a content file it needs did not load; the log names it)";
            Log.Error("LevelManagers: the level cannot start: " + reason + ".");
            BootErrorScreen.Show(World, reason);
            return;
        }
        foreach (var name in missing) Log.Error("LevelManagers: the level has no " + name + ".");
        InitServices();
        initialized = true;
    }

    readonly List<string> missing = new();

    /// <summary>A level scene carries every level service: one that is missing is a content fault, said once here.</summary>
    void ReportMissing()
    {
        Check(activatorManager, nameof(ActivatorManager));
        Check(unitCache, nameof(UnitCache));
        Check(powerupHelpers, nameof(PowerupHelpers));
        Check(entityManager, nameof(EntityManager));
        Check(levelState, nameof(LevelState));
        Check(levelManager, nameof(LevelManager));
        Check(playerHealth, nameof(playerHealth));
        Check(raidScore, nameof(RaidScore));
        Check(playerExperienceController, nameof(PlayerExperienceController));
        Check(winStreakSettings, nameof(winStreakSettings));
        Check(cardDropController, nameof(CardDropController));
        Check(AIManager, nameof(AIManager));
        Check(encounterManager, nameof(encounterManager));
        Check(subRoomTransitioner, nameof(SubRoomTransitioner));
        Check(_playerSpellControl, nameof(PlayerSpellControl));
        Check(totemWind, nameof(TotemWind));
        Check(ship, nameof(Ship));
        Check(victoryManager, nameof(VictoryManager));
        Check(gameManager, nameof(GameManager));
        Check(levelGameUI, nameof(LevelGameUI));
        Check(statusEffectManager, nameof(StatusEffectManager));
    }

    void Check(object? service, string name)
    {
        if (service == null) missing.Add(name);
    }

    void InitServices()
    {
        var managers = Managers.Instance;
        var difficulty = managers.RunManager.totalDifficulty?.levelDifficultySettings?.difficulty ?? GameDifficulty.Easy;
        winStreakSettings?.Init(difficulty);
        raidScore?.Init();
        playerHealth?.Init();
        ship?.Init();
        levelState?.Init(ship, activatorManager);
        unitCache?.Init();
        // what a crowd fills in play beside the pool (its room's objects, a pause's list) is sized as the pool warms for it
        if (unitCache != null && levelManager != null)
        {
            unitCache.ListenForWarmUps(levelManager);
            unitCache.ListenForWarmUps(managers.TimeManager);
        }
        activatorManager?.Init();
        gameManager?.Init(levelManager, levelGameUI, managers.SceneTransitioner, managers.CollectionManager, managers.UnitUIManager,
            levelState, managers.CutSceneManager, managers.TimeManager, managers.EventManager, activatorManager, unitCache, playerHealth);
        playerExperienceController?.Init();
        // the player's cards exist once the saves loaded them (never in bare services)
        cardDropController?.Init(managers.PlayerState.playerInventory, levelGameUI);
        AIManager?.Init();
        _playerSpellControl?.Init();
        encounterManager?.Init();
        ILevelAnalytics analytics = managers.Required<ILevelAnalytics>();
        analytics.RunStart();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
