namespace Codefall.Game.Content.Audio.Bosses;

/// <summary>
/// The forest lord's sounds: the twang of each arrow, the high volley, the charged light shot, the
/// whistling rain, the wind's gust, the bow swung up close, an arrow striking, his backward spring,
/// his daze, his hurt and his fall, and his fight music. Airy and woody beside the goblin's.
/// </summary>
public static class ForestLordSounds
{
    /// <summary>A bowstring let go: a bright plucked twang and the hiss of the arrow leaving.</summary>
    public static readonly SfxRecipe LooseRecipe = new()
    {
        Name = "ForestLord.Loose", Duration = 0.3f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 330, SlideTo = 290, SlideTime = 0.2f, Envelope = Envelope.Pluck(0.22f, 0.001f), VibratoRate = 40, VibratoDepth = 1f, Volume = 0.8f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 12000, Delay = 0.02f, Envelope = new(0.01f, 0.15f, 0f, 0.02f), Filter = FilterMode.HighPass, Cutoff = 3000, Volume = 0.4f },
        ],
    };

    /// <summary>The high volley: two twangs and a rising whistle into the sky.</summary>
    public static readonly SfxRecipe VolleyRecipe = new()
    {
        Name = "ForestLord.Volley", Duration = 0.9f, Volume = 0.55f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 350, SlideTo = 300, SlideTime = 0.2f, Envelope = Envelope.Pluck(0.2f, 0.001f), Volume = 0.7f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 370, SlideTo = 320, SlideTime = 0.2f, Delay = 0.33f, Envelope = Envelope.Pluck(0.2f, 0.001f), Volume = 0.7f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 900, SlideTo = 2200, SlideTime = 0.6f, Delay = 0.05f, Envelope = new(0.1f, 0.5f, 0f, 0.05f), Volume = 0.3f },
        ],
    };

    /// <summary>The light shot: a shimmering charge swelling and bursting.</summary>
    public static readonly SfxRecipe LightRecipe = new()
    {
        Name = "ForestLord.Light", Duration = 1.1f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Sine, Frequency = 440, SlideTo = 1320, SlideTime = 0.6f, Envelope = new(0.3f, 0.3f, 0.4f, 0.2f), Gate = 0.65f, TremoloRate = 18, TremoloDepth = 0.5f, Volume = 0.5f },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.25f, Frequency = 880, Delay = 0.62f, Envelope = Envelope.Pluck(0.35f, 0.002f), Filter = FilterMode.LowPass, Cutoff = 3000, Volume = 0.35f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 10000, Delay = 0.62f, Envelope = Envelope.Pluck(0.4f, 0.002f), Filter = FilterMode.BandPass, Cutoff = 4000, Volume = 0.6f },
        ],
    };

    /// <summary>The rain: arrows whistling down and thudding into the ground one after another.</summary>
    public static readonly SfxRecipe RainRecipe = new()
    {
        Name = "ForestLord.Rain", Duration = 1.2f, Volume = 0.55f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Sine, Frequency = 2400, SlideTo = 700, SlideTime = 0.5f, Envelope = new(0.05f, 0.45f, 0f, 0.02f), Volume = 0.3f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 3000, Delay = 0.5f, Envelope = Envelope.Pluck(0.08f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 900, Volume = 0.8f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 3000, Delay = 0.62f, Envelope = Envelope.Pluck(0.08f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 900, Volume = 0.7f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 3000, Delay = 0.7f, Envelope = Envelope.Pluck(0.08f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 900, Volume = 0.7f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 3000, Delay = 0.85f, Envelope = Envelope.Pluck(0.08f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 900, Volume = 0.6f },
        ],
    };

    /// <summary>The rolling wind: a long gust that swells and sweeps past.</summary>
    public static readonly SfxRecipe WindRecipe = new()
    {
        Name = "ForestLord.Wind", Duration = 1.4f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer
            {
                Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.25f, 0.6f, 0.5f, 0.4f), Gate = 1f,
                Filter = FilterMode.BandPass, Cutoff = 400, CutoffEnd = 1800, CutoffTime = 1f, Resonance = 2f, Volume = 2f,
            },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 180, SlideTo = 240, SlideTime = 1f, Envelope = new(0.3f, 0.6f, 0.4f, 0.3f), Gate = 0.9f, VibratoRate = 3, VibratoDepth = 4f, Volume = 0.3f },
        ],
    };

    /// <summary>The bow swung as a club: a short whoosh and a wooden knock.</summary>
    public static readonly SfxRecipe SwingRecipe = new()
    {
        Name = "ForestLord.Swing", Duration = 0.35f, Volume = 0.65f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.03f, 0.15f, 0f, 0.02f), Filter = FilterMode.BandPass, Cutoff = 2600, CutoffEnd = 700, CutoffTime = 0.15f, Resonance = 1.4f, Volume = 1.6f },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.3f, Frequency = 220, SlideTo = 140, SlideTime = 0.05f, Delay = 0.16f, Envelope = Envelope.Pluck(0.07f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 1400, Volume = 0.5f },
        ],
    };

    /// <summary>An arrow striking home: a sharp thock and a splinter crackle.</summary>
    public static readonly SfxRecipe ImpactRecipe = new()
    {
        Name = "ForestLord.Impact", Duration = 0.25f, Volume = 0.7f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Sine, Frequency = 240, SlideTo = 90, SlideTime = 0.08f, Envelope = Envelope.Pluck(0.1f, 0.001f), Volume = 0.9f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 9000, Envelope = Envelope.Pluck(0.12f, 0.001f), Filter = FilterMode.HighPass, Cutoff = 1800, Volume = 0.5f },
        ],
    };

    /// <summary>The backward spring: a rush of leaves and a light landing.</summary>
    public static readonly SfxRecipe DashRecipe = new()
    {
        Name = "ForestLord.Dash", Duration = 0.4f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = 10000, Envelope = new(0.02f, 0.25f, 0f, 0.05f), Filter = FilterMode.BandPass, Cutoff = 3000, CutoffEnd = 800, CutoffTime = 0.25f, Resonance = 1.2f, Volume = 1.4f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 110, Delay = 0.22f, Envelope = Envelope.Pluck(0.08f, 0.002f), Volume = 0.6f },
        ],
    };

    /// <summary>Dazed: a hollow wooden wobble and falling leaves' chimes.</summary>
    public static readonly SfxRecipe StunRecipe = new()
    {
        Name = "ForestLord.Stun", Duration = 1.3f, Volume = 0.5f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 260, SlideTo = 150, SlideTime = 1.1f, Envelope = new(0.05f, 0.4f, 0.6f, 0.2f), Gate = 1f, VibratoRate = 4, VibratoDepth = 3f, Volume = 0.6f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 1568, Delay = 0.15f, Envelope = Envelope.Pluck(0.2f, 0.002f), Volume = 0.25f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 1319, Delay = 0.45f, Envelope = Envelope.Pluck(0.2f, 0.002f), Volume = 0.25f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 1175, Delay = 0.75f, Envelope = Envelope.Pluck(0.2f, 0.002f), Volume = 0.25f },
        ],
    };

    /// <summary>Hurt: a short, pained creak like a bending branch.</summary>
    public static readonly SfxRecipe HurtRecipe = new()
    {
        Name = "ForestLord.Hurt", Duration = 0.3f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Saw, Frequency = 240, SlideTo = 170, SlideTime = 0.2f, Envelope = new(0.01f, 0.15f, 0.3f, 0.05f), Gate = 0.15f, Filter = FilterMode.LowPass, Cutoff = 1200, VibratoRate = 25, VibratoDepth = 1f, Volume = 0.6f },
        ],
    };

    /// <summary>His fall: a long sigh sinking like wind dying in the trees, and a soft rustle as he fades.</summary>
    public static readonly SfxRecipe DeathRecipe = new()
    {
        Name = "ForestLord.Death", Duration = 2f, Volume = 0.7f,
        Layers =
        [
            new SynthLayer
            {
                Wave = Waveform.Saw, Frequency = 220, SlideTo = 55, SlideTime = 1.4f, Envelope = new(0.05f, 0.4f, 0.6f, 0.5f), Gate = 1.2f,
                Filter = FilterMode.LowPass, Cutoff = 1400, CutoffEnd = 300, CutoffTime = 1.3f, VibratoRate = 6, VibratoDepth = 1.5f, Volume = 0.6f,
            },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 8000, Delay = 0.8f, Envelope = new(0.3f, 0.6f, 0f, 0.2f), Filter = FilterMode.BandPass, Cutoff = 2500, Volume = 0.5f },
        ],
    };

    /// <summary>Every forest lord recipe, in a fixed order.</summary>
    public static IReadOnlyList<SfxRecipe> All { get; } =
        [LooseRecipe, VolleyRecipe, LightRecipe, RainRecipe, WindRecipe, SwingRecipe, ImpactRecipe, DashRecipe, StunRecipe, HurtRecipe, DeathRecipe];

    public static void Register() => SoundBank.AddMissing(All);

    public static AudioClip Loose => ClipOf(LooseRecipe);
    public static AudioClip Volley => ClipOf(VolleyRecipe);
    public static AudioClip Light => ClipOf(LightRecipe);
    public static AudioClip Rain => ClipOf(RainRecipe);
    public static AudioClip Wind => ClipOf(WindRecipe);
    public static AudioClip Swing => ClipOf(SwingRecipe);
    public static AudioClip Impact => ClipOf(ImpactRecipe);
    public static AudioClip Dash => ClipOf(DashRecipe);
    public static AudioClip Stun => ClipOf(StunRecipe);
    public static AudioClip Hurt => ClipOf(HurtRecipe);
    public static AudioClip Death => ClipOf(DeathRecipe);

    static AudioClip ClipOf(SfxRecipe recipe) => SoundBank.Clip(recipe, All);

    static readonly Lazy<MusicTrack> TrackValue = new(BuildTrack);
    static readonly Lazy<AudioClip> MusicValue = new(() => TrackValue.Value.CreateClip());

    /// <summary>His fight music as data.</summary>
    public static MusicTrack Track => TrackValue.Value;

    /// <summary>The streamed clip of <see cref="Track"/>.</summary>
    public static AudioClip Music => MusicValue.Value;

    static string Bars(params string[] bars) => string.Join(" | ", bars);

    // A quick, dark woodland dance in E minor: a running arpeggio, a plucked bass and a soft lead over
    // light drums, with a calmer middle before the chase comes back.
    static MusicTrack BuildTrack()
    {
        const string run = "k . h . | s . h h | k h k . | s . h .";
        const string chase = "k h s h | k h s h | k k s h | s h s s";
        const string calm = "k . . . | h . . . | k . . . | h . s .";

        const string arpEm = "E4 G4 B4 G4 E5 B4 G4 B4 E4 G4 B4 G4 E5 B4 G4 B4";
        const string arpC = "C4 E4 G4 E4 C5 G4 E4 G4 D4 F#4 A4 F#4 D5 A4 F#4 A4";
        const string bassEm = "E2 . E3 . | E2 . E3 . | E2 . E3 . | D2 . D3 .";
        const string bassC = "C2 . C3 . | C2 . C3 . | D2 . D3 . | B1 . B2 D#3";
        const string padEm = "E4+G4+B4 - - - - - - - - - - - D4+F#4+A4 - - -";
        const string padC = "C4+E4+G4 - - - - - - - D4+F#4+A4 - - - - - - -";

        return new TrackBuilder("ForestLordTheme", 140)
            .Voice("lead", Instruments.SoftLead)
            .Voice("arp", Instruments.Arp, 0.5f)
            .Voice("bass", Instruments.Bass)
            .Voice("pad", Instruments.Pad, 0.5f)
            .Drums("drums", DrumKit.Standard)
            .Pattern("A",
                ("lead", Bars("E5 - - . | G5 . F#5 . | E5 - B4 - | D5 - - .",
                    "C5 - - . | E5 . D5 . | F#5 - - - | D#5 - - .")),
                ("arp", Bars(arpEm, arpC)),
                ("bass", Bars(bassEm, bassC)),
                ("pad", Bars(padEm, padC)),
                ("drums", Bars(run, run)))
            .Pattern("B",
                ("lead", Bars("B5 - A5 . | G5 . F#5 . | G5 - A5 - | B5 - - .",
                    "C6 - B5 . | A5 . G5 . | F#5 - D#5 - | F#5 - - .")),
                ("arp", Bars(arpEm, arpC)),
                ("bass", Bars(bassEm, bassC)),
                ("pad", Bars(padEm, padC)),
                ("drums", Bars(chase, chase)))
            .Pattern("C",
                ("lead", Bars("G4 - - - | B4 - - - | A4 - G4 - | F#4 - - .",
                    "E4 - - - | G4 - - - | F#4 - - - | D#4 - - .")),
                ("bass", Bars(bassEm, bassC)),
                ("pad", Bars(padEm, padC)),
                ("drums", Bars(calm, calm)))
            .Section("fight", "A B A C B A C B")
            .LoopFrom("fight")
            .Volume(0.55f)
            .Build();
    }
}
