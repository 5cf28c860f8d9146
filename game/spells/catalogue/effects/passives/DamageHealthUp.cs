using System.Collections;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The ball's damage and the player's health rise by the card's values.</summary>
public class DamageHealthUp : ArtBoost
{
    protected override void Apply(Entity? entity)
    {
        LevelBall?.IncreaseDamage(EntityAttributes.Round(CardValue(CardAttributeType.Damage)));
        int n = EntityAttributes.Round(CardValue(CardAttributeType.Health));
        RaiseAndHeal(n, n);
    }
}
