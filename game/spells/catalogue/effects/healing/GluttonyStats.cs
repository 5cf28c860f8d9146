/*
 * Copies heal amount, raise and chance from a spell's card into the caller's fields and marks the
 * caster with the Gluttony attribute.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>What the gib-eating cards read from their card, and the flag that lets the ball eat gibs.</summary>
static class GluttonyStats
{
    public static void Read(Spell spell, ref float heal, ref int raise, ref float chance)
    {
        if (spell.activatedEffectCard is { } card)
        {
            // An attribute the card lacks leaves the caller's value alone: a card with only
            // HealAmmount 4 sets heal to 4 and keeps raise and chance.
            if (card.HasAttribute(CardAttributeType.HealAmmount)) heal = card.GetCurrentAttributeLevel(CardAttributeType.HealAmmount).value;
            if (card.HasAttribute(CardAttributeType.Health)) raise = EntityAttributes.Round(card.GetCurrentAttributeLevel(CardAttributeType.Health).value);
            if (card.HasAttribute(CardAttributeType.ProcChance1)) chance = card.GetCurrentAttributeLevel(CardAttributeType.ProcChance1).value;
        }
        // Outside the card check, so a caster is marked even when the spell has no card.
        spell.castingEntity?.AddAttribute(EntityAttribute.Gluttony);
    }
}
