using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Credits the card's gold once, as if it were picked up; later casts do nothing.</summary>
public class GoldUp : EffectSpell
{
    public bool passiveApplied;
    public CardAttributeType cardAttributeType = CardAttributeType.EffectStrength;

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        if (passiveApplied) return;
        passiveApplied = true;
        Host.CreditGold(EntityAttributes.Round(CardValue(cardAttributeType)));
    }
}
