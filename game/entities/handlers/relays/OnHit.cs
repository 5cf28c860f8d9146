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

    public void Hit(HitBehaviour behaviour)
    {
        if (activationFilter.ShouldActivate(behaviour.collidingObject)) onHitDelegate(behaviour);
    }
}
