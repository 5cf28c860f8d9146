using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Ball;

/// <summary>
/// Spawning and returning the small objects of this subsystem (hit indicators): through the level's
/// spawning into the current room, or made and destroyed directly where no level runs.
/// </summary>
internal static class BallSpawning
{
    public static SceneObject? Spawn(EngineWorld world, Template? template, Vector3 position)
    {
        if (template == null) return null;
        // the bounce line is also drawn with no level running (its benchmark, tools)
        var level = BallHost.Find(world);
        if (level is not { InLevel: true }) return template.Instantiate(world, null, position);
        return level.SpawnUnit(template, position);
    }

    public static void Return(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        // as in Spawn: without a level the object was made directly
        var level = BallHost.Find(obj.World);
        if (level is { InLevel: true } && obj.GetComponent<Shell.CacheLink>() != null) level.Cache(obj);
        else obj.World.Destroy(obj);
    }
}
