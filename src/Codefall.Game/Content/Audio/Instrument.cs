namespace Codefall.Game.Content.Audio;

/// <summary>
/// A playable sound for the sequencer. Tuned instruments play the notes of a part (their layers'
/// frequencies are multiples of the note); fixed-pitch ones (drums) sound the same on every hit.
/// </summary>
public sealed class Instrument
{
    public required string Name { get; init; }
    public required SynthLayer[] Layers { get; init; }
    public float Volume { get; init; } = 1f;
    /// <summary>Fraction of a note's written length it is held before its release (below 1 separates repeated notes).</summary>
    public float GateRatio { get; init; } = 0.9f;
    /// <summary>Notes per second when a chord is played as an arpeggio; 0 sounds the chord's notes together.</summary>
    public float ArpRate { get; init; }
    public bool FixedPitch { get; init; }

    public void Validate()
    {
        if (string.IsNullOrWhiteSpace(Name)) throw new ArgumentException("Instrument needs a name.");
        if (Layers is null || Layers.Length == 0) throw new ArgumentException($"Instrument '{Name}' has no layers.");
        if (!(Volume >= 0 && float.IsFinite(Volume))) throw new ArgumentException($"Instrument '{Name}': Volume must be finite and >= 0.");
        if (!(GateRatio > 0 && GateRatio <= 1)) throw new ArgumentException($"Instrument '{Name}': GateRatio must be in (0, 1] (got {GateRatio}).");
        if (!(ArpRate >= 0 && ArpRate <= 1000)) throw new ArgumentException($"Instrument '{Name}': ArpRate must be in 0..1000 (got {ArpRate}).");
        for (int i = 0; i < Layers.Length; i++)
        {
            if (Layers[i] is null) throw new ArgumentException($"Instrument '{Name}': layer {i} is null.");
            Layers[i].Validate($"Instrument '{Name}' layer {i}");
        }
    }
}
