using Cannonball.Engine.Core;
using System.Numerics;

namespace Cannonball.Game.Entities;

/// <summary>
/// One delivery of damage, copied wherever it goes: amount, origin, dealer and victim, crit result,
/// knock-back and the switches reactions and the ball's procs read.
/// </summary>
public struct DamageData
{
    sealed class Serials { public int next; }

    /// <summary>Serial of the running world's next record.</summary>
    public static int idNum
    {
        get => EngineWorld.Current.State<Serials>().next;
        set => EngineWorld.Current.State<Serials>().next = value;
    }

    public Vector3 origin;
    public int damage;
    public bool knockback;
    public float force;
    public CritData critData;
    public bool lightDamage;
    public bool poison;
    public Entity? entity;
    public Entity? victim;
    public bool disableProcs;
    public float procChanceMod;
    public DamageType damageType;
    public int id;
    public bool hitFlying;

    /// <summary>
    /// A record from <paramref name="entity"/> (the dealer) to <paramref name="victim"/>; an amount of
    /// 0 or less means the dealer's own damage. A cannonball dealer rolls its crit here.
    /// </summary>
    public static DamageData GetDamageData(Entity entity, Entity? victim, float damageToDeal)
    {
        int recordId = idNum++;
        if (damageToDeal <= 0f) damageToDeal = entity.CalculateDamage(DamageType.Normal);
        var record = new DamageData
        {
            origin = entity.GameObject.Position,
            damage = EntityAttributes.Round(damageToDeal),
            knockback = false,
            force = KnockBackForce.medium,
            critData = new CritData(0f, false),
            entity = entity,
            victim = victim,
            procChanceMod = 1f,
            damageType = DamageType.Projectile,
            id = recordId,
        };
        if (!entity.HasType(Unit.EntityType.CannonBall)) return record;
        record.critData = CritData.GetCritData(entity);
        if (!record.critData.crit) return record;
        record.damage = EntityAttributes.Round(record.damage * record.critData.critPercentDamage);
        var command = new SpellCommandData(true)
        {
            attackedEntity = entity,
            spawnPosition = entity.GameObject.Position,
            damageData = record,
        };
        entity.CommandActivation(SpellCommand.CritExecuted, command);
        return record;
    }

    /// <summary>A spell projectile's or hazard's record: the dealer's projectile bonus, then <paramref name="damageMod"/>.</summary>
    public static DamageData GetProjectileDamageData(Entity entity, Entity? victim, float damageToDeal, float damageMod, float projectileDamageMod)
    {
        if (damageToDeal <= 0f) damageToDeal = entity.CalculateDamage(DamageType.Normal);
        float b = EntityAttributes.Round(damageToDeal);
        if (projectileDamageMod == 0f) projectileDamageMod = entity.GetEntityAttributeData(EntityAttribute.ProjectileDamage).value;
        float amount = projectileDamageMod == EntityAttributeData.NullValue ? b * damageMod : (1f + projectileDamageMod) * b * damageMod;
        return GetDamageData(entity, victim, amount);
    }
}
