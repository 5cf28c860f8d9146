using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Passes on the entity's hits.</summary>
public sealed class OnHit : Component
{
    public OnHitDelegate onHitDelegate = NoOp.Hit;
    public Entity? entity;
    OnHitDelegate? own;

    public void Init(Entity parentEntity)
    {
        entity = parentEntity;
        onHitDelegate = NoOp.Hit;
        parentEntity.onHit += own ??= Hit;
    }

    public void Hit(HitBehaviour behaviour) => onHitDelegate(behaviour);
}
