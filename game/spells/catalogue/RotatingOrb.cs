using System.Numerics;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// One orb that circles its caster, parented to it, and hurts what it touches. It never flies and is
/// never spent by hits; a second cast while it turns changes nothing. A ground plate switches it off
/// with <see cref="ForceDeactivate"/>: the orb goes at the next physics step.
/// </summary>
public class RotatingOrb : SingleOrbSpell
{
    public float orbScale = 1f;
    public Vector3 defaultScale = Vector3.One;

    /// <summary>Switches the orb off at once: it is removed at the next physics step.</summary>
    public override void ForceDeactivate() => active = false;

    protected override void OnDisable()
    {
        base.OnDisable();
        DestroyProjectile();
    }

    protected override void BeginControl(Entity caster) => OrbControl(caster, affectedUnits);

    protected override bool TakeOrb(Entity caster) => spellProjectile != null || CreateProjectile(caster);

    protected override void OrbLost() => DestroyProjectile();

    /// <summary>The orb above the caster, turned to its start and live; false (logged) without a template.</summary>
    public bool CreateProjectile(Entity entity)
    {
        var orb = Orbit.SpawnOrb(this, projectilePrefab, entity, rotationDistance, startingRotation, entityTypesToHit);
        if (orb == null) return false;
        var scale = orb.GameObject.LocalScale;
        defaultScale = new Vector3(scale, 1f);
        orb.GameObject.LocalScale = scale * orbScale;
        orb.damage = ShotKit.Share(entity, DamageMultiplier);
        spellProjectile = orb;
        return true;
    }

    /// <summary>Sends the orb back to the pool with the scale it came with; the spell is idle afterwards.</summary>
    public void DestroyProjectile()
    {
        active = false;
        var orb = spellProjectile;
        if (orb == null) return;
        spellProjectile = null;
        orb.ForceDeactivate();
        orb.GameObject.LocalScale = new Vector2(defaultScale.X, defaultScale.Y);
    }
}
