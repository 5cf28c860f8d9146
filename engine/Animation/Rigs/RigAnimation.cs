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
    }

    /// <summary>The bones a timeline of this animation keys, a bit each (see <see cref="BoneBit"/>): any other stays at its set-up pose.</summary>
    internal ulong KeyMask { get; }

    /// <summary>A bone's bit in a set of bones: its own for the first 63, one shared by all the rest.</summary>
    internal static ulong BoneBit(int bone) => 1UL << Math.Min(bone, 63);

    internal void Apply(Skeleton skeleton, float time)
    {
        var poses = skeleton.Poses;
        var setup = skeleton.Data.SetupPoses;
        for (int i = 0; i < timelines.Length; i++)
        {
            var tl = timelines[i];
            if ((uint)tl.Bone < (uint)poses.Length) tl.Apply(ref poses[tl.Bone], in setup[tl.Bone], time);
        }
    }

    internal RigEvent[] EventArray => events;
}
