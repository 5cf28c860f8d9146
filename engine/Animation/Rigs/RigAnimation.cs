using System.Numerics;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>How values move between two keys of a timeline.</summary>
public enum KeyEase { Linear, Smooth, Step }

/// <summary>A named moment of an animation (footstep, hit, "activate").</summary>
public sealed record RigEvent(float Time, string Name, string? Text = null);

/// <summary>Key of a one-value timeline (rotation in degrees, alpha).</summary>
public readonly record struct FloatKey(float Time, float Value);

/// <summary>Key of a two-value timeline (offset, scale).</summary>
public readonly record struct VectorKey(float Time, Vector2 Value);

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

    internal void Apply(Bone bone, float time)
    {
        var setup = bone.Data;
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
            bone.ScaleX = setup.Scale.X * s.X;
            bone.ScaleY = setup.Scale.Y * s.Y;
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

/// <summary>A named animation of a rig: its length in seconds, the loop flag data suggests, timelines and events.</summary>
public sealed class RigAnimation
{
    /// <summary>The animation that keys nothing: a track playing it leaves the set-up pose showing.</summary>
    public static readonly RigAnimation Empty = new("<empty>", 0f, false, Array.Empty<BoneTimeline>(), Array.Empty<RigEvent>());

    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; }
    public IReadOnlyList<BoneTimeline> Timelines => timelines;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<RigEvent> Events => events;

    readonly BoneTimeline[] timelines;
    readonly RigEvent[] events;

    public RigAnimation(string name, float duration, bool loop, BoneTimeline[] timelines, RigEvent[] events)
    {
        Name = name;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Loop = loop;
        this.timelines = timelines;
        this.events = (RigEvent[])events.Clone();
        Array.Sort(this.events, static (a, b) => a.Time.CompareTo(b.Time));
    }

    internal void Apply(Skeleton skeleton, float time)
    {
        var bones = skeleton.BoneArray;
        for (int i = 0; i < timelines.Length; i++)
        {
            var tl = timelines[i];
            if ((uint)tl.Bone < (uint)bones.Length) tl.Apply(bones[tl.Bone], time);
        }
    }

    internal RigEvent[] EventArray => events;
}
