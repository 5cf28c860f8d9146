using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Speed from the card when it is set; one more stat of the card, doubled, for a moment at each cast.</summary>
public abstract class MovingBoost : RefreshedBoost
{
    public const float BoostTime = 0.35f;

    /// <summary>The card stat read, and the entity attribute it boosts at each cast.</summary>
    protected abstract (CardAttributeType stat, EntityAttribute boosted) Boost { get; }

    /// <summary>The member's field that keeps the card's value.</summary>
    protected abstract ref float Amount { get; }

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        // added each time a card is set, as the card's own stat step would
        castingEntity?.AddAttribute(EntityAttribute.MoveSpeedMod, CardValue(CardAttributeType.Speed));
        Amount = CardValue(Boost.stat);
    }

    protected override void Cast(Entity? entity, List<SceneObject> affected) =>
        RefreshBoost(entity, Boost.boosted, 2f * Amount, BoostTime, attributeAffectID);
}
