namespace Codefall.Game.Content.Audio.Items;

/// <summary>
/// The item system's sounds: taking a relic or a stone, opening and closing the bag, lifting,
/// placing and returning a stone, and the pickup banner. The recipes join the
/// <see cref="SoundBank"/> the first time any clip is asked for.
/// </summary>
public static class ItemSounds
{
    /// <summary>A bright arpeggio up a major chord, each note a quarter-duty pluck, ending in a high shimmer.</summary>
    public static readonly SfxRecipe RelicPickupRecipe = new()
    {
        Name = "Item.RelicPickup", Duration = 0.5f, Volume = 1f,
        Layers =
        [
            Note(0.00f, 523.25f, 0.09f),
            Note(0.06f, 659.26f, 0.09f),
            Note(0.12f, 783.99f, 0.09f),
            Note(0.18f, 1046.5f, 0.22f),
            // The shimmer: two detuned high triangles trembling over the last note.
            new SynthLayer
            {
                Wave = Waveform.Triangle, Frequency = 2093f, Detune = -7, Delay = 0.18f, Envelope = new(0.03f, 0.26f, 0f, 0.02f),
                TremoloRate = 24, TremoloDepth = 0.6f, Volume = 0.35f,
            },
            new SynthLayer
            {
                Wave = Waveform.Triangle, Frequency = 3136f, Detune = 9, Delay = 0.2f, Envelope = new(0.04f, 0.24f, 0f, 0.02f),
                TremoloRate = 31, TremoloDepth = 0.7f, Volume = 0.22f,
            },
        ],
    };

    /// <summary>A crystal struck twice: sine partials at bell-like, not whole-number, ratios, fading fast.</summary>
    public static readonly SfxRecipe StonePickupRecipe = new()
    {
        Name = "Item.StonePickup", Duration = 0.35f, Volume = 0.42f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Sine, Frequency = 1318.5f, Envelope = Envelope.Pluck(0.3f, 0.001f) },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 3599f, Envelope = Envelope.Pluck(0.12f, 0.001f), Volume = 0.4f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 1975.5f, Delay = 0.07f, Envelope = Envelope.Pluck(0.26f, 0.001f), Volume = 0.8f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 5392f, Delay = 0.07f, Envelope = Envelope.Pluck(0.08f, 0.001f), Volume = 0.25f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = Envelope.Pluck(0.012f, 0.0005f), Filter = FilterMode.HighPass, Cutoff = 6000, Volume = 0.3f },
        ],
    };

    /// <summary>The flap lifting: a soft band-passed rush rising in pitch, then the clasp's tick.</summary>
    public static readonly SfxRecipe BagOpenRecipe = new()
    {
        Name = "Item.BagOpen", Duration = 0.15f, Volume = 0.7f,
        Layers =
        [
            new SynthLayer
            {
                Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.03f, 0.08f, 0f, 0.005f),
                Filter = FilterMode.BandPass, Cutoff = 500, CutoffEnd = 2400, CutoffTime = 0.11f, Resonance = 1.4f, Volume = 2.2f,
            },
            new SynthLayer { Wave = Waveform.Square, Frequency = 1700, Delay = 0.115f, Envelope = Envelope.Pluck(0.018f, 0.0005f), Volume = 0.4f },
        ],
    };

    /// <summary>The opening turned round and lowered: the clasp first, then the flap settling with a falling rush.</summary>
    public static readonly SfxRecipe BagCloseRecipe = new()
    {
        Name = "Item.BagClose", Duration = 0.12f, Volume = 0.7f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Frequency = 1100, Envelope = Envelope.Pluck(0.015f, 0.0005f), Volume = 0.35f },
            new SynthLayer
            {
                Wave = Waveform.Noise, Frequency = Synth.SampleRate, Delay = 0.01f, Envelope = new(0.015f, 0.09f, 0f, 0.005f),
                Filter = FilterMode.BandPass, Cutoff = 1500, CutoffEnd = 300, CutoffTime = 0.09f, Resonance = 1.4f, Volume = 2.2f,
            },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 150, SlideTo = 90, SlideTime = 0.08f, Delay = 0.02f, Envelope = Envelope.Pluck(0.08f, 0.002f), Volume = 0.4f },
        ],
    };

    /// <summary>A tiny high tick as a stone leaves its place.</summary>
    public static readonly SfxRecipe StoneLiftRecipe = new()
    {
        Name = "Item.StoneLift", Duration = 0.05f, Volume = 0.5f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.3f, Frequency = 2600, SlideTo = 3200, SlideTime = 0.03f, Envelope = Envelope.Pluck(0.03f, 0.0005f), Volume = 0.6f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 4100, Envelope = Envelope.Pluck(0.02f, 0.0005f), Volume = 0.4f },
        ],
    };

    /// <summary>Glass meeting glass: a sharp click, a low knock and a short ring of two high partials.</summary>
    public static readonly SfxRecipe StonePlaceRecipe = new()
    {
        Name = "Item.StonePlace", Duration = 0.12f, Volume = 0.5f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = Envelope.Pluck(0.008f, 0.0003f), Filter = FilterMode.HighPass, Cutoff = 3500, Volume = 0.7f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 420, SlideTo = 260, SlideTime = 0.025f, Envelope = Envelope.Pluck(0.03f, 0.0005f), Volume = 0.5f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 2093f, Delay = 0.004f, Envelope = Envelope.Pluck(0.1f, 0.0008f), Volume = 0.55f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 3322f, Delay = 0.004f, Envelope = Envelope.Pluck(0.055f, 0.0008f), Volume = 0.3f },
        ],
    };

    /// <summary>A stone dropped back where it came from: a dull, soft, low thud with a muffled scuff.</summary>
    public static readonly SfxRecipe StoneReturnRecipe = new()
    {
        Name = "Item.StoneReturn", Duration = 0.1f, Volume = 0.45f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Sine, Frequency = 170, SlideTo = 85, SlideTime = 0.07f, Envelope = Envelope.Pluck(0.085f, 0.002f) },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 240, SlideTo = 120, SlideTime = 0.05f, Envelope = Envelope.Pluck(0.05f, 0.002f), Volume = 0.4f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 8000, Envelope = Envelope.Pluck(0.03f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 600, Volume = 0.8f },
        ],
    };

    /// <summary>The banner popping in: a quick upward bubble of a sine, then two sparkling high plinks.</summary>
    public static readonly SfxRecipe BannerPopRecipe = new()
    {
        Name = "Item.BannerPop", Duration = 0.25f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Sine, Frequency = 280, SlideTo = 1100, SlideTime = 0.035f, Envelope = Envelope.Pluck(0.05f, 0.001f) },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 12000, Envelope = Envelope.Pluck(0.015f, 0.0005f), Filter = FilterMode.BandPass, Cutoff = 1800, Resonance = 1.2f, Volume = 0.8f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 2637f, Delay = 0.05f, Envelope = Envelope.Pluck(0.09f, 0.001f), Volume = 0.45f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 3520f, Delay = 0.1f, Envelope = Envelope.Pluck(0.12f, 0.001f), TremoloRate = 28, TremoloDepth = 0.5f, Volume = 0.35f },
        ],
    };

    /// <summary>Every item recipe, in a fixed order.</summary>
    public static IReadOnlyList<SfxRecipe> All { get; } =
    [
        RelicPickupRecipe, StonePickupRecipe, BagOpenRecipe, BagCloseRecipe,
        StoneLiftRecipe, StonePlaceRecipe, StoneReturnRecipe, BannerPopRecipe,
    ];

    public static AudioClip RelicPickup => ClipOf(RelicPickupRecipe);
    public static AudioClip StonePickup => ClipOf(StonePickupRecipe);
    public static AudioClip BagOpen => ClipOf(BagOpenRecipe);
    public static AudioClip BagClose => ClipOf(BagCloseRecipe);
    public static AudioClip StoneLift => ClipOf(StoneLiftRecipe);
    public static AudioClip StonePlace => ClipOf(StonePlaceRecipe);
    public static AudioClip StoneReturn => ClipOf(StoneReturnRecipe);
    public static AudioClip BannerPop => ClipOf(BannerPopRecipe);

    /// <summary>Adds every recipe the bank does not hold yet; safe to call again.</summary>
    public static void Register() => SoundBank.AddMissing(All);

    static AudioClip ClipOf(SfxRecipe recipe) => SoundBank.Clip(recipe, All);

    static SynthLayer Note(float at, float hz, float decay) => new()
    {
        Wave = Waveform.Square, Duty = 0.25f, Frequency = hz, Delay = at,
        Envelope = new(0.002f, decay, 0f, 0.01f), Volume = 0.45f,
    };
}
