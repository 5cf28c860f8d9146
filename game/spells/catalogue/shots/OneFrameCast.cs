using System.Collections;
using System.Numerics;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A cast whose work is all done on its first step; it then waits one frame and ends.</summary>
public abstract class OneFrameCast<TSpell> : CastSteps<TSpell> where TSpell : class
{
    protected sealed override bool Step()
    {
        if (!FirstStep()) return false;
        Current = null;
        Fire(owner!);
        return true;
    }

    protected abstract void Fire(TSpell spell);
}
