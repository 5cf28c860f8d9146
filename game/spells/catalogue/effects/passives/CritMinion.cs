using System.Collections;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Critical chance and damage from the card, on the entity handed to the cast.</summary>
public class CritMinion : OneShotBoost
{
    protected override void OnEnable() => active = false;

    protected override void Apply(Entity? entity)
    {
        entity?.AddAttribute(EntityAttribute.CriticalStrikeChance, CardValue(CardAttributeType.CritChance));
        entity?.AddAttribute(EntityAttribute.CriticalStrikeDamage, CardValue(CardAttributeType.CritDamage));
    }
}
