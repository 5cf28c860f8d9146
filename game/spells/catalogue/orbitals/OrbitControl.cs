using System.Numerics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A control routine of one orbital spell for one caster, written as steps so restarts allocate nothing.</summary>
public abstract class OrbitControl<TSpell> : SteppedRoutine where TSpell : OrbitalSpell
{
    protected TSpell? spell;
    protected Entity? caster;
    int generation;

    public void Begin(TSpell owner, Entity entity)
    {
        spell = owner;
        caster = entity;
        generation = owner.Generation;
        Restart();
    }

    /// <summary>A newer start of the same spell has taken over.</summary>
    protected bool Stale => spell!.Generation != generation;
}
