namespace Codefall.Game.Content.Audio;

/// <summary>The game's standard effects. Each main action has a sound of its own.</summary>
public static class SoundRecipes
{
    /// <summary>A narrow square sliding up an octave.</summary>
    public static readonly SfxRecipe Jump = new()
    {
        Name = "Jump", Duration = 0.12f, Volume = 0.55f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.25f, Frequency = 300, SlideTo = 600, SlideTime = 0.12f, Envelope = new(0.004f, 0.06f, 0.6f, 0.04f) },
        ],
    };

    /// <summary>A short noise burst over a low square thump.</summary>
    public static readonly SfxRecipe BasicHit = new()
    {
        Name = "BasicHit", Duration = 0.1f, Volume = 0.7f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = Envelope.Pluck(0.06f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 6000 },
            new SynthLayer { Wave = Waveform.Square, Frequency = 120, SlideTo = 80, SlideTime = 0.08f, Envelope = Envelope.Pluck(0.08f, 0.001f), Volume = 0.7f },
        ],
    };

    /// <summary>The basic hit made longer and lower.</summary>
    public static readonly SfxRecipe HeavyHit = new()
    {
        Name = "HeavyHit", Duration = 0.24f, Volume = 0.55f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = 16000, Envelope = Envelope.Pluck(0.13f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 3500, CutoffEnd = 600, CutoffTime = 0.13f },
            new SynthLayer { Wave = Waveform.Square, Frequency = 85, SlideTo = 42, SlideTime = 0.2f, Envelope = Envelope.Pluck(0.2f, 0.001f), Volume = 0.85f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 60, SlideTo = 35, SlideTime = 0.2f, Envelope = Envelope.Pluck(0.22f, 0.002f), Volume = 0.6f },
        ],
    };

    /// <summary>Noise through a band-pass that sweeps up and back: air rushing past.</summary>
    public static readonly SfxRecipe Dash = new()
    {
        Name = "Dash", Duration = 0.2f, Volume = 0.9f,
        Layers =
        [
            new SynthLayer
            {
                Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.07f, 0.13f, 0f, 0f),
                Filter = FilterMode.BandPass, Cutoff = 700, CutoffEnd = 4200, CutoffTime = 0.2f, Resonance = 1.4f, Volume = 2.2f,
            },
        ],
    };

    /// <summary>A square falling from 500 to 150 Hz with a wobble.</summary>
    public static readonly SfxRecipe Hurt = new()
    {
        Name = "Hurt", Duration = 0.26f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer
            {
                Wave = Waveform.Square, Duty = 0.5f, Frequency = 500, SlideTo = 150, SlideTime = 0.24f, Slide = SlideCurve.Linear,
                Envelope = new(0.003f, 0.05f, 0.7f, 0.08f), VibratoRate = 28, VibratoDepth = 0.6f,
            },
        ],
    };

    /// <summary>Two rising triangle notes.</summary>
    public static readonly SfxRecipe EnergyPickup = new()
    {
        Name = "EnergyPickup", Duration = 0.22f, Volume = 0.7f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 659.26f, Envelope = new(0.003f, 0.03f, 0.7f, 0.02f), Gate = 0.06f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 987.77f, Delay = 0.07f, Envelope = new(0.003f, 0.05f, 0.6f, 0.08f), Gate = 0.06f },
        ],
    };

    /// <summary>Two squares a few cents apart at 1,200 Hz, decaying fast: a bright metallic ping.</summary>
    public static readonly SfxRecipe Parry = new()
    {
        Name = "Parry", Duration = 0.3f, Volume = 0.32f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Frequency = 1200, Detune = -9, Envelope = Envelope.Pluck(0.26f, 0.001f), Filter = FilterMode.HighPass, Cutoff = 700 },
            new SynthLayer { Wave = Waveform.Square, Frequency = 1200, Detune = 11, Duty = 0.4f, Envelope = Envelope.Pluck(0.2f, 0.001f), Filter = FilterMode.HighPass, Cutoff = 700, Volume = 0.8f },
        ],
    };

    /// <summary>A 30 ms square tick.</summary>
    public static readonly SfxRecipe UiClick = new()
    {
        Name = "UiClick", Duration = 0.03f, Volume = 0.5f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Frequency = 1000, Envelope = Envelope.Pluck(0.025f, 0.0005f) },
        ],
    };

    /// <summary>Every recipe above, in a fixed order.</summary>
    public static IReadOnlyList<SfxRecipe> All { get; } = [Jump, BasicHit, HeavyHit, Dash, Hurt, EnergyPickup, Parry, UiClick];
}
