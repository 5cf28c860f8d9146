using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A cast written as numbered steps, so a spell can run it again and again without allocating (an
/// iterator method allocates its state at every cast). <see cref="Running"/> is held from
/// <see cref="Begin"/> until the last step; the owning spell lets go of every body when it is switched
/// off, since its routines are stopped then.
/// </summary>
public abstract class CastSteps : SteppedRoutine
{
    public bool Running;
    protected Entity? entity;
    protected List<SceneObject>? affected;

    public CastSteps Begin(Entity? caster, List<SceneObject>? units)
    {
        entity = caster;
        affected = units;
        Running = true;
        Restart();
        return this;
    }

    public sealed override bool MoveNext()
    {
        if (Running && Step()) return true;
        Running = false;
        return false;
    }

    /// <summary>One step; true to be called again once <see cref="SteppedRoutine.Current"/> has passed.</summary>
    protected abstract bool Step();
}

/// <summary>A cast body run for one spell, named by <see cref="For"/> before each <see cref="CastSteps.Begin"/>.</summary>
public abstract class CastSteps<TSpell> : CastSteps where TSpell : class
{
    protected TSpell? owner;

    public virtual CastSteps<TSpell> For(TSpell spell)
    {
        owner = spell;
        return this;
    }
}
