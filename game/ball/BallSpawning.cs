using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Ball;

/// <summary>
/// Spawning and returning the small objects of this subsystem (hit indicators, dodge texts): through
/// the level's pool when a level runs, else made and destroyed directly (tools, benchmarks).
/// </summary>
internal static class BallSpawning
{
    public static SceneObject? Spawn(World world, Template? template, Vector3 position)
    {
        if (template == null) return null;
        var pool = LevelManagers.Instance?.UnitCache;
        if (pool != null)
        {
            var pooled = pool.RetrieveObjectFromCache(template, createNew: false);
            if (pooled != null)
            {
                pooled.Position = position;
                pooled.SetActive(true);
                return pooled;
            }
        }
        return template.Instantiate(world, null, position);
    }

    public static void Return(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        var pool = LevelManagers.Instance?.UnitCache;
        if (pool != null && obj.GetComponent<Shell.CacheLink>() != null) pool.AddToCache(obj);
        else obj.World.Destroy(obj);
    }
}
