namespace Codefall.Game.Content.Audio.Hero;

/// <summary>
/// The main chapter hero's sounds: blade hits (played at random by the sound manager, so there are
/// three), the hero being hit (two), the dash, the jump, the heavy finisher and death. The recipes
/// join the <see cref="SoundBank"/> the first time any clip is asked for.
/// </summary>
public static class HeroSounds
{
    /// <summary>A bright slash: a short high noise hiss over a square thump, three pitches so repeats do not drone.</summary>
    public static IReadOnlyList<SfxRecipe> HitRecipes { get; } =
    [
        Slash("Hero.Hit1", 0.09f, 7000, 150, 95),
        Slash("Hero.Hit2", 0.1f, 5600, 130, 80),
        Slash("Hero.Hit3", 0.085f, 8200, 170, 110),
    ];

    /// <summary>The hero taking a blow: a crunch and a falling grunt, two variants.</summary>
    public static IReadOnlyList<SfxRecipe> BeHitRecipes { get; } =
    [
        Struck("Hero.BeHit1", 0.22f, 420, 140),
        Struck("Hero.BeHit2", 0.25f, 360, 110),
    ];

    /// <summary>A band-passed rush of air rising in pitch, with a low swoop beneath it.</summary>
    public static readonly SfxRecipe DashRecipe = new()
    {
        Name = "Hero.Dash", Duration = 0.24f, Volume = 0.85f,
        Layers =
        [
            new SynthLayer
            {
                Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.04f, 0.18f, 0f, 0.01f),
                Filter = FilterMode.BandPass, Cutoff = 900, CutoffEnd = 5200, CutoffTime = 0.22f, Resonance = 1.8f, Volume = 2.4f,
            },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 180, SlideTo = 520, SlideTime = 0.2f, Envelope = new(0.02f, 0.18f, 0f, 0.01f), Volume = 0.35f },
        ],
    };

    /// <summary>A quarter-duty square sliding up an octave, with a soft triangle an octave below.</summary>
    public static readonly SfxRecipe JumpRecipe = new()
    {
        Name = "Hero.Jump", Duration = 0.14f, Volume = 0.5f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.25f, Frequency = 320, SlideTo = 680, SlideTime = 0.12f, Envelope = new(0.004f, 0.07f, 0.5f, 0.04f) },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 160, SlideTo = 340, SlideTime = 0.12f, Envelope = new(0.004f, 0.08f, 0.3f, 0.04f), Volume = 0.5f },
        ],
    };

    /// <summary>The finisher: a long, low crash, a deep boom and a ringing blade on top.</summary>
    public static readonly SfxRecipe HeavyFinisherRecipe = new()
    {
        Name = "Hero.HeavyFinisher", Duration = 0.42f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = 14000, Envelope = Envelope.Pluck(0.24f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 4200, CutoffEnd = 400, CutoffTime = 0.25f },
            new SynthLayer { Wave = Waveform.Square, Frequency = 95, SlideTo = 38, SlideTime = 0.32f, Envelope = Envelope.Pluck(0.34f, 0.001f), Volume = 0.9f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 55, SlideTo = 30, SlideTime = 0.38f, Envelope = Envelope.Pluck(0.4f, 0.002f), Volume = 0.8f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 1480, Detune = 8, Envelope = Envelope.Pluck(0.3f, 0.001f), Volume = 0.18f, Delay = 0.01f },
        ],
    };

    /// <summary>Death: a falling minor arpeggio on a triangle and a crumbling noise tail, like code coming apart.</summary>
    public static readonly SfxRecipe DeathRecipe = new()
    {
        Name = "Hero.Death", Duration = 1.2f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 587.33f, Envelope = new(0.005f, 0.1f, 0.6f, 0.08f), Gate = 0.14f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 466.16f, Delay = 0.16f, Envelope = new(0.005f, 0.1f, 0.6f, 0.08f), Gate = 0.14f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 392f, Delay = 0.32f, Envelope = new(0.005f, 0.1f, 0.6f, 0.1f), Gate = 0.16f },
            new SynthLayer
            {
                Wave = Waveform.Square, Duty = 0.3f, Frequency = 293.66f, SlideTo = 60, SlideTime = 0.6f, Delay = 0.5f,
                Envelope = new(0.01f, 0.3f, 0.4f, 0.2f), VibratoRate = 9, VibratoDepth = 0.8f, Volume = 0.5f,
            },
            new SynthLayer
            {
                Wave = Waveform.Noise, Frequency = 2400, Delay = 0.5f, Envelope = new(0.2f, 0.45f, 0f, 0.02f),
                Filter = FilterMode.LowPass, Cutoff = 3000, CutoffEnd = 300, CutoffTime = 0.65f, Volume = 0.5f, TremoloRate = 14, TremoloDepth = 0.7f,
            },
        ],
    };

    /// <summary>Every hero recipe, in a fixed order.</summary>
    public static IReadOnlyList<SfxRecipe> All { get; } =
        [.. HitRecipes, .. BeHitRecipes, DashRecipe, JumpRecipe, HeavyFinisherRecipe, DeathRecipe];

    /// <summary>Clips for the sound manager's blade-hit list.</summary>
    public static AudioClip[] HitClips() => ClipsOf(HitRecipes);

    /// <summary>Clips for the sound manager's being-hit list.</summary>
    public static AudioClip[] BeHitClips() => ClipsOf(BeHitRecipes);

    public static AudioClip Dash => ClipOf(DashRecipe);
    public static AudioClip Jump => ClipOf(JumpRecipe);
    public static AudioClip HeavyFinisher => ClipOf(HeavyFinisherRecipe);
    public static AudioClip Death => ClipOf(DeathRecipe);

    /// <summary>Adds every recipe the bank does not hold yet; safe to call again.</summary>
    public static void Register() => SoundBank.AddMissing(All);

    static AudioClip ClipOf(SfxRecipe recipe) => SoundBank.Clip(recipe, All);

    static AudioClip[] ClipsOf(IReadOnlyList<SfxRecipe> recipes)
    {
        var clips = new AudioClip[recipes.Count];
        for (int i = 0; i < clips.Length; i++) clips[i] = ClipOf(recipes[i]);
        return clips;
    }

    static SfxRecipe Slash(string name, float duration, float hissCutoff, float thump, float thumpEnd) => new()
    {
        Name = name, Duration = duration, Volume = 0.7f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = Envelope.Pluck(duration * 0.6f, 0.001f), Filter = FilterMode.HighPass, Cutoff = hissCutoff * 0.3f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = Envelope.Pluck(duration * 0.5f, 0.001f), Filter = FilterMode.LowPass, Cutoff = hissCutoff, Volume = 0.6f },
            new SynthLayer { Wave = Waveform.Square, Frequency = thump, SlideTo = thumpEnd, SlideTime = duration * 0.8f, Envelope = Envelope.Pluck(duration * 0.85f, 0.001f), Volume = 0.65f },
        ],
    };

    static SfxRecipe Struck(string name, float duration, float from, float to) => new()
    {
        Name = name, Duration = duration, Volume = 0.6f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = 9000, Envelope = Envelope.Pluck(0.05f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 2500, Volume = 0.9f },
            new SynthLayer
            {
                Wave = Waveform.Saw, Frequency = from, SlideTo = to, SlideTime = duration * 0.9f, Slide = SlideCurve.Linear,
                Envelope = new(0.004f, 0.06f, 0.6f, 0.06f), Filter = FilterMode.LowPass, Cutoff = 1800, VibratoRate = 22, VibratoDepth = 0.5f, Volume = 0.7f,
            },
        ],
    };
}
