using Cannonball.Engine.Core;

namespace Cannonball.Engine.Audio;

public enum SoundCallKind { Post, State, Switch, Parameter, Trigger, StopEmitter, StopAll, Play, Volume, Stop }

/// <summary>
/// One thing the sound engine did: an engine call (post, state, switch, parameter, trigger,
/// stops) or a voice command to the output (play, volume, stop of one voice).
/// </summary>
public readonly record struct SoundCall(
    SoundCallKind Kind,
    string Name,
    string? Value = null,
    float Number = 0f,
    SceneObject? Emitter = null,
    int PlayingId = 0,
    bool Loop = false);

/// <summary>
/// Where voices are heard: the desktop's audio device, or a recorder in tests. Volumes already
/// include the master volume. Implementations must not throw; the engine guards them anyway.
/// </summary>
public interface ISoundOutput
{
    void Play(int voiceId, SoundClip clip, float volume, bool loop);
    void SetVolume(int voiceId, float volume);
    void Stop(int voiceId);
    /// <summary>Told of every engine call; recorders keep them, players need not.</summary>
    void Note(in SoundCall call) { }
}
