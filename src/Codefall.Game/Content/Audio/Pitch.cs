/*
 * Parses note names and turns them into hertz. Frequency(string) goes through Midi, which throws
 * on a bad name, and Midi through TryMidi, which only reports failure.
 */
namespace Codefall.Game.Content.Audio;

/// <summary>Note names ("C4", "F#3", "Bb2") to frequencies, in equal temperament with A4 = 440 Hz.</summary>
public static class Pitch
{
    /// <summary>The MIDI number of a note name (C4 = 60, A4 = 69).</summary>
    public static int Midi(string name)
    {
        if (!TryMidi(name, out int midi)) throw new FormatException($"'{name}' is not a note (expected a letter A-G, an optional # or b, and an octave, e.g. C#4).");
        return midi;
    }

    /// <summary>
    /// On false, midi is left at 0, which is also the valid number of C-1, so check the result
    /// before using it.
    /// </summary>
    public static bool TryMidi(ReadOnlySpan<char> name, out int midi)
    {
        midi = 0;
        if (name.Length < 2) return false;
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => -1,
        };
        if (semitone < 0) return false;
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (i >= name.Length) return false;
        if (!int.TryParse(name[i..], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave is < -1 or > 9) return false;
        // An accidental may cross the octave line: Cb4 gives 5 * 12 - 1 = 59, the same as B3.
        midi = (octave + 1) * 12 + semitone;
        return true;
    }

    /// <summary>
    /// Twelve semitones double the result: 81 gives 880 Hz, 57 gives 220 Hz.
    /// </summary>
    public static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Frequency(string name) => Frequency(Midi(name));
}
