using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Shell;

/// <summary>
/// The one object that lives from the boot scene to the end of the process: it holds every
/// long-lived service as a component of its own object, hands them out and starts them in a fixed,
/// staged order spread over many frames. A second copy destroys itself.
/// </summary>
public sealed partial class Managers : Component
{
    public const string GAMEVERSION = "00.00.20";
    public const string TutorialPreference = "SpellTutorialPlayed";

    // the world's services object: "kept across scenes" means across the scenes of one running world
    sealed class Slot { public Managers? value; }
    static Managers? _instance
    {
        get => EngineWorld.Current.State<Slot>().value;
        set => EngineWorld.Current.State<Slot>().value = value;
    }

    public EventManager? eventManager;
    public PerformanceTracker? performanceTracker;
    public PlayerState? playerState;
    public CollectionManager? collectionManager;
    public AudioManager? audioManager;
    public MusicManager? musicManager;
    public TimeManager? timeManager;
    public GameConfig? gameConfig;
    public UnitUIManager? unitUIManager;
    public SceneTransitioner? sceneTransitioner;
    public CutSceneManager? cutSceneManager;
    public GameStateManager? gameStateManager;
    public UnitRegister? unitRegister;
    public CardPrefabCache? cardPrefabCache;
    public ResourceCacheManager? resourceCacheManager;
    public CloudSaveManager? cloudSaveManager;
    public PirateTalentManager? pirateTalentManager;
    public TextManager? textManager;
    public VersionManager? versionManager;
    public Canvas? canvas;
    public bool initialized;
    public bool initializedFinished;
    public SceneLoader? sceneLoader;
    public Transitions? transitions;
    public bool ui_initialized;
    public bool units_initialized;
    public bool tutorial_initialized;
    /// <summary>False: the services are found and linked but not started (see <see cref="GameServices"/>).</summary>
    [NonSerialized] public bool stagedStart = true;
    /// <summary>The clock the save system is made with, and through it every timer of the game (tests set it before start-up).</summary>
    [NonSerialized] public TimeProvider clock = TimeProvider.System;
    /// <summary>The file operations the saves go through (tests stop them part-way, as a killed process would).</summary>
    [NonSerialized] public ISaveStorage saveStorage = PhysicalSaveStorage.Instance;

    /// <summary>Start-up steps that failed; start-up goes on past them so the boot never hangs.</summary>
    public readonly List<string> startupFailures = new();

    /// <summary>Why the staged start stopped part-way (a failure outside any one step); null while it runs or once it finished.</summary>
    public string? startupError;

    /// <summary>The running world's services object; its absence is an error (see <see cref="Exists"/>).</summary>
    public static Managers Instance => Live ?? throw new InvalidOperationException("No services object runs in this world.");

    /// <summary>
    /// Whether the services object runs yet: only the boot (before the services object is made) and
    /// tools that run without services ask this instead of reading <see cref="Instance"/>.
    /// </summary>
    public static bool Exists => Live != null;

    static Managers? Live => _instance is { IsDestroyed: false } m ? m : null;

    public bool ShouldDestroy
    {
        get
        {
            var live = Live;
            return live != null && live != this && live.World == World;
        }
    }

    public bool Initialized => initialized;
    public bool InitializedFinished { get => initializedFinished; set => initializedFinished = value; }
    public bool AssetsLoaded => ui_initialized && units_initialized;
    public bool TutorialLoaded => tutorial_initialized;
    public IReadOnlyList<string> StartupFailures => startupFailures;
    public string? StartupError => startupError;

    public EventManager EventManager => eventManager ?? throw Missing(nameof(EventManager));
    public PlayerState PlayerState => playerState ?? throw Missing(nameof(PlayerState));
    public CollectionManager CollectionManager => collectionManager ?? throw Missing(nameof(CollectionManager));
    public AudioManager AudioManager => audioManager ?? throw Missing(nameof(AudioManager));
    public MusicManager MusicManager => musicManager ?? throw Missing(nameof(MusicManager));
    public TimeManager TimeManager => timeManager ?? throw Missing(nameof(TimeManager));
    public GameConfig GameConfig => gameConfig ?? throw Missing(nameof(GameConfig));
    public UnitUIManager UnitUIManager => unitUIManager ?? throw Missing(nameof(UnitUIManager));
    public SceneTransitioner SceneTransitioner => sceneTransitioner ?? throw Missing(nameof(SceneTransitioner));
    public CutSceneManager CutSceneManager => cutSceneManager ?? throw Missing(nameof(CutSceneManager));
    public GameStateManager GameStateManager => gameStateManager ?? throw Missing(nameof(GameStateManager));
    public UnitRegister UnitRegister => unitRegister ?? throw Missing(nameof(UnitRegister));
    public CardPrefabCache CardPrefabCache => cardPrefabCache ?? throw Missing(nameof(CardPrefabCache));
    public ResourceCacheManager ResourceCacheManager => resourceCacheManager ?? throw Missing(nameof(ResourceCacheManager));
    public CloudSaveManager CloudSaveManager => cloudSaveManager ?? throw Missing(nameof(CloudSaveManager));
    public PirateTalentManager PirateTalentManager => pirateTalentManager ?? throw Missing(nameof(PirateTalentManager));
    public TextManager TextManager => textManager ?? throw Missing(nameof(TextManager));
    public VersionManager VersionManager => versionManager ?? throw Missing(nameof(VersionManager));
    public SceneLoader SceneLoader => sceneLoader ?? throw Missing(nameof(SceneLoader));
    public Transitions Transitions => transitions ?? throw Missing(nameof(Transitions));

    /// <summary>
    /// The save system once start-up has made it; null before that and in bare services (tests of one
    /// part, tools), where there is no account to record to.
    /// </summary>
    public GameStateManager? StartedSaves => gameStateManager;

    public ICardInventory PlayerInventory => PlayerState.playerInventory ?? throw Missing(nameof(PlayerInventory));

    /// <summary>
    /// The player's cards over the catalogue once the save system has loaded or created them; null before
    /// that and in bare services, where no card is owned.
    /// </summary>
    public PlayerInventory? LoadedInventory => PlayerState.playerInventory as PlayerInventory;

    static InvalidOperationException Missing(string service) => new("The services object has no " + service + ".");

    // the services of the floors above, each in its type's slot: they are declared beside the service, as
    // extension members named as the fields and accessors here, and linked by the start-up's floor
    object?[] servicesAbove = new object?[TypeSlot.Count];

    /// <summary>A service of a floor above, or null when the services object has none (its declaration names it).</summary>
    public T? Service<T>() where T : class
    {
        int slot = TypeSlot<T>.Index;
        return slot < servicesAbove.Length ? (T?)servicesAbove[slot] : null;
    }

    /// <summary>A service of a floor above that the caller needs: its absence is an error with its name.</summary>
    public T Required<T>() where T : class => Service<T>() ?? throw Missing(typeof(T).Name);

    /// <summary>Sets a service of a floor above (a tool's or a test's stand-in).</summary>
    public void SetService<T>(T? service) where T : class
    {
        int slot = TypeSlot<T>.Index;
        if (slot >= servicesAbove.Length) Array.Resize(ref servicesAbove, TypeSlot.Count);
        servicesAbove[slot] = service;
    }

    /// <summary>Links a service of a floor above as the services of this floor are linked (see <see cref="FindServices"/>).</summary>
    public T? Link<T>() where T : Component
    {
        var service = Service<T>();
        Find(ref service);
        SetService(service);
        return service;
    }

    protected override void OnEnable()
    {
        LoggingManager.DebugLog("Managers Enabled");
        if (ShouldDestroy)
        {
            LoggingManager.DebugLog("Managers Duplicate Destroy");
            World.Destroy(GameObject);
            return;
        }
        if (Live == this) return;
        _instance = this;
        World.KeepAcrossScenes(GameObject);
        FindServices();
        above?.Link(this);
        if (!stagedStart) return;
        LoggingManager.DebugLog("Managers Setup");
        if (above == null)
        {
            StartupStopped(new InvalidOperationException("No staged start-up is known to the services object."));
            return;
        }
        StartRoutine(new GuardedRoutine(above.StagedStart(this), StartupStopped));
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void ResetManagers()
    {
        // the reset copes with a services object that lacks either (tools, a test of one service)
        eventManager?.Clear();
        timeManager?.Clear();
    }

    public void GrantAllCards()
    {
        var inventory = PlayerInventory;
        foreach (var set in CollectionManager.publicCollectionSets)
        foreach (var card in set.collectibleCards)
        {
            if (card == null || card.CollectibleCardID == "not_implemented" || inventory.Owns(card.CollectibleCardID)) continue;
            inventory.AddStartingCard(card.CollectibleCardID);
        }
    }

    public void RemoveAllCards() { }
}
