using System.Collections;
using System.Numerics;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A cast body that only waits one frame: the reply of spells whose work runs in a routine of their own.</summary>
public sealed class InstantEnd : CastSteps
{
    protected override bool Step()
    {
        return FirstStep();
    }
}
