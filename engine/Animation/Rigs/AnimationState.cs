using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// The tracks of a skeleton. Each track plays one entry and keeps a queue behind it; higher tracks
/// override the bones they key on lower ones. Switches are instant. Callbacks (start, interrupt,
/// end, complete, events) run after the state has moved, never in the middle of a track's update.
/// An entry that has ended is taken again for a later animation once its end callbacks have run:
/// hold an entry only while it plays.
/// </summary>
public sealed class AnimationState
{
    public const int MaxTracks = 16;

    enum NoteKind : byte { Start, Interrupt, End, Complete, Event }
    readonly record struct Note(NoteKind Kind, TrackEntry Entry, RigEvent? Event);

    // each list made at the size its first growth would give it, with the state (ahead of play, as its rig is built)
    const int ListsRoom = 4;
    readonly List<TrackEntry?> tracks = new(ListsRoom);
    // the first track's entry and the count of tracks, kept beside the list: most states play one track, and their
    // updates and checks read these without reaching for the list
    TrackEntry? first;
    int trackCount;
    readonly List<Note> notes = new(ListsRoom);
    // ended entries, kept for the animations set later (the world's states share them; nothing is shared between worlds)
    readonly List<TrackEntry> ended = new(ListsRoom);
    readonly TrackEntrySpares spares;
    HashSet<string>? warned;
    bool draining;
    float timeScale = 1f;

    public RigDefinition Data { get; }
    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    /// <summary>Multiplies the time of every track.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            float now = float.IsFinite(value) ? value : 1f;
            // set again as it stands (a bar's fill every frame), it leaves a rig resting played out at rest
            if (BitConverter.SingleToInt32Bits(now) != BitConverter.SingleToInt32Bits(timeScale)) Touched();
            timeScale = now;
        }
    }

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, RigEvent>? Event;

    /// <summary>Raised whenever what the tracks show changes outside an update (a set, a clear).</summary>
    internal int Version { get; private set; }
    /// <summary>Raised whenever a caller changes the time an entry this state took shows (its track time, span or loop).</summary>
    internal int EntryChanges;

    /// <param name="spares">Ended entries shared with the world's other states; a state of its own keeps its own.</param>
    public AnimationState(RigDefinition data, TrackEntrySpares? spares = null)
    {
        Data = data;
        this.spares = spares ?? new TrackEntrySpares();
    }

    public TrackEntry? GetCurrent(int track) => (uint)track < (uint)trackCount ? Track(track) : null;

    /// <summary>The entry a track shows (the track is one of <see cref="trackCount"/>).</summary>
    TrackEntry? Track(int track) => track == 0 ? first : tracks[track];

    void SetTrack(int track, TrackEntry? entry)
    {
        tracks[track] = entry;
        if (track == 0) first = entry;
    }

    void AddTracksTo(int track)
    {
        while (tracks.Count <= track) tracks.Add(null);
        trackCount = tracks.Count;
    }

    /// <summary>Plays the named animation on a track now, dropping what the track played and queued.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop) => SetAnimation(track, Find(name), loop);

    public TrackEntry SetAnimation(int track, RigAnimation animation, bool loop)
    {
        Touched();
        track = CheckTrack(track);
        var entry = Take(animation, track, loop, isEmpty: false);
        SetCurrent(track, entry);
        Drain();
        return entry;
    }

    /// <summary>
    /// Queues an animation behind the last entry of the track. A positive delay counts from the start of
    /// that entry; zero or less counts from its end (its next loop end when it loops) plus the delay.
    /// On an empty track the animation starts now, after a positive delay.
    /// </summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay) => AddAnimation(track, Find(name), loop, delay);

    public TrackEntry AddAnimation(int track, RigAnimation animation, bool loop, float delay)
    {
        Touched();
        track = CheckTrack(track);
        return Queue(track, Take(animation, track, loop, isEmpty: false), delay);
    }

    /// <summary>Shows the set-up pose on the track; the track empties once <paramref name="mixDuration"/> has passed.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration)
    {
        Touched();
        track = CheckTrack(track);
        var entry = MakeEmpty(track, mixDuration);
        SetCurrent(track, entry);
        Drain();
        return entry;
    }

    public TrackEntry AddEmptyAnimation(int track, float mixDuration, float delay)
    {
        Touched();
        track = CheckTrack(track);
        return Queue(track, MakeEmpty(track, mixDuration), delay);
    }

    public void SetEmptyAnimations(float mixDuration)
    {
        for (int i = 0; i < trackCount; i++) if (Track(i) != null) SetEmptyAnimation(i, mixDuration);
    }

    public void ClearTrack(int track)
    {
        Touched();
        if ((uint)track >= (uint)trackCount || Track(track) == null) return;
        var cur = Track(track)!;
        SetTrack(track, null);
        cur.Next = null;
        Tell(new Note(NoteKind.End, cur, null));
        Version++;
        Drain();
    }

    public void ClearTracks()
    {
        Touched();
        for (int i = 0; i < trackCount; i++) ClearTrack(i);
        tracks.Clear();
        first = null;
        trackCount = 0;
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the time scales).</summary>
    public void Update(float delta)
    {
        Touched();
        checkedVersion = -1;
        if (!float.IsFinite(delta) || delta <= 0f) return;
        delta *= timeScale;
        if (delta <= 0f) return;
        for (int i = 0; i < trackCount; i++)
            if (Track(i) is { } e) UpdateTrack(i, e, delta);
        Drain();
    }

    /// <summary>
    /// The rig resting while every track has played out (see <see cref="PlayedOut"/>), its track times not yet counted
    /// on; null while it updates.
    /// </summary>
    internal SkeletonAnimation? playedOutRig;

    /// <summary>A caller reads or changes the tracks: a rig resting played out counts their time on first.</summary>
    internal void Touched() => playedOutRig?.WakePlayedOut();

    /// <summary>
    /// Whether an update would only count the tracks' time on: every entry has played out (see
    /// <see cref="TrackEntry.PlayedOut"/>) and nothing waits to be told.
    /// </summary>
    internal bool PlayedOut
    {
        get
        {
            if (draining || noted) return false;
            for (int i = 0; i < trackCount; i++)
                if (Track(i) is { PlayedOut: false }) return false;
            return true;
        }
    }

    /// <summary>What <see cref="Update"/> does to tracks that have played out, to the bit: each track's time counted on.</summary>
    internal void CountPlayedOut(float delta)
    {
        if (!float.IsFinite(delta) || delta <= 0f) return;
        delta *= timeScale;
        if (delta <= 0f) return;
        for (int i = 0; i < trackCount; i++)
        {
            var e = Track(i);
            if (e != null) e.trackTime += delta * e.TimeScale;
        }
    }

    /// <summary>Poses the skeleton: the set-up pose, then every track in order.</summary>
    public void Apply(Skeleton skeleton)
    {
        // the keys the tracks hold, as the last check found them while it stands, taken before the pose ends it
        ulong keys = CheckedKeys();
        checkedVersion = -1;
        KeepPose(skeleton);
        // room for the few tracks most states use, or for every track there can be once one uses more
        if (posedRoom < trackCount)
        {
            posed = new PosedTrack[trackCount <= FewTracks ? FewTracks : MaxTracks];
            posedRoom = posed.Length;
        }
        posedTracks = trackCount;
        ulong moved = skeleton.BeginPose(keys);
        for (int i = 0; i < trackCount; i++)
        {
            var e = Track(i);
            if (e == null)
            {
                Posed(i) = default;
                continue;
            }
            // what the pose is made of is noted as it is made (see PoseMoved)
            float time = e.AnimationTime;
            Posed(i) = new PosedTrack(e.Animation, BitConverter.SingleToInt32Bits(time));
            var a = e.Animation;
            RigAnimation.Apply(a.Channels, a.Keys, skeleton, time);
        }
        skeleton.FinishPose(moved);
    }

    // the skeleton this state posed last, while it keeps that pose (a reset of its bones drops it; see Skeleton.PosedBy)
    Skeleton? kept;

    void KeepPose(Skeleton skeleton)
    {
        if (kept != null && !ReferenceEquals(kept, skeleton)) kept.PosedBy = null;
        kept = skeleton;
        skeleton.PosedBy = this;
    }

    /// <summary>The skeleton this state posed last had its bones put back to the set-up pose: its pose is to be made again.</summary>
    internal void PoseDropped() => kept = null;

    /// <summary>
    /// Whether posing <paramref name="skeleton"/> (the skeleton this state last posed) now could give another
    /// pose than the one it has. A pose is made of the set-up pose and each track's animation at its time
    /// alone, so the same animations at the same times on a skeleton nobody reset since give the same bones.
    /// </summary>
    internal bool PoseMoved(Skeleton skeleton)
    {
        if (!ReferenceEquals(kept, skeleton) || trackCount != posedTracks) return true;
        for (int i = 0; i < trackCount; i++)
        {
            var e = Track(i);
            ref readonly var p = ref Posed(i);
            if (!ReferenceEquals(e?.Animation, p.Animation)) return true;
            if (e != null && BitConverter.SingleToInt32Bits(e.AnimationTime) != p.Time) return true;
        }
        return false;
    }

    /// <summary>
    /// Asks <see cref="PoseMoved"/> now, right after an update while the tracks are at hand, and keeps the answer
    /// for <see cref="PoseMovedSinceCheck"/>.
    /// </summary>
    internal void CheckPose(Skeleton skeleton)
    {
        checkedMoved = PoseMoved(skeleton);
        checkedKeys = TracksKey();
        checkedVersion = Version;
        checkedChanges = EntryChanges;
        checkedTracks = trackCount;
    }

    /// <summary>
    /// <see cref="PoseMoved"/>, answered from the last <see cref="CheckPose"/> when nothing it depends on changed
    /// since: no update or pose, no set or clear, no entry's time changed by a caller, the same tracks, and a
    /// skeleton still keeping its pose.
    /// </summary>
    internal bool PoseMovedSinceCheck(Skeleton skeleton)
    {
        if (checkedVersion == Version && checkedChanges == EntryChanges && checkedTracks == trackCount && ReferenceEquals(kept, skeleton))
            return checkedMoved;
        return PoseMoved(skeleton);
    }

    /// <summary>
    /// Whether an animation on a track keys one of <paramref name="bones"/> (bits as <see cref="RigAnimation.BoneBit"/>):
    /// answered from the last <see cref="CheckPose"/> while no set or clear, update or pose came since and the same tracks stand.
    /// </summary>
    internal bool KeysAnyOf(ulong bones)
    {
        return (CheckedKeys() & bones) != 0;
    }

    // the keys of the tracks, as the last check found them while no set or clear, update or pose came since and the same tracks stand
    ulong CheckedKeys() => checkedVersion == Version && checkedTracks == trackCount ? checkedKeys : TracksKey();

    ulong TracksKey()
    {
        ulong keys = 0;
        for (int i = 0; i < trackCount; i++)
            if (Track(i) is { } e) keys |= e.Animation.KeyMask;
        return keys;
    }

    int checkedVersion = -1, checkedChanges, checkedTracks;
    bool checkedMoved;
    ulong checkedKeys;

    // what the last pose was made of, track by track (see PoseMoved); made with the first pose
    const int FewTracks = 4;
    int posedTracks = -1;
    PosedTrack[]? posed;
    // its length, kept with the state: a pose of the first track alone does not reach for the array
    int posedRoom = -1;
    // the first track's, kept with the state (its room in the array stands unused)
    PosedTrack posedFirst;

    ref PosedTrack Posed(int track) => ref track == 0 ? ref posedFirst : ref posed![track];

    readonly record struct PosedTrack(RigAnimation? Animation, int Time);

    // ---------------- internals ----------------

    RigAnimation Find(string? name)
    {
        var a = Data.FindAnimation(name);
        if (a != null) return a;
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(name ?? "")) Log.Error($"Rig '{Data.Name}' has no animation '{name}'; the track shows the set-up pose.");
        return RigAnimation.Empty;
    }

    int CheckTrack(int track)
    {
        if ((uint)track < MaxTracks) return track;
        Log.Error($"Track {track} is out of range (0..{MaxTracks - 1}) on rig '{Data.Name}'.");
        return Math.Clamp(track, 0, MaxTracks - 1);
    }

    TrackEntry MakeEmpty(int track, float mixDuration)
    {
        float mix = float.IsFinite(mixDuration) ? Math.Max(0f, mixDuration) : 0f;
        var entry = Take(RigAnimation.Empty, track, false, isEmpty: true);
        entry.MixDuration = mix;
        entry.trackEnd = mix;
        return entry;
    }

    TrackEntry Take(RigAnimation animation, int track, bool loop, bool isEmpty)
    {
        if (!spares.TryTake(out var entry)) return new TrackEntry(animation, track, loop, isEmpty) { Owner = this };
        entry.Reuse(animation, track, loop, isEmpty);
        entry.Owner = this;
        return entry;
    }

    /// <summary>After the callbacks: ended entries no track still shows become spares.</summary>
    void KeepEnded()
    {
        for (int i = 0; i < ended.Count; i++)
        {
            var e = ended[i];
            if (!Shows(e)) spares.Keep(e);
        }
        ended.Clear();
    }

    bool Shows(TrackEntry e)
    {
        for (int i = 0; i < trackCount; i++)
            for (var t = Track(i); t != null; t = t.Next)
                if (t == e) return true;
        return false;
    }

    TrackEntry Queue(int track, TrackEntry entry, float delay)
    {
        if (!float.IsFinite(delay)) delay = 0f;
        AddTracksTo(track);
        var last = Track(track);
        if (last == null)
        {
            entry.Delay = Math.Max(0f, delay);
            SetCurrent(track, entry);
            Drain();
            return entry;
        }
        while (last.Next != null) last = last.Next;
        if (delay <= 0f) delay += TrackComplete(last);
        entry.Delay = Math.Max(0f, delay);
        last.Next = entry;
        return entry;
    }

    /// <summary>Track time at which an entry first (or next, when looping) reaches its end.</summary>
    static float TrackComplete(TrackEntry e)
    {
        if (e.IsEmptyAnimation) return e.MixDuration;
        float d = e.Duration;
        if (!e.Loop || d <= 0f) return d;
        return d * (MathF.Floor(e.trackTime / d) + 1f);
    }

    void SetCurrent(int track, TrackEntry entry)
    {
        AddTracksTo(track);
        var old = Track(track);
        if (old != null)
        {
            old.Next = null;
            Tell(new Note(NoteKind.Interrupt, old, null));
            Tell(new Note(NoteKind.End, old, null));
        }
        SetTrack(track, entry);
        Tell(new Note(NoteKind.Start, entry, null));
        Version++;
    }

    void UpdateTrack(int track, TrackEntry cur, float delta)
    {
        float real = delta; // seconds of state time left to spend on this track
        if (cur.Delay > 0f)
        {
            cur.Delay -= real;
            if (cur.Delay > 0f) return;
            real = -cur.Delay;
            cur.Delay = 0f;
        }
        while (true)
        {
            float from = cur.trackTime, to = from + real * cur.TimeScale;
            var next = cur.Next;
            if (next != null && to >= next.Delay)
            {
                // the queued entry takes over part-way through this step; it gets what is left
                Advance(cur, from, Math.Max(from, next.Delay));
                real = cur.TimeScale > 0f ? (to - Math.Max(from, next.Delay)) / cur.TimeScale : 0f;
                next.Delay = 0f;
                SetCurrent(track, next);
                cur = next;
                continue;
            }
            Advance(cur, from, to);
            if (cur.trackTime >= cur.trackEnd && cur.Next == null)
            {
                SetTrack(track, null);
                Tell(new Note(NoteKind.End, cur, null));
            }
            return;
        }
    }

    /// <summary>Moves an entry's track time and notes the events and completions passed.</summary>
    void Advance(TrackEntry e, float from, float to)
    {
        e.trackTime = to;
        if (to < from) return; // a negative time scale only rewinds the pose
        float d = e.Duration;
        bool inclusive = !e.EventsStarted;
        e.EventsStarted = true;
        // a finished clip (a health bar's fill, a spawn clip played out) only counts its time on: it reaches
        // for its animation's events no more
        if (d <= 0f ? e.CompleteFired : !e.Loop && from >= d) return;
        var events = e.Animation.EventArray;
        float start = e.AnimationStart;

        if (d <= 0f)
        {
            e.CompleteFired = true;
            NoteEvents(e, events, start, start, true);
            Tell(new Note(NoteKind.Complete, e, null));
            return;
        }
        // a clip without events (most loops) only asks whether it completed: where in the loop it is matters not
        bool hasEvents = events.Length > 0;
        if (!e.Loop)
        {
            if (hasEvents) NoteEvents(e, events, start + from, start + Math.Min(to, d), inclusive);
            if (to >= d) { e.CompleteFired = true; Tell(new Note(NoteKind.Complete, e, null)); }
            return;
        }
        float loopsFrom = MathF.Floor(from / d), loopsTo = MathF.Floor(to / d);
        if (loopsTo == loopsFrom)
        {
            if (hasEvents) NoteEvents(e, events, start + from % d, start + to % d, inclusive);
            return;
        }
        // wrapped at least once: the rest of this loop, then the start of the next (a huge step counts one loop)
        if (hasEvents) NoteEvents(e, events, start + from % d, start + d, inclusive);
        Tell(new Note(NoteKind.Complete, e, null));
        e.CompleteFired = true;
        if (hasEvents) NoteEvents(e, events, start, start + to % d, true);
    }

    void NoteEvents(TrackEntry e, RigEvent[] events, float a, float b, bool inclusive)
    {
        for (int i = 0; i < events.Length; i++)
        {
            float t = events[i].Time;
            if ((inclusive ? t >= a : t > a) && t <= b) Tell(new Note(NoteKind.Event, e, events[i]));
        }
    }

    // whether a note waits (kept beside the list, so an update that noted nothing does not reach for it)
    bool noted;

    void Tell(Note note)
    {
        notes.Add(note);
        noted = true;
    }

    void Drain()
    {
        // most updates note nothing (ended entries are only listed while draining)
        if (draining || !noted) return;
        draining = true;
        try
        {
            // callbacks may set animations, which add notes: walk by index until none are left
            for (int i = 0; i < notes.Count; i++)
            {
                var n = notes[i];
                try
                {
                    switch (n.Kind)
                    {
                        case NoteKind.Start: n.Entry.RaiseStart(); Start?.Invoke(n.Entry); break;
                        case NoteKind.Interrupt: n.Entry.RaiseInterrupt(); Interrupt?.Invoke(n.Entry); break;
                        case NoteKind.End: ended.Add(n.Entry); n.Entry.RaiseEnd(); End?.Invoke(n.Entry); break;
                        case NoteKind.Complete: n.Entry.RaiseComplete(); Complete?.Invoke(n.Entry); break;
                        case NoteKind.Event: n.Entry.RaiseEvent(n.Event!); Event?.Invoke(n.Entry, n.Event!); break;
                    }
                }
                catch (Exception ex) { Log.Exception(ex, $"Animation callback ({n.Kind}) of {n.Entry} on rig '{Data.Name}'"); }
            }
        }
        finally
        {
            notes.Clear();
            noted = false;
            KeepEnded();
            draining = false;
        }
    }
}
