namespace Codefall.Game.Content.Audio.CodeWorld;

/// <summary>
/// The code world's music: a driving minor loop of arpeggios over a pulsing bass for the falling code,
/// and a slower, darker loop for the title. Both stream block by block and loop.
/// </summary>
public static class CodeWorldMusic
{
    static readonly Lazy<MusicTrack> LevelTrackValue = new(BuildLevel);
    static readonly Lazy<MusicTrack> TitleTrackValue = new(BuildTitle);

    public static MusicTrack LevelTrack => LevelTrackValue.Value;
    public static MusicTrack TitleTrack => TitleTrackValue.Value;

    /// <summary>A fresh clip of the code world's loop.</summary>
    public static AudioClip Level() => LevelTrack.CreateClip();

    /// <summary>A fresh clip of the title's loop.</summary>
    public static AudioClip Title() => TitleTrack.CreateClip();

    static string Bars(params string[] bars) => string.Join(" | ", bars);

    static MusicTrack BuildLevel()
    {
        // D minor, 132 beats a minute: sixteenth-note arpeggios like a terminal scrolling.
        const string dm = "D4 F4 A4 D5 A4 F4 D4 F4 A4 D5 A4 F4 D4 F4 A4 F4";
        const string bb = "Bb3 D4 F4 Bb4 F4 D4 Bb3 D4 F4 Bb4 F4 D4 Bb3 D4 F4 D4";
        const string c = "C4 E4 G4 C5 G4 E4 C4 E4 G4 C5 G4 E4 C4 E4 G4 E4";
        const string a = "A3 C#4 E4 A4 E4 C#4 A3 C#4 E4 A4 E4 C#4 A3 C#4 E4 C#4";
        const string beat = "k . h . s . h . k . h k s . h h";
        const string beat2 = "k . h k s . h . k k h . s . o .";
        return new TrackBuilder("CodeWorld", 132)
            .Voice("arp", Instruments.Arp, 0.6f)
            .Voice("bass", Instruments.Bass)
            .Voice("lead", Instruments.PulseLead, 0.7f)
            .Drums("drums", DrumKit.Standard, 0.8f)
            .Pattern("A",
                ("arp", Bars(dm, bb, c, a)),
                ("bass", Bars("D2 . D2 D3 . D2 . D2 D2 . D2 D3 . D2 . D3", "Bb1 . Bb1 Bb2 . Bb1 . Bb1 Bb1 . Bb1 Bb2 . Bb1 . Bb2",
                    "C2 . C2 C3 . C2 . C2 C2 . C2 C3 . C2 . C3", "A1 . A1 A2 . A1 . A1 A1 . A1 A2 . A1 . A2")),
                ("drums", Bars(beat, beat, beat, beat2)))
            .Pattern("B",
                ("arp", Bars(dm, bb, c, a)),
                ("bass", Bars("D2 . D2 D3 . D2 . D2 D2 . D2 D3 . D2 . D3", "Bb1 . Bb1 Bb2 . Bb1 . Bb1 Bb1 . Bb1 Bb2 . Bb1 . Bb2",
                    "C2 . C2 C3 . C2 . C2 C2 . C2 C3 . C2 . C3", "A1 . A1 A2 . A1 . A1 A1 . A1 A2 . A1 . A2")),
                ("lead", Bars("A5 - - - - - G5 - F5 - - - E5 - D5 -", "F5 - - - - - E5 - D5 - - - C5 - Bb4 -",
                    "C5 - - - E5 - - - G5 - - - F5 - E5 -", "E5 - - - - - - - C#5 - - - - - . .")),
                ("drums", Bars(beat, beat2, beat, beat2)))
            .Section("main", "A B B A")
            .LoopFrom("main")
            .Volume(0.5f)
            .Build();
    }

    static MusicTrack BuildTitle()
    {
        // A minor, 84 beats a minute: held pad chords, a slow bass and a sparse high arpeggio.
        return new TrackBuilder("CodeTitle", 84)
            .Voice("pad", Instruments.Pad, 0.7f)
            .Voice("bass", Instruments.Bass, 0.8f)
            .Voice("arp", Instruments.Arp, 0.35f)
            .Drums("drums", DrumKit.Standard, 0.4f)
            .Pattern("A",
                ("pad", Bars("A3+C4+E4 - - - - - - - - - - - - - - -", "F3+A3+C4 - - - - - - - - - - - - - - -",
                    "C4+E4+G4 - - - - - - - - - - - - - - -", "E3+G#3+B3 - - - - - - - - - - - - - - -")),
                ("bass", Bars("A1 - - - - - - - A1 - - - - - - -", "F1 - - - - - - - F1 - - - - - - -",
                    "C2 - - - - - - - C2 - - - - - - -", "E1 - - - - - - - E2 - - - - - - -")),
                ("arp", Bars("E5 . . . A5 . . . C6 . . . A5 . . .", "C5 . . . F5 . . . A5 . . . F5 . . .",
                    "G5 . . . C6 . . . E6 . . . C6 . . .", "B4 . . . E5 . . . G#5 . . . B5 . . .")),
                ("drums", "k . . . . . h . . . . . s . . . . . h . . . . . k . . . . . h ."))
            .Section("main", "A")
            .LoopFrom("main")
            .Volume(0.45f)
            .Build();
    }
}
