using Cannonball.Engine.Core;

namespace Cannonball.Engine.Audio;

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
