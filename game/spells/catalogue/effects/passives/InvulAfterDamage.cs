/*
 * Stores the card's EffectStrength when the card is set, then renews the Invulnerable boost from
 * it at each cast.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Invulnerable for the card's seconds after each cast (on damage taken).</summary>
public class InvulAfterDamage : RefreshedBoost
{
    public float duration;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        duration = CardValue(CardAttributeType.EffectStrength);
    }

    /// <summary>
    /// The duration serves as both the boost's value and its time, under one id per instance.
    /// </summary>
    protected override void Cast(Entity? entity, List<SceneObject> affected) =>
        RefreshBoost(entity, EntityAttribute.Invulnerable, duration, duration, attributeAffectID);
}
