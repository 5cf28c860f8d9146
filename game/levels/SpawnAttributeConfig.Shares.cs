using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>
/// How a spawned entity's stats derive from its spawner's. The base leaves them alone and answers
/// full shares; configurations that give a share of the spawner derive from it.
/// </summary>
public partial class SpawnAttributeConfig : Component
{
    public virtual void SetEntityAttributes(Entity castingEntity, Entity attributeEntity) { }

    public virtual void SetEntityAttributes(Entity castingEntity, Entity attributeEntity, float extraDamageMod) { }

    public virtual float GetDamagePercent() => 1f;

    public virtual float GetHealthPercent() => 1f;
}
