/*
 * Turns a note name into a semitone number, then into hertz by doubling the frequency every 12
 * semitones from 69 (A4); a name that does not parse throws in Hz but only returns false from
 * TryMidi.
 */
namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>Note names ("C5", "F#4", "Bb3") to hertz, on equal temperament with A4 = 440 Hz.</summary>
public static class Note
{
    public static float Hz(string name)
    {
        if (!TryMidi(name, out var midi)) throw new ArgumentException($"'{name}' is not a note name such as C5, F#4 or Bb3.", nameof(name));
        return Hz(midi);
    }

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>The note a number of semitones above (or below) a frequency.</summary>
    public static float Transpose(float hz, float semitones) => hz * MathF.Pow(2f, semitones / 12f);

    public static bool TryMidi(string name, out int midi)
    {
        midi = 0;
        if (string.IsNullOrEmpty(name) || name.Length < 2) return false;
        // The index is the semitones above C, with blanks holding the sharps' places, so a space
        // as the letter must be refused below.
        var letter = "C D EF G A B".IndexOf(char.ToUpperInvariant(name[0]));
        if (letter < 0 || name[0] == ' ') return false;
        var i = 1;
        var accidental = 0;
        if (name[i] == '#') { accidental = 1; i++; }
        else if (name[i] == 'b') { accidental = -1; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave)) return false;
        if (octave < -1 || octave > 9) return false;
        // Bb3 gives 4 * 12 + 11 - 1 = 58; Cb-1 gives -1, so the result can be negative.
        midi = (octave + 1) * 12 + letter + accidental;
        return true;
    }
}
