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
    // by bone index: whether a timeline of this animation keys the bone
    readonly bool[] keyed;

    public RigAnimation(string name, float duration, bool loop, BoneTimeline[] timelines, RigEvent[] events)
    {
        Name = name;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Loop = loop;
        this.timelines = timelines;
        this.events = (RigEvent[])events.Clone();
        Array.Sort(this.events, static (a, b) => a.Time.CompareTo(b.Time));
        int top = -1;
        foreach (var tl in timelines) top = Math.Max(top, tl.Bone);
        keyed = new bool[top + 1];
        foreach (var tl in timelines) if (tl.Bone >= 0) keyed[tl.Bone] = true;
    }

    /// <summary>Whether a timeline of this animation keys the bone at <paramref name="bone"/> (any other stays at its set-up pose).</summary>
    internal bool Keys(int bone) => (uint)bone < (uint)keyed.Length && keyed[bone];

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
