using System.Collections;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Cannonball.Engine.Routines;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Shell;

public sealed partial class Managers
{
    // the services object's own: a wait object is never shared between worlds
    readonly WaitForSeconds stepWait = new(0.01f);

    /// <summary>
    /// The staged start-up. Every service call is guarded: a service that throws is logged as an
    /// error and listed in <see cref="startupFailures"/>, and start-up goes on, so
    /// <see cref="initialized"/> rises. A failure between the steps stops it with
    /// <see cref="startupError"/> set, which the boot shows; either way nobody polls forever.
    /// </summary>
    IEnumerator setupManagers()
    {
        // 1
        SwitchEngineLogOff();
        Step("AttributionManager.Init", () => attributionManager!.Init());
        if (Preferences.Shared.GetInt(TutorialPreference, 0) == 0 && !ShouldDestroy)
        {
            // a tutorial load that cannot even be requested must not hold the tutorial launch forever
            if (Step("LoadTutorial", () => cardPrefabCache!.loadCache(collectionManager!.tutorialCollectionSets, collectionManager.cards)))
                while (!cardPrefabCache!.PrefabsLoaded()) yield return null;
            tutorial_initialized = true;
        }
        // 2
        Clock.TargetFrameRate = 60;
        Step("PirateTalentManager.Init", () => pirateTalentManager!.Init());
        yield return null;
        // 3
        StartRoutine(LoadAssets());
        Engine("MANAGERS 2");
        Step("UnitRegister.Init", () => unitRegister!.Init());
        yield return stepWait;
        // 4
        Step("LootRegistry.Init", () => lootRegistry!.Init());
        Engine("MANAGERS 3");
        yield return stepWait;
        // 5
        yield return new WaitUntil(() => ui_initialized);
        // 6
        Step("CollectionManager.Init", () => collectionManager!.Init());
        yield return stepWait;
        // 7
        Step("GameStateManager", () => gameStateManager = new GameStateManager(new FileSystemSaveGameStateFactory(null, saveStorage), runManager, playerState,
            collectionManager, pirateTalentManager, gameConfig, clock));
        // the account's volume reaches the sound engine as soon as the account is read
        Step("AudioManager.MasterVolume", () => AudioManager.setRTPCValue(AudioManager.MasterVolume, GameStateManager.AccountSaveState.Volume));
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
        Step("UnitUIManager.Init", () => unitUIManager!.Init(sceneTransitioner!, collectionManager!));
        Step("CutSceneManager.Init", () => cutSceneManager!.Init());
        Engine("MANAGERS 9");
        yield return stepWait;
        // 12
        Step("RunManager.Init", () => runManager!.Init(gameStateManager!));
        yield return stepWait;
        // 13
        Step("SubRoomManager.Init", () => subRoomManager!.Init());
        yield return stepWait;
        // 14
        Step("MusicManager.Init", () => musicManager!.Init());
        yield return stepWait;
        // 15
        Step("AudioManager.Init", () => audioManager!.Init());
        Engine("MANAGERS 10");
        yield return stepWait;
        // 16
        Step("ResourceCacheManager.Init", () => resourceCacheManager!.Init());
        yield return stepWait;
        // 17
        // the interface canvas draws in screen space over the world camera: no camera to hand it
        Engine("MANAGERS 11");
        Engine("MANAGERS 12");
        Step("NotificationManager.Init", () => notificationManager!.Init());
        Engine("MANAGERS 13");
        Step("RewardManager.Init", () => rewardManager!.Init());
        Step("TextManager.Init", () => textManager!.Init());
        Step("RunManager.UpdateBoostStatus", () => runManager!.UpdateBoostStatus());
        Engine("MANAGERS 14");
        Step("DropsManager.SetDrops", () =>
        {
            dropsManager!.Init(LoadedInventory);
        });
        Engine("MANAGERS 15");
        Step("TimeManager.Init", () => timeManager!.Init());
        // the catalogue is data: a services object made without one has a shop with nothing to sell
        if (gameShop != null) Step("GameShop.Init", () => gameShop.Init());
        Step("FlashDealConfiguration.Init", () => flashDealConfiguration!.Init());
        Engine("MANAGERS 16");
        Step("VersionManager.Init", () => versionManager!.Init(GameStateManager));
        Step("CollectionManager.SortCollectionCards", () => collectionManager!.SortCollectionCards());
        Step("EventManager.Init", () => eventManager!.Init());
        Step("ScoresHandler.Init", () => scoresHandler!.Init());
        Step("PerformanceTracker.Init", () => performanceTracker!.Init());
        Engine("MANAGERS 17");
        initialized = true;
        if (startupFailures.Count > 0)
            Log.Error("MANAGERS start-up finished with " + startupFailures.Count + " failed step(s): " + string.Join(", ", startupFailures));
    }

    // the services are part-started: the boot shows the reason instead of opening the menu on them
    void StartupStopped(Exception e)
    {
        startupError = e.Message;
        startupFailures.Add("start-up");
        Log.Exception(e, "MANAGERS start-up stopped");
    }

    /// <summary>Requests every card and interface template; the flags mean "requested", not "arrived".</summary>
    IEnumerator LoadAssets()
    {
        if (ShouldDestroy) yield break;
        ui_initialized = true;
        Step("LoadAssets", () =>
        {
            var cards = new List<Collection.CollectibleCard>(collectionManager!.cards);
            if (pirateTalentManager != null) cards.AddRange(pirateTalentManager.AllTalentCards);
            cardPrefabCache!.loadCache(collectionManager.publicCollectionSets, cards);
        });
        units_initialized = true;
        yield return null;
    }

    /// <summary>
    /// The engine log goes quiet for the rest of the run, but errors still pass: a failing service
    /// must stay visible.
    /// </summary>
    static void SwitchEngineLogOff() => Log.MinimumLevel = LogLevel.Error;

    static void Engine(string line) => Log.Debug(line);

    bool Step(string what, Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception e)
        {
            startupFailures.Add(what);
            Log.Error("MANAGERS " + what + " failed: " + e.GetType().Name + ": " + e.Message);
            return false;
        }
    }
}
