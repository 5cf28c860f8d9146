/*
 * Claims the services slot when the component is enabled, links the services and launches the
 * staged start-up routine, setupManagers, which calls them step by step over later frames. The
 * start-up routines fill in the progress flags and the failure list, and other code polls them
 * through the properties here. The accessors return the fields as they stand, so a caller must
 * expect null for a service that is not linked or not yet made. Order matters in OnEnable: the
 * duplicate check comes first, then the claim, then the linking, and the routine starts last.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Liveops;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Story;
using Cannonball.Game.UI;
using PlimsyDrops;

namespace Cannonball.Game.Shell;

/// <summary>
/// The one object that lives from the boot scene to the end of the process: it holds every
/// long-lived service as a component of its own object, hands them out and starts them in a fixed,
/// staged order spread over many frames. A second copy destroys itself.
/// </summary>
public sealed partial class Managers : Component
{
    public const string GAMEVERSION = "00.00.20";
    /// <summary>
    /// Start-up reads this preference with a default of 0: at 0 it loads the tutorial card sets
    /// before any later step, at any other value it skips that load and its wait.
    /// </summary>
    public const string TutorialPreference = "SpellTutorialPlayed";

    /// <summary>
    /// One slot for the whole process, which can still point to a destroyed object until OnDestroy
    /// clears it, so other code reads it through Instance.
    /// </summary>
    static Managers? _instance;

    public RunManager? runManager;
    public EventManager? eventManager;
    public PerformanceTracker? performanceTracker;
    public ActivatedEffectManager? activatedEffectManager;
    public PlayerState? playerState;
    public CollectionManager? collectionManager;
    public AudioManager? audioManager;
    public MusicManager? musicManager;
    public SubRoomManager? subRoomManager;
    public TimeManager? timeManager;
    public GameConfig? gameConfig;
    public UnitUIManager? unitUIManager;
    public SceneTransitioner? sceneTransitioner;
    public CutSceneManager? cutSceneManager;
    /// <summary>
    /// Constructed by a start-up step; RunManager.Init and the later steps that take it depend on
    /// that step having run.
    /// </summary>
    public GameStateManager? gameStateManager;
    public UnitRegister? unitRegister;
    public LootRegistry? lootRegistry;
    public CardPrefabCache? cardPrefabCache;
    public ClientManager? clientManager;
    public ResourceCacheManager? resourceCacheManager;
    public AnalyticsManager? analyticsManager;
    public CloudSaveManager? cloudSaveManager;
    public NotificationManager? notificationManager;
    public RewardManager? rewardManager;
    public PirateTalentManager? pirateTalentManager;
    public TextManager? textManager;
    public VersionManager? versionManager;
    public DropsManager? dropsManager;
    public ScoresHandler? scoresHandler;
    public AttributionManager? attributionManager;
    public Canvas? canvas;
    public FlashDealConfiguration? flashDealConfiguration;
    /// <summary>
    /// Raised at the very end of setupManagers even when steps have failed, so true means start-up
    /// ran through; startupFailures tells whether each step worked.
    /// </summary>
    public bool initialized;
    public bool initializedFinished;
    public SceneLoader? sceneLoader;
    public Transitions? transitions;
    /// <summary>
    /// LoadAssets raises this before it requests the cards, and setupManagers waits for it before
    /// initialising the collection.
    /// </summary>
    public bool ui_initialized;
    /// <summary>
    /// Raised after the card request, even if that request threw, because Step catches the
    /// exception.
    /// </summary>
    public bool units_initialized;
    /// <summary>
    /// Raised only in a run that takes the tutorial branch; it stays false when the tutorial
    /// preference is not 0.
    /// </summary>
    public bool tutorial_initialized;

    /// <summary>Start-up steps that failed; start-up goes on past them so the boot never hangs.</summary>
    public readonly List<string> startupFailures = new();

    public static Managers? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    /// <summary>
    /// True only when a different live instance holds the slot in this object's world. With A
    /// claimed in a world, a second copy B there gets true and A gets false; a copy in another
    /// world gets false and goes on to take the slot.
    /// </summary>
    public bool ShouldDestroy
    {
        get
        {
            var live = Instance;
            return live != null && live != this && live.World == World;
        }
    }

    public bool Initialized => initialized;
    public bool InitializedFinished { get => initializedFinished; set => initializedFinished = value; }
    public bool AssetsLoaded => ui_initialized && units_initialized;
    public bool TutorialLoaded => tutorial_initialized;
    public IReadOnlyList<string> StartupFailures => startupFailures;

    public RunManager? RunManager => runManager;
    public EventManager? EventManager => eventManager;
    public ActivatedEffectManager? ActivatedEffectManager => activatedEffectManager;
    public PlayerState? PlayerState => playerState;
    public CollectionManager? CollectionManager => collectionManager;
    public AudioManager? AudioManager => audioManager;
    public MusicManager? MusicManager => musicManager;
    public SubRoomManager? SubRoomManager => subRoomManager;
    public TimeManager? TimeManager => timeManager;
    public GameConfig? GameConfig => gameConfig;
    public UnitUIManager? UnitUIManager => unitUIManager;
    public SceneTransitioner? SceneTransitioner => sceneTransitioner;
    public CutSceneManager? CutSceneManager => cutSceneManager;
    public GameStateManager? GameStateManager => gameStateManager;
    public UnitRegister? UnitRegister => unitRegister;
    public LootRegistry? LootRegistry => lootRegistry;
    public CardPrefabCache? CardPrefabCache => cardPrefabCache;
    public ClientManager? ClientManager => clientManager;
    public ResourceCacheManager? ResourceCacheManager => resourceCacheManager;
    public AnalyticsManager? AnalyticsManager => analyticsManager;
    public CloudSaveManager? CloudSaveManager => cloudSaveManager;
    public NotificationManager? NotificationManager => notificationManager;
    public RewardManager? RewardManager => rewardManager;
    public PirateTalentManager? PirateTalentManager => pirateTalentManager;
    public TextManager? TextManager => textManager;
    public VersionManager? VersionManager => versionManager;
    public DropsManager? DropsManager => dropsManager;
    public ScoresHandler? ScoresHandler => scoresHandler;
    public SceneLoader? SceneLoader => sceneLoader;
    public Transitions? Transitions => transitions;

    public ICardInventory? PlayerInventory => playerState?.playerInventory;

    protected override void OnEnable()
    {
        LoggingManager.DebugLog("Managers Enabled");
        if (ShouldDestroy)
        {
            LoggingManager.DebugLog("Managers Duplicate Destroy");
            World.Destroy(GameObject);
            return;
        }
        // Enabling the live object again must not run the staged start-up a second time.
        if (Instance == this) return;
        _instance = this;
        World.KeepAcrossScenes(GameObject);
        // The start-up steps use these fields without null checks, so a service left unlinked here
        // makes its step throw and land in startupFailures.
        FindServices();
        LoggingManager.DebugLog("Managers Setup");
        StartRoutine(setupManagers());
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate also passes through here; the check keeps it from clearing the
        // live object's claim.
        if (_instance == this) _instance = null;
    }

    public void ResetManagers()
    {
        eventManager?.Clear();
        timeManager?.Clear();
    }

    public void GrantAllCards()
    {
        var inventory = PlayerInventory;
        if (collectionManager == null || inventory == null) return;
        foreach (var set in collectionManager.publicCollectionSets)
        foreach (var card in set.collectibleCards)
        {
            // The null test must stay first, because the other two read the card's ID.
            if (card == null || card.CollectibleCardID == "not_implemented" || inventory.Owns(card.CollectibleCardID)) continue;
            inventory.AddStartingCard(card.CollectibleCardID);
        }
    }

    public void RemoveAllCards() { }
}
