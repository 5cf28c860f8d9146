using System.Collections;
using System.Runtime.CompilerServices;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Liveops;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using PlimsyDrops;
using Cannonball.Game.Liveops.Checkins;

namespace Cannonball.Game.Startup;

/// <summary>
/// What the start-up's floor adds to the services object: it links the services of the floors above
/// and runs the staged start-up, which names every service.
/// </summary>
public sealed class ManagersStartup : IServicesAbove
{
    // the game's own start-up, known to the services object as the game's code loads, before any world
    // runs: the services object sits on the lowest floor and cannot name it
#pragma warning disable CA2255 // the game's code is its own application code
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Managers.UseServicesAbove(new ManagersStartup());

    public IShellAnalytics Analytics { get; } = new ShellAnalytics();

    public IProductRewards ProductRewards { get; } = new ProductRewards();

    public void Link(Managers m)
    {
        m.Link<ActivatedEffectManager>();
        m.Link<LootRegistry>();
        m.Link<DropsManager>();
        m.runManager = m.Link<RunManager>();
        m.Link<SubRoomManager>();
        m.Link<ClientManager>();
        m.analyticsManager = m.Link<AnalyticsManager>();
        m.Link<NotificationManager>();
        m.Link<RewardManager>();
        m.scoresHandler = m.Link<ScoresHandler>();
        m.Link<AttributionManager>();
        m.Link<FlashDealConfiguration>();
        m.Link<ShopCatalogue>();
    }

    /// <summary>
    /// The staged start-up. Every service call is guarded: a service that throws is logged as an
    /// error and listed in <see cref="Managers.startupFailures"/>, and start-up goes on, so
    /// <see cref="Managers.initialized"/> rises. A failure between the steps stops it with
    /// <see cref="Managers.startupError"/> set, which the boot shows; either way nobody polls forever.
    /// </summary>
    public IEnumerator StagedStart(Managers m)
    {
        // the start-up's own: a wait object is never shared between worlds
        var stepWait = new WaitForSeconds(0.01f);
        // 1
        SwitchEngineLogOff();
        Step(m, "AttributionManager.Init", () => m.attributionManager!.Init());
        if (Preferences.Shared.GetInt(Managers.TutorialPreference, 0) == 0 && !m.ShouldDestroy)
        {
            // a tutorial load that cannot even be requested must not hold the tutorial launch forever
            if (Step(m, "LoadTutorial", () => m.cardPrefabCache!.loadCache(m.collectionManager!.tutorialCollectionSets, m.collectionManager.cards)))
                while (!m.cardPrefabCache!.PrefabsLoaded()) yield return null;
            m.tutorial_initialized = true;
        }
        // 2
        m.Clock.TargetFrameRate = 60;
        Step(m, "PirateTalentManager.Init", () => m.pirateTalentManager!.Init());
        yield return null;
        // 3
        m.StartRoutine(LoadAssets(m));
        Engine("MANAGERS 2");
        Step(m, "UnitRegister.Init", () => m.unitRegister!.Init());
        yield return stepWait;
        // 4
        Step(m, "LootRegistry.Init", () => m.lootRegistry!.Init());
        Engine("MANAGERS 3");
        yield return stepWait;
        // 5
        yield return new WaitUntil(() => m.ui_initialized);
        // 6
        Step(m, "CollectionManager.Init", () => m.collectionManager!.Init());
        yield return stepWait;
        // 7
        Step(m, "GameStateManager", () => m.gameStateManager = new GameStateManager(new FileSystemSaveGameStateFactory(null, m.saveStorage), m.runManager, m.playerState,
            m.collectionManager, m.pirateTalentManager, m.gameConfig, m.clock));
        // the account's volume reaches the sound engine as soon as the account is read
        Step(m, "AudioManager.MasterVolume", () => m.AudioManager.setRTPCValue(AudioManager.MasterVolume, m.GameStateManager.AccountSaveState.Volume));
        Engine("MANAGERS 4");
        yield return stepWait;
        // 8
        yield return stepWait;
        // 9
        Engine("MANAGERS 5");
        Engine("MANAGERS 6");
        yield return stepWait;
        // 10
        Engine("MANAGERS 7");
        Engine("MANAGERS 8");
        yield return stepWait;
        // 11
        Step(m, "UnitUIManager.Init", () => m.unitUIManager!.Init(m.sceneTransitioner!, m.collectionManager!));
        Step(m, "CutSceneManager.Init", () => m.cutSceneManager!.Init());
        Engine("MANAGERS 9");
        yield return stepWait;
        // 12
        Step(m, "RunManager.Init", () => m.runManager!.Init(m.gameStateManager!));
        yield return stepWait;
        // 13
        Step(m, "SubRoomManager.Init", () => m.subRoomManager!.Init());
        yield return stepWait;
        // 14
        Step(m, "MusicManager.Init", () => m.musicManager!.Init());
        yield return stepWait;
        // 15
        Step(m, "AudioManager.Init", () => m.audioManager!.Init());
        Engine("MANAGERS 10");
        yield return stepWait;
        // 16
        Step(m, "ResourceCacheManager.Init", () => m.resourceCacheManager!.Init());
        yield return stepWait;
        // 17: the services that read their data, each group in a frame of its own
        // the interface canvas draws in screen space over the world camera: no camera to hand it
        Engine("MANAGERS 11");
        Engine("MANAGERS 12");
        Step(m, "NotificationManager.Init", () => m.notificationManager!.Init());
        yield return null;
        Engine("MANAGERS 13");
        Step(m, "RewardManager.Init", () => m.rewardManager!.Init());
        Step(m, "TextManager.Init", () => m.textManager!.Init());
        Step(m, "RunManager.UpdateBoostStatus", () => m.runManager!.UpdateBoostStatus());
        Engine("MANAGERS 14");
        Step(m, "DropsManager.SetDrops", () =>
        {
            m.dropsManager!.Init(m.LoadedInventory);
        });
        Engine("MANAGERS 15");
        Step(m, "TimeManager.Init", () => m.timeManager!.Init());
        yield return null;
        // the catalogue is data: a services object made without one has a shop with nothing to sell
        if (m.gameShop is { } gameShop) Step(m, "GameShop.Init", () => gameShop.Init());
        Step(m, "FlashDealConfiguration.Init", () => m.flashDealConfiguration!.Init());
        yield return null;
        Engine("MANAGERS 16");
        Step(m, "VersionManager.Init", () => m.versionManager!.Init(m.GameStateManager));
        Step(m, "CollectionManager.SortCollectionCards", () => m.collectionManager!.SortCollectionCards());
        yield return null;
        Step(m, "EventManager.Init", () => m.eventManager!.Init());
        Step(m, "ScoresHandler.Init", () => m.scoresHandler!.Init());
        Step(m, "PerformanceTracker.Init", () => m.performanceTracker!.Init());
        Engine("MANAGERS 17");
        m.initialized = true;
        if (m.startupFailures.Count > 0)
            Log.Error("MANAGERS start-up finished with " + m.startupFailures.Count + " failed step(s): " + string.Join(", ", m.startupFailures));
    }

    /// <summary>Requests every card and interface template; the flags mean "requested", not "arrived".</summary>
    static IEnumerator LoadAssets(Managers m)
    {
        if (m.ShouldDestroy) yield break;
        m.ui_initialized = true;
        Step(m, "LoadAssets", () =>
        {
            var cards = new List<CollectibleCard>(m.collectionManager!.cards);
            if (m.pirateTalentManager != null) cards.AddRange(m.pirateTalentManager.AllTalentCards);
            m.cardPrefabCache!.loadCache(m.collectionManager.publicCollectionSets, cards);
        });
        m.units_initialized = true;
        yield return null;
    }

    /// <summary>
    /// The engine log goes quiet for the rest of the run, but errors still pass: a failing service
    /// must stay visible.
    /// </summary>
    static void SwitchEngineLogOff() => Log.MinimumLevel = LogLevel.Error;

    static void Engine(string line) => Log.Debug(line);

    static bool Step(Managers m, string what, Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception e)
        {
            m.startupFailures.Add(what);
            Log.Error("MANAGERS " + what + " failed: " + e.GetType().Name + ": " + e.Message);
            return false;
        }
    }
}
