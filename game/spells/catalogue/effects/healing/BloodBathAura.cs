/*
 * Builds the attribute list that the blood-bath aura hands out. Init fills the list from the card
 * and must run before GetAttributeConfigurations has anything to return. ShouldAffect picks the
 * entities by their BloodBathAura attribute, which is separate from the BloodBathActive marker
 * that Init adds.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The blood-bath aura's attributes: the card's share of maximum health as regeneration over its duration, its damage, and the marker.</summary>
public class BloodBathAura : AuraAttributesConfiguration
{
    public CollectibleCard? bloodBathCard;

    public override void Init(string auraID)
    {
        // a second set-up replaces the list: appending again would double the regeneration
        attributesToAdd.Clear();
        var card = bloodBathCard;
        if (card != null && card.HasAttribute(CardAttributeType.HealthPercent))
        {
            float duration = card.GetCurrentAttributeLevel(CardAttributeType.Duration).value;
            // The duration is a divisor below, so zero or less gives no regeneration; damage and
            // marker are still added.
            if (duration > 0f)
            {
                float max = SpellHost.Find(World)?.PlayerHealth?.MaxHealth ?? 0f;
                // A share of 0.5 with 200 maximum health over a duration of 10 gives 0.5 * 200 /
                // 10 = 10. The maximum is read here once, so a later change shows only after
                // another Init.
                Add(auraID, EntityAttribute.HealthRegen, card.GetCurrentAttributeLevel(CardAttributeType.HealthPercent).value * max / duration);
            }
            else Log.Error(GameObject.Name + ": the blood bath card " + card.CollectibleCardID + " needs a positive Duration; no regeneration");
        }
        if (card != null && card.HasAttribute(CardAttributeType.DamageMod))
            Add(auraID, EntityAttribute.DamageIncreaseMod, card.GetCurrentAttributeLevel(CardAttributeType.DamageMod).value);
        Add(auraID, EntityAttribute.BloodBathActive, 1f);
    }

    void Add(string auraID, EntityAttribute attribute, float value)
    {
        var configuration = new EntityAttributeConfiguration { entityAttribute = attribute, value = value };
        // The aura's ID goes on every entry, tying it to the aura that supplied it.
        configuration.SetID(auraID);
        attributesToAdd.Add(configuration);
    }

    /// <summary>
    /// Hands out the list itself, not a copy, so the next Init changes it for whoever still holds
    /// it.
    /// </summary>
    public override List<EntityAttributeConfiguration> GetAttributeConfigurations() => attributesToAdd;

    public override bool ShouldAffect(Entity entity) => entity.HasAttribute(EntityAttribute.BloodBathAura);
}
