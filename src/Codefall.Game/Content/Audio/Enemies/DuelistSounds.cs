/*
 * Defines the duelists' effects as layered synth recipes and composes the looping duel theme. An
 * effect property passes its recipe through ClipOf to SoundBank, together with the full recipe
 * list. The music takes a separate path: BuildTrack writes the notes as strings, TrackBuilder
 * makes a MusicTrack of them, and two Lazy fields keep the track and its single streamed clip for
 * later callers. Static initialisers run from top to bottom, so the recipe fields must stay above
 * the list that collects them, or it would pick up nulls.
 */
namespace Codefall.Game.Content.Audio.Enemies;

/// <summary>
/// The duelists' sounds, one per move, hurt and death, and the duel track. The knight is heavy steel
/// (low, ringing, armour clanking); the swordsman is thin and quick (high whistles, a dry voice).
/// </summary>
public static class DuelistSounds
{
    /// <summary>
    /// A beat lasts 60 / 150 = 0.4 s and a 16-step bar 1.6 s. The value sets only the music's
    /// tempo; the effect recipes give their times in seconds and do not follow it.
    /// </summary>
    public const double Bpm = 150;

    /// <summary>The knight's great cut: a deep whoosh over a ringing low square.</summary>
    public static readonly SfxRecipe KnightCutRecipe = new()
    {
        Name = "Duelist.KnightCut", Duration = 0.3f, Volume = 0.7f,
        Layers =
        [
            new SynthLayer
            {
                // The filter sweep lasts 0.26 s, the sum of the envelope's first two times (0.04 +
                // 0.22), so the band reaches 400 just as the whoosh has died away. Change these
                // values together, and keep them inside the 0.3 s duration.
                Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.04f, 0.22f, 0f, 0.02f),
                Filter = FilterMode.BandPass, Cutoff = 2400, CutoffEnd = 400, CutoffTime = 0.26f, Resonance = 1.6f, Volume = 2f,
            },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.4f, Frequency = 110, SlideTo = 55, SlideTime = 0.25f, Envelope = Envelope.Pluck(0.25f, 0.01f), Volume = 0.35f },
        ],
    };

    /// <summary>The knight's upward sweep: a whoosh rising in pitch with a bright ring at the top.</summary>
    public static readonly SfxRecipe KnightRiseRecipe = new()
    {
        Name = "Duelist.KnightRise", Duration = 0.4f, Volume = 0.65f,
        Layers =
        [
            new SynthLayer
            {
                // The band climbs here where the great cut's falls, which makes the sweep sound
                // upward. The square ring waits 0.22 s, about three quarters of the way through
                // the 0.3 s climb, and its 0.15 s pluck ends at 0.37 s, inside the 0.4 s duration.
                Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.08f, 0.25f, 0f, 0.02f),
                Filter = FilterMode.BandPass, Cutoff = 500, CutoffEnd = 3600, CutoffTime = 0.3f, Resonance = 1.5f, Volume = 2f,
            },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.5f, Frequency = 1180, Detune = 9, Delay = 0.22f, Envelope = Envelope.Pluck(0.15f, 0.002f), Volume = 0.25f },
        ],
    };

    /// <summary>A dash: a short, hard rush of filtered noise.</summary>
    public static readonly SfxRecipe DashRecipe = new()
    {
        Name = "Duelist.Dash", Duration = 0.22f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer
            {
                // The 0.01 s start gives the dash its hard edge, while the low-pass closing from
                // 5000 to 900 dulls the rush as it fades. The envelope times add up to 0.21 s,
                // just under the 0.22 s duration.
                Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.01f, 0.18f, 0f, 0.02f),
                Filter = FilterMode.LowPass, Cutoff = 5000, CutoffEnd = 900, CutoffTime = 0.2f, Volume = 1.5f,
            },
        ],
    };

    /// <summary>A leap: a push off the ground, a low thump and a rising square.</summary>
    public static readonly SfxRecipe LeapRecipe = new()
    {
        Name = "Duelist.Leap", Duration = 0.25f, Volume = 0.55f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Sine, Frequency = 90, SlideTo = 50, SlideTime = 0.1f, Envelope = Envelope.Pluck(0.12f, 0.002f), Volume = 0.8f },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.25f, Frequency = 200, SlideTo = 420, SlideTime = 0.2f, Envelope = Envelope.Pluck(0.2f, 0.01f), Volume = 0.35f },
        ],
    };

    /// <summary>The swordsman's cut: a thin high whistle.</summary>
    public static readonly SfxRecipe SwordsmanCutRecipe = new()
    {
        Name = "Duelist.SwordsmanCut", Duration = 0.16f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer
            {
                // The band runs from 6000 down to 2200, almost wholly above the knight's 2400 to
                // 400, which keeps the two cuts easy to tell apart. As in the knight's cut, the
                // sweep time matches the first two envelope times: 0.02 + 0.12 = 0.14 s.
                Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.02f, 0.12f, 0f, 0.01f),
                Filter = FilterMode.BandPass, Cutoff = 6000, CutoffEnd = 2200, CutoffTime = 0.14f, Resonance = 2f, Volume = 2f,
            },
        ],
    };

    /// <summary>Armour struck: a metallic clank over a thud.</summary>
    public static readonly SfxRecipe ArmourHurtRecipe = new()
    {
        Name = "Duelist.ArmourHurt", Duration = 0.25f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.5f, Frequency = 760, Detune = 23, Envelope = Envelope.Pluck(0.2f, 0.001f), Volume = 0.3f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 6000, Envelope = Envelope.Pluck(0.06f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 1400 },
        ],
    };

    /// <summary>The old swordsman struck: a dry, short breath.</summary>
    public static readonly SfxRecipe SwordsmanHurtRecipe = new()
    {
        Name = "Duelist.SwordsmanHurt", Duration = 0.18f, Volume = 0.55f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = 8000, Envelope = new(0.005f, 0.12f, 0f, 0.02f), Filter = FilterMode.BandPass, Cutoff = 1800, Resonance = 1.2f, Volume = 1.2f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 330, SlideTo = 200, SlideTime = 0.14f, Envelope = Envelope.Pluck(0.14f, 0.005f), Volume = 0.4f },
        ],
    };

    /// <summary>A duelist falling: a long low fall and the crash of steel on the ground.</summary>
    public static readonly SfxRecipe DeathRecipe = new()
    {
        Name = "Duelist.Death", Duration = 1f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer
            {
                // The gate of 0.5 s plus the last envelope time of 0.2 s gives 0.7 s, the same as
                // the pitch slide and the filter sweep, so all three finish together. The two
                // crash layers start at 0.55 s, while this fall is still fading, so no gap opens
                // between fall and impact.
                Wave = Waveform.Saw, Frequency = 200, SlideTo = 45, SlideTime = 0.7f, Envelope = new(0.01f, 0.25f, 0.6f, 0.2f), Gate = 0.5f,
                Filter = FilterMode.LowPass, Cutoff = 1200, CutoffEnd = 250, CutoffTime = 0.7f, Volume = 0.6f,
            },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.5f, Frequency = 640, Detune = 17, Delay = 0.55f, Envelope = Envelope.Pluck(0.35f, 0.001f), Volume = 0.25f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 4000, Delay = 0.55f, Envelope = Envelope.Pluck(0.3f, 0.002f), Filter = FilterMode.LowPass, Cutoff = 1200, Volume = 0.7f },
        ],
    };

    /// <summary>Every duelist recipe, in a fixed order.</summary>
    public static IReadOnlyList<SfxRecipe> All { get; } =
        [KnightCutRecipe, KnightRiseRecipe, DashRecipe, LeapRecipe, SwordsmanCutRecipe, ArmourHurtRecipe, SwordsmanHurtRecipe, DeathRecipe];

    /// <summary>
    /// This property and those below keep no clip of their own; each read goes through ClipOf to
    /// the bank.
    /// </summary>
    public static AudioClip KnightCut => ClipOf(KnightCutRecipe);
    public static AudioClip KnightRise => ClipOf(KnightRiseRecipe);
    public static AudioClip Dash => ClipOf(DashRecipe);
    public static AudioClip Leap => ClipOf(LeapRecipe);
    public static AudioClip SwordsmanCut => ClipOf(SwordsmanCutRecipe);
    public static AudioClip ArmourHurt => ClipOf(ArmourHurtRecipe);
    public static AudioClip SwordsmanHurt => ClipOf(SwordsmanHurtRecipe);
    public static AudioClip Death => ClipOf(DeathRecipe);

    /// <summary>
    /// Hands the bank the whole set along with the wanted recipe, so a new recipe should be added
    /// to All as well as given a property.
    /// </summary>
    static AudioClip ClipOf(SfxRecipe recipe) => SoundBank.Clip(recipe, All);

    /// <summary>
    /// Building waits for the first read, so using only the effects never composes the music. A
    /// failed build is remembered by Lazy and throws the same exception on later reads.
    /// </summary>
    static readonly Lazy<MusicTrack> TrackValue = new(BuildTrack);
    /// <summary>
    /// One clip is shared by all readers of Music, so players that need independent clips should
    /// call CreateClip on Track instead.
    /// </summary>
    static readonly Lazy<AudioClip> MusicValue = new(() => TrackValue.Value.CreateClip());

    /// <summary>The duel track as data.</summary>
    public static MusicTrack Track => TrackValue.Value;

    /// <summary>The streamed clip of <see cref="Track"/> for a duel level's music player.</summary>
    public static AudioClip Music => MusicValue.Value;

    /// <summary>
    /// Each argument is one bar. The joining bar sign is the same divider that the strings already
    /// use between beats, so it adds no step.
    /// </summary>
    static string Bars(params string[] bars) => string.Join(" | ", bars);

    // A driving minor duel: D minor, a galloping bass, a stabbing lead and a harder second half.
    static MusicTrack BuildTrack()
    {
        // One bar of 16 steps, 0.1 s each at this tempo. Pattern A passes this single bar for its
        // drums while its other voices have four.
        const string gallop = "k . k h | s . k h | k . k h | s . s h";
        // Has no rests, unlike the gallop: all 16 steps are struck, which makes the second half
        // harder at the same tempo.
        const string drive = "k h k h | s h k h | k h k h | s s s s";

        // Plus signs stack notes into a chord and dashes hold it, so each chord lasts 8 steps and
        // is struck twice a bar.
        const string dm = "D4+F4+A4 - - - - - - - D4+F4+A4 - - - - - - -";
        // A B flat major chord spelled with A#; the bass and lead parts use the same spelling.
        const string bb = "A#3+D4+F4 - - - - - - - A#3+D4+F4 - - - - - - -";
        const string c = "C4+E4+G4 - - - - - - - C4+E4+G4 - - - - - - -";
        // An A major chord with C# at the bottom. The C# lies outside the natural D minor scale
        // and pulls up to D, which prepares the return to the first chord.
        const string a = "C#4+E4+A4 - - - - - - - C#4+E4+A4 - - - - - - -";

        // Two roots, the octave and a rest make the gallop for three beats; the last beat then
        // moves towards the next bar, here C3 and A2 falling to A#1. Reordering the bars would
        // break these links.
        const string bassDm = "D2 D2 D3 . | D2 D2 D3 . | D2 D2 D3 . | C3 . A2 .";
        const string bassBb = "A#1 A#1 A#2 . | A#1 A#1 A#2 . | A#1 A#1 A#2 . | C2 . D2 .";
        const string bassC = "C2 C2 C3 . | C2 C2 C3 . | C2 C2 C3 . | E2 . G2 .";
        // Its last beat, C#2 and E2, encloses the D2 that opens both patterns, so it serves the
        // step from A to B and the loop from B back to A.
        const string bassA = "A1 A1 A2 . | A1 A1 A2 . | A1 A1 A2 . | C#2 . E2 .";

        // Two patterns of four bars make 8 × 1.6 = 12.8 s per loop. The voice names in the
        // patterns must match those declared first, and LoopFrom must name an existing section.
        // Both patterns share bass and chords, so the contrast comes from lead and drums; B ends
        // with a snare-heavy bar under a rising A major line that leads back to the opening D5.
        return new TrackBuilder("DuelTheme", Bpm)
            .Voice("lead", Instruments.PulseLead)
            .Voice("bass", Instruments.Bass)
            .Voice("arp", Instruments.Arp)
            .Drums("drums", DrumKit.Standard)
            .Pattern("A",
                ("lead", Bars(
                    "D5 . D5 F5 | A5 - - . | G5 . F5 . | E5 - - .",
                    "F5 . F5 D5 | A#4 - - . | C5 . D5 . | F5 - - .",
                    "E5 . E5 G5 | C6 - - . | A#5 . A5 . | G5 - - .",
                    "A5 - - . | G5 . E5 . | C#5 - - - | A4 - - .")),
                ("bass", Bars(bassDm, bassBb, bassC, bassA)),
                ("arp", Bars(dm, bb, c, a)),
                ("drums", gallop))
            .Pattern("B",
                ("lead", Bars(
                    "A5 - G5 - | F5 - E5 - | D5 - - . | A4 . D5 .",
                    "A#5 - A5 - | G5 - F5 - | D5 - - . | F5 . A#5 .",
                    "C6 - A#5 - | A5 - G5 - | E5 - - . | C5 . E5 .",
                    "A5 - - - | C#6 - - - | E6 - - - | - - . .")),
                ("bass", Bars(bassDm, bassBb, bassC, bassA)),
                ("arp", Bars(dm, bb, c, a)),
                ("drums", Bars(drive, drive, drive, "k s k s | s s s s | k . s s | s s s s")))
            .Section("main", "A B")
            .LoopFrom("main")
            .Volume(0.55f)
            .Build();
    }
}
