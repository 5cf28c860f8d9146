using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>Returns its object to the level pool after a delay of unpaused game time.</summary>
public sealed class CacheAfterDelay : Component
{
    public CacheLink? cacheLink;
    public float delay = 1f;
    public float currentTime;

    protected override void OnEnable() => currentTime = 0f;

    protected override void Update()
    {
        var clock = LevelPool.Clock;
        if (clock.IsPaused) return;
        currentTime += clock.DeltaTime;
        if (currentTime > delay) LevelPool.Return(GameObject, cacheLink ?? GetComponent<CacheLink>());
    }
}
