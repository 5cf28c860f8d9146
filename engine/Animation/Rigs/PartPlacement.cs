using System.Numerics;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// Where one draw puts a part: its transform, whether that keeps a round part round (and at what scale),
/// how faded its bone leaves it (0: not drawn), and which of its shapes counts for the reach of the draw.
/// </summary>
internal struct PartPlacement
{
    public Matrix3x2 Matrix;
    public float Scale, Alpha;
    public bool Even;
    public PartReach Reach;
}

/// <summary>The shape of a drawn part that holds all of it: none drawn, its outline (it holds the fill), or its fill alone.</summary>
internal enum PartReach : byte { None, Grown, Fill }
