using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// Where one draw puts a part: its transform, whether that keeps a round part round (and at what scale),
/// which of its outline and fill it draws and in what colours, and which of its shapes counts for the reach
/// of the draw.
/// </summary>
internal struct PartPlacement
{
    public Matrix3x2 Matrix;
    public float Scale;
    public Color Outline, Fill;
    public bool Even, DrawsOutline, DrawsFill;
    public PartReach Reach;
}

/// <summary>The shape of a drawn part that holds all of it: none drawn, its outline (it holds the fill), or its fill alone.</summary>
internal enum PartReach : byte { None, Grown, Fill }
