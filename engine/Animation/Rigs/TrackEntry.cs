using System.Diagnostics.CodeAnalysis;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// One animation playing (or queued) on a track. Times are seconds: <see cref="TrackTime"/> counts
/// from when the entry became current (times its own <see cref="TimeScale"/>); the pose shown is
/// <see cref="AnimationTime"/>, inside the span <see cref="AnimationStart"/>..<see cref="AnimationEnd"/>.
/// </summary>
public sealed class TrackEntry
{
    internal float trackTime;
    internal float trackEnd;
    // what the entry's events did, and whether it waits among its world's spares (see TrackEntrySpares): one byte,
    // so the entry stays as small as it was before it could be kept
    byte marks;
    const byte EventsStartedMark = 1, CompleteFiredMark = 2, KeptMark = 4;

    internal bool EventsStarted { get => (marks & EventsStartedMark) != 0; set => Mark(EventsStartedMark, value); }
    internal bool CompleteFired { get => (marks & CompleteFiredMark) != 0; set => Mark(CompleteFiredMark, value); }
    internal bool Kept { get => (marks & KeptMark) != 0; set => Mark(KeptMark, value); }

    void Mark(byte mark, bool on) => marks = on ? (byte)(marks | mark) : (byte)(marks & ~mark);
    float animationStart, animationEnd, timeScale;

    /// <summary>
    /// The animation the entry plays. An update, a pose and its check read its events, the bones it keys and its
    /// channels and keys through this one reference: the animation holds them packed together, and the animations a
    /// world plays are few and shared by every rig, so they stay at hand while the entries stay small.
    /// </summary>
    public RigAnimation Animation { get; private set; }
    public int TrackIndex { get; private set; }
    public bool Loop { get => loop; set { if (loop != value) Touched(); loop = value; Changed(); } }
    bool loop;

    /// <summary>The state that took the entry last: told when a caller changes the time the entry shows.</summary>
    internal AnimationState? Owner;

    void Changed()
    {
        if (Owner != null) Owner.EntryChanges++;
    }

    // a caller reads or moves what the entry's time depends on: a rig resting played out counts its time on first
    // (a value set again as it stands moves nothing)
    void Touched() => Owner?.Touched();
    void Touched(float was, float now) { if (BitConverter.SingleToInt32Bits(was) != BitConverter.SingleToInt32Bits(now)) Touched(); }
    public bool IsEmptyAnimation { get; private set; }

    /// <summary>Counts the entry's uses: an ended entry is taken again for a later animation of its state.</summary>
    internal int Generation { get; private set; }

    /// <summary>
    /// While current: seconds to wait before the track time starts to run. While queued: seconds of
    /// the previous entry's track time after which this one takes over.
    /// </summary>
    public float Delay { get => delay; set { Touched(delay, value); delay = value; } }
    float delay;

    /// <summary>Kept for callers that set a mix; switches are instant, and an empty animation clears its track after this long.</summary>
    public float MixDuration { get; set; }

    /// <summary>The entry queued after this one on its track.</summary>
    public TrackEntry? Next { get; internal set; }

    // few entries have listeners of their own: theirs are kept apart (made with the first, kept through the
    // entry's later uses), so an entry without any is smaller by their room
    sealed class Listeners
    {
        public Action<TrackEntry>? Start, Interrupt, End, Complete;
        public Action<TrackEntry, RigEvent>? Event;
    }

    Listeners? listeners;
    Listeners Heard => listeners ??= new Listeners();

    public event Action<TrackEntry>? Start { add => Heard.Start += value; remove { if (listeners != null) listeners.Start -= value; } }
    public event Action<TrackEntry>? Interrupt { add => Heard.Interrupt += value; remove { if (listeners != null) listeners.Interrupt -= value; } }
    public event Action<TrackEntry>? End { add => Heard.End += value; remove { if (listeners != null) listeners.End -= value; } }
    /// <summary>Each time the animation reaches its end (every loop for a looping entry).</summary>
    public event Action<TrackEntry>? Complete { add => Heard.Complete += value; remove { if (listeners != null) listeners.Complete -= value; } }
    public event Action<TrackEntry, RigEvent>? Event { add => Heard.Event += value; remove { if (listeners != null) listeners.Event -= value; } }

    internal TrackEntry(RigAnimation animation, int trackIndex, bool loop, bool isEmpty = false) => Set(animation, trackIndex, loop, isEmpty);

    /// <summary>Makes an ended entry new for another animation, its listeners dropped.</summary>
    internal void Reuse(RigAnimation animation, int trackIndex, bool loop, bool isEmpty)
    {
        Generation++;
        Set(animation, trackIndex, loop, isEmpty);
    }

    [MemberNotNull(nameof(Animation))]
    void Set(RigAnimation animation, int trackIndex, bool loop, bool isEmpty)
    {
        trackTime = 0f;
        trackEnd = float.MaxValue;
        EventsStarted = CompleteFired = false;
        animationStart = 0f;
        animationEnd = animation.Duration;
        timeScale = 1f;
        Animation = animation;
        TrackIndex = trackIndex;
        this.loop = loop;
        Changed();
        IsEmptyAnimation = isEmpty;
        delay = 0f;
        MixDuration = 0f;
        Next = null;
        if (listeners != null)
        {
            listeners.Start = listeners.Interrupt = listeners.End = listeners.Complete = null;
            listeners.Event = null;
        }
    }

    /// <summary>Seconds since the entry became current; setting it scrubs without firing the events passed over.</summary>
    public float TrackTime
    {
        get { Touched(); return trackTime; }
        set
        {
            Touched();
            trackTime = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            if (trackTime > 0f) EventsStarted = true;
            Changed();
        }
    }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            float now = float.IsFinite(value) ? value : 1f;
            Touched(timeScale, now);
            timeScale = now;
        }
    }

    public float AnimationStart
    {
        get => animationStart;
        set
        {
            float now = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            Touched(animationStart, now);
            animationStart = now;
            Changed();
        }
    }

    public float AnimationEnd
    {
        get => animationEnd;
        set
        {
            float now = float.IsFinite(value) ? Math.Max(0f, value) : Animation.Duration;
            Touched(animationEnd, now);
            animationEnd = now;
            Changed();
        }
    }

    /// <summary>Length of the span that plays: end minus start.</summary>
    public float Duration => Math.Max(0f, animationEnd - animationStart);

    /// <summary>The animation's own time the pose is taken at.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Duration;
            if (d <= 0f) return animationStart;
            if (Loop) return animationStart + trackTime % d;
            return animationStart + Math.Min(trackTime, d);
        }
    }

    /// <summary>True once the span has played through at least once.</summary>
    public bool IsComplete => trackTime >= Duration;

    /// <summary>
    /// Whether the entry has played out: current with nothing queued, not waiting, not turned back, not an empty
    /// animation, its events begun and its span done for good (played through once without looping, or no span at
    /// all and its completion fired). An update then only counts its track time on: its pose, its events and
    /// whether it is complete stay as they are.
    /// </summary>
    internal bool PlayedOut =>
        Next == null && delay <= 0f && timeScale >= 0f && !IsEmptyAnimation && trackEnd == float.MaxValue && EventsStarted
        && (Duration <= 0f ? CompleteFired : !loop && trackTime >= Duration);

    internal void RaiseStart() => listeners?.Start?.Invoke(this);
    internal void RaiseInterrupt() => listeners?.Interrupt?.Invoke(this);
    internal void RaiseEnd() => listeners?.End?.Invoke(this);
    internal void RaiseComplete() => listeners?.Complete?.Invoke(this);
    internal void RaiseEvent(RigEvent e) => listeners?.Event?.Invoke(this, e);

    public override string ToString() => $"{Animation.Name} on track {TrackIndex}";
}
