using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>
/// Passes on the damage the entity takes, reduced for the handlers by the victim's damage
/// reduction. The entity's <see cref="Health"/> hears the entity directly and takes the damage unreduced.
/// </summary>
public sealed class OnDamage : Component
{
    public OnDamageDelegate onDamage = NoOp.Damage;
    public OnDamageDataDelegate onDamageData = NoOp.DamageData;
    /// <summary>Made with the relay; damage is not filtered.</summary>
    public ActivationFilter activationFilter = new();
    public Entity? entity;
    readonly OnDamageDelegate ownDamage;
    readonly OnDamageDataDelegate ownDamageData;
    public OnDamage()
    {
        ownDamage = Damage;
        ownDamageData = DamageData;
    }
    Subscription<OnDamageDelegate> damageSubscription;
    Subscription<OnDamageDataDelegate> damageDataSubscription;

    public void Init(Entity parentEntity)
    {
        entity = parentEntity;
        onDamage = NoOp.Damage;
        onDamageData = NoOp.DamageData;
        parentEntity.SubscribeOnDamage(ref damageSubscription, ownDamage);
        parentEntity.SubscribeOnDamageData(ref damageDataSubscription, ownDamageData);
    }

    /// <summary>Its subscriptions to the entity's delegates starting at these, made ahead (see <see cref="Entity.PrepareForPool"/>).</summary>
    internal void Prime(ref OnDamageDelegate damageHandlers, ref OnDamageDataDelegate damageDataHandlers)
    {
        damageSubscription.Add(ref damageHandlers, ownDamage);
        damageDataSubscription.Add(ref damageDataHandlers, ownDamageData);
    }

    /// <summary>
    /// Both paths reduce by the entity that takes the damage (this relay's entity). Reducing the plain
    /// path by the dealer's attributes would let an attacker's defence shrink the numbers its victims show.
    /// </summary>
    public void Damage(int damage, Entity? dealer) => onDamage(ReducedDamage(entity, damage), dealer);

    public void DamageData(DamageData damageData)
    {
        damageData.damage = ReducedDamage(entity ?? damageData.victim, damageData.damage);
        onDamageData(damageData);
    }

    /// <summary>damage − damage × <see cref="EntityAttribute.DamageReductionMod"/>, halves to even, when the entity holds it and <see cref="EntityAttribute.SpellDamageMod"/>.</summary>
    public static int ReducedDamage(Entity? entity, int damage)
    {
        if (entity == null || !entity.HasAttribute(EntityAttribute.SpellDamageMod) || !entity.HasAttribute(EntityAttribute.DamageReductionMod)) return damage;
        float reduction = entity.GetEntityAttributeData(EntityAttribute.DamageReductionMod).value;
        return (int)MathF.Round(damage - damage * reduction, MidpointRounding.ToEven);
    }
}
