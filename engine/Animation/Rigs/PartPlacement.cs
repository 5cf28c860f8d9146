using System.Numerics;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// Where one draw puts a part: its transform, whether that keeps a round part round (and at what scale),
/// how faded its bone leaves it (0: not drawn), whether its outline was measured.
/// </summary>
internal struct PartPlacement
{
    public Matrix3x2 Matrix;
    public float Scale, Alpha;
    public bool Even, Held;
}
