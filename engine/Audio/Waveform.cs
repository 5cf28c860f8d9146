/*
 * Selects the formula SoundSynth uses for each sample.
 */
namespace Cannonball.Engine.Audio;

/// <summary>
/// Noise ignores phase and skips the noise mix.
/// </summary>
public enum Waveform { Sine, Square, Triangle, Saw, Noise }
