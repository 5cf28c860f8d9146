/*
 * Mixes a loop's arpeggio and bass into one float buffer, then scales it by the volume and
 * converts it to 16-bit samples. Render lays the buffer out in whole steps and has AddNote add
 * each note at its offset, passing one noise source by ref so that its state carries on between
 * notes. SoundBankReader checks chords, ranges and LengthSeconds beforehand; Render relies on that
 * and does not check again.
 */
namespace Cannonball.Engine.Audio;

/// <summary>
/// Renders a music loop: the chords arpeggiated note by note over a held bass. Every note ends
/// inside its step, so the end of the buffer joins its start without a click.
/// </summary>
public static class LoopSynth
{
    public const float MaxSeconds = 60f;

    public static float LengthSeconds(LoopDefinition def) => def.Chords.Count * def.BeatsPerChord * 60f / def.Bpm;

    public static SoundClip Render(LoopDefinition def, int sampleRate)
    {
        // Rounding to whole samples keeps steps equal, so the real length can differ slightly from
        // LengthSeconds: 22050 Hz, 130 bpm and 2 steps give 5088.46, hence 5088.
        int stepSamples = Math.Max(1, (int)MathF.Round(sampleRate * 60f / def.Bpm / def.StepsPerBeat));
        int stepsPerChord = def.BeatsPerChord * def.StepsPerBeat;
        int chordSamples = stepSamples * stepsPerChord;
        var mix = new float[chordSamples * def.Chords.Count];
        var noise = new SoundSynth.NoiseSource(def.Name);

        for (int c = 0; c < def.Chords.Count; c++)
        {
            var chord = def.Chords[c];
            int chordStart = c * chordSamples;
            for (int s = 0; s < stepsPerChord; s++)
            {
                Notes.TryFrequency(chord[Arpeggio(s, chord.Length)], out float hz);
                AddNote(mix, chordStart + s * stepSamples, stepSamples, hz, def.Wave, 0.6f, sampleRate, ref noise);
            }
            if (def.Bass)
            {
                Notes.TryFrequency(chord[0], out float root);
                AddNote(mix, chordStart, chordSamples, root * 0.5f, Waveform.Sine, 0.4f, sampleRate, ref noise);
            }
        }

        var samples = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++) samples[i] = SoundSynth.ToPcm(mix[i] * def.Volume);
        return new SoundClip(def.Name, samples, sampleRate);
    }

    /// <summary>Up through the chord and back down without repeating the ends: 0 1 2 1 0 1 2 1 …</summary>
    static int Arpeggio(int step, int notes)
    {
        // With one note the period below would be 0 and the modulo would throw.
        if (notes == 1) return 0;
        int period = 2 * (notes - 1);
        // For three notes the period is 4, so step 3 gives k = 3 and index 4 - 3 = 1.
        int k = step % period;
        return k < notes ? k : period - k;
    }

    static void AddNote(float[] mix, int start, int length, float hz, Waveform wave, float gain, int sampleRate, ref SoundSynth.NoiseSource noise)
    {
        int attack = Math.Min(length / 4, (int)(0.006f * sampleRate));
        int release = Math.Max(1, length / 4);
        int releaseStart = length - release;
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            float env;
            // Climbs from 0 to 1, sinks to 0.55 at releaseStart, then reaches exactly 0 on the
            // last sample.
            if (i < attack) env = i / (float)attack;
            else if (i < releaseStart) env = 1f - 0.45f * (i - attack) / Math.Max(1, releaseStart - attack);
            else env = 0.55f * (1f - (i - releaseStart + 1) / (float)release);
            mix[start + i] += SoundSynth.Oscillator(wave, (float)phase, ref noise) * env * gain;
            phase += hz / sampleRate;
            if (phase >= 1.0) phase -= Math.Floor(phase);
        }
    }
}
