using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// Gives a spawned entity a share of its spawner's health and damage, optionally ties its damage to
/// the spawner's, and optionally sets the damage of the damage zone it carries.
/// </summary>
public class PercentOfSpawnerAttributeConfig : SpawnAttributeConfig
{
    public float percentOfHealth = 0.08f;
    public float percentOfDamage = 0.08f;
    public bool setHazardDamage;
    public bool follower;

    public override void SetEntityAttributes(Entity castingEntity, Entity attributeEntity)
    {
        float d = SetEntityData(castingEntity, attributeEntity, percentOfHealth, percentOfDamage, follower);
        SetHazardDamage(d, attributeEntity);
    }

    public override void SetEntityAttributes(Entity castingEntity, Entity attributeEntity, float extraDamageMod)
    {
        float d = castingEntity.CalculateDamage(DamageType.Normal) * (percentOfDamage + extraDamageMod);
        if (LoggingManager.WritesDebug) LoggingManager.DebugLog("currentDamage: " + d);
        ShareHealth(castingEntity, attributeEntity, percentOfHealth);
        attributeEntity.AddAttribute(EntityAttribute.OverrideBaseDamage, d);
        if (follower) attributeEntity.SetDamageStats(castingEntity, percentOfDamage);
        SetHazardDamage(d, attributeEntity);
    }

    public override float GetDamagePercent() => percentOfDamage;

    public override float GetHealthPercent() => percentOfHealth;

    /// <summary>
    /// The first zone on the spawned object (inactive ones too) deals <paramref name="damage"/>. Its
    /// <see cref="Hazard.damage"/> is set as well: every tick recomputes the tick damage from it, so a
    /// share written only to the current damage would be gone by the first tick.
    /// </summary>
    public void SetHazardDamage(float damage, Entity attributeEntity)
    {
        if (!setHazardDamage) return;
        var hazard = attributeEntity.GetComponentInChildren<Hazard>(includeInactive: true);
        if (hazard == null) return;
        int d = EntityAttributes.Round(damage);
        hazard.damage = d;
        hazard.currentDamage = d;
    }

    /// <summary>The share without a configuration component; answers the damage share given.</summary>
    public static float SetEntityData(Entity castingEntity, Entity attributeEntity, float percentOfHealth, float percentOfDamage, bool isFollower)
    {
        ShareHealth(castingEntity, attributeEntity, percentOfHealth);
        float d = castingEntity.CalculateDamage(DamageType.Normal) * percentOfDamage;
        attributeEntity.AddAttribute(EntityAttribute.OverrideBaseDamage, d);
        if (isFollower) attributeEntity.SetDamageStats(castingEntity, percentOfDamage);
        return d;
    }

    static void ShareHealth(IEntityDamage castingEntity, IEntityDamage attributeEntity, float percentOfHealth)
    {
        var spawner = castingEntity.Health;
        var spawned = attributeEntity.Health;
        if (spawner == null || spawned == null) return;
        spawned.SetHealth(EntityAttributes.Round(percentOfHealth * spawner.baseHp));
    }
}
