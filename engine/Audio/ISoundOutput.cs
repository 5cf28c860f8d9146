
namespace Cannonball.Engine.Audio;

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
