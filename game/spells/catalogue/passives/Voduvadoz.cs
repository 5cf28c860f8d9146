using System.Collections;
using Cannonball.Game.Collection;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A pirate's card spell that only dresses the ball in the card's skin; it never casts.</summary>
public class Voduvadoz : Spell
{
    public bool activated;

    public override bool ReadyToCast() => !activated;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        BallSkin.Dress(castingEntity, card);
        activated = true;
    }
}
