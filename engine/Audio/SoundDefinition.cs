namespace Cannonball.Engine.Audio;

/// <summary>
/// One synthesised sound: an oscillator swept from <see cref="PitchStart"/> to <see cref="PitchEnd"/>
/// over the sound's length, mixed with noise, shaped by an attack/decay/sustain/release envelope.
/// Times are seconds; <see cref="Sustain"/>, <see cref="Volume"/> and <see cref="Noise"/> are 0–1.
/// </summary>
public sealed class SoundDefinition
{
    public string Name { get; set; } = "";
    public Waveform Wave { get; set; } = Waveform.Square;
    public float PitchStart { get; set; } = 440f;
    public float PitchEnd { get; set; } = 440f;
    public float Attack { get; set; } = 0.005f;
    public float Decay { get; set; } = 0.05f;
    public float Sustain { get; set; } = 0.6f;
    public float Release { get; set; } = 0.05f;
    /// <summary>Whole length including the release.</summary>
    public float Duration { get; set; } = 0.2f;
    public float Volume { get; set; } = 0.5f;
    public float Noise { get; set; }
}
