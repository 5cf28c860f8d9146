using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Passes on the damage the entity deals, unchanged.</summary>
public sealed class OnDealDamage : Component
{
    public OnDamageDealtDelegate onDamageDealt = NoOp.DamageDealt;
    public Entity? entity;
    OnDamageDealtDelegate? own;

    public void Init(Entity parentEntity)
    {
        entity = parentEntity;
        onDamageDealt = NoOp.DamageDealt;
        parentEntity.onDamageDealt += own ??= DealDamage;
    }

    public void DealDamage(int damage, Entity hitEntity) => onDamageDealt(damage, hitEntity);
}
