using System.Runtime.InteropServices;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Audio;

/// <summary>
/// The event-addressed sound engine. Callers post event names on an emitter (or none, for
/// interface sounds), set states, switches and global parameters, post triggers and stop sounds;
/// the bank decides what is heard. Nothing here throws into the caller: failures are logged,
/// unknown names once each.
/// </summary>
public sealed class SoundEngine : WorldSystem
{
    public const string MasterVolumeParameter = "MasterVolume";
    public const float DefaultMasterVolume = 35f;
    /// <summary>Voices heard at once; the oldest one-shot gives way to a new one beyond this.</summary>
    public const int MaxVoices = 32;

    struct Voice
    {
        public int Id;
        public string EventName;
        public SceneObject? Emitter;
        public SoundClip Clip;
        public float Remaining;
        public bool Loop;
        public string? MusicGroup;
    }

    // the voices' records are kept at the most heard at once, so a post never grows the list
    readonly List<Voice> voices = new(MaxVoices);
    readonly Dictionary<string, string> states = new(StringComparer.Ordinal);
    readonly Dictionary<SceneObject, Dictionary<string, string>> switches = new();
    readonly Dictionary<string, string> interfaceSwitches = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal) { [MasterVolumeParameter] = DefaultMasterVolume };
    readonly Dictionary<string, SoundClip> clips = new(StringComparer.Ordinal);
    readonly HashSet<(string Kind, string Name)> reported = new();
    ISoundOutput output = new RecordingSoundOutput();
    SoundBank bank = SoundBank.Empty();
    int nextId = 1;
    int outputFaults;

    /// <summary>The back end. A new one takes over the music that is playing.</summary>
    public ISoundOutput Output
    {
        get => output;
        set
        {
            if (value == null || ReferenceEquals(value, output)) return;
            for (int i = 0; i < voices.Count; i++) StopOnOutput(voices[i].Id);
            output = value;
            outputFaults = 0;
            RestartLoops();
        }
    }

    public SoundBank Bank => bank;
    public int PlayingCount => voices.Count;
    public float MasterVolume => GetGlobalParameter(MasterVolumeParameter);

    protected internal override void Initialize()
    {
        var path = BankFiles.FindDefault();
        if (path != null) LoadBank(path);
        else Log.Warning($"Sound: no {BankFiles.RelativePath} found; every sound is silent.");
    }

    public void LoadBank(string path) => UseBank(SoundBankReader.ReadFile(path));

    /// <summary>Replaces the bank; playing sounds are stopped and the clip cache emptied.</summary>
    public void UseBank(SoundBank newBank)
    {
        for (int i = voices.Count - 1; i >= 0; i--) StopAt(i);
        bank = newBank ?? SoundBank.Empty();
        clips.Clear();
        reported.Clear();
    }

    // ---------------- calls ----------------

    /// <summary>Posts an event; answers its playing id, or 0 when nothing started.</summary>
    public int PostEvent(string eventName, SceneObject? emitter = null)
    {
        if (string.IsNullOrEmpty(eventName)) return 0;
        try
        {
            int id = Post(eventName, emitter);
            Note(new SoundCall(SoundCallKind.Post, eventName, Emitter: emitter, PlayingId: id));
            return id;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Sound: posting \"{eventName}\"");
            return 0;
        }
    }

    public void SetState(string group, string state)
    {
        if (string.IsNullOrEmpty(group) || state == null) return;
        try
        {
            states[group] = state;
            Note(new SoundCall(SoundCallKind.State, group, state));
            FollowState(group);
        }
        catch (Exception e) { Log.Exception(e, $"Sound: state {group}={state}"); }
    }

    public string? GetState(string group) => states.TryGetValue(group, out var s) ? s : null;

    /// <summary>Sets a switch on one emitter (null: the interface's switches).</summary>
    public void SetSwitch(string group, string value, SceneObject? emitter)
    {
        if (string.IsNullOrEmpty(group) || value == null) return;
        try
        {
            SwitchesOf(emitter, create: true)![group] = value;
            Note(new SoundCall(SoundCallKind.Switch, group, value, Emitter: emitter));
        }
        catch (Exception e) { Log.Exception(e, $"Sound: switch {group}={value}"); }
    }

    public string? GetSwitch(string group, SceneObject? emitter)
        => SwitchesOf(emitter, create: false) is { } map && map.TryGetValue(group, out var v) ? v : null;

    Dictionary<string, string>? SwitchesOf(SceneObject? emitter, bool create)
    {
        if (emitter == null) return interfaceSwitches;
        if (!switches.TryGetValue(emitter, out var map) && create)
            switches[emitter] = map = new Dictionary<string, string>(StringComparer.Ordinal);
        return map;
    }

    public void SetGlobalParameter(string name, float value)
    {
        if (string.IsNullOrEmpty(name)) return;
        try
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"Sound: parameter {name} given {value}; ignored.");
                return;
            }
            if (name == MasterVolumeParameter) value = Math.Clamp(value, 0f, 100f);
            parameters[name] = value;
            Note(new SoundCall(SoundCallKind.Parameter, name, Number: value));
            if (name == MasterVolumeParameter)
                for (int i = 0; i < voices.Count; i++)
                {
                    try { output.SetVolume(voices[i].Id, VoiceVolume); }
                    catch (Exception e) { OutputFault(e); }
                }
        }
        catch (Exception e) { Log.Exception(e, $"Sound: parameter {name}"); }
    }

    /// <summary>A parameter's value: "MasterVolume" is 35 until set, any other unset one 0.</summary>
    public float GetGlobalParameter(string name) => parameters.TryGetValue(name, out var v) ? v : 0f;

    public void PostTrigger(string triggerName, SceneObject? emitter = null)
    {
        if (string.IsNullOrEmpty(triggerName)) return;
        try
        {
            Note(new SoundCall(SoundCallKind.Trigger, triggerName, Emitter: emitter));
            if (bank.Triggers.TryGetValue(triggerName, out var sound)) StartVoice(triggerName, sound, emitter, loop: false, musicGroup: null);
            else ReportOnce("trigger", triggerName);
        }
        catch (Exception e) { Log.Exception(e, $"Sound: trigger \"{triggerName}\""); }
    }

    /// <summary>
    /// Renders the sounds an event may play (each case of its switch too) ahead of its first post, so that post renders
    /// nothing; posts nothing and notes nothing. Answers whether the name is one of the bank's events with a sound.
    /// Music and unknown names are left alone, and no warning is logged for them.
    /// </summary>
    public bool Prepare(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return false;
        try
        {
            var ev = bank.Resolve(eventName);
            if (ev == null || ev.Music != null) return false;
            bool any = ev.Sound != null && PrepareSound(ev.Sound);
            foreach (var sound in ev.Cases.Values) any |= PrepareSound(sound);
            return any;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Sound: preparing \"{eventName}\"");
            return false;
        }
    }

    bool PrepareSound(string name)
    {
        if (clips.ContainsKey(name)) return true;
        if (!bank.Sounds.TryGetValue(name, out var def)) return false;
        clips[name] = SoundSynth.Render(def, bank.SampleRate);
        return true;
    }

    /// <summary>Stops every sound posted on the emitter (null: every interface sound).</summary>
    public void StopAll(SceneObject? emitter)
    {
        try
        {
            Note(new SoundCall(SoundCallKind.StopEmitter, emitter?.Name ?? "", Emitter: emitter));
            for (int i = voices.Count - 1; i >= 0; i--)
                if (ReferenceEquals(voices[i].Emitter, emitter)) StopAt(i);
        }
        catch (Exception e) { Log.Exception(e, "Sound: stop all on an emitter"); }
    }

    public void StopAll()
    {
        try
        {
            Note(new SoundCall(SoundCallKind.StopAll, ""));
            for (int i = voices.Count - 1; i >= 0; i--) StopAt(i);
        }
        catch (Exception e) { Log.Exception(e, "Sound: stop all"); }
    }

    /// <summary>Stops one playing id.</summary>
    public void Stop(int playingId)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Id == playingId) { StopAt(i); return; }
    }

    public bool IsPlaying(int playingId)
    {
        for (int i = 0; i < voices.Count; i++) if (voices[i].Id == playingId) return true;
        return false;
    }

    // ---------------- frame ----------------

    protected internal override void Frame(float dt)
    {
        // sound plays in real time, whatever the game's time scale
        float real = World.Clock.UnscaledDeltaTime;
        var span = CollectionsMarshal.AsSpan(voices);
        // the ended ones are stopped newest first, then the rest close up in one pass (no move per stop)
        bool anyEnded = false;
        for (int i = span.Length - 1; i >= 0; i--)
        {
            ref var v = ref span[i];
            if (v.Loop) continue;
            v.Remaining -= real;
            if (Ended(v)) { anyEnded = true; StopOnOutput(v.Id); }
        }
        if (!anyEnded) return;
        int kept = 0;
        for (int i = 0; i < span.Length; i++)
        {
            if (Ended(span[i])) continue;
            if (kept != i) span[kept] = span[i];
            kept++;
        }
        voices.RemoveRange(kept, span.Length - kept);
    }

    static bool Ended(in Voice v) => !v.Loop && !(v.Remaining > 0f);

    protected internal override void ObjectDestroyed(SceneObject obj)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(voices[i].Emitter, obj)) StopAt(i);
        switches.Remove(obj);
    }

    // ---------------- inner working ----------------

    int Post(string eventName, SceneObject? emitter)
    {
        var ev = bank.Resolve(eventName);
        if (ev == null) { ReportOnce("event", eventName); return 0; }

        for (int s = 0; s < ev.Stops.Length; s++) StopEvent(ev.Stops[s], emitter);

        if (ev.Music != null) return StartMusic(ev, emitter);

        string? sound = ev.Sound;
        if (ev.Switch != null && GetSwitch(ev.Switch, emitter) is { } value && ev.Cases.TryGetValue(value, out var chosen)) sound = chosen;
        return sound == null ? 0 : StartVoice(eventName, sound, emitter, ev.Loop, musicGroup: null);
    }

    void StopEvent(string eventName, SceneObject? emitter)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.EventName == eventName && (emitter == null || ReferenceEquals(v.Emitter, emitter))) StopAt(i);
        }
    }

    int StartMusic(EventDefinition ev, SceneObject? emitter)
    {
        // one music per state group: posting it again keeps the one that plays
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].MusicGroup == ev.Music) return voices[i].Id;
        var loop = bank.Music[ev.Music!].LoopFor(GetState(ev.Music!));
        if (loop == null) return 0;
        return StartVoice(ev.Name, loop, emitter, loop: true, musicGroup: ev.Music);
    }

    void FollowState(string group)
    {
        if (!bank.Music.TryGetValue(group, out var music)) return;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.MusicGroup != group) continue;
            var loop = music.LoopFor(GetState(group));
            if (loop == null || v.Clip.Name == loop) return; // nothing for this state, or already its loop
            string eventName = v.EventName;
            var emitter = v.Emitter;
            StopAt(i);
            StartVoice(eventName, loop, emitter, loop: true, musicGroup: group);
            return;
        }
    }

    int StartVoice(string eventName, string clipName, SceneObject? emitter, bool loop, string? musicGroup)
    {
        var clip = Clip(clipName, musicGroup != null);
        if (clip == null) return 0;
        if (voices.Count >= MaxVoices) StopOldestOneShot();
        int id = nextId++;
        if (nextId == int.MaxValue) nextId = 1;
        try { output.Play(id, clip, VoiceVolume, loop); }
        catch (Exception e) { OutputFault(e); return 0; }
        voices.Add(new Voice
        {
            Id = id, EventName = eventName, Emitter = emitter, Clip = clip,
            Remaining = clip.Duration, Loop = loop, MusicGroup = musicGroup,
        });
        return id;
    }

    void StopOldestOneShot()
    {
        for (int i = 0; i < voices.Count; i++)
            if (!voices[i].Loop) { StopAt(i); return; }
        StopAt(0);
    }

    void StopAt(int index)
    {
        int id = voices[index].Id;
        voices.RemoveAt(index);
        StopOnOutput(id);
    }

    void Note(in SoundCall call)
    {
        try { output.Note(call); }
        catch (Exception e) { OutputFault(e); }
    }

    void StopOnOutput(int id)
    {
        try { output.Stop(id); }
        catch (Exception e) { OutputFault(e); }
    }

    void OutputFault(Exception e)
    {
        // a broken device fails on every call: say it once, then count quietly
        if (outputFaults++ == 0) Log.Exception(e, $"Sound: the output {output.GetType().Name} failed (later failures are not logged)");
    }

    void RestartLoops()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!v.Loop) continue;
            try { output.Play(v.Id, v.Clip, VoiceVolume, true); }
            catch (Exception e) { OutputFault(e); }
        }
    }

    // a sound's own loudness is in its samples; the voice carries the master volume only
    float VoiceVolume => MasterVolume / 100f;

    SoundClip? Clip(string name, bool isLoop)
    {
        if (clips.TryGetValue(name, out var clip)) return clip;
        if (isLoop && bank.Loops.TryGetValue(name, out var loopDef)) clip = RenderedLoops.Get(loopDef, bank.SampleRate);
        else if (!isLoop && bank.Sounds.TryGetValue(name, out var soundDef)) clip = SoundSynth.Render(soundDef, bank.SampleRate);
        else { ReportOnce(isLoop ? "loop" : "sound", name); return null; }
        clips[name] = clip;
        return clip;
    }

    void ReportOnce(string kind, string name)
    {
        if (reported.Add((kind, name))) Log.Warning($"Sound: no bank entry for {kind} \"{name}\"; ignored.");
    }
}

/// <summary>
/// Music loops as rendered, shared by every world of the process: a loop takes milliseconds to render and
/// the same definition always renders the same samples, which nothing writes to afterwards. Keyed by the
/// definition's whole content, so a changed bank renders afresh.
/// </summary>
static class RenderedLoops
{
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, SoundClip> byContent = new(StringComparer.Ordinal);

    public static SoundClip Get(LoopDefinition def, int sampleRate)
    {
        var key = string.Join('|', def.Name, def.Wave, def.Bpm.ToString("R", System.Globalization.CultureInfo.InvariantCulture), def.BeatsPerChord,
            def.StepsPerBeat, def.Bass, def.Volume.ToString("R", System.Globalization.CultureInfo.InvariantCulture), sampleRate,
            string.Join(';', def.Chords.Select(c => string.Join(',', c))));
        return byContent.GetOrAdd(key, _ => LoopSynth.Render(def, sampleRate));
    }
}
