namespace Cannonball.Game.Entities;

/// <summary>The result of a crit roll: whether it crit and the damage factor.</summary>
public struct CritData
{
    public const float BaseCritDamage = 1.5f;

    public float critPercentDamage;
    public bool crit;

    public CritData(float critPercentDamage, bool crit)
    {
        this.critPercentDamage = critPercentDamage;
        this.crit = crit;
    }

    /// <summary>Rolls the entity's <see cref="EntityAttribute.CriticalStrikeChance"/>; a positive <see cref="EntityAttribute.CriticalStrikeDamage"/> adds to the factor.</summary>
    public static CritData GetCritData(Entity entity)
    {
        float chance = EntityAttributes.ValueOf(entity, EntityAttribute.CriticalStrikeChance);
        if (!(chance > 0f) || !(entity.World.Random.Range(0f, 100f) < chance)) return new CritData(0f, false);
        float extra = EntityAttributes.ValueOf(entity, EntityAttribute.CriticalStrikeDamage);
        return new CritData(extra > 0f ? BaseCritDamage + extra : BaseCritDamage, true);
    }
}
