/*
 * Builds the goblin's sound effects and fight music from data written out here. Each effect is an
 * SfxRecipe of layered synth voices. GoblinVoice turns the string in an animation event into a
 * clip through ByName, which searches the Named table and asks SoundBank for the match, while the
 * door has its own property. The music is separate: BuildTrack composes a MusicTrack once, on
 * first use, and Music streams a clip made from it. Static initializers run from top to bottom, so
 * the recipes must stay above All and Named, or those would capture nulls.
 */
namespace Codefall.Game.Content.Audio.Bosses;

/// <summary>
/// The goblin's sounds: his landing, the cleaver's swings, jump, dash, dive and slam, his daze and
/// fall, the door his defeat opens, and his fight music. Heavier and lower than the field enemies'.
/// His clips ask for them by the names below.
/// </summary>
public static class GoblinSounds
{
    /// <summary>
    /// These values are matched exactly against the text an animation event passes to
    /// GoblinVoice.GoblinSound, so changing one silences each clip that still spells the old value.
    /// A new name also needs a pair in Named before ByName can find it. The door has no name here
    /// because it is not played by name.
    /// </summary>
    public const string LandName = "land", SwingName = "swing", JumpName = "jump", DashName = "dash",
        DiveName = "dive", SlamName = "slam", StunName = "stun", DeathName = "death", RoarName = "roar";

    /// <summary>A heavy body hitting the ground: a deep sinking boom under a burst of grit.</summary>
    public static readonly SfxRecipe LandRecipe = new()
    {
        Name = "Goblin.Land", Duration = 0.45f, Volume = 0.8f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Sine, Frequency = 95, SlideTo = 32, SlideTime = 0.3f, Envelope = Envelope.Pluck(0.4f, 0.002f), Volume = 1f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 4000, Envelope = Envelope.Pluck(0.2f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 900, Volume = 0.7f },
        ],
    };

    /// <summary>The cleaver cutting air: a broad, low whoosh with a metal edge.</summary>
    public static readonly SfxRecipe SwingRecipe = new()
    {
        Name = "Goblin.Swing", Duration = 0.28f, Volume = 0.7f,
        Layers =
        [
            new SynthLayer
            {
                // Frequency follows the synth's sample rate here, where the other noise layers
                // give a fixed number. The band sweeps down from 2200 to 420 in 0.25 s, just
                // inside the 0.28 s recipe, so the whoosh finishes darkening before the sound
                // ends.
                Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.05f, 0.2f, 0f, 0.02f),
                Filter = FilterMode.BandPass, Cutoff = 2200, CutoffEnd = 420, CutoffTime = 0.25f, Resonance = 1.6f, Volume = 2f,
            },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.4f, Frequency = 95, SlideTo = 55, SlideTime = 0.22f, Envelope = Envelope.Pluck(0.22f, 0.01f), Volume = 0.35f },
        ],
    };

    /// <summary>A grunt and the rush of a leap upwards.</summary>
    public static readonly SfxRecipe JumpRecipe = new()
    {
        Name = "Goblin.Jump", Duration = 0.35f, Volume = 0.65f,
        Layers =
        [
            new SynthLayer
            {
                // The slide and the gate both last 0.12 s, so the grunt is still rising until it
                // is let go; change them together. The wind layer below is delayed by only 0.05 s,
                // so it swells up under the grunt instead of following it.
                Wave = Waveform.Saw, Frequency = 150, SlideTo = 210, SlideTime = 0.12f, Envelope = new(0.01f, 0.08f, 0.4f, 0.05f), Gate = 0.12f,
                Filter = FilterMode.LowPass, Cutoff = 900, VibratoRate = 30, VibratoDepth = 0.8f, Volume = 0.6f,
            },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 9000, Delay = 0.05f, Envelope = new(0.08f, 0.2f, 0f, 0.02f), Filter = FilterMode.BandPass, Cutoff = 600, CutoffEnd = 2400, CutoffTime = 0.25f, Volume = 1.2f },
        ],
    };

    /// <summary>A charge: stamping feet under a long rising rush of wind.</summary>
    public static readonly SfxRecipe DashRecipe = new()
    {
        Name = "Goblin.Dash", Duration = 0.6f, Volume = 0.65f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = 10000, Envelope = new(0.05f, 0.45f, 0f, 0.05f), Filter = FilterMode.BandPass, Cutoff = 500, CutoffEnd = 3000, CutoffTime = 0.5f, Resonance = 1.2f, Volume = 1.6f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 70, Envelope = Envelope.Pluck(0.1f, 0.002f), Volume = 0.8f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 70, Delay = 0.18f, Envelope = Envelope.Pluck(0.1f, 0.002f), Volume = 0.7f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 70, Delay = 0.36f, Envelope = Envelope.Pluck(0.1f, 0.002f), Volume = 0.6f },
        ],
    };

    /// <summary>The dive: a whistle falling out of the sky.</summary>
    public static readonly SfxRecipe DiveRecipe = new()
    {
        Name = "Goblin.Dive", Duration = 0.5f, Volume = 0.55f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 1800, SlideTo = 300, SlideTime = 0.45f, Slide = SlideCurve.Linear, Envelope = new(0.02f, 0.4f, 0.3f, 0.05f), Gate = 0.4f, Volume = 0.6f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 12000, Envelope = new(0.2f, 0.25f, 0f, 0.02f), Filter = FilterMode.HighPass, Cutoff = 2500, Volume = 0.5f },
        ],
    };

    /// <summary>The cleaver driven into the ground: a crash of stone over a big low boom.</summary>
    public static readonly SfxRecipe SlamRecipe = new()
    {
        Name = "Goblin.Slam", Duration = 0.8f, Volume = 0.85f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Sine, Frequency = 80, SlideTo = 28, SlideTime = 0.5f, Envelope = Envelope.Pluck(0.7f, 0.002f), Volume = 1f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 8000, Envelope = Envelope.Pluck(0.5f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 2600, CutoffEnd = 400, CutoffTime = 0.5f, Volume = 1f },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.2f, Frequency = 420, SlideTo = 380, SlideTime = 0.3f, Envelope = Envelope.Pluck(0.3f, 0.001f), Volume = 0.15f },
        ],
    };

    /// <summary>Dazed: a woozy warble and a few twinkling chirps.</summary>
    public static readonly SfxRecipe StunRecipe = new()
    {
        Name = "Goblin.Stun", Duration = 1.2f, Volume = 0.5f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 330, SlideTo = 180, SlideTime = 1f, Envelope = new(0.05f, 0.4f, 0.6f, 0.2f), Gate = 0.9f, VibratoRate = 5, VibratoDepth = 2.5f, Volume = 0.6f },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.5f, Frequency = 1760, Delay = 0.1f, Envelope = Envelope.Pluck(0.08f, 0.002f), Volume = 0.2f },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.5f, Frequency = 2093, Delay = 0.4f, Envelope = Envelope.Pluck(0.08f, 0.002f), Volume = 0.2f },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.5f, Frequency = 1568, Delay = 0.7f, Envelope = Envelope.Pluck(0.08f, 0.002f), Volume = 0.2f },
        ],
    };

    /// <summary>His fall: a long roar sinking to a groan, then the ground shaking under him.</summary>
    public static readonly SfxRecipe DeathRecipe = new()
    {
        Name = "Goblin.Death", Duration = 1.6f, Volume = 0.75f,
        Layers =
        [
            new SynthLayer
            {
                // Pitch and cutoff sink nearly together, over 1.1 s and 1 s, which dulls the roar
                // into a groan. The gate closes at 0.9 s, and the two impact layers wait until 1 s
                // so that they strike in its tail. The longer impact has a 0.5 s pluck, ending at
                // about 1.5 s within the 1.6 s duration; a later delay needs a longer Duration.
                Wave = Waveform.Saw, Frequency = 190, SlideTo = 40, SlideTime = 1.1f, Envelope = new(0.02f, 0.3f, 0.7f, 0.3f), Gate = 0.9f,
                Filter = FilterMode.LowPass, Cutoff = 1200, CutoffEnd = 250, CutoffTime = 1f, VibratoRate = 9, VibratoDepth = 1.5f, Volume = 0.7f,
            },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 60, SlideTo = 30, SlideTime = 0.4f, Delay = 1f, Envelope = Envelope.Pluck(0.5f, 0.002f), Volume = 1f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 3000, Delay = 1f, Envelope = Envelope.Pluck(0.4f, 0.002f), Filter = FilterMode.LowPass, Cutoff = 700, Volume = 0.9f },
        ],
    };

    /// <summary>The entry's roar: a rough, wide bellow.</summary>
    public static readonly SfxRecipe RoarRecipe = new()
    {
        Name = "Goblin.Roar", Duration = 0.9f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer
            {
                // Pitch and filter open over the same 0.3 s, so the bellow widens as it rises, and
                // the fast vibrato roughens it. The square layer at 181 sits close to a fifth
                // above the starting 120 (a true 3:2 would be 180) and shares the 0.55 s gate, so
                // both voices let go together.
                Wave = Waveform.Saw, Frequency = 120, SlideTo = 150, SlideTime = 0.3f, Envelope = new(0.08f, 0.3f, 0.7f, 0.3f), Gate = 0.55f,
                Filter = FilterMode.LowPass, Cutoff = 700, CutoffEnd = 1500, CutoffTime = 0.3f, VibratoRate = 24, VibratoDepth = 1.2f, Volume = 0.7f,
            },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.3f, Frequency = 181, Detune = 18, Envelope = new(0.1f, 0.3f, 0.6f, 0.3f), Gate = 0.55f, Filter = FilterMode.LowPass, Cutoff = 900, Volume = 0.3f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 5000, Envelope = new(0.1f, 0.4f, 0.3f, 0.2f), Gate = 0.5f, Filter = FilterMode.BandPass, Cutoff = 800, Volume = 0.5f },
        ],
    };

    /// <summary>A stone door grinding open and settling with a clunk.</summary>
    public static readonly SfxRecipe DoorRecipe = new()
    {
        Name = "Goblin.Door", Duration = 1.3f, Volume = 0.7f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = 2000, Envelope = new(0.1f, 0.9f, 0.5f, 0.2f), Gate = 1f, Filter = FilterMode.LowPass, Cutoff = 500, TremoloRate = 14, TremoloDepth = 0.7f, Volume = 1.4f },
            new SynthLayer { Wave = Waveform.Saw, Frequency = 55, Envelope = new(0.1f, 0.9f, 0.5f, 0.2f), Gate = 1f, Filter = FilterMode.LowPass, Cutoff = 300, Volume = 0.4f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 90, SlideTo = 45, SlideTime = 0.2f, Delay = 1.05f, Envelope = Envelope.Pluck(0.25f, 0.002f), Volume = 0.9f },
        ],
    };

    /// <summary>Every goblin recipe, in a fixed order.</summary>
    public static IReadOnlyList<SfxRecipe> All { get; } =
        [LandRecipe, SwingRecipe, JumpRecipe, DashRecipe, DiveRecipe, SlamRecipe, StunRecipe, DeathRecipe, RoarRecipe, DoorRecipe];

    /// <summary>
    /// The lookup table behind ByName and Names. DoorRecipe is left out on purpose of lookup:
    /// ByName("door") gives null, although the recipe is in All and gets registered.
    /// </summary>
    static readonly (string name, SfxRecipe recipe)[] Named =
    [
        (LandName, LandRecipe), (SwingName, SwingRecipe), (JumpName, JumpRecipe), (DashName, DashRecipe), (DiveName, DiveRecipe),
        (SlamName, SlamRecipe), (StunName, StunRecipe), (DeathName, DeathRecipe), (RoarName, RoarRecipe),
    ];

    /// <summary>
    /// Asks SoundBank on each read; this class keeps no clip of its own.
    /// </summary>
    public static AudioClip Door => ClipOf(DoorRecipe);

    /// <summary>The clip a goblin clip asks for by name, or null for a name he has no sound for.</summary>
    public static AudioClip? ByName(string name)
    {
        // The match is ordinal and case-sensitive: "land" finds LandRecipe, "Land" finds nothing.
        // A clip is requested only for the matching recipe.
        foreach (var (n, r) in Named)
            if (string.Equals(n, name, StringComparison.Ordinal)) return ClipOf(r);
        // Unknown, empty and null names all end here without throwing. GoblinVoice answers the
        // null with a warning and plays nothing.
        return null;
    }

    /// <summary>The names his clips may ask for.</summary>
    public static IEnumerable<string> Names
    {
        // An iterator: it walks Named afresh on each enumeration, in table order, and requests no
        // clips.
        get
        {
            foreach (var (n, _) in Named) yield return n;
        }
    }

    /// <summary>
    /// Hands over the whole of All, door included. A recipe missing from All is not registered
    /// here, even if Named lists it.
    /// </summary>
    public static void Register() => SoundBank.AddMissing(All);

    /// <summary>
    /// Named sounds and the door both resolve through here, so they reach SoundBank with the same
    /// full set.
    /// </summary>
    static AudioClip ClipOf(SfxRecipe recipe) => SoundBank.Clip(recipe, All);

    /// <summary>
    /// Nothing is composed until Track or Music is first read, and reading Music builds the track
    /// first. Lazy runs each factory once and shares the result; if a factory throws, the exception
    /// is kept and thrown again on later reads.
    /// </summary>
    static readonly Lazy<MusicTrack> TrackValue = new(BuildTrack);
    static readonly Lazy<AudioClip> MusicValue = new(() => TrackValue.Value.CreateClip());

    /// <summary>His fight music as data.</summary>
    public static MusicTrack Track => TrackValue.Value;

    /// <summary>The streamed clip of <see cref="Track"/>.</summary>
    public static AudioClip Music => MusicValue.Value;

    /// <summary>
    /// Joins with the same separator the strings use inside, so "a | b" and "c" become "a | b | c".
    /// Two 16-step phrases thus make one 32-step part.
    /// </summary>
    static string Bars(params string[] bars) => string.Join(" | ", bars);

    // A stomping minor-key march: a driving low bass, a brassy lead and pounding drums, in D minor.
    static MusicTrack BuildTrack()
    {
        // Each drum string holds four groups of four steps, 16 in all, to match one bass or pad
        // phrase. Adding or dropping a step would put the drums out of line with the other voices.
        const string stomp = "k . k . | s . k . | k . k . | s . s h";
        const string drive = "k h k h | s h k h | k h k h | s h s s";
        const string fill = "k . s . | s s . s | k s s s | s s s s";

        // Bass and pad change chord on the same step: in the Dm phrase both move to C at step 13,
        // and in the Bb phrase both move to A at step 9. Edit them as a pair. The closing C#2 and
        // E2 climb the A chord and lead back to D.
        const string bassDm = "D2 D2 D3 D2 | D2 D2 D3 D2 | D2 D2 D3 D2 | C2 C2 C3 C2";
        const string bassBb = "Bb1 Bb1 Bb2 Bb1 | Bb1 Bb1 Bb2 Bb1 | A1 A1 A2 A1 | A1 A1 C#2 E2";
        const string padDm = "D4+F4+A4 - - - - - - - - - - - C4+E4+G4 - - -";
        const string padBb = "Bb3+D4+F4 - - - - - - - A3+C#4+E4 - - - - - - -";

        // The names in each pattern must match the voices declared above them. Bass and pad repeat
        // in all three patterns; only lead and drums vary. "A B A C" plays 4 x 32 = 128 steps,
        // then loops to the start of "fight", the only section. C comes last because its drum fill
        // and held C#5 lead into the D5 that opens A.
        return new TrackBuilder("GoblinTheme", 132)
            .Voice("lead", Instruments.PulseLead)
            .Voice("bass", Instruments.Bass)
            .Voice("pad", Instruments.Pad, 0.6f)
            .Drums("drums", DrumKit.Standard)
            .Pattern("A",
                ("lead", Bars("D5 - - . | D5 . F5 . | E5 - D5 - | C5 - - .",
                    "D5 - - . | A4 . Bb4 . | A4 - G4 - | A4 - - .")),
                ("bass", Bars(bassDm, bassBb)),
                ("pad", Bars(padDm, padBb)),
                ("drums", Bars(stomp, stomp)))
            .Pattern("B",
                ("lead", Bars("A5 - G5 . | F5 . E5 . | F5 - G5 - | A5 - - .",
                    "Bb5 - A5 . | G5 . F5 . | E5 - C#5 - | E5 - - .")),
                ("bass", Bars(bassDm, bassBb)),
                ("pad", Bars(padDm, padBb)),
                ("drums", Bars(drive, drive)))
            .Pattern("C",
                ("lead", Bars("F5 - E5 D5 | C5 - D5 - | A4 - - - | - - . .",
                    "Bb4 - C5 D5 | E5 - F5 - | E5 - - - | C#5 - . .")),
                ("bass", Bars(bassDm, bassBb)),
                ("pad", Bars(padDm, padBb)),
                ("drums", Bars(stomp, fill)))
            .Section("fight", "A B A C")
            .LoopFrom("fight")
            .Volume(0.55f)
            .Build();
    }
}
