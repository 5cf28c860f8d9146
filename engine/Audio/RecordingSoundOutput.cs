namespace Cannonball.Engine.Audio;

/// <summary>
/// The headless back end: keeps every engine call and voice command in order. Long headless runs
/// must not grow without end, so past <see cref="Capacity"/> the oldest half is dropped.
/// </summary>
public sealed class RecordingSoundOutput : ISoundOutput
{
    readonly List<SoundCall> calls = new();
    readonly Dictionary<int, float> voiceVolumes = new();

    public int Capacity { get; set; } = 20_000;
    public IReadOnlyList<SoundCall> Calls => calls;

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

    public List<SoundCall> OfKind(SoundCallKind kind) => calls.FindAll(c => c.Kind == kind);

    public void Clear()
    {
        calls.Clear();
        voiceVolumes.Clear();
    }

    void Add(in SoundCall call)
    {
        if (calls.Count >= Capacity) calls.RemoveRange(0, Math.Max(1, calls.Count / 2));
        calls.Add(call);
    }
}
