using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Fields every aimed shot shares, and the cached wait of its scaled-time pauses.</summary>
public abstract class AimedShotBase : PooledCastSpell
{
    public Template? projectile;
    public float projectileSpeed = 4f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public float DamageMultiplier = 0.5f;

    WaitForSeconds? scaledWait;

    /// <summary>The shots it launches get their launcher as they are built into the pool (a play warm-up).</summary>
    public override int WarmCasts(int shotsOut)
    {
        ShotLauncher.PrepareFor(Host.Pool, projectile);
        return base.WarmCasts(shotsOut);
    }

    /// <summary>A scaled-time wait of <paramref name="seconds"/> (runs on while play is paused); at least one frame.</summary>
    protected object? Scaled(float seconds)
    {
        if (seconds <= 0f) return null;
        var w = scaledWait ??= new WaitForSeconds(0f);
        w.Seconds = seconds;
        return w;
    }

    /// <summary>A shot at the caster's place, armed with the spell's targets and firer.</summary>
    protected SpellSpineProjectile? Armed(Vector3 at, Entity? firer)
    {
        var shot = ShotKit.Spawn(this, projectile, at);
        if (shot != null) ShotKit.Arm(shot, entityTypesToHit, firer);
        return shot;
    }
}
