using Codefall.Game.CodeWorld;

namespace Codefall.Game.Content.Audio.CodeWorld;

/// <summary>
/// The code world's sounds: one per code block effect (the helpful ones bright and rising, the
/// harmful ones low and falling, the teleport a warble), the glitch tick of each error message on the
/// title, and the title buttons' click. The recipes join the <see cref="SoundBank"/> on first use.
/// </summary>
public static class CodeWorldSounds
{
    /// <summary>Heal: a soft triangle climbing a fifth, then a sine sparkle.</summary>
    public static readonly SfxRecipe HealRecipe = new()
    {
        Name = "Code.Heal", Duration = 0.32f, Volume = 0.8f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 523.25f, SlideTo = 783.99f, SlideTime = 0.18f, Envelope = new(0.01f, 0.22f, 0f, 0.05f) },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 1567.98f, Delay = 0.12f, Envelope = Envelope.Pluck(0.18f, 0.002f), Volume = 0.45f },
        ],
    };

    /// <summary>Energy: two quick rising square blips, a third apart, like data loading.</summary>
    public static readonly SfxRecipe EnergyUpRecipe = new()
    {
        Name = "Code.EnergyUp", Duration = 0.22f, Volume = 0.5f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.125f, Frequency = 880f, Envelope = new(0.002f, 0.07f, 0f, 0.01f) },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.125f, Frequency = 1108.73f, Delay = 0.08f, Envelope = new(0.002f, 0.1f, 0f, 0.02f) },
        ],
    };

    /// <summary>Hurt by code: a buzzing saw dropping an octave through a closing filter.</summary>
    public static readonly SfxRecipe HurtRecipe = new()
    {
        Name = "Code.Hurt", Duration = 0.3f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer
            {
                Wave = Waveform.Saw, Frequency = 220f, SlideTo = 110f, SlideTime = 0.25f, Envelope = new(0.002f, 0.26f, 0f, 0.03f),
                Filter = FilterMode.LowPass, Cutoff = 2400, CutoffEnd = 500, CutoffTime = 0.25f,
            },
            new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = Envelope.Pluck(0.05f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 1800, Volume = 0.5f },
        ],
    };

    /// <summary>Energy drained: two falling blips, the energy sound turned round.</summary>
    public static readonly SfxRecipe EnergyDownRecipe = new()
    {
        Name = "Code.EnergyDown", Duration = 0.24f, Volume = 0.5f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.25f, Frequency = 659.25f, Envelope = new(0.002f, 0.07f, 0f, 0.01f) },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.25f, Frequency = 440f, SlideTo = 330f, SlideTime = 0.1f, Delay = 0.08f, Envelope = new(0.002f, 0.12f, 0f, 0.02f) },
        ],
    };

    /// <summary>Speed up: a fast upward sweep with a filtered whoosh.</summary>
    public static readonly SfxRecipe SpeedUpRecipe = new()
    {
        Name = "Code.SpeedUp", Duration = 0.25f, Volume = 0.55f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.25f, Frequency = 330f, SlideTo = 1320f, SlideTime = 0.18f, Envelope = new(0.003f, 0.2f, 0f, 0.03f), Volume = 0.7f },
            new SynthLayer
            {
                Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.04f, 0.16f, 0f, 0.03f),
                Filter = FilterMode.BandPass, Cutoff = 800, CutoffEnd = 4000, CutoffTime = 0.2f, Resonance = 1.2f, Volume = 1.4f,
            },
        ],
    };

    /// <summary>Slow down: a heavy triangle sagging downwards, like a tape slowing.</summary>
    public static readonly SfxRecipe SlowDownRecipe = new()
    {
        Name = "Code.SlowDown", Duration = 0.4f, Volume = 0.7f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 392f, SlideTo = 98f, SlideTime = 0.35f, Slide = SlideCurve.Linear, Envelope = new(0.005f, 0.34f, 0f, 0.05f) },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.5f, Frequency = 196f, SlideTo = 49f, SlideTime = 0.35f, Envelope = new(0.005f, 0.3f, 0f, 0.05f), Filter = FilterMode.LowPass, Cutoff = 900, Volume = 0.4f },
        ],
    };

    /// <summary>Teleport: a warbling sine that vanishes upwards, then reappears with a blip.</summary>
    public static readonly SfxRecipe TeleportRecipe = new()
    {
        Name = "Code.Teleport", Duration = 0.36f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Sine, Frequency = 600f, SlideTo = 2400f, SlideTime = 0.2f, VibratoRate = 28, VibratoDepth = 0.6f, Envelope = new(0.005f, 0.2f, 0f, 0.02f) },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.125f, Frequency = 1760f, Delay = 0.24f, Envelope = Envelope.Pluck(0.08f, 0.001f), Volume = 0.5f },
        ],
    };

    /// <summary>An error message appearing on the title: a short bit-crushed tick with a noise spit.</summary>
    public static readonly SfxRecipe GlitchRecipe = new()
    {
        Name = "Code.Glitch", Duration = 0.07f, Volume = 0.35f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.125f, Frequency = 2200f, SlideTo = 700f, SlideTime = 0.04f, Envelope = Envelope.Pluck(0.05f, 0.0005f) },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 9000f, Envelope = Envelope.Pluck(0.03f, 0.0005f), Filter = FilterMode.HighPass, Cutoff = 3000, Volume = 0.7f },
        ],
    };

    /// <summary>A title button pressed: a crisp 0.03 s square tick.</summary>
    public static readonly SfxRecipe ClickRecipe = new()
    {
        Name = "Code.Click", Duration = 0.04f, Volume = 0.5f,
        Layers = [new SynthLayer { Wave = Waveform.Square, Duty = 0.5f, Frequency = 1400f, Envelope = new(0.001f, 0.03f, 0f, 0.005f) }],
    };

    /// <summary>Every code world recipe, in a fixed order.</summary>
    public static IReadOnlyList<SfxRecipe> All { get; } =
    [
        HealRecipe, EnergyUpRecipe, HurtRecipe, EnergyDownRecipe, SpeedUpRecipe, SlowDownRecipe, TeleportRecipe,
        GlitchRecipe, ClickRecipe,
    ];

    /// <summary>The sound of a block type's effect, indexed by its value; none for other values.</summary>
    public static AudioClip? Effect(TextLayerManager.CodeBlockType type) => type switch
    {
        TextLayerManager.CodeBlockType.HealHP => ClipOf(HealRecipe),
        TextLayerManager.CodeBlockType.GetEnergy => ClipOf(EnergyUpRecipe),
        TextLayerManager.CodeBlockType.Hurt => ClipOf(HurtRecipe),
        TextLayerManager.CodeBlockType.DecrEnergy => ClipOf(EnergyDownRecipe),
        TextLayerManager.CodeBlockType.Speed => ClipOf(SpeedUpRecipe),
        TextLayerManager.CodeBlockType.LowSpeed => ClipOf(SlowDownRecipe),
        TextLayerManager.CodeBlockType.MoveRandom => ClipOf(TeleportRecipe),
        _ => null,
    };

    public static AudioClip Glitch => ClipOf(GlitchRecipe);
    public static AudioClip Click => ClipOf(ClickRecipe);

    /// <summary>Adds every recipe the bank does not hold yet; safe to call again.</summary>
    public static void Register() => SoundBank.AddMissing(All);

    static AudioClip ClipOf(SfxRecipe recipe) => SoundBank.Clip(recipe, All);
}
