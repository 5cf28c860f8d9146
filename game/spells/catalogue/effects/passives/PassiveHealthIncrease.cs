using System.Collections;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Raises the maximum and heals by the card's value read as a level, and heals a share of it again.</summary>
public class PassiveHealthIncrease : OneShotBoost
{
    public CardAttributeType cardAttributeType = CardAttributeType.Health;
    public float healPercent = 1f;
    public bool updateMaxHealth = true;

    protected override void Apply(Entity? entity)
    {
        if (LevelHost?.PlayerHealth is not { } health) return;
        int n = ValueAtOwnLevel(cardAttributeType);
        health.ChangePlayerHealth(n, updateMaxHealth);
        health.ChangePlayerHealth(healPercent * n, false);
    }
}
