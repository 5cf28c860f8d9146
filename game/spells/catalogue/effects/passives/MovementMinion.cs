using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Speed from the card; attack haste doubled for a moment at each cast.</summary>
public class MovementMinion : MovingBoost
{
    public float fireRateIncreaseAmmount;

    protected override (CardAttributeType stat, EntityAttribute boosted) Boost => (CardAttributeType.FireRate, EntityAttribute.AttackHaste);

    protected override ref float Amount => ref fireRateIncreaseAmmount;
}
