using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Speed from the card; dodge doubled for a moment at each cast (while moving).</summary>
public class MovementEvasion : MovingBoost
{
    public float dodgeIncreaseAmmount;

    protected override (CardAttributeType stat, EntityAttribute boosted) Boost => (CardAttributeType.Dodge, EntityAttribute.Dodge);

    protected override ref float Amount => ref dodgeIncreaseAmmount;
}
