namespace Codefall.Game.Content.Audio;

/// <summary>One note of a built track, with everything needed to sound it from any point.</summary>
internal readonly struct NoteEvent
{
    public required int Start { get; init; }
    /// <summary>Frames the note is held before its release.</summary>
    public required int Gate { get; init; }
    /// <summary>First frame after the note has fallen silent (capped at the track's end).</summary>
    public required int End { get; init; }
    public required Instrument Instrument { get; init; }
    public required double[] Pitches { get; init; }
    public required float Gain { get; init; }
    public required uint Seed { get; init; }
}
