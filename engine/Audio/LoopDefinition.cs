namespace Cannonball.Engine.Audio;

/// <summary>
/// A generated music loop: chords played one after another, each arpeggiated for
/// <see cref="BeatsPerChord"/> beats with <see cref="StepsPerBeat"/> notes per beat, over an
/// optional bass note (the chord's first note an octave down).
/// </summary>
public sealed class LoopDefinition
{
    public string Name { get; set; } = "";
    public Waveform Wave { get; set; } = Waveform.Triangle;
    public float Bpm { get; set; } = 100f;
    public int BeatsPerChord { get; set; } = 4;
    public int StepsPerBeat { get; set; } = 2;
    /// <summary>Chords as note names ("C4", "F#3", "Bb2").</summary>
    public List<string[]> Chords { get; set; } = new();
    public bool Bass { get; set; } = true;
    public float Volume { get; set; } = 0.4f;
}
