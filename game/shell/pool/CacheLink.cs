using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Shell;

/// <summary>The pool key of a pooled template and, on an instance, the pool that owns it.</summary>
public sealed class CacheLink : Component
{
    public string cacheId = string.Empty;
    public bool returnToCacheOnRoomTransition;
    public UnitCache? unitCache;
    public SceneObject? unitInstance;

    /// <summary>True while the instance sits idle in its pool's queue; guards against a second return.</summary>
    internal bool queued;
    /// <summary>True once the pool has handed the instance out: back in the pool, it goes out again before those never used.</summary>
    internal bool handedOut;

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(cacheId)) cacheId = Guid.NewGuid().ToString();
        var entity = GetComponent<Entity>();
        if (entity != null) entity.cacheLink = this;
    }

    public void SetCache(UnitCache unitCache)
    {
        this.unitCache = unitCache;
        unitInstance = GameObject;
    }

    public bool Valid() => unitCache != null && !unitCache.IsDestroyed && unitInstance != null && !unitInstance.IsDestroyed;

    public void ReturnToCache()
    {
        unitInstance?.SetActive(false);
        unitCache?.AddToCache(unitInstance ?? GameObject);
    }
}
