namespace Codefall.Game.Content.Audio.Bosses;

/// <summary>
/// The witch's sounds: the portal, each of her casts, the fire ball's burst, the ice spike rising and
/// shattering, thunder, her dash and dive, her shield, her stun and her death; and her fight music,
/// one track per mode, each faster and fuller than the one before. Airy and eerie where the goblin's
/// are heavy.
/// </summary>
public static class WitchSounds
{
    static SynthLayer Tone(Waveform wave, float freq, float to, float slide, Envelope env, float volume, float delay = 0f, float gate = 0f) =>
        slide > 0f
            ? new() { Wave = wave, Frequency = freq, SlideTo = to, SlideTime = slide, Envelope = env, Volume = volume, Delay = delay, Gate = gate }
            : new() { Wave = wave, Frequency = freq, Envelope = env, Volume = volume, Delay = delay, Gate = gate };

    static SynthLayer Hiss(float cutoff, float to, float time, Envelope env, float volume, FilterMode mode = FilterMode.BandPass, float delay = 0f) =>
        new() { Wave = Waveform.Noise, Frequency = 10000, Envelope = env, Filter = mode, Cutoff = cutoff, CutoffEnd = to, CutoffTime = time, Volume = volume, Delay = delay };

    /// <summary>A black hole opening: a deep falling swirl under a hollow wind.</summary>
    public static readonly SfxRecipe Portal = new()
    {
        Name = "Witch.Portal", Duration = 0.7f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Sine, Frequency = 220, SlideTo = 55, SlideTime = 0.6f, Envelope = new(0.05f, 0.5f, 0.2f, 0.1f), Gate = 0.5f, VibratoRate = 7, VibratoDepth = 3f, Volume = 0.8f },
            Hiss(2400, 300, 0.6f, new(0.1f, 0.5f, 0f, 0.05f), 1.2f),
        ],
    };

    /// <summary>Her black-hole cast: a rising, wavering chord.</summary>
    public static readonly SfxRecipe CastDark = new()
    {
        Name = "Witch.CastDark", Duration = 0.8f, Volume = 0.5f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 330, SlideTo = 494, SlideTime = 0.6f, Envelope = new(0.05f, 0.4f, 0.5f, 0.2f), Gate = 0.6f, VibratoRate = 6, VibratoDepth = 2f, Volume = 0.6f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 392, SlideTo = 587, SlideTime = 0.6f, Envelope = new(0.05f, 0.4f, 0.5f, 0.2f), Gate = 0.6f, Volume = 0.4f },
        ],
    };

    /// <summary>A fire ball conjured and thrown: a crackling whoosh.</summary>
    public static readonly SfxRecipe CastFire = new()
    {
        Name = "Witch.CastFire", Duration = 0.5f, Volume = 0.6f,
        Layers =
        [
            Hiss(600, 2600, 0.35f, new(0.05f, 0.35f, 0f, 0.05f), 1.5f),
            Tone(Waveform.Saw, 140, 260, 0.3f, Envelope.Pluck(0.35f, 0.01f), 0.25f),
        ],
    };

    /// <summary>The big ball of mode 3 gathering: a long swelling roar.</summary>
    public static readonly SfxRecipe CastBig = new()
    {
        Name = "Witch.CastBig", Duration = 1.1f, Volume = 0.6f,
        Layers =
        [
            Hiss(300, 1800, 1f, new(0.4f, 0.5f, 0.4f, 0.2f), 1.4f, FilterMode.LowPass),
            Tone(Waveform.Saw, 70, 140, 0.9f, new(0.3f, 0.5f, 0.6f, 0.2f), 0.4f, gate: 0.8f),
        ],
    };

    /// <summary>Her flame sweeps at close range.</summary>
    public static readonly SfxRecipe Combo = new()
    {
        Name = "Witch.Combo", Duration = 0.3f, Volume = 0.6f,
        Layers = [Hiss(3000, 500, 0.25f, new(0.02f, 0.25f, 0f, 0.03f), 1.8f), Tone(Waveform.Square, 180, 90, 0.2f, Envelope.Pluck(0.2f, 0.01f), 0.2f)],
    };

    /// <summary>The thunder cast: a high electric whine charging up.</summary>
    public static readonly SfxRecipe CastThunder = new()
    {
        Name = "Witch.CastThunder", Duration = 0.6f, Volume = 0.45f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.3f, Frequency = 600, SlideTo = 1800, SlideTime = 0.5f, Envelope = new(0.02f, 0.5f, 0.3f, 0.05f), Gate = 0.5f, VibratoRate = 40, VibratoDepth = 1.5f, Volume = 0.35f },
            Hiss(4000, 8000, 0.5f, new(0.1f, 0.4f, 0f, 0.05f), 0.6f, FilterMode.HighPass),
        ],
    };

    /// <summary>The ice cast: a cold glassy shimmer.</summary>
    public static readonly SfxRecipe CastIce = new()
    {
        Name = "Witch.CastIce", Duration = 0.7f, Volume = 0.45f,
        Layers =
        [
            Tone(Waveform.Sine, 1568, 2093, 0.5f, new(0.05f, 0.5f, 0.3f, 0.15f), 0.4f, gate: 0.5f),
            Tone(Waveform.Sine, 2349, 3136, 0.5f, new(0.1f, 0.4f, 0.2f, 0.15f), 0.25f, gate: 0.5f),
            Hiss(5000, 9000, 0.6f, new(0.2f, 0.4f, 0f, 0.05f), 0.4f, FilterMode.HighPass),
        ],
    };

    /// <summary>A fire ball bursting.</summary>
    public static readonly SfxRecipe Boom = new()
    {
        Name = "Witch.Boom", Duration = 0.6f, Volume = 0.7f,
        Layers = [Tone(Waveform.Sine, 110, 35, 0.4f, Envelope.Pluck(0.5f, 0.002f), 1f), Hiss(3000, 300, 0.5f, Envelope.Pluck(0.5f, 0.001f), 1.2f, FilterMode.LowPass)],
    };

    /// <summary>A spike breaking out of the floor: a crunching rise.</summary>
    public static readonly SfxRecipe SpikeRise = new()
    {
        Name = "Witch.SpikeRise", Duration = 0.35f, Volume = 0.55f,
        Layers = [Hiss(800, 5000, 0.25f, new(0.01f, 0.3f, 0f, 0.03f), 1.2f), Tone(Waveform.Triangle, 400, 1200, 0.2f, Envelope.Pluck(0.25f, 0.005f), 0.3f)],
    };

    /// <summary>A spike shattering: bright tinkling fragments.</summary>
    public static readonly SfxRecipe SpikeShatter = new()
    {
        Name = "Witch.SpikeShatter", Duration = 0.6f, Volume = 0.55f,
        Layers =
        [
            Hiss(6000, 2000, 0.4f, Envelope.Pluck(0.4f, 0.001f), 1f, FilterMode.HighPass),
            Tone(Waveform.Square, 2637, 2637, 0f, Envelope.Pluck(0.08f, 0.001f), 0.15f, 0.05f),
            Tone(Waveform.Square, 3136, 3136, 0f, Envelope.Pluck(0.08f, 0.001f), 0.15f, 0.15f),
            Tone(Waveform.Square, 2349, 2349, 0f, Envelope.Pluck(0.08f, 0.001f), 0.15f, 0.27f),
        ],
    };

    /// <summary>Thunder: a sharp crack and a rolling rumble.</summary>
    public static readonly SfxRecipe Thunder = new()
    {
        Name = "Witch.Thunder", Duration = 0.9f, Volume = 0.7f,
        Layers =
        [
            Hiss(9000, 1500, 0.1f, Envelope.Pluck(0.12f, 0.001f), 1.4f, FilterMode.HighPass),
            Hiss(700, 150, 0.8f, new(0.02f, 0.7f, 0f, 0.1f), 1.5f, FilterMode.LowPass, 0.05f),
        ],
    };

    /// <summary>Her dash: a rushing, pitched-up swoosh.</summary>
    public static readonly SfxRecipe Dash = new()
    {
        Name = "Witch.Dash", Duration = 0.4f, Volume = 0.55f,
        Layers = [Hiss(500, 4000, 0.3f, new(0.03f, 0.3f, 0f, 0.05f), 1.6f), Tone(Waveform.Triangle, 300, 900, 0.3f, Envelope.Pluck(0.3f, 0.01f), 0.25f)],
    };

    /// <summary>Her dive: a falling shriek.</summary>
    public static readonly SfxRecipe Dive = new()
    {
        Name = "Witch.Dive", Duration = 0.45f, Volume = 0.5f,
        Layers = [new SynthLayer { Wave = Waveform.Saw, Frequency = 1400, SlideTo = 250, SlideTime = 0.4f, Slide = SlideCurve.Linear, Envelope = new(0.01f, 0.4f, 0.2f, 0.05f), Gate = 0.35f, Filter = FilterMode.LowPass, Cutoff = 2500, Volume = 0.4f }],
    };

    /// <summary>The shield forming and turning a blow: a ringing bell tone.</summary>
    public static readonly SfxRecipe Shield = new()
    {
        Name = "Witch.Shield", Duration = 0.5f, Volume = 0.5f,
        Layers = [Tone(Waveform.Sine, 880, 880, 0f, Envelope.Pluck(0.45f, 0.002f), 0.6f), Tone(Waveform.Sine, 1318, 1318, 0f, Envelope.Pluck(0.35f, 0.002f), 0.35f), Tone(Waveform.Square, 1760, 1740, 0.3f, Envelope.Pluck(0.1f, 0.001f), 0.1f)],
    };

    /// <summary>Stunned: a woozy descending warble.</summary>
    public static readonly SfxRecipe Stun = new()
    {
        Name = "Witch.Stun", Duration = 1.1f, Volume = 0.5f,
        Layers = [new SynthLayer { Wave = Waveform.Triangle, Frequency = 660, SlideTo = 220, SlideTime = 1f, Envelope = new(0.05f, 0.4f, 0.6f, 0.2f), Gate = 0.9f, VibratoRate = 6, VibratoDepth = 4f, Volume = 0.6f }],
    };

    /// <summary>Her death: a long cry sinking away into the dark.</summary>
    public static readonly SfxRecipe Death = new()
    {
        Name = "Witch.Death", Duration = 1.8f, Volume = 0.65f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Saw, Frequency = 880, SlideTo = 110, SlideTime = 1.5f, Envelope = new(0.02f, 0.4f, 0.7f, 0.3f), Gate = 1.3f, Filter = FilterMode.LowPass, Cutoff = 3000, CutoffEnd = 400, CutoffTime = 1.4f, VibratoRate = 8, VibratoDepth = 3f, Volume = 0.5f },
            Hiss(1500, 200, 1.6f, new(0.3f, 1f, 0.2f, 0.4f), 0.8f, FilterMode.LowPass),
        ],
    };

    /// <summary>Every witch recipe, in a fixed order.</summary>
    public static IReadOnlyList<SfxRecipe> All { get; } =
        [Portal, CastDark, CastFire, CastBig, Combo, CastThunder, CastIce, Boom, SpikeRise, SpikeShatter, Thunder, Dash, Dive, Shield, Stun, Death];

    public static void Register() => SoundBank.AddMissing(All);

    /// <summary>The clip of one of her recipes.</summary>
    public static AudioClip Clip(SfxRecipe recipe) => SoundBank.Clip(recipe, All);

    static readonly Lazy<MusicTrack>[] Tracks = [new(() => BuildTrack(1)), new(() => BuildTrack(2)), new(() => BuildTrack(3))];
    static readonly Lazy<AudioClip>[] Clips = [new(() => Tracks[0].Value.CreateClip()), new(() => Tracks[1].Value.CreateClip()), new(() => Tracks[2].Value.CreateClip())];

    /// <summary>The fight track of a mode (1 to 3) as data.</summary>
    public static MusicTrack Track(int mode) => Tracks[Math.Clamp(mode, 1, 3) - 1].Value;

    /// <summary>The streamed clip of <see cref="Track"/>.</summary>
    public static AudioClip Music(int mode) => Clips[Math.Clamp(mode, 1, 3) - 1].Value;

    static string Bars(params string[] bars) => string.Join(" | ", bars);

    // A waltz-like theme in E minor that gains drums, an arpeggio and speed with each mode.
    static MusicTrack BuildTrack(int mode)
    {
        const string bassA = "E2 . B2 . | E2 . B2 . | C2 . G2 . | B1 . F#2 .";
        const string bassB = "A1 . E2 . | C2 . G2 . | B1 . F#2 . | B1 . D#2 F#2";
        const string padA = "E4+G4+B4 - - - - - - - C4+E4+G4 - - - B3+D#4+F#4 - - -";
        const string padB = "A3+C4+E4 - - - C4+E4+G4 - - - B3+D#4+F#4 - - - - - - -";
        const string arpA = "E5 G5 B5 G5 | E5 G5 B5 G5 | C5 E5 G5 E5 | B4 D#5 F#5 D#5";
        const string arpB = "A4 C5 E5 C5 | C5 E5 G5 E5 | B4 D#5 F#5 D#5 | B4 D#5 F#5 B5";
        const string soft = "k . . . | h . . . | k . . . | h . . .";
        const string drive = "k . h . | s . h . | k . k h | s . h h";
        const string frenzy = "k h s h | k h s h | k k s h | s s s s";

        string leadA = mode == 1
            ? Bars("B4 - - . | G4 - A4 - | E4 - - - | F#4 - - .")
            : Bars("B5 - A5 G5 | F#5 - G5 - | E5 - - G5 | F#5 - D#5 .");
        string leadB = mode == 1
            ? Bars("A4 - - . | G4 - E4 - | F#4 - D#4 - | B3 - - .")
            : Bars("C6 - B5 A5 | G5 - E5 - | F#5 - D#5 - | B4 - - .");
        string drums = mode switch { 1 => soft, 2 => drive, _ => frenzy };

        var b = new TrackBuilder("WitchTheme" + mode, mode switch { 1 => 96, 2 => 120, _ => 144 })
            .Voice("lead", mode == 1 ? Instruments.SoftLead : Instruments.PulseLead, 0.8f)
            .Voice("bass", Instruments.Bass)
            .Voice("pad", Instruments.Pad, 0.6f)
            .Drums("drums", DrumKit.Standard, mode == 1 ? 0.5f : 0.8f);
        if (mode >= 2) b.Voice("arp", Instruments.Arp, mode == 2 ? 0.4f : 0.55f);
        var partsA = new List<(string, string)> { ("lead", Bars(leadA, leadB)), ("bass", Bars(bassA, bassB)), ("pad", Bars(padA, padB)), ("drums", Bars(drums, drums)) };
        var partsB = new List<(string, string)> { ("lead", Bars(leadB, leadA)), ("bass", Bars(bassB, bassA)), ("pad", Bars(padB, padA)), ("drums", Bars(drums, drums)) };
        if (mode >= 2)
        {
            partsA.Add(("arp", Bars(arpA, arpB)));
            partsB.Add(("arp", Bars(arpB, arpA)));
        }
        return b.Pattern("A", [.. partsA])
            .Pattern("B", [.. partsB])
            .Section("fight", "A B A B")
            .LoopFrom("fight")
            .Volume(0.5f)
            .Build();
    }
}
