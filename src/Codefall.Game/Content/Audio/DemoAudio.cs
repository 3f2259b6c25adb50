/*
 * Composes the demo scene's looping theme, renders its menu blip and collects the standard effect
 * clips. BuildTrack writes the notes as strings, TrackBuilder turns them into a MusicTrack, and
 * Music streams that track through one clip. Track, clip and blip sit in Lazy fields, so each is
 * made on first access and then shared by later callers. Effects stores nothing here and asks
 * SoundBank for its clips by name.
 */
namespace Codefall.Game.Content.Audio;

/// <summary>
/// Sound for the demo scene: a 24 s looping chiptune (lead, bass, arpeggio, drums over
/// Am–F–C–G with an E turnaround back to the top) and the standard effects.
/// </summary>
public static class DemoAudio
{
    public const double Bpm = 120;

    /// <summary>A bright two-step menu blip.</summary>
    public static readonly SfxRecipe BlipRecipe = new()
    {
        Name = "Blip", Duration = 0.1f, Volume = 0.5f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.5f, Frequency = 1318.5f, Envelope = new(0.001f, 0.03f, 0.6f, 0.01f), Gate = 0.035f },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.5f, Frequency = 1760f, Delay = 0.04f, Envelope = new(0.001f, 0.05f, 0f, 0.01f) },
        ],
    };

    /// <summary>
    /// If BuildTrack throws, for example on a bad note string, Lazy keeps the exception and throws
    /// it again on later reads instead of retrying.
    /// </summary>
    static readonly Lazy<MusicTrack> TrackValue = new(BuildTrack);
    /// <summary>
    /// Goes through TrackValue, so Track and Music rest on the same MusicTrack and the notes are
    /// built once, whichever is read first.
    /// </summary>
    static readonly Lazy<AudioClip> MusicValue = new(() => TrackValue.Value.CreateClip());
    static readonly Lazy<AudioClip> BlipValue = new(() => BlipRecipe.Render());

    /// <summary>The demo's music as data (sections, length, notes).</summary>
    public static MusicTrack Track => TrackValue.Value;

    /// <summary>The streamed clip of <see cref="Track"/> for the demo scene's music player.</summary>
    public static AudioClip Music => MusicValue.Value;

    public static AudioClip Blip => BlipValue.Value;

    /// <summary>The standard effects, in the sound bank's order.</summary>
    public static IReadOnlyList<AudioClip> Effects
    {
        // Each read builds a new list, so a caller that needs the clips repeatedly should hold on
        // to the result.
        get
        {
            var clips = new List<AudioClip>();
            foreach (var r in SoundRecipes.All) clips.Add(SoundBank.Clip(r.Name));
            return clips;
        }
    }

    static string Bars(params string[] bars) => string.Join(" | ", bars);

    static MusicTrack BuildTrack()
    {
        // Each drum constant is one bar of 16 steps, four to a beat, so at 120 BPM a step lasts 60
        // / 120 / 4 = 0.125 s.
        const string groove = "k . h . | s . h . | k . k h | s . h h";
        const string drive = "k . h . | s . h k | k . h . | s . o .";
        const string fill = "k . s . | s . s s | k . s s | s s s s";

        const string am = "A4+C5+E5 - - - - - - - A4+C5+E5 - - - - - - -";
        const string f = "F4+A4+C5 - - - - - - - F4+A4+C5 - - - - - - -";
        const string c = "E4+G4+C5 - - - - - - - E4+G4+C5 - - - - - - -";
        const string g = "D4+G4+B4 - - - - - - - D4+G4+B4 - - - - - - -";
        // The G# leads back to A, so this chord closes pattern C just before the loop returns to A
        // minor.
        const string e = "E4+G#4+B4 - - - - - - - E4+G#4+B4 - - - - - - -";

        // Each bass bar alternates a root with its octave for three beats, then uses the last beat
        // to approach the next bar: G2 and E2 here surround the F2 that follows.
        const string bassAm = "A2 . A3 . | A2 . A3 . | A2 . A3 . | G2 . E2 .";
        const string bassF = "F2 . F3 . | F2 . F3 . | F2 . F3 . | E2 . C2 .";
        const string bassC = "C3 . C4 . | C3 . C4 . | C3 . C4 . | B2 . G2 .";
        const string bassG = "G2 . G3 . | G2 . G3 . | G2 . G3 . | F#2 . D2 .";
        const string bassE = "E2 . E3 . | E2 . E3 . | E2 . E3 . | G#2 . B2 .";

        const string lead1 = "E5 - - . | E5 . D5 . | C5 - D5 - | E5 - - -";
        const string lead2 = "F5 - - . | E5 . D5 . | C5 - - . | A4 - - -";

        // Three patterns of four 16-step bars give 192 steps, or 24 s. A changed bar must keep 16
        // steps to stay aligned with the other voices.
        return new TrackBuilder("DemoTheme", Bpm)
            .Voice("lead", Instruments.PulseLead)
            .Voice("bass", Instruments.Bass)
            .Voice("arp", Instruments.Arp)
            .Drums("drums", DrumKit.Standard)
            .Pattern("A",
                ("lead", Bars(lead1, lead2,
                    "G4 - - . | C5 . E5 . | G5 - - . | F5 . E5 .",
                    "D5 - - - | - - . . | B4 . C5 . | D5 - - .")),
                ("bass", Bars(bassAm, bassF, bassC, bassG)),
                ("arp", Bars(am, f, c, g)),
                ("drums", groove))
            .Pattern("B",
                ("lead", Bars(
                    "A5 - - . | G5 . E5 . | G5 - A5 - | E5 - - .",
                    "F5 - - . | A5 . G5 . | F5 - E5 - | C5 - - .",
                    "E5 - - . | G5 . C6 . | B5 - G5 - | E5 . D5 .",
                    "D5 - - - | G5 - - - | B4 - - . | D5 . . .")),
                ("bass", Bars(bassAm, bassF, bassC, bassG)),
                ("arp", Bars(am, f, c, g)),
                ("drums", Bars("k+c . h . | s . h k | k . h . | s . o .", drive, drive, drive)))
            .Pattern("C",
                ("lead", Bars(lead1, lead2,
                    "B4 - - . | D5 . G5 . | F5 - E5 - | D5 - - .",
                    "B4 - - - | E5 - - - | G#5 - - - | - - . .")),
                ("bass", Bars(bassAm, bassF, bassG, bassE)),
                ("arp", Bars(am, f, g, e)),
                ("drums", Bars(groove, groove, groove, fill)))
            .Section("main", "A B C")
            .LoopFrom("main")
            .Volume(0.6f)
            .Build();
    }
}
