/*
 * Builds a looping track out of two four-bar patterns and hands out clips of it. The first read of
 * LevelTrack runs BuildLevel, which writes the patterns as text, plays them as A B A B and loops
 * from the start of that section. Later reads return the same MusicTrack, while Level asks it for
 * a clip on each call.
 */
namespace Codefall.Game.Content.Audio.Prologue;

/// <summary>The prologue's level track: a bright, steady loop in G major for the tutorial and the monster battles.</summary>
public static class PrologueMusic
{
    static readonly Lazy<MusicTrack> LevelTrackValue = new(BuildLevel);

    public static MusicTrack LevelTrack => LevelTrackValue.Value;

    /// <summary>A fresh clip of the level loop.</summary>
    public static AudioClip Level() => LevelTrack.CreateClip();

    static string Bars(params string[] bars) => string.Join(" | ", bars);

    /// <summary>
    /// The harmony runs G, E minor, C, D in A and G, C, A minor, D in B, so both patterns end on D,
    /// which pulls back to G at the repeat and at the loop. A bar has 16 tokens for lead and drums,
    /// 8 for bass and 4 for arp.
    /// </summary>
    static MusicTrack BuildLevel()
    {
        const string beat = "k . h . s . h . k k h . s . h .";
        return new TrackBuilder("PrologueLevel", 112)
            .Voice("lead", Instruments.PulseLead, 0.6f)
            .Voice("bass", Instruments.Bass)
            .Voice("arp", Instruments.Arp, 0.4f)
            .Drums("drums", DrumKit.Standard, 0.6f)
            .Pattern("A",
                ("lead", Bars("G4 - B4 - D5 - - . B4 - D5 - G5 - - .", "E5 - D5 - C5 - B4 - A4 - - - . . . .",
                    "C5 - E5 - G5 - - . E5 - D5 - C5 - - .", "D5 - - - C5 - B4 - A4 - - - D4 - - .")),
                ("bass", Bars("G2 . G2 . D3 . G2 .", "E2 . E2 . B2 . E2 .", "C2 . C2 . G2 . C2 .", "D2 . D2 . A2 . D2 .")),
                ("arp", Bars("G4 B4 D5 B4", "E4 G4 B4 G4", "C4 E4 G4 E4", "D4 F#4 A4 F#4")),
                ("drums", Bars(beat, beat, beat, beat)))
            .Pattern("B",
                ("lead", Bars("B4 - - - A4 - G4 - A4 - B4 - D5 - - .", "C5 - - - B4 - A4 - G4 - - - E4 - - .",
                    "A4 - - - B4 - C5 - D5 - - - E5 - D5 -", "D5 - - - - - - - F#4 - - - - - . .")),
                ("bass", Bars("G2 . G2 . D3 . G2 .", "C2 . C2 . G2 . C2 .", "A1 . A1 . E2 . A1 .", "D2 . D2 . A2 . D2 .")),
                ("arp", Bars("G4 B4 D5 B4", "C4 E4 G4 E4", "A3 C4 E4 C4", "D4 F#4 A4 F#4")),
                ("drums", Bars(beat, beat, beat, "k . s . k s s . k k s . s s s s")))
            .Section("main", "A B A B")
            .LoopFrom("main")
            .Volume(0.45f)
            .Build();
    }
}
