using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Total damage from the ball's own far-from-enemies modifier, for a second at each cast.</summary>
public class EnemyNotCloseDamage : RefreshedBoost
{
    public const float BoostTime = 1f;
    public float damageIncreaseAmmount;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        damageIncreaseAmmount = CardValue(CardAttributeType.DamageMod);
    }

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        // the boost is the caster's modifier; a caster without one gets no boost
        if (castingEntity == null || !castingEntity.HasAttribute(EntityAttribute.EnemyNotCloseDamageMod)) return;
        damageIncreaseAmmount = castingEntity.GetEntityAttributeData(EntityAttribute.EnemyNotCloseDamageMod).value;
        RefreshBoost(entity, EntityAttribute.TotalDamageMod, damageIncreaseAmmount, BoostTime, attributeAffectID);
    }
}
