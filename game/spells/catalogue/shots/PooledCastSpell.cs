using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A spell whose casts come from pooled bodies: the plain one fires everything at once, waits a frame
/// and ends. Bodies are let go when the spell is switched off, since its routines stop then.
/// </summary>
public abstract class PooledCastSpell : Spell
{
    readonly CastPool<InstantCast> instants = new();

    protected override void OnDisable()
    {
        instants.ReleaseAll();
        ReleaseCasts();
    }

    /// <summary>Lets go of the bodies of the spell's own longer casts.</summary>
    protected virtual void ReleaseCasts() { }

    /// <summary>A cast that runs <see cref="FireAll"/> at once, waits one frame and ends.</summary>
    protected IEnumerator Instant(Entity? entity, List<SceneObject> affected) => instants.Take().For(this).Begin(entity, affected);

    protected virtual void FireAll(Entity? entity, List<SceneObject> affected) { }

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected) => Instant(entity, affected);

    sealed class InstantCast : OneFrameCast<PooledCastSpell>
    {
        protected override void Fire(PooledCastSpell spell) => spell.FireAll(entity, affected!);
    }
}
