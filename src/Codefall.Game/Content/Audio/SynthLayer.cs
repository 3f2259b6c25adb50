namespace Codefall.Game.Content.Audio;

/// <summary>
/// One voice of a sound: an oscillator shaped by an envelope, with an optional pitch slide, filter,
/// vibrato and tremolo. In an effect recipe or a drum, <see cref="Frequency"/> and <see cref="SlideTo"/>
/// are in Hz; in a tuned instrument they are multiples of the played note's frequency (1 = the note).
/// </summary>
public sealed class SynthLayer
{
    public Waveform Wave { get; init; } = Waveform.Square;
    public float Duty { get; init; } = 0.5f;
    public float Frequency { get; init; }
    /// <summary>Target of the pitch slide; 0 keeps the pitch still.</summary>
    public float SlideTo { get; init; }
    public float SlideTime { get; init; }
    public SlideCurve Slide { get; init; } = SlideCurve.Exponential;
    /// <summary>Detune in cents (100 = one semitone).</summary>
    public float Detune { get; init; }

    public Envelope Envelope { get; init; } = new(0.005f, 0.1f, 0.6f, 0.05f);
    /// <summary>Seconds the layer is held before its release (effects only; 0 = release so it ends with the effect).</summary>
    public float Gate { get; init; }
    /// <summary>Seconds after the sound starts before this layer starts.</summary>
    public float Delay { get; init; }
    public float Volume { get; init; } = 1f;

    public FilterMode Filter { get; init; } = FilterMode.None;
    public float Cutoff { get; init; } = 2000f;
    /// <summary>Cutoff reached after <see cref="CutoffTime"/> seconds (exponential sweep); 0 keeps it still.</summary>
    public float CutoffEnd { get; init; }
    public float CutoffTime { get; init; }
    public float Resonance { get; init; } = 0.7071f;

    /// <summary>Vibrato speed in Hz and depth in semitones, starting after <see cref="VibratoDelay"/> seconds.</summary>
    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }
    public float VibratoDelay { get; init; }
    /// <summary>Tremolo speed in Hz and depth 0..1 (1 swings the level down to silence).</summary>
    public float TremoloRate { get; init; }
    public float TremoloDepth { get; init; }

    /// <summary>Throws a one-line error naming <paramref name="owner"/> when a value cannot make sound.</summary>
    public void Validate(string owner)
    {
        if (!(Frequency > 0 && float.IsFinite(Frequency)))
            throw new ArgumentException($"{owner}: Frequency must be > 0 (Hz, or a multiple of the note in a tuned instrument); got {Frequency}.");
        if (!(SlideTo >= 0 && float.IsFinite(SlideTo)) || !(SlideTime >= 0 && float.IsFinite(SlideTime)))
            throw new ArgumentException($"{owner}: SlideTo and SlideTime must be finite and >= 0.");
        if (SlideTo > 0 && SlideTime <= 0)
            throw new ArgumentException($"{owner}: a slide to {SlideTo} needs a SlideTime > 0.");
        if (!(Duty > 0 && Duty < 1))
            throw new ArgumentException($"{owner}: Duty must be between 0 and 1 (got {Duty}).");
        if (!(Volume >= 0 && float.IsFinite(Volume)))
            throw new ArgumentException($"{owner}: Volume must be finite and >= 0 (got {Volume}).");
        if (!(Delay >= 0 && Gate >= 0 && float.IsFinite(Delay) && float.IsFinite(Gate)))
            throw new ArgumentException($"{owner}: Delay and Gate must be finite and >= 0.");
        if (Filter != FilterMode.None && !(Cutoff > 0 && CutoffEnd >= 0 && Resonance > 0 && CutoffTime >= 0))
            throw new ArgumentException($"{owner}: filter needs Cutoff > 0, Resonance > 0, CutoffEnd and CutoffTime >= 0.");
        if (!(VibratoRate >= 0 && VibratoDepth >= 0 && TremoloRate >= 0 && TremoloDepth is >= 0 and <= 1 && VibratoDelay >= 0))
            throw new ArgumentException($"{owner}: vibrato and tremolo values must be >= 0 (tremolo depth at most 1).");
        if (!float.IsFinite(Detune))
            throw new ArgumentException($"{owner}: Detune must be finite.");
        Envelope.Validate(owner);
    }
}
