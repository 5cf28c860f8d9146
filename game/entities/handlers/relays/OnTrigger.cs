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

    /// <summary>Its subscription to the entity's delegate starting at <paramref name="handlers"/>, made ahead (see <see cref="Entity.PrepareForPool"/>).</summary>
    internal void Prime(ref OnTriggerDelegate handlers) => subscription.Add(ref handlers, own);

    public void Trigger(Collider2D collider2D)
    {
        if (activationFilter.ShouldActivate(collider2D?.GameObject)) onTrigger(collider2D!);
    }
}
