using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// The card orb: an orb with a damage zone circling the ball, its card dressing the ball. Unlike the
/// plain orb it is left where it is when its turning stops; a later start takes the same orb up again
/// while it is still the caster's, so stops and restarts never pile up orbs.
/// </summary>
public class SpinnyOrb : SingleOrbSpell
{
    public CollectibleCard? activatedEffect_local;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        BallSkin.Dress(castingEntity, card);
        activatedEffect_local = card;
    }

    protected override void BeginControl(Entity caster)
    {
        PlaySound();
        OrbControl(caster, affectedUnits);
        base.SetActivatedEffectStats(activatedEffect_local);
    }

    /// <summary>
    /// The share of the caster's damage the orb and its zone deal: of the card damage a creature caster
    /// carries, or, for a caster that is no creature (the ball), of its own normal damage, which would
    /// otherwise leave the card's orb harmless.
    /// </summary>
    public int OrbDamage(Entity caster) =>
        damageFromCardData != 0 ? EntityAttributes.Round(DamageMultiplier * damageFromCardData) : ShotKit.Share(caster, DamageMultiplier);

    protected override bool TakeOrb(Entity caster)
    {
        if (spellProjectile != null && spellProjectile.active && Orbit.Held(spellProjectile.GameObject, caster)) return true;
        var orb = Orbit.SpawnOrb(this, projectilePrefab, caster, rotationDistance, startingRotation, entityTypesToHit);
        spellProjectile = orb;
        if (orb == null) return false;
        int damage = OrbDamage(caster);
        var hazard = orb.GetComponent<Hazard>() ?? orb.GameObject.GetComponentInChildren<Hazard>(includeInactive: true);
        if (hazard != null)
        {
            hazard.damage = hazard.currentDamage = damage;
            hazard.firingEntity = caster;
        }
        orb.damage = damage;
        return true;
    }
}
