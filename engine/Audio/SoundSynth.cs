namespace Cannonball.Engine.Audio;

/// <summary>
/// Turns bank definitions into samples. Deterministic: the noise generator is seeded from the
/// sound's name, so a sound is the same bytes on every run.
/// </summary>
public static class SoundSynth
{
    public static SoundClip Render(SoundDefinition def, int sampleRate)
    {
        int n = Math.Max(1, (int)MathF.Round(def.Duration * sampleRate));
        var samples = new short[n];
        var noise = new NoiseSource(def.Name);
        float hold = Math.Max(0f, def.Duration - def.Release);
        float levelAtRelease = Envelope(def, hold);
        float ratio = def.PitchEnd / def.PitchStart;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float u = t / def.Duration;
            // exponential sweep: equal steps in pitch, as the ear hears them
            float hz = def.PitchStart * MathF.Pow(ratio, u);
            float osc = Oscillator(def.Wave, (float)phase, ref noise);
            float mixed = def.Noise > 0f && def.Wave != Waveform.Noise ? osc * (1f - def.Noise) + noise.Next() * def.Noise : osc;
            float env = t < hold ? Envelope(def, t)
                : def.Release > 0f ? levelAtRelease * Math.Max(0f, 1f - (t - hold) / def.Release)
                : levelAtRelease;
            samples[i] = ToPcm(mixed * env * def.Volume);
            phase += hz / sampleRate;
            if (phase >= 1.0) phase -= Math.Floor(phase);
        }
        return new SoundClip(def.Name, samples, sampleRate);
    }

    /// <summary>Level of the attack/decay/sustain part at time t.</summary>
    static float Envelope(SoundDefinition def, float t)
    {
        if (t < def.Attack) return t / def.Attack;
        t -= def.Attack;
        if (t < def.Decay) return 1f - (1f - def.Sustain) * (t / def.Decay);
        return def.Sustain;
    }

    internal static float Oscillator(Waveform wave, float phase, ref NoiseSource noise) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => 2f * phase - 1f,
        _ => noise.Next(),
    };

    internal static short ToPcm(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    /// <summary>A tiny xorshift generator; white noise in −1..1.</summary>
    internal struct NoiseSource
    {
        uint state;

        public NoiseSource(string seedText)
        {
            // FNV-1a: stable across runs, unlike string hash codes
            uint h = 2166136261;
            foreach (char c in seedText) { h ^= c; h *= 16777619; }
            state = h == 0 ? 0x9E3779B9u : h;
        }

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state / (float)uint.MaxValue) * 2f - 1f;
        }
    }
}
