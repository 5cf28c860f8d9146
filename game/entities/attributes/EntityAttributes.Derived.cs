using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>
/// The values combat derives from an entity's attributes. Every read goes through the entity, so a
/// follower uses its summoner's attributes.
/// </summary>
public sealed partial class EntityAttributes
{
    public const float MinimumDamage = 1f;
    public const float WeakFloor = 0.2f;
    public const float SlowFloor = 0.2f;
    public const float StunAttackInterval = 10000f;
    public const float RangeMin = -0.85f;
    public const float RangeMax = 4f;
    public const float BallPoisonFactor = 0.005f;

    /// <summary>Rounds to the nearest whole number, halves to even, as all game amounts do.</summary>
    public static int Round(float value) => (int)MathF.Round(value);

    /// <summary>The attribute's value, 0 when the entity lacks it.</summary>
    public static float ValueOf(Entity entity, EntityAttribute attribute) => entity.AttributeTable() is { } table ? table.ValueOf(attribute) : 0f;

    /// <summary>The attribute's value in this table, 0 while it holds no stack.</summary>
    float ValueOf(EntityAttribute attribute)
    {
        var data = Entry(attribute);
        return data.count >= 1 ? data.value : 0f;
    }

    public static float GetTotalDamageModifier(Entity entity, float baseDamage, DamageType damageType)
    {
        float mod = ValueOf(entity, EntityAttribute.DamageIncreaseMod);
        float flat = ValueOf(entity, EntityAttribute.DamageIncreaseFlat);
        float total = entity.HasAttribute(EntityAttribute.TotalDamageMod) ? 1f + ValueOf(entity, EntityAttribute.TotalDamageMod) : 1f;
        if (entity.HasType(Unit.EntityType.CannonBall)) total += EntityHost.Of(EngineWorld.Current).PlayerPowerupDamageMod;
        float projectile = damageType == DamageType.Projectile ? ValueOf(entity, EntityAttribute.ProjectileDamage) : 0f;
        float weak = entity.HasAttribute(EntityAttribute.Weak) ? MathF.Max(WeakFloor, 1f - WeakStackValue * ValueOf(entity, EntityAttribute.Weak)) : 1f;
        return MathF.Max(MinimumDamage, total * (baseDamage + mod * baseDamage + flat + projectile * baseDamage) * weak);
    }

    public static float GetTotalDamageTaken(Entity entity, float baseDamage) =>
        entity.HasAttribute(EntityAttribute.Wound) ? (1f + WoundStackValue * ValueOf(entity, EntityAttribute.Wound)) * baseDamage : baseDamage;

    /// <summary>The movement factor: 0 while stunned.</summary>
    public static float GetTotalSlow(Entity entity, float baseValue) => GetTotalSlow(entity.AttributeTable(), baseValue);

    /// <summary>The movement factor of the table an entity reads (<see cref="Entity.AttributeTable"/>); none answers the base.</summary>
    internal static float GetTotalSlow(EntityAttributes? table, float baseValue)
    {
        if (table == null || !table.holdsMovement) return baseValue;
        if (table.HasAttribute(EntityAttribute.Stun)) return 0f;
        var slow = table.Entry(EntityAttribute.Slow);
        if (slow.count >= 1) return MathF.Max(1f - SlowStackValue * slow.value, SlowFloor) * baseValue;
        return baseValue;
    }

    /// <summary>The attack interval: practically never while stunned.</summary>
    public static float GetTotalAttackSlow(Entity entity, float baseValue)
    {
        var table = entity.AttributeTable();
        if (table == null) return MathF.Abs(baseValue);
        if (table.HasAttribute(EntityAttribute.Stun)) return StunAttackInterval;
        var slow = table.Entry(EntityAttribute.Slow);
        if (slow.count >= 1) return MathF.Abs(baseValue) * (1f + SlowStackValue * slow.value);
        return MathF.Abs(baseValue);
    }

    public static float GetTotalRangeModifier(Entity entity, float baseValue, float percentToIncrease) =>
        Math.Clamp(baseValue + ValueOf(entity, EntityAttribute.AttackRangeMod) * baseValue + ValueOf(entity, EntityAttribute.AttackRangeFlat) * percentToIncrease, RangeMin, RangeMax);

    public static float GetTotalAttackHasteModifier(Entity entity, float baseValue, float percentToIncrease) =>
        ValueOf(entity, EntityAttribute.AttackHaste) * percentToIncrease;

    /// <summary>One poison tick: a share of the player's health on the ball, of the ball's damage on a creature.</summary>
    public static float GetTotalPoisonDamage(Entity entity)
    {
        if (!entity.HasAttribute(EntityAttribute.Poison)) return 0f;
        float poison = ValueOf(entity, EntityAttribute.Poison);
        if (entity.HasType(Unit.EntityType.CannonBall))
            return EntityHost.Of(EngineWorld.Current).PlayerMaxHealth * poison * BallPoisonFactor;
        if (entity.HasType(Unit.EntityType.Creature) && EntityHost.Of(EngineWorld.Current).Entities.FirstCannonBall is { } ball)
            return ball.TotalDamageValue * PoisonStackValue * poison;
        return 0f;
    }

    /// <summary>
    /// A proc roll: fails while the attribute is missing or cooling down, else succeeds when a draw in
    /// [0, 100] falls below (value + flat) × factor, and then starts the cooldown.
    /// </summary>
    public static bool ChanceAttributeSucceed(Entity entity, EntityAttribute attribute, float succeedThreshold, float flatChanceIncrease, float modChanceIncrease)
    {
        var unitState = entity.unitState;
        if (!entity.HasAttribute(attribute) || (unitState != null && unitState.IsCoolDownActive(attribute))) return false;
        float draw = entity.World.Random.Range(0f, 100f);
        if (draw >= (ValueOf(entity, attribute) + flatChanceIncrease) * modChanceIncrease) return false;
        unitState?.SetCoolDown(attribute);
        return true;
    }
}
