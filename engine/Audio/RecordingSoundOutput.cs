using System.Collections;

namespace Cannonball.Engine.Audio;

/// <summary>
/// The headless back end: keeps engine calls and voice commands in order. Long headless runs must
/// not grow without end, and recording must not allocate while a game plays, so the log is a ring
/// of <see cref="Capacity"/> calls made once: past that each new call takes the place of the oldest.
/// </summary>
public sealed class RecordingSoundOutput : ISoundOutput
{
    // well past what one test or scene looks back over, and small enough for every world to make its own
    public const int DefaultCapacity = 2_048;

    SoundCall[] ring = new SoundCall[DefaultCapacity];
    int start, count;
    readonly Dictionary<int, float> voiceVolumes = new();
    readonly CallView view;

    public RecordingSoundOutput() { view = new CallView(this); }

    /// <summary>The most calls kept; a new size keeps the newest calls that fit.</summary>
    public int Capacity
    {
        get => ring.Length;
        set
        {
            int size = Math.Max(1, value);
            if (size != ring.Length) Resize(size);
        }
    }

    /// <summary>The kept calls, oldest first (a live view of the log).</summary>
    public IReadOnlyList<SoundCall> Calls => view;

    public void Play(int voiceId, SoundClip clip, float volume, bool loop)
    {
        voiceVolumes[voiceId] = volume;
        Add(new SoundCall(SoundCallKind.Play, clip.Name, Number: volume, PlayingId: voiceId, Loop: loop));
    }

    public void SetVolume(int voiceId, float volume)
    {
        if (voiceVolumes.ContainsKey(voiceId)) voiceVolumes[voiceId] = volume;
        Add(new SoundCall(SoundCallKind.Volume, "", Number: volume, PlayingId: voiceId));
    }

    public void Stop(int voiceId)
    {
        voiceVolumes.Remove(voiceId);
        Add(new SoundCall(SoundCallKind.Stop, "", PlayingId: voiceId));
    }

    public void Note(in SoundCall call) => Add(call);

    /// <summary>The volume a voice was last given, or null when it was stopped or never played.</summary>
    public float? VolumeOf(int voiceId) => voiceVolumes.TryGetValue(voiceId, out var v) ? v : null;

    public List<SoundCall> OfKind(SoundCallKind kind)
    {
        var found = new List<SoundCall>();
        for (int i = 0; i < count; i++)
            if (ring[Index(i)].Kind == kind) found.Add(ring[Index(i)]);
        return found;
    }

    public void Clear()
    {
        Array.Clear(ring);
        start = count = 0;
        voiceVolumes.Clear();
    }

    void Add(in SoundCall call)
    {
        if (count < ring.Length)
        {
            ring[Index(count)] = call;
            count++;
        }
        else
        {
            ring[start] = call;
            start = Index(1);
        }
    }

    int Index(int i)
    {
        int at = start + i;
        return at >= ring.Length ? at - ring.Length : at;
    }

    void Resize(int size)
    {
        var next = new SoundCall[size];
        int kept = Math.Min(count, size);
        for (int i = 0; i < kept; i++) next[i] = ring[Index(count - kept + i)];
        ring = next;
        start = 0;
        count = kept;
    }

    sealed class CallView : IReadOnlyList<SoundCall>
    {
        readonly RecordingSoundOutput log;
        public CallView(RecordingSoundOutput log) { this.log = log; }

        public int Count => log.count;

        public SoundCall this[int index]
        {
            get
            {
                if ((uint)index >= (uint)log.count) throw new ArgumentOutOfRangeException(nameof(index));
                return log.ring[log.Index(index)];
            }
        }

        public IEnumerator<SoundCall> GetEnumerator()
        {
            for (int i = 0; i < log.count; i++) yield return log.ring[log.Index(i)];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
