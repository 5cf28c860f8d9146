using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Passes on the damage the entity deals, unchanged.</summary>
public sealed class OnDealDamage : Component
{
    public OnDamageDealtDelegate onDamageDealt = NoOp.DamageDealt;
    public Entity? entity;
    readonly OnDamageDealtDelegate own;
    public OnDealDamage() => own = DealDamage;
    Subscription<OnDamageDealtDelegate> subscription;

    public void Init(Entity parentEntity)
    {
        entity = parentEntity;
        onDamageDealt = NoOp.DamageDealt;
        parentEntity.SubscribeOnDamageDealt(ref subscription, own);
    }

    public void DealDamage(int damage, Entity hitEntity) => onDamageDealt(damage, hitEntity);
}
