using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Passes on the entity's hits whose colliding object the filter accepts.</summary>
public sealed class OnHit : Component
{
    public OnHitDelegate onHitDelegate = NoOp.Hit;
    public ActivationFilter activationFilter = new();
    public Entity? entity;
    readonly OnHitDelegate own;
    public OnHit() => own = Hit;
    Subscription<OnHitDelegate> subscription;

    public void Init(Entity parentEntity)
    {
        entity = parentEntity;
        onHitDelegate = NoOp.Hit;
        parentEntity.SubscribeOnHit(ref subscription, own);
    }

    /// <summary>Its subscription to the entity's delegate starting at <paramref name="handlers"/>, made ahead (see <see cref="Entity.PrepareForPool"/>).</summary>
    internal void Prime(ref OnHitDelegate handlers) => subscription.Add(ref handlers, own);

    public void Hit(HitBehaviour behaviour)
    {
        if (activationFilter.ShouldActivate(behaviour.collidingObject)) onHitDelegate(behaviour);
    }
}
