namespace Cannonball.Engine.Audio;

/// <summary>Mono 16-bit samples of one synthesised sound or loop, made once and shared by every voice.</summary>
public sealed class SoundClip
{
    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }

    public SoundClip(string name, short[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float Duration => Samples.Length / (float)SampleRate;

    public int Peak
    {
        get
        {
            int peak = 0;
            foreach (var s in Samples) peak = Math.Max(peak, Math.Abs((int)s));
            return peak;
        }
    }
}
