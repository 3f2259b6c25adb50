namespace Codefall.Game.Content.Audio;

/// <summary>
/// A linear ADSR envelope: rises to 1 over <see cref="Attack"/>, falls to <see cref="Sustain"/> over
/// <see cref="Decay"/>, holds while the note is held, then falls to 0 over <see cref="Release"/>.
/// Times are seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A percussive shape: a quick rise, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.005f);

    /// <summary>The level at <paramref name="t"/> seconds after the note starts, for a note held <paramref name="gate"/> seconds.</summary>
    public float Level(double t, double gate)
    {
        if (t < 0) return 0f;
        if (t < gate) return Held(t);
        double r = t - gate;
        if (r >= Release) return 0f;
        return (float)(Held(gate) * (1 - r / Release));
    }

    /// <summary>Seconds from the start until the envelope is silent for good.</summary>
    public double End(double gate) => Math.Max(0, gate) + Release;

    float Held(double t)
    {
        if (t < Attack) return (float)(t / Attack);
        t -= Attack;
        if (t < Decay) return (float)(1 - (1 - Sustain) * (t / Decay));
        return Sustain;
    }

    internal void Validate(string owner)
    {
        if (!(Attack >= 0 && Decay >= 0 && Release >= 0 && float.IsFinite(Attack) && float.IsFinite(Decay) && float.IsFinite(Release)))
            throw new ArgumentException($"{owner}: envelope times must be finite and >= 0 (got A {Attack}, D {Decay}, R {Release}).");
        if (!(Sustain >= 0 && Sustain <= 1))
            throw new ArgumentException($"{owner}: envelope sustain must be in 0..1 (got {Sustain}).");
    }
}
