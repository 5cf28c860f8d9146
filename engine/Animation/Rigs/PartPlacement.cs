using System.Numerics;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>Where one draw puts a part: its transform, whether that keeps a round part round (and at what scale), whether its outline was measured.</summary>
internal struct PartPlacement
{
    public Matrix3x2 Matrix;
    public float Scale;
    public bool Even, Held;
}
