namespace Codefall.Game.Content.Audio.Origin;

/// <summary>The origin cave's loop: E minor at 72 beats a minute, a held pad, a slow bell melody and a heartbeat of a drum.</summary>
public static class OriginMusic
{
    static readonly Lazy<MusicTrack> TrackValue = new(Build);

    public static MusicTrack Track => TrackValue.Value;

    /// <summary>A fresh clip of the loop.</summary>
    public static AudioClip Clip() => Track.CreateClip();

    static string Bars(params string[] bars) => string.Join(" | ", bars);

    /// <summary>Builds the track afresh (the warm-up and tests; the game plays <see cref="Track"/>).</summary>
    public static MusicTrack Build() =>
        new TrackBuilder("Origin", 72)
            .Voice("pad", Instruments.Pad, 0.7f)
            .Voice("bass", Instruments.Bass, 0.6f)
            .Voice("bell", Instruments.SoftLead, 0.45f)
            .Drums("drums", DrumKit.Standard, 0.3f)
            .Pattern("A",
                ("pad", Bars("E3+G3+B3 - - - - - - - - - - - - - - -", "C3+E3+G3 - - - - - - - - - - - - - - -",
                    "A2+C3+E3 - - - - - - - - - - - - - - -", "B2+D#3+F#3 - - - - - - - - - - - - - - -")),
                ("bass", Bars("E1 - - - - - - - E1 - - - - - - -", "C1 - - - - - - - C1 - - - - - - -",
                    "A1 - - - - - - - A1 - - - - - - -", "B1 - - - - - - - B1 - - - - - - -")),
                ("bell", Bars("B4 - - - G4 - - - E4 - - - F#4 - G4 -", "E4 - - - - - - - G4 - - - C5 - B4 -",
                    "A4 - - - E4 - - - C5 - - - B4 - A4 -", "F#4 - - - - - - - D#4 - - - - - . .")),
                ("drums", Bars("k . . . . . . . k . . . . . . .", "k . . . . . . . k . . . . . . .",
                    "k . . . . . . . k . . . . . . .", "k . . . . . . . k . . . h . . .")))
            .Section("main", "A")
            .LoopFrom("main")
            .Volume(0.45f)
            .Build();
}
