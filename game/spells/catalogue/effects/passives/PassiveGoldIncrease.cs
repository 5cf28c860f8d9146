using System.Collections;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The card's gold, credited as if it were picked up.</summary>
public class PassiveGoldIncrease : OneShotBoost
{
    public CardAttributeType cardAttributeType = CardAttributeType.EffectStrength;

    protected override void Apply(Entity? entity) => new PickUpGoldEvent(EntityAttributes.Round(CardValue(cardAttributeType))).FireEvent();
}
