using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>How a spawned entity takes a share of its spawner's health and damage; the base gives it nothing and answers full shares.</summary>
public class SpawnAttributeConfig : Component
{
    public virtual void SetEntityAttributes(Entity castingEntity, Entity attributeEntity) { }

    public virtual void SetEntityAttributes(Entity castingEntity, Entity attributeEntity, float extraDamageMod) { }

    public virtual float GetDamagePercent() => 1f;

    public virtual float GetHealthPercent() => 1f;
}
