using System.Collections;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The ball's damage rises by the card's value read as a level.</summary>
public class PassiveDamageIncrease : OneShotBoost
{
    public CardAttributeType cardAttributeType = CardAttributeType.Damage;

    protected override void Apply(Entity? entity) => castingEntity?.GetComponent<ISpellBall>()?.IncreaseDamage(ValueAtOwnLevel(cardAttributeType));
}
