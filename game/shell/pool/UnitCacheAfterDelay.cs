using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Shell;

/// <summary>Kills its entity after a delay of unpaused game time; the death returns it to the pool.</summary>
public sealed class UnitCacheAfterDelay : Component
{
    public CacheLink? cacheLink;
    public float delay = 1f;
    public Entity? entity;
    public float currentTime;
    bool killed;

    protected override void OnEnable()
    {
        currentTime = 0f;
        killed = false;
    }

    protected override void Update()
    {
        var clock = LevelPool.Clock;
        if (clock.IsPaused) return;
        currentTime += clock.DeltaTime;
        if (killed || currentTime <= delay) return;
        killed = true;
        var target = entity ?? GetComponent<Entity>();
        if (target != null) target.Death(null);
        else LevelPool.Return(GameObject, cacheLink ?? GetComponent<CacheLink>());
    }
}
