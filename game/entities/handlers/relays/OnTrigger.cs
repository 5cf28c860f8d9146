using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>Passes on the ball's trigger contacts with the entity.</summary>
public sealed class OnTrigger : Component
{
    public OnTriggerDelegate onTrigger = NoOp.Trigger;
    public Entity? entity;
    OnTriggerDelegate? own;

    public void Init(Entity parentEntity)
    {
        entity = parentEntity;
        onTrigger = NoOp.Trigger;
        parentEntity.onTrigger += own ??= Trigger;
    }

    public void Trigger(Collider2D collider2D) => onTrigger(collider2D);
}
