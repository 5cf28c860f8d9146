using System.Numerics;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// The keyed changes of one bone. Offsets and rotations add to the set-up pose, scales and alpha
/// multiply it, so one animation suits every skin and every size of the rig.
/// </summary>
public sealed class BoneTimeline
{
    public int Bone { get; }
    public KeyEase Ease { get; }
    public VectorKey[]? Offset { get; }
    public FloatKey[]? Rotation { get; }
    public VectorKey[]? Scale { get; }
    public FloatKey[]? Alpha { get; }

    public BoneTimeline(int bone, KeyEase ease, VectorKey[]? offset, FloatKey[]? rotation, VectorKey[]? scale, FloatKey[]? alpha)
    {
        Bone = bone; Ease = ease; Offset = offset; Rotation = rotation; Scale = scale; Alpha = alpha;
    }
}
