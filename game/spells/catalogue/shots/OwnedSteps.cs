using System.Collections;
using System.Numerics;
using Cannonball.Engine.Routines;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A kept routine body of one owner (a spell or one of its objects), run again from its first step at each <see cref="Begin"/>.</summary>
public abstract class OwnedSteps<TOwner> : SteppedRoutine where TOwner : class
{
    protected TOwner? owner;

    public virtual void Begin(TOwner by)
    {
        owner = by;
        Restart();
    }
}
