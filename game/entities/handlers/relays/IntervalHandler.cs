/*
 * Sums scaled frame time in Update while the parent entity passes IntervalGate, and calls the
 * handler when the sum reaches the interval.
 */
using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Calls one handler's <see cref="EntityEventHandler.OnInterval"/> every <see cref="interval"/> seconds of scaled time.</summary>
public sealed class IntervalHandler : Component
{
    public EntityEventHandler? entityEventHandler;
    public float interval;
    public Entity? entity;
    public float currentIntervalTime;

    protected override void OnEnable()
    {
        // A random head start staggers handlers enabled together: with interval 2, a draw of 1.5
        // leaves 0.5 s.
        currentIntervalTime = World.Random.Range(0f, interval);
        entity = GetComponentInParent<Entity>();
    }

    protected override void Update()
    {
        if (!IntervalGate.Running(entity)) return;
        currentIntervalTime += Clock.DeltaTime;
        if (currentIntervalTime < interval) return;
        currentIntervalTime = 0f;
        entityEventHandler?.OnInterval();
    }
}
