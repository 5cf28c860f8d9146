using System.Collections;
using System.Numerics;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The fixed-aim volley of three: along the aim, and turned by -30 and +30 degrees.</summary>
public class StaticTripleShot : StaticSingleShot
{
    protected override ReadOnlySpan<float> VolleyTurns => [0f, -30f, 30f];
}
