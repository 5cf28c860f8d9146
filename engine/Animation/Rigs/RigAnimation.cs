using System.Numerics;

namespace Cannonball.Engine.Animation.Rigs;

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
        foreach (var tl in timelines) if (tl.Bone >= 0) KeyMask |= BoneBit(tl.Bone);
        Pack(timelines, out channels, out keys);
    }

    // every timeline's keys in one array, channel after channel in the timelines' order (offset, rotation, scale,
    // alpha of each), so a pose walks two arrays in order instead of a timeline object and its key arrays each
    readonly KeyedChannel[] channels;
    readonly VectorKey[] keys;

    static void Pack(BoneTimeline[] timelines, out KeyedChannel[] channels, out VectorKey[] keys)
    {
        int channelCount = 0, keyCount = 0;
        foreach (var tl in timelines)
        {
            Count(tl.Offset?.Length ?? 0);
            Count(tl.Rotation?.Length ?? 0);
            Count(tl.Scale?.Length ?? 0);
            Count(tl.Alpha?.Length ?? 0);
        }
        channels = new KeyedChannel[channelCount];
        keys = new VectorKey[keyCount];
        int c = 0, k = 0;
        foreach (var tl in timelines)
        {
            if (tl.Offset is { Length: > 0 } offset) Add(channels, keys, new KeyedChannel(tl.Bone, ChannelKind.Offset, tl.Ease, k, offset.Length), offset);
            if (tl.Rotation is { Length: > 0 } rotation) Add(channels, keys, new KeyedChannel(tl.Bone, ChannelKind.Rotation, tl.Ease, k, rotation.Length), rotation);
            if (tl.Scale is { Length: > 0 } scale) Add(channels, keys, new KeyedChannel(tl.Bone, ChannelKind.Scale, tl.Ease, k, scale.Length), scale);
            if (tl.Alpha is { Length: > 0 } alpha) Add(channels, keys, new KeyedChannel(tl.Bone, ChannelKind.Alpha, tl.Ease, k, alpha.Length), alpha);
        }

        void Count(int n)
        {
            if (n == 0) return;
            channelCount++;
            keyCount += n;
        }

        void Add(KeyedChannel[] channels, VectorKey[] keys, KeyedChannel channel, object source)
        {
            channels[c++] = channel;
            if (source is VectorKey[] vectors) foreach (var v in vectors) keys[k++] = v;
            else foreach (var f in (FloatKey[])source) keys[k++] = new VectorKey(f.Time, new Vector2(f.Value, 0f));
        }
    }

    /// <summary>The bones a timeline of this animation keys, a bit each (see <see cref="BoneBit"/>): any other stays at its set-up pose.</summary>
    internal ulong KeyMask { get; }

    /// <summary>A bone's bit in a set of bones: its own for the first 63, one shared by all the rest.</summary>
    internal static ulong BoneBit(int bone) => 1UL << Math.Min(bone, 63);

    /// <summary>The animation's channels and keys as a pose walks them (see <see cref="Apply"/>).</summary>
    internal KeyedChannel[] Channels => channels;
    internal VectorKey[] Keys => keys;

    /// <summary>Keys the skeleton's bones with an animation's channels and keys at <paramref name="time"/>.</summary>
    internal static void Apply(KeyedChannel[] channels, VectorKey[] keys, Skeleton skeleton, float time)
    {
        var poses = skeleton.Poses;
        var setup = skeleton.Data.SetupPoses;
        foreach (ref readonly var c in channels.AsSpan())
        {
            if ((uint)c.Bone >= (uint)poses.Length) continue;
            ref var bone = ref poses[c.Bone];
            ref readonly var s = ref setup[c.Bone];
            var run = keys.AsSpan(c.First, c.Count);
            switch (c.Kind)
            {
                case ChannelKind.Offset:
                    var d = SampleVector(run, time, c.Ease);
                    bone.X = s.X + d.X;
                    bone.Y = s.Y + d.Y;
                    break;
                case ChannelKind.Rotation: bone.Rotation = s.Rotation + SampleFloat(run, time, c.Ease); break;
                case ChannelKind.Scale:
                    var m = SampleVector(run, time, c.Ease);
                    bone.ScaleX = s.ScaleX * m.X;
                    bone.ScaleY = s.ScaleY * m.Y;
                    break;
                default: bone.Alpha = s.Alpha * SampleFloat(run, time, c.Ease); break;
            }
        }
    }

    static float Amount(float t0, float t1, float time, KeyEase ease)
    {
        if (ease == KeyEase.Step) return 0f;
        float u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        return ease == KeyEase.Smooth ? u * u * (3f - 2f * u) : u;
    }

    static float SampleFloat(ReadOnlySpan<VectorKey> keys, float time, KeyEase ease)
    {
        if (time <= keys[0].Time) return keys[0].Value.X;
        for (int i = 1; i < keys.Length; i++)
            if (time < keys[i].Time)
                return keys[i - 1].Value.X + (keys[i].Value.X - keys[i - 1].Value.X) * Amount(keys[i - 1].Time, keys[i].Time, time, ease);
        return keys[^1].Value.X;
    }

    static Vector2 SampleVector(ReadOnlySpan<VectorKey> keys, float time, KeyEase ease)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
            if (time < keys[i].Time)
                return Vector2.Lerp(keys[i - 1].Value, keys[i].Value, Amount(keys[i - 1].Time, keys[i].Time, time, ease));
        return keys[^1].Value;
    }

    internal RigEvent[] EventArray => events;
}
