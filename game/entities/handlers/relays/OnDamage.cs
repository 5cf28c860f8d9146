using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Passes on the damage the entity takes, plain and as records.</summary>
public sealed class OnDamage : Component
{
    public OnDamageDelegate onDamage = NoOp.Damage;
    public OnDamageDataDelegate onDamageData = NoOp.DamageData;
    public Entity? entity;
    OnDamageDelegate? own;
    OnDamageDataDelegate? ownData;

    public void Init(Entity parentEntity)
    {
        entity = parentEntity;
        onDamage = NoOp.Damage;
        onDamageData = NoOp.DamageData;
        parentEntity.onDamage += own ??= Damage;
        parentEntity.onDamageData += ownData ??= DamageData;
    }

    public void Damage(int damage, Entity? dealer) => onDamage(damage, dealer);
    public void DamageData(DamageData damageData) => onDamageData(damageData);
}
