using System.Numerics;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// What a pose reads of a bone's set-up, in one place: its parent and the bits of its line of parents (see
/// <see cref="RigDefinition.LineOfBones"/>), its local transform and alpha in the set-up pose, and the set-up
/// rotation with its cosine and sine (a bone keyed but not turned is turned by them).
/// </summary>
internal struct BoneRest
{
    public Matrix3x2 Local;
    public ulong Line;
    public int Parent;
    public float Alpha, Rotation, Cos, Sin;
}
