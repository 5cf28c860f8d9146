using System.Collections;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The card's gold, credited as if it were picked up.</summary>
public class PassiveGoldIncrease : OneShotBoost
{
    public CardAttributeType cardAttributeType = CardAttributeType.EffectStrength;

    protected override void Apply(Entity? entity) => Host.CreditGold(EntityAttributes.Round(CardValue(cardAttributeType)));
}
