namespace Codefall.Game.Content.Audio.Enemies;

/// <summary>
/// The field enemies' sounds: a weapon swing, a spell being gathered, a projectile or strike let
/// loose, an enemy taking a blow and an enemy falling. Lower and rougher than the hero's, so the two
/// sides of a fight can be told apart by ear. The recipes join the <see cref="SoundBank"/> the first
/// time any clip is asked for.
/// </summary>
public static class EnemySounds
{
    /// <summary>A heavy blade cutting air: a band-passed whoosh falling in pitch over a dull square.</summary>
    public static readonly SfxRecipe SwingRecipe = new()
    {
        Name = "Enemy.Swing", Duration = 0.2f, Volume = 0.65f,
        Layers =
        [
            new SynthLayer
            {
                Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.03f, 0.15f, 0f, 0.01f),
                Filter = FilterMode.BandPass, Cutoff = 3200, CutoffEnd = 700, CutoffTime = 0.18f, Resonance = 1.4f, Volume = 2f,
            },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.3f, Frequency = 140, SlideTo = 70, SlideTime = 0.16f, Envelope = Envelope.Pluck(0.16f, 0.01f), Volume = 0.3f },
        ],
    };

    /// <summary>Power gathering: a rising, wavering saw through a closing filter, with a shimmer on top.</summary>
    public static readonly SfxRecipe CastRecipe = new()
    {
        Name = "Enemy.Cast", Duration = 0.45f, Volume = 0.5f,
        Layers =
        [
            new SynthLayer
            {
                Wave = Waveform.Saw, Frequency = 180, SlideTo = 420, SlideTime = 0.4f, Slide = SlideCurve.Linear,
                Envelope = new(0.12f, 0.2f, 0.5f, 0.1f), Gate = 0.3f, Filter = FilterMode.LowPass, Cutoff = 600, CutoffEnd = 2400, CutoffTime = 0.4f,
                VibratoRate = 7, VibratoDepth = 0.6f, Volume = 0.7f,
            },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 1320, Detune = 12, Envelope = new(0.2f, 0.15f, 0.3f, 0.08f), Gate = 0.3f, TremoloRate = 18, TremoloDepth = 0.8f, Volume = 0.25f },
        ],
    };

    /// <summary>A projectile leaving the hand: a short bright zap sliding down and a puff of noise.</summary>
    public static readonly SfxRecipe LaunchRecipe = new()
    {
        Name = "Enemy.Launch", Duration = 0.22f, Volume = 0.55f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.25f, Frequency = 900, SlideTo = 220, SlideTime = 0.18f, Envelope = Envelope.Pluck(0.18f, 0.002f), Volume = 0.55f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 12000, Envelope = Envelope.Pluck(0.1f, 0.002f), Filter = FilterMode.HighPass, Cutoff = 1800, Volume = 0.6f },
        ],
    };

    /// <summary>An enemy struck: a thud and a short low grunt.</summary>
    public static readonly SfxRecipe HurtRecipe = new()
    {
        Name = "Enemy.Hurt", Duration = 0.2f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = 6000, Envelope = Envelope.Pluck(0.06f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 1600 },
            new SynthLayer
            {
                Wave = Waveform.Saw, Frequency = 220, SlideTo = 120, SlideTime = 0.16f, Envelope = new(0.005f, 0.05f, 0.5f, 0.05f), Gate = 0.1f,
                Filter = FilterMode.LowPass, Cutoff = 1100, VibratoRate = 26, VibratoDepth = 0.7f, Volume = 0.6f,
            },
        ],
    };

    /// <summary>An enemy falling: a long groan sinking away and the crumple of the body on the ground.</summary>
    public static readonly SfxRecipe DeathRecipe = new()
    {
        Name = "Enemy.Death", Duration = 0.8f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer
            {
                Wave = Waveform.Saw, Frequency = 260, SlideTo = 55, SlideTime = 0.6f, Envelope = new(0.01f, 0.2f, 0.6f, 0.15f), Gate = 0.45f,
                Filter = FilterMode.LowPass, Cutoff = 1400, CutoffEnd = 300, CutoffTime = 0.6f, VibratoRate = 6, VibratoDepth = 1f, Volume = 0.6f,
            },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 3000, Delay = 0.4f, Envelope = Envelope.Pluck(0.3f, 0.005f), Filter = FilterMode.LowPass, Cutoff = 900, Volume = 0.8f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 70, SlideTo = 40, SlideTime = 0.3f, Delay = 0.42f, Envelope = Envelope.Pluck(0.3f, 0.002f), Volume = 0.7f },
        ],
    };

    /// <summary>Every enemy recipe, in a fixed order.</summary>
    public static IReadOnlyList<SfxRecipe> All { get; } = [SwingRecipe, CastRecipe, LaunchRecipe, HurtRecipe, DeathRecipe];

    public static AudioClip Swing => ClipOf(SwingRecipe);
    public static AudioClip Cast => ClipOf(CastRecipe);
    public static AudioClip Launch => ClipOf(LaunchRecipe);
    public static AudioClip Hurt => ClipOf(HurtRecipe);
    public static AudioClip Death => ClipOf(DeathRecipe);

    /// <summary>Adds every recipe the bank does not hold yet; safe to call again.</summary>
    public static void Register() => SoundBank.AddMissing(All);

    static AudioClip ClipOf(SfxRecipe recipe) => SoundBank.Clip(recipe, All);
}
