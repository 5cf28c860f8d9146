/*
 * Turns one block of configured numbers into attributes on an entity. AddStats applies the plain
 * modifiers, and AddBaseHealth separately computes a flat health bonus from the entity's card;
 * neither calls the other, so the caller decides which apply.
 */
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>One version's enemy bonuses; a field left at 0 adds no attribute at all.</summary>
public class UnitDifficultyStats
{
    public float jumpSpeedMod;
    public float attackHaste;
    public float numberOfPounces;
    public float chargeSpeedMod;
    public float damageIncreaseMod;
    public float healthMod;

    public void AddStats(Entity entity)
    {
        Add(entity, EntityAttribute.JumpSpeedMod, jumpSpeedMod);
        Add(entity, EntityAttribute.AttackHaste, attackHaste);
        Add(entity, EntityAttribute.NumberOfPounces, numberOfPounces);
        Add(entity, EntityAttribute.ChargeSpeedMod, chargeSpeedMod);
        Add(entity, EntityAttribute.DamageIncreaseMod, damageIncreaseMod);
        // Tested against 0 rather than for being positive, so a negative value is added too and
        // lowers the total.
        if (healthMod != 0f)
        {
            entity.AddAttribute(EntityAttribute.TotalHealthMod, healthMod);
            Log.Debug(entity.Name + " Total Health Mod " + healthMod);
        }
    }

    /// <summary>Lifts a weak card's health towards a floor: 2000 for elites, 3000 for champions; never negative, never for bosses.</summary>
    public void AddBaseHealth(Entity entity, EntityVersion version)
    {
        var card = entity.Card ?? entity.unitStats?.Card;
        if (card == null || entity.unitState == null || entity.HasType(Unit.EntityType.Boss)) return;
        // An entity without unit stats is measured at card level 1.
        int level = entity.unitStats?.CurrentCardLevel() ?? 1;
        float health = card.GetAttributeLevel(CardAttributeType.Health, level).value;
        // A champion card with 2200 health gets 800 and reaches 3000. An elite gets only three
        // quarters of its gap: 1200 health gives 0.75 * 800 = 600, so 1800.
        float bonus = version == EntityVersion.Champion ? MathF.Max(0f, 3000f - health) : MathF.Max(0f, 0.75f * (2000f - health));
        entity.AddAttribute(EntityAttribute.HealthFlat, bonus);
    }

    static void Add(Entity entity, EntityAttribute attribute, float value)
    {
        if (value != 0f) entity.AddAttribute(attribute, value);
    }
}
