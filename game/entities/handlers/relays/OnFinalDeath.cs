using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Passes on the last death of a reviving unit.</summary>
public sealed class OnFinalDeath : Component
{
    /// <summary>Kept for templates; not read.</summary>
    public bool redrawPathGraph;
    public OnDeathDelegate onDeath = NoOp.Death;
    public Entity? entity;
    readonly OnDeathDelegate own;
    public OnFinalDeath() => own = Death;
    Subscription<OnDeathDelegate> subscription;

    public void Init(Entity parentEntity)
    {
        entity = parentEntity;
        onDeath = NoOp.Death;
        parentEntity.SubscribeOnFinalDeath(ref subscription, own);
    }

    /// <summary>Its subscription to the entity's delegate starting at <paramref name="handlers"/>, made ahead (see <see cref="Entity.PrepareForPool"/>).</summary>
    internal void Prime(ref OnDeathDelegate handlers) => subscription.Add(ref handlers, own);

    public void Death() => onDeath();
}
