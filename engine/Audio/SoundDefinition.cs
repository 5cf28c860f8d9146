namespace Cannonball.Engine.Audio;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }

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

/// <summary>What posting an event does.</summary>
public sealed class EventDefinition
{
    public string Name { get; set; } = "";
    /// <summary>The sound played (none for pure stop or music events).</summary>
    public string? Sound { get; set; }
    public bool Loop { get; set; }
    /// <summary>State group whose music this event starts (e.g. "GameState").</summary>
    public string? Music { get; set; }
    /// <summary>Events whose playing sounds this event stops (on the same emitter, or everywhere for interface posts).</summary>
    public string[] Stops { get; set; } = Array.Empty<string>();
    /// <summary>Switch group that picks the sound per emitter from <see cref="Cases"/>.</summary>
    public string? Switch { get; set; }
    public Dictionary<string, string> Cases { get; set; } = new(StringComparer.Ordinal);
}

/// <summary>
/// Maps unlisted event names to a family: <see cref="Match"/> holds one '*' standing for any text;
/// stop lists may use '*' for the text it matched ("Stop_*" stopping "Play_*").
/// </summary>
public sealed class EventRule
{
    public string Match { get; set; } = "*";
    public EventDefinition Template { get; set; } = new();

    internal bool TryMatch(string name, out string captured)
    {
        captured = "";
        int star = Match.IndexOf('*');
        if (star < 0)
        {
            if (!string.Equals(Match, name, StringComparison.Ordinal)) return false;
            return true;
        }
        var prefix = Match.AsSpan(0, star);
        var suffix = Match.AsSpan(star + 1);
        if (name.Length < prefix.Length + suffix.Length) return false;
        if (!name.AsSpan().StartsWith(prefix, StringComparison.Ordinal) || !name.AsSpan().EndsWith(suffix, StringComparison.Ordinal)) return false;
        captured = name.Substring(prefix.Length, name.Length - prefix.Length - suffix.Length);
        return true;
    }
}

/// <summary>Music of one state group: a loop per state, and one for states without their own.</summary>
public sealed class MusicDefinition
{
    public string Group { get; set; } = "";
    public Dictionary<string, string> States { get; set; } = new(StringComparer.Ordinal);
    public string? Default { get; set; }

    public string? LoopFor(string? state)
        => state != null && States.TryGetValue(state, out var loop) ? loop : Default;
}
