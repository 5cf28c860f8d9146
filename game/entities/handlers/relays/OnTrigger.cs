using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>Passes on the colliders entering the entity's trigger whose object the filter accepts.</summary>
public sealed class OnTrigger : Component
{
    public OnTriggerDelegate onTrigger = NoOp.Trigger;
    public ActivationFilter activationFilter = new();
    public Entity? entity;
    readonly OnTriggerDelegate own;
    public OnTrigger() => own = Trigger;
    Subscription<OnTriggerDelegate> subscription;

    public void Init(Entity parentEntity)
    {
        entity = parentEntity;
        onTrigger = NoOp.Trigger;
        parentEntity.SubscribeOnTrigger(ref subscription, own);
    }

    public void Trigger(Collider2D collider2D)
    {
        if (activationFilter.ShouldActivate(collider2D?.GameObject)) onTrigger(collider2D!);
    }
}
