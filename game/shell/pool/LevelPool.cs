using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>How the timer components hand their object back to the running level's pool.</summary>
internal static class LevelPool
{
    public static void Return(SceneObject obj, CacheLink? link)
    {
        // an object that outlives its level (the scene is unloading) has no pool to go back to
        var pool = ShellHost.InLevel?.Pool;
        if (pool == null || pool.IsDestroyed)
        {
            obj.SetActive(false);
            return;
        }
        if (link != null) pool.AddToCache(obj, link);
        else pool.AddToCache(obj);
    }

    public static TimeManager Clock => Managers.Instance.TimeManager;
}
