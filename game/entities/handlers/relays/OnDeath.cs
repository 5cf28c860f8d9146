using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>
/// Passes on the entity's deaths, then records the death on the bus and, for obstacles, asks for
/// the path-finding grid to be updated where the entity stood.
/// </summary>
public sealed class OnDeath : Component
{
    /// <summary>The layer of units that block paths.</summary>
    public const int PathBlockingLayer = 17;

    public bool redrawPathGraph;
    public OnDeathDelegate onDeath = NoOp.Death;
    public Entity? entity;
    readonly OnDeathDelegate own;
    public OnDeath() => own = Death;
    Subscription<OnDeathDelegate> subscription;

    public void Init(Entity parentEntity)
    {
        entity = parentEntity;
        onDeath = NoOp.Death;
        parentEntity.SubscribeOnDeath(ref subscription, own);
    }

    /// <summary>Its subscription to the entity's delegate starting at <paramref name="handlers"/>, made ahead (see <see cref="Entity.PrepareForPool"/>).</summary>
    internal void Prime(ref OnDeathDelegate handlers) => subscription.Add(ref handlers, own);

    public void Death()
    {
        onDeath();
        var dead = GetComponentInParent<Entity>();
        if (dead == null) return;
        // the bus hears of the death from the death itself (a unit-death event fires nothing)
        if (!redrawPathGraph && dead.GameObject.Layer != PathBlockingLayer) return;
        EntityHost.Of(World).RedrawPaths(dead.colliders);
    }
}
