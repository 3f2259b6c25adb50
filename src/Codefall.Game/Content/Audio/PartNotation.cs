namespace Codefall.Game.Content.Audio;

/// <summary>
/// Reads one part of a pattern. A part is a row of steps separated by spaces: a note ("C4", "F#3",
/// "Bb2"), a chord ("A3+C4+E4"), "." for a rest, or "-" to hold the note before one more step.
/// Drum parts use the kit's letters instead ("k", "s", "k+h"). "|" only helps the eye (bars, beats).
/// </summary>
internal static class PartNotation
{
    internal readonly record struct Hit(int Step, int Length, double[] Pitches, Instrument? Drum);

    public static List<Hit> Parse(string text, DrumKit? kit, string where, out int steps)
    {
        var hits = new List<Hit>();
        var tokens = text.Replace('|', ' ').Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        steps = tokens.Length;
        if (steps == 0) throw new FormatException($"{where}: the part is empty (use '.' for a silent step).");
        for (int i = 0; i < tokens.Length; i++)
        {
            string tok = tokens[i];
            if (tok == ".") continue;
            if (tok == "-")
            {
                if (hits.Count == 0 || hits[^1].Step + hits[^1].Length != i)
                    throw new FormatException($"{where}: step {i + 1} holds '-' with no note sounding before it.");
                var last = hits[^1];
                hits[^1] = last with { Length = last.Length + 1 };
                continue;
            }
            var parts = tok.Split('+');
            if (kit is not null)
            {
                foreach (var p in parts)
                {
                    if (p.Length != 1 || !kit.TryGet(p[0], out var drum))
                        throw new FormatException($"{where}: step {i + 1} '{tok}': '{p}' is not a drum of kit '{kit.Name}' (have {string.Join(' ', kit.Symbols)}).");
                    hits.Add(new Hit(i, 1, [], drum));
                }
            }
            else
            {
                var pitches = new double[parts.Length];
                for (int k = 0; k < parts.Length; k++)
                {
                    if (!Pitch.TryMidi(parts[k], out int midi))
                        throw new FormatException($"{where}: step {i + 1} '{tok}': '{parts[k]}' is not a note (e.g. C4, F#3, Bb2).");
                    pitches[k] = Pitch.Frequency(midi);
                }
                hits.Add(new Hit(i, 1, pitches, null));
            }
        }
        return hits;
    }
}
