namespace Codefall.Game.Content.Audio;

/// <summary>The shapes an <see cref="Oscillator"/> can make.</summary>
public enum Waveform
{
    Square,
    Triangle,
    Saw,
    Sine,
    /// <summary>Seeded sample-and-hold noise: a new random value each period of the oscillator's frequency.</summary>
    Noise,
}
