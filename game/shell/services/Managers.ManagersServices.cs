using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Shell;

public sealed partial class Managers
{
    /// <summary>
    /// The template normally links every service; one it leaves unset is taken from the services
    /// object's own tree, so a service added to the tree needs no link of its own.
    /// </summary>
    void FindServices()
    {
        Find(ref eventManager);
        Find(ref performanceTracker);
        Find(ref playerState);
        Find(ref collectionManager);
        Find(ref audioManager);
        Find(ref musicManager);
        Find(ref timeManager);
        Find(ref unitUIManager);
        Find(ref sceneTransitioner);
        Find(ref cutSceneManager);
        Find(ref unitRegister);
        Find(ref cardPrefabCache);
        Find(ref resourceCacheManager);
        Find(ref cloudSaveManager);
        Find(ref pirateTalentManager);
        Find(ref textManager);
        Find(ref versionManager);
        Find(ref canvas);
        Find(ref sceneLoader);
        Find(ref transitions);
        if (gameConfig == null)
        {
            Log.Warning("Managers: no GameConfig linked; using the defaults.");
            gameConfig = new GameConfig();
        }
    }

    // the start-up's floor: it links the services above this floor and runs the staged start-up
    static IServicesAbove? above;

    /// <summary>Made known once, as the game's code loads (the start-up's floor registers itself).</summary>
    public static void UseServicesAbove(IServicesAbove servicesAbove) => above = servicesAbove;

    /// <summary>What the shell reports to analytics: known as the game's code loads, before any world runs.</summary>
    public static IShellAnalytics Analytics => above?.Analytics ?? throw new InvalidOperationException("No analytics is known to the services object.");

    /// <summary>What a bought product asks of the shop: known as the game's code loads, before any world runs.</summary>
    public static IProductRewards ProductRewards => above?.ProductRewards ?? throw new InvalidOperationException("No product rewards are known to the services object.");

    // the services are part-started: the boot shows the reason instead of opening the menu on them
    void StartupStopped(Exception e)
    {
        startupError = e.Message;
        startupFailures.Add("start-up");
        Log.Exception(e, "MANAGERS start-up stopped");
    }

    void Find<T>(ref T? service) where T : class
    {
        if (service == null) service = GameObject.GetComponentInChildren<T>(includeInactive: true);
        if (service == null) Log.Error("Managers: no " + typeof(T).Name + " on the services object.");
    }
}
