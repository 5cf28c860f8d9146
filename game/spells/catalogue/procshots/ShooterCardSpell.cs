using System.Collections;
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A card spell with a turret shooter: the card sets its fire period, its duration and the shooter.</summary>
public abstract class ShooterCardSpell : Spell
{
    public ProjectileShooter? projectileShooter;
    public float _fireRate;
    public float _duration;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        var c = activatedEffectCard;
        if (c == null) return;
        _fireRate = c.GetCurrentAttributeLevel(CardAttributeType.FireRate).value;
        _duration = c.GetCurrentAttributeLevel(CardAttributeType.ActivationDuration).value;
        projectileShooter?.Init(c, castingEntity);
    }
}
