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

    internal void Apply(ref BonePose bone, in BonePose setup, float time)
    {
        if (Offset is { Length: > 0 })
        {
            var d = Sample(Offset, time, Ease);
            bone.X = setup.X + d.X;
            bone.Y = setup.Y + d.Y;
        }
        if (Rotation is { Length: > 0 }) bone.Rotation = setup.Rotation + Sample(Rotation, time, Ease);
        if (Scale is { Length: > 0 })
        {
            var s = Sample(Scale, time, Ease);
            bone.ScaleX = setup.ScaleX * s.X;
            bone.ScaleY = setup.ScaleY * s.Y;
        }
        if (Alpha is { Length: > 0 }) bone.Alpha = setup.Alpha * Sample(Alpha, time, Ease);
    }

    static float Amount(float t0, float t1, float time, KeyEase ease)
    {
        if (ease == KeyEase.Step) return 0f;
        float u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        return ease == KeyEase.Smooth ? u * u * (3f - 2f * u) : u;
    }

    static float Sample(FloatKey[] keys, float time, KeyEase ease)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
            if (time < keys[i].Time)
                return keys[i - 1].Value + (keys[i].Value - keys[i - 1].Value) * Amount(keys[i - 1].Time, keys[i].Time, time, ease);
        return keys[^1].Value;
    }

    static Vector2 Sample(VectorKey[] keys, float time, KeyEase ease)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
            if (time < keys[i].Time)
                return Vector2.Lerp(keys[i - 1].Value, keys[i].Value, Amount(keys[i - 1].Time, keys[i].Time, time, ease));
        return keys[^1].Value;
    }
}
