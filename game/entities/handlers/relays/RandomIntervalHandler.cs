/*
 * Sums scaled frame time while the parent entity passes IntervalGate, and calls the handler
 * whenever the sum reaches a randomly drawn interval.
 */
using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>The same with an interval drawn anew from <see cref="intervalRange"/> (x shortest, y longest) each time.</summary>
public sealed class RandomIntervalHandler : Component
{
    public EntityEventHandler? entityEventHandler;
    public System.Numerics.Vector2 intervalRange;
    public Entity? entity;
    public float currentIntervalTime;
    public float currentInterval;

    protected override void OnEnable()
    {
        // Drawn up to the longest interval, so it can already exceed currentInterval: with range
        // (1, 4), a start of 3 against 2 fires on the first running update.
        currentIntervalTime = World.Random.Range(0f, intervalRange.Y);
        currentInterval = World.Random.Range(intervalRange.X, intervalRange.Y);
        entity = GetComponentInParent<Entity>();
    }

    protected override void Update()
    {
        if (!IntervalGate.Running(entity)) return;
        currentIntervalTime += Clock.DeltaTime;
        if (currentIntervalTime < currentInterval) return;
        currentIntervalTime = 0f;
        currentInterval = World.Random.Range(intervalRange.X, intervalRange.Y);
        entityEventHandler?.OnInterval();
    }
}
