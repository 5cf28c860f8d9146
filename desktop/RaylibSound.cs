/*
 * Plays the sound engine's voices through raylib's audio device. Play sends a voice id to either a
 * one-shot instance or a loop stream, and SetVolume and Stop find it again through the matching
 * dictionary. Instances and streams are pooled and keep their device resources until Dispose;
 * their Owner field tells which voice holds them. Loops sound only as long as Update keeps
 * refilling their buffers. Exceptions from device calls are caught here, so they do not reach the
 * game.
 */
using Cannonball.Engine.Audio;
using Cannonball.Engine.Logging;
using Raylib_cs;

namespace Cannonball.Desktop;

/// <summary>
/// The sound engine's desktop output: one-shots as device sounds (a few aliases per clip so a
/// sound can overlap itself), loops as streams fed from the clip each frame. Without an audio
/// device every call is a no-op and the game goes on silent. Call <see cref="Update"/> once a frame.
/// </summary>
public sealed unsafe class RaylibSound : ISoundOutput, IDisposable
{
    const int StreamChunk = 4096;      // frames per stream sub-buffer: about 0.19 s at 22050 Hz
    const int InstancesPerClip = 4;

    /// <summary>
    /// One playable copy of a clip. Owner is the id of the voice that last started it, or 0 once
    /// stopped, so voice ids must not be 0. A sound that ends by itself keeps its owner until it is
    /// stopped or reused.
    /// </summary>
    sealed class Instance
    {
        public Sound Sound;
        public bool IsAlias;
        public int Owner;
    }

    /// <summary>
    /// A pooled device stream. Position is the next sample to feed; Clip is set while Owner is
    /// non-zero and null after a stop.
    /// </summary>
    sealed class LoopStream
    {
        public AudioStream Stream;
        public int SampleRate;
        public SoundClip? Clip;
        public int Position;
        public int Owner;
    }

    readonly bool ready;
    readonly Dictionary<SoundClip, List<Instance>> instances = new();
    readonly Dictionary<int, Instance> voices = new();
    readonly Dictionary<int, LoopStream> loopVoices = new();
    readonly List<LoopStream> streams = new();
    /// <summary>
    /// Shared by all loops: Feed fills it and hands it to the device before moving on.
    /// </summary>
    readonly short[] chunk = new short[StreamChunk];
    bool faultLogged, disposed;

    /// <summary>Opens the audio device; with an engine given, becomes its output.</summary>
    public RaylibSound(SoundEngine? engine = null)
    {
        try
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
            // Must precede the first LoadAudioStream, because Feed writes exactly StreamChunk
            // frames into each sub-buffer.
            if (ready) Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
        }
        catch (Exception e) { Log.Exception(e, "Sound: opening the audio device"); }
        if (!ready) Log.Warning("Sound: no audio device is ready; the game runs silent.");
        // Attached even without a device; the calls then return at the IsAudible check.
        if (engine != null) engine.Output = this;
    }

    public bool IsAudible => ready && !disposed;

    public void Play(int voiceId, SoundClip clip, float volume, bool loop)
    {
        if (!IsAudible) return;
        try
        {
            // Ends whatever the id was playing, so an id is never in both dictionaries when it
            // changes between one-shot and loop.
            Stop(voiceId);
            if (loop) PlayLoop(voiceId, clip, volume);
            else PlayOnce(voiceId, clip, volume);
        }
        catch (Exception e) { Fault(e); }
    }

    public void SetVolume(int voiceId, float volume)
    {
        if (!IsAudible) return;
        try
        {
            volume = Math.Clamp(volume, 0f, 1f);
            // An id that was stopped, or whose instance another voice took over, is in neither
            // dictionary and is ignored.
            if (voices.TryGetValue(voiceId, out var inst)) Raylib.SetSoundVolume(inst.Sound, volume);
            else if (loopVoices.TryGetValue(voiceId, out var s)) Raylib.SetAudioStreamVolume(s.Stream, volume);
        }
        catch (Exception e) { Fault(e); }
    }

    public void Stop(int voiceId)
    {
        if (!IsAudible) return;
        try
        {
            // The owner check keeps a stale id from silencing a sound that now belongs to another
            // voice.
            if (voices.Remove(voiceId, out var inst) && inst.Owner == voiceId)
            {
                inst.Owner = 0;
                Raylib.StopSound(inst.Sound);
            }
            if (loopVoices.Remove(voiceId, out var s) && s.Owner == voiceId)
            {
                s.Owner = 0;
                s.Clip = null;
                Raylib.StopAudioStream(s.Stream);
            }
        }
        catch (Exception e) { Fault(e); }
    }

    /// <summary>Feeds the playing loops; once a frame from the main loop.</summary>
    public void Update()
    {
        if (!IsAudible) return;
        try
        {
            // Streams with owner 0 are idle and have no clip to read from.
            for (int i = 0; i < streams.Count; i++)
                if (streams[i].Owner != 0) Feed(streams[i]);
        }
        catch (Exception e) { Fault(e); }
    }

    public void Dispose()
    {
        if (disposed) return;
        // Set before unloading, so IsAudible is false from here on and later calls do not touch
        // freed sounds.
        disposed = true;
        if (!ready) return;
        try
        {
            foreach (var list in instances.Values)
            {
                // aliases share their base sound's samples: unload them first
                foreach (var inst in list) if (inst.IsAlias) Raylib.UnloadSoundAlias(inst.Sound);
                foreach (var inst in list) if (!inst.IsAlias) Raylib.UnloadSound(inst.Sound);
            }
            foreach (var s in streams) Raylib.UnloadAudioStream(s.Stream);
            instances.Clear();
            streams.Clear();
            Raylib.CloseAudioDevice();
        }
        catch (Exception e) { Fault(e); }
    }

    void PlayOnce(int voiceId, SoundClip clip, float volume)
    {
        var inst = RentInstance(clip);
        // The instance may still be listed under its previous voice; dropping that entry keeps the
        // old id from changing the volume of the new sound.
        if (inst.Owner != 0) voices.Remove(inst.Owner);
        inst.Owner = voiceId;
        voices[voiceId] = inst;
        Raylib.SetSoundVolume(inst.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(inst.Sound);
    }

    /// <summary>
    /// Prefers an instance that is unowned or has finished, then adds an alias up to the limit,
    /// then takes over a playing one. The lowest owner counts as oldest, which relies on voice ids
    /// rising over time: with owners 7, 9, 12 and 15 all sounding, the instance of 7 is returned.
    /// </summary>
    Instance RentInstance(SoundClip clip)
    {
        if (!instances.TryGetValue(clip, out var list))
        {
            // The base sound is always the first entry; later aliases are made from it.
            list = new List<Instance>(InstancesPerClip) { new() { Sound = LoadSound(clip) } };
            instances[clip] = list;
        }
        Instance? oldest = null;
        foreach (var inst in list)
        {
            if (inst.Owner == 0 || !Raylib.IsSoundPlaying(inst.Sound)) return inst;
            if (oldest == null || inst.Owner < oldest.Owner) oldest = inst;
        }
        if (list.Count < InstancesPerClip)
        {
            var alias = new Instance { Sound = Raylib.LoadSoundAlias(list[0].Sound), IsAlias = true };
            list.Add(alias);
            return alias;
        }
        return oldest!; // every instance busy: the oldest one starts over
    }

    static Sound LoadSound(SoundClip clip)
    {
        // The array is pinned just for the load, which is enough because the samples are copied.
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, // frames; one channel
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave); // copies the samples into the device's buffer
        }
    }

    void PlayLoop(int voiceId, SoundClip clip, float volume)
    {
        LoopStream? free = null;
        foreach (var s in streams)
            if (s.Owner == 0 && s.SampleRate == clip.SampleRate) { free = s; break; }
        if (free == null)
        {
            free = new LoopStream { Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1), SampleRate = clip.SampleRate };
            streams.Add(free);
        }
        free.Owner = voiceId;
        free.Clip = clip;
        free.Position = 0;
        loopVoices[voiceId] = free;
        Raylib.SetAudioStreamVolume(free.Stream, Math.Clamp(volume, 0f, 1f));
        Feed(free); // both sub-buffers filled before it starts
        Raylib.PlayAudioStream(free.Stream);
    }

    void Feed(LoopStream s)
    {
        var samples = s.Clip!.Samples;
        // Refills each sub-buffer the device has finished with, so a late frame may feed two. If
        // updates pause for longer than the buffered audio lasts, the loop has gaps.
        while (Raylib.IsAudioStreamProcessed(s.Stream))
        {
            for (int i = 0; i < StreamChunk; i++)
            {
                chunk[i] = samples[s.Position];
                // Wraps inside a chunk so the loop has no seam: a 1000-sample clip fills 4096
                // frames with four passes and 96 samples, leaving Position at 96. The clip needs
                // at least one sample.
                if (++s.Position == samples.Length) s.Position = 0;
            }
            fixed (short* p = chunk) Raylib.UpdateAudioStream(s.Stream, p, StreamChunk);
        }
    }

    void Fault(Exception e)
    {
        // Logs the first failure alone, since a broken device could fail again each frame;
        // playback is still attempted afterwards.
        if (faultLogged) return;
        faultLogged = true;
        Log.Exception(e, "Sound: the audio device failed (later failures are not logged)");
    }
}
