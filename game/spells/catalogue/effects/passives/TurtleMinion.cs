/*
 * Keeps two timed boosts alive on the casting entity. SetActivatedEffectStats reads both amounts
 * from the card and has to run before Cast, which otherwise refreshes with zeros.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Damage and range for a moment at each cast (while standing still).</summary>
public class TurtleMinion : RefreshedBoost
{
    public const float BoostTime = 0.4f;
    /// <summary>
    /// The range boost needs an id apart from the inherited one, which the damage boost uses, so
    /// refreshing one does not touch the other.
    /// </summary>
    public string attributeAffectRangeID = Guid.NewGuid().ToString();
    public float damageIncreaseAmmount;
    public float rangeIncreaseAmmount;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        damageIncreaseAmmount = CardValue(CardAttributeType.DamageMod);
        rangeIncreaseAmmount = CardValue(CardAttributeType.RangeMod);
    }

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        RefreshBoost(entity, EntityAttribute.TotalDamageMod, damageIncreaseAmmount, BoostTime, attributeAffectID);
        RefreshBoost(entity, EntityAttribute.AttackRangeMod, rangeIncreaseAmmount, BoostTime, attributeAffectRangeID);
    }
}
