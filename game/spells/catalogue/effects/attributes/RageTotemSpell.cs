/*
 * Trades health for an applicator's attributes. SetActivatedEffectStats sets the price from the
 * card, both readiness checks compare it with the player's current health, and Cast then damages
 * the caster and applies the attributes without checking again.
 */
using System.Collections;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The caster pays the card's health to rage: castable only while the player has more health than the price.</summary>
public class RageTotemSpell : EffectSpell
{
    public EntityAttributeApplicator? entityAttributeApplicator;
    public int healtCost;
    public ParticleSystem? totemCast;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        // A null card keeps the price set earlier.
        if (card == null) return;
        activatedEffectCard = card;
        healtCost = EntityAttributes.Round(CardValue(CardAttributeType.Health));
    }

    public bool HealtCostValid()
    {
        var level = LevelHost;
        // Health must exceed the price: at a price of 20, 20 is refused and 21 passes. A missing
        // level, ball in play or player health refuses too.
        return level?.BallInPlay != null && level.PlayerHealth is { } health && health.CurrentHealth > healtCost;
    }

    public override bool ReadyToCast() => HealtCostValid();

    public override bool ShouldCast() => HealtCostValid();

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        totemCast?.Play();
        CameraShake();
        if (castingEntity != null)
        {
            castingEntity.Damage(castingEntity, healtCost);
            entityAttributeApplicator?.ApplyAttributes(castingEntity);
        }
        spellCastArtController?.CastingResovled();
    }
}
