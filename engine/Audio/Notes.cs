/*
 * Turns a letter, an optional accidental and an octave number into a frequency by counting
 * semitones from A4; SoundBankReader uses it to filter chord names, LoopSynth to pitch notes.
 */
namespace Cannonball.Engine.Audio;

/// <summary>Note names ("C4", "F#3", "Bb2") to frequencies, equal temperament with A4 = 440 Hz.</summary>
public static class Notes
{
    public static bool TryFrequency(string name, out float hz)
    {
        hz = 0f;
        if (string.IsNullOrEmpty(name) || name.Length > 4) return false;
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2, _ => int.MinValue,
        };
        if (semitone == int.MinValue) return false;
        int i = 1;
        if (i < name.Length && name[i] == '#') { semitone++; i++; }
        else if (i < name.Length && name[i] == 'b') { semitone--; i++; }
        // NumberStyles.None refuses signs and spaces, so the octave is 0 to 8.
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int octave) || octave > 8)
            return false;
        // C4 is -9 semitones: 440 * 2^(-9/12), about 261.6 Hz.
        hz = 440f * MathF.Pow(2f, (semitone + (octave - 4) * 12) / 12f);
        return true;
    }
}
