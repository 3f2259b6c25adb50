using System.Text;

namespace Codefall.Game.Content.Audio.Prologue;

/// <summary>
/// The prologue boss's two tracks. The battle track (about 216 s, played once) is in 2 s bars at 120
/// beats a minute and hardens at the marks the boss's stages follow: bars 1–40 a lead over bass and
/// pad, from 80 s an arpeggio and full drums join, from 140 s it goes a whole tone up with drums in
/// double time, building into a crash at 210 s and a short close. The fight to the death has a darker
/// track of about 186 s that changes at the same marks and ends at 180 s with its own close.
/// Neither loops: the battle clock reads their positions past the end of the fight.
/// </summary>
public static class PrologueBossMusic
{
    public const double Bpm = 120;
    /// <summary>Seconds in one bar of four beats.</summary>
    public const double BarSeconds = 2;
    public const double StageTwoSeconds = 80, StageThreeSeconds = 140;
    public const double BattleEndSeconds = 210, DeathBattleEndSeconds = 180;
    public const double BattleLengthSeconds = 216, DeathBattleLengthSeconds = 186;

    public const string StageOne = "stage1", StageTwo = "stage2", StageThree = "stage3", Close = "close";

    static readonly Lazy<MusicTrack> BattleValue = new(BuildBattle);
    static readonly Lazy<MusicTrack> DeathBattleValue = new(BuildDeathBattle);

    /// <summary>The battle track as data (the scene's music track 1).</summary>
    public static MusicTrack BattleTrack => BattleValue.Value;

    /// <summary>The fight to the death as data (the scene's music track 2).</summary>
    public static MusicTrack DeathBattleTrack => DeathBattleValue.Value;

    /// <summary>A fresh streamed clip of the battle track: give each player its own.</summary>
    public static AudioClip Battle() => BattleTrack.CreateClip();

    /// <summary>A fresh streamed clip of the fight to the death.</summary>
    public static AudioClip DeathBattle() => DeathBattleTrack.CreateClip();

    // One bar of harmony: the bass root and the chord above it, as MIDI notes.
    readonly record struct Chord(int Root, int[] Triad);

    static Chord Minor(string root) => Triad(root, 3);
    static Chord Major(string root) => Triad(root, 4);

    static Chord Triad(string root, int third)
    {
        int r = Pitch.Midi(root);
        // The chord sits an octave and more above the bass.
        return new Chord(r, [r + 12, r + 12 + third, r + 19]);
    }

    static readonly string[] Names = ["C", "C#", "D", "Eb", "E", "F", "F#", "G", "G#", "A", "Bb", "B"];

    static string Name(int midi) => Names[((midi % 12) + 12) % 12] + (midi / 12 - 1);

    /// <summary>Every note of a part moved by <paramref name="semitones"/>; rests, holds and bars kept.</summary>
    public static string Transpose(string part, int semitones)
    {
        if (semitones == 0) return part;
        var sb = new StringBuilder(part.Length + 8);
        foreach (var token in part.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (sb.Length > 0) sb.Append(' ');
            if (token is "." or "-" or "|") { sb.Append(token); continue; }
            var notes = token.Split('+');
            for (int i = 0; i < notes.Length; i++)
            {
                if (i > 0) sb.Append('+');
                sb.Append(Name(Pitch.Midi(notes[i]) + semitones));
            }
        }
        return sb.ToString();
    }

    static string Join(IEnumerable<string> bars) => string.Join(" | ", bars);

    static string Bass(Chord[] bars, int key, bool driving) => Join(bars.Select(c =>
    {
        string lo = Name(c.Root + key), hi = Name(c.Root + key + 12);
        return driving
            ? $"{lo} {lo} {hi} {lo} {lo} {lo} {hi} {lo} {lo} {lo} {hi} {lo} {lo} {hi} {lo} {hi}"
            : $"{lo} - . {lo} . . {hi} . {lo} - . {lo} . {lo} {hi} .";
    }));

    static string Pad(Chord[] bars, int key) => Join(bars.Select(c =>
        string.Join('+', c.Triad.Select(n => Name(n + key))) + " - - - - - - - - - - - - - - -"));

    static string Arp(Chord[] bars, int key) => Join(bars.Select(c =>
    {
        int[] t = c.Triad;
        int[] order = [0, 1, 2, 1, 0, 1, 2, 3, 2, 1, 0, 1, 2, 1, 2, 3];
        return string.Join(' ', order.Select(i => Name((i == 3 ? t[0] + 12 : t[i]) + key + 12)));
    }));

    static string Repeat(string bar, int times) => string.Join(" | ", Enumerable.Repeat(bar, times));

    // Drums, one bar each.
    const string Pulse = "k . . . h . . . k . . . h . . .";
    const string Beat = "k . h . s . h . k . h k s . h .";
    const string BeatFill = "k . h . s . h . k . s s s . s s";
    const string DoubleTime = "k h k h s h k h k h k h s h k h";
    const string DoubleFill = "k h k h s h k h s s k s s s s s";
    const string Roll = "s . s . s . s . s s s s s s s s";
    const string Crash = "c . . . k . . . k . . . . . . .";

    static MusicTrack BuildBattle()
    {
        // A minor: Am F C G, then Am F G E.
        Chord[] verse = [Minor("A1"), Major("F1"), Major("C2"), Major("G1")];
        Chord[] turn = [Minor("A1"), Major("F1"), Major("G1"), Major("E1")];
        const string leadA = "E5 - - . A5 - C6 - B5 - A5 - G5 - E5 . | F5 - - . A5 - C6 - D6 - C6 - A5 - - . | "
            + "G5 - - . E5 - G5 - C6 - B5 - G5 - E5 . | D5 - - . G5 - B5 - D6 - - - B5 - - .";
        const string leadB = "A5 - - . C6 - E6 - D6 - C6 - B5 - A5 . | F5 - A5 - C6 - A5 - F5 - - . A5 - - . | "
            + "G5 - B5 - D6 - B5 - G5 - - . F5 - - . | E5 - - - G#5 - - - B5 - - - E6 - - .";
        const int up = 2;

        var t = new TrackBuilder("PrologueBossBattle", Bpm)
            .Voice("lead", Instruments.PulseLead, 0.75f)
            .Voice("bass", Instruments.Bass)
            .Voice("pad", Instruments.Pad, 0.5f)
            .Voice("arp", Instruments.Arp, 0.45f)
            .Drums("drums", DrumKit.Standard, 0.85f)
            // Stage one: the theme over a steady bass, only a pulse of drums.
            .Pattern("A1", ("lead", leadA), ("bass", Bass(verse, 0, false)), ("pad", Pad(verse, 0)), ("drums", Repeat(Pulse, 4)))
            .Pattern("B1", ("lead", leadB), ("bass", Bass(turn, 0, false)), ("pad", Pad(turn, 0)), ("drums", Repeat(Pulse, 4)))
            .Pattern("Q1", ("bass", Bass(verse, 0, false)), ("pad", Pad(verse, 0)), ("drums", Repeat(Pulse, 4)))
            // Stage two: the arpeggio joins and the drums come in whole.
            .Pattern("A2", ("lead", leadA), ("bass", Bass(verse, 0, true)), ("pad", Pad(verse, 0)), ("arp", Arp(verse, 0)),
                ("drums", Repeat(Beat, 3) + " | " + BeatFill))
            .Pattern("B2", ("lead", leadB), ("bass", Bass(turn, 0, true)), ("pad", Pad(turn, 0)), ("arp", Arp(turn, 0)),
                ("drums", Repeat(Beat, 3) + " | " + BeatFill))
            .Pattern("Q2", ("bass", Bass(verse, 0, true)), ("arp", Arp(verse, 0)), ("drums", Repeat(Beat, 4)))
            .Pattern("T2", ("bass", Bass([Major("F1"), Major("E1")], 0, true)), ("arp", Arp([Major("F1"), Major("E1")], 0)),
                ("drums", Beat + " | " + BeatFill))
            // Stage three: a whole tone up, the drums twice as fast.
            .Pattern("A3", ("lead", Transpose(leadA, up)), ("bass", Bass(verse, up, true)), ("pad", Pad(verse, up)), ("arp", Arp(verse, up)),
                ("drums", Repeat(DoubleTime, 3) + " | " + DoubleFill))
            .Pattern("B3", ("lead", Transpose(leadB, up)), ("bass", Bass(turn, up, true)), ("pad", Pad(turn, up)), ("arp", Arp(turn, up)),
                ("drums", Repeat(DoubleTime, 3) + " | " + DoubleFill))
            // The last three bars before the verdict: the bass climbs under a snare roll.
            .Pattern("Build",
                ("bass", Bass([Major("F1"), Major("G1"), Major("G#1")], up, true)),
                ("pad", Pad([Major("F1"), Major("G1"), Major("G#1")], up)),
                ("arp", Arp([Major("F1"), Major("G1"), Major("G#1")], up)),
                ("drums", Roll + " | " + Roll + " | " + "s s s s s s s s s s s s s s s s"))
            // The close: one held chord and a crash.
            .Pattern("End",
                ("pad", Pad([Minor("B1"), Minor("B1"), Minor("B1")], 0)),
                ("bass", "B1 - - - - - - - - - - - - - - - | . . . . . . . . . . . . . . . . | . . . . . . . . . . . . . . . ."),
                ("drums", Crash + " | . . . . . . . . . . . . . . . . | . . . . . . . . . . . . . . . ."));

        // 40 bars, 30 bars (seven phrases of four and a turn of two), 35 bars (eight phrases and the build), then the close.
        return t.Section(StageOne, "A1 B1 A1 B1 Q1 A1 B1 A1 B1 Q1")
            .Section(StageTwo, "A2 B2 Q2 A2 B2 Q2 A2 T2", at: StageTwoSeconds)
            .Section(StageThree, "A3 B3 A3 B3 A3 B3 A3 B3 Build", at: StageThreeSeconds)
            .Section(Close, "End", at: BattleEndSeconds)
            .Length(BattleLengthSeconds)
            .Volume(0.55f)
            .Build();
    }

    static MusicTrack BuildDeathBattle()
    {
        // C minor with a Phrygian D flat: Cm Db Cm G, then Ab Db Bb G; low and heavy.
        Chord[] verse = [Minor("C1"), Major("C#1"), Minor("C1"), Major("G1")];
        Chord[] turn = [Major("G#1"), Major("C#1"), Major("Bb1"), Major("G1")];
        const string leadA = "C5 - - - - - C#5 - C5 - - - G4 - - . | C#5 - - - F5 - - - E5 - C#5 - C5 - - . | "
            + "C5 - - - Eb5 - - - G5 - - - F5 - Eb5 . | D5 - - - B4 - - - G4 - - - - - - .";
        const string leadB = "Eb5 - - - C5 - - - G#4 - - - C5 - - . | F5 - - - C#5 - - - F5 - G#5 - F5 - - . | "
            + "F5 - - - D5 - - - Bb4 - - - D5 - - . | G5 - - - F5 - D5 - B4 - - - G4 - - .";
        const int up = 1;
        const string Toll = "k . . . . . . . k . . . . . . .";

        var t = new TrackBuilder("PrologueBossDeathBattle", Bpm)
            .Voice("lead", Instruments.SoftLead, 0.8f)
            .Voice("bass", Instruments.Bass, 1.1f)
            .Voice("pad", Instruments.Pad, 0.55f)
            .Voice("arp", Instruments.Arp, 0.4f)
            .Drums("drums", DrumKit.Standard, 0.9f)
            .Pattern("A1", ("lead", leadA), ("bass", Bass(verse, 0, false)), ("pad", Pad(verse, 0)), ("drums", Repeat(Toll, 4)))
            .Pattern("B1", ("lead", leadB), ("bass", Bass(turn, 0, false)), ("pad", Pad(turn, 0)), ("drums", Repeat(Toll, 4)))
            .Pattern("A2", ("lead", leadA), ("bass", Bass(verse, 0, true)), ("pad", Pad(verse, 0)), ("arp", Arp(verse, -12)),
                ("drums", Repeat(Beat, 3) + " | " + BeatFill))
            .Pattern("B2", ("lead", leadB), ("bass", Bass(turn, 0, true)), ("pad", Pad(turn, 0)), ("arp", Arp(turn, -12)),
                ("drums", Repeat(Beat, 3) + " | " + BeatFill))
            .Pattern("A3", ("lead", Transpose(leadA, up)), ("bass", Bass(verse, up, true)), ("pad", Pad(verse, up)), ("arp", Arp(verse, up - 12)),
                ("drums", Repeat(DoubleTime, 3) + " | " + DoubleFill))
            .Pattern("B3", ("lead", Transpose(leadB, up)), ("bass", Bass(turn, up, true)), ("pad", Pad(turn, up)), ("arp", Arp(turn, up - 12)),
                ("drums", Repeat(DoubleTime, 3) + " | " + DoubleFill))
            .Pattern("End",
                ("pad", Pad([Minor("C#1"), Minor("C#1"), Minor("C#1")], 0)),
                ("bass", "C#1 - - - - - - - - - - - - - - - | . . . . . . . . . . . . . . . . | . . . . . . . . . . . . . . . ."),
                ("drums", Crash + " | . . . . . . . . . . . . . . . . | . . . . . . . . . . . . . . . ."));

        // 40 bars, 30 bars and 20 bars (each stage cut at the next mark, mid-phrase), then the close.
        return t.Section(StageOne, "A1 B1")
            .Section(StageTwo, "A2 B2", at: StageTwoSeconds)
            .Section(StageThree, "A3 B3", at: StageThreeSeconds)
            .Section(Close, "End", at: DeathBattleEndSeconds)
            .Length(DeathBattleLengthSeconds)
            .Volume(0.55f)
            .Build();
    }
}
