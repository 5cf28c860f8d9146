using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Ball;

/// <summary>
/// Spawning and returning the small objects of this subsystem (hit indicators): through the level's
/// spawning into the current room when a level runs, its pool without one, else made and destroyed
/// directly (tools, benchmarks).
/// </summary>
internal static class BallSpawning
{
    public static SceneObject? Spawn(EngineWorld world, Template? template, Vector3 position)
    {
        if (template == null) return null;
        var level = LevelManagers.Instance?.LevelManager;
        if (level != null) return level.SpawnUnit(template, position);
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
