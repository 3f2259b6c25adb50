namespace Codefall.Game.Content.Audio.Prologue;

/// <summary>
/// The prologue title's sounds: a bright click for start, a deeper, ringing one for the advanced
/// mode, a dull one for quit and back, and the title's own music, a slow loop in E minor.
/// </summary>
public static class PrologueTitleSounds
{
    /// <summary>Start: a quick rising blip.</summary>
    public static readonly SfxRecipe StartClickRecipe = new()
    {
        Name = "PrologueTitle.Start", Duration = 0.12f, Volume = 0.5f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.25f, Frequency = 880, SlideTo = 1320, SlideTime = 0.06f, Envelope = Envelope.Pluck(0.1f, 0.001f) },
        ],
    };

    /// <summary>Advanced mode: a blade drawn, a metallic ring over a low knock.</summary>
    public static readonly SfxRecipe AdvanceClickRecipe = new()
    {
        Name = "PrologueTitle.Advance", Duration = 0.35f, Volume = 0.5f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.5f, Frequency = 1200, Detune = 9, Envelope = Envelope.Pluck(0.3f, 0.001f), Volume = 0.35f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 180, SlideTo = 120, SlideTime = 0.08f, Envelope = Envelope.Pluck(0.1f, 0.001f), Volume = 0.8f },
        ],
    };

    /// <summary>Quit and back: a short falling tick.</summary>
    public static readonly SfxRecipe BackClickRecipe = new()
    {
        Name = "PrologueTitle.Back", Duration = 0.08f, Volume = 0.45f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 520, SlideTo = 300, SlideTime = 0.06f, Envelope = Envelope.Pluck(0.07f, 0.001f) },
        ],
    };

    public static IReadOnlyList<SfxRecipe> All { get; } = [StartClickRecipe, AdvanceClickRecipe, BackClickRecipe];

    public static AudioClip StartClick => ClipOf(StartClickRecipe);
    public static AudioClip AdvanceClick => ClipOf(AdvanceClickRecipe);
    public static AudioClip BackClick => ClipOf(BackClickRecipe);

    public static void Register() => SoundBank.AddMissing(All);

    static AudioClip ClipOf(SfxRecipe recipe) => SoundBank.Clip(recipe, All);

    static readonly Lazy<MusicTrack> TrackValue = new(BuildTrack);

    /// <summary>The title's loop as data.</summary>
    public static MusicTrack Track => TrackValue.Value;

    /// <summary>A fresh streamed clip of the title's loop.</summary>
    public static AudioClip Music() => Track.CreateClip();

    static string Bars(params string[] bars) => string.Join(" | ", bars);

    // E minor, 76 beats a minute: a plucked melody over held chords, a heartbeat on the drum.
    static MusicTrack BuildTrack()
    {
        return new TrackBuilder("PrologueTitle", 76)
            .Voice("pad", Instruments.Pad, 0.6f)
            .Voice("lead", Instruments.SoftLead, 0.7f)
            .Voice("bass", Instruments.Bass, 0.7f)
            .Drums("drums", DrumKit.Standard, 0.35f)
            .Pattern("A",
                ("pad", Bars("E3+G3+B3 - - - - - - - - - - - - - - -", "C3+E3+G3 - - - - - - - - - - - - - - -",
                    "A2+C3+E3 - - - - - - - - - - - - - - -", "B2+D#3+F#3 - - - - - - - - - - - - - - -")),
                ("lead", Bars("B4 - - . E5 - - . G5 - F#5 - E5 - - .", "E5 - - . G5 - - . C6 - B5 - G5 - - .",
                    "A5 - - . G5 - E5 - C5 - - . E5 - - .", "D#5 - - . F#5 - - . B4 - - - - - . .")),
                ("bass", Bars("E2 - - - . . . . E2 - - - . . . .", "C2 - - - . . . . C2 - - - . . . .",
                    "A1 - - - . . . . A1 - - - . . . .", "B1 - - - . . . . B1 - - - . . . .")),
                ("drums", "k . . . k . . . . . . . . . . ."))
            .Pattern("B",
                ("pad", Bars("E3+G3+B3 - - - - - - - - - - - - - - -", "G3+B3+D4 - - - - - - - - - - - - - - -",
                    "C3+E3+G3 - - - - - - - - - - - - - - -", "B2+D#3+F#3 - - - - - - - - - - - - - - -")),
                ("lead", Bars("G5 - - . F#5 - E5 - D5 - - . B4 - - .", "D5 - - . E5 - F#5 - G5 - - - B5 - - .",
                    "C6 - B5 - A5 - G5 - E5 - - . G5 - - .", "F#5 - - - D#5 - - - E5 - - - - - . .")),
                ("bass", Bars("E2 - - - . . . . E2 - - - . . . .", "G1 - - - . . . . G1 - - - . . . .",
                    "C2 - - - . . . . C2 - - - . . . .", "B1 - - - . . . . B1 - - - . . . .")),
                ("drums", "k . . . k . . . . . . . h . . ."))
            .Section("main", "A B")
            .LoopFrom("main")
            .Volume(0.45f)
            .Build();
    }
}
