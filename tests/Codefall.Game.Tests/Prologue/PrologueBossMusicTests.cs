using Codefall.Game.Content.Audio;
using Codefall.Game.Content.Audio.Prologue;
using Codefall.Game.Tests.Audio;

namespace Codefall.Game.Tests.Prologue;

/// <summary>The boss fight's two tracks: their lengths, the marks where they harden, and that they change there.</summary>
public class PrologueBossMusicTests
{
    public static TheoryData<string, double, double> Tracks() => new()
    {
        // name, where the fight's verdict falls, full length
        { "battle", PrologueBossMusic.BattleEndSeconds, PrologueBossMusic.BattleLengthSeconds },
        { "death", PrologueBossMusic.DeathBattleEndSeconds, PrologueBossMusic.DeathBattleLengthSeconds },
    };

    static MusicTrack Track(string which) => which == "battle" ? PrologueBossMusic.BattleTrack : PrologueBossMusic.DeathBattleTrack;

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Each_track_runs_past_its_verdict_and_hardens_at_80_and_140_seconds(string which, double verdict, double length)
    {
        var t = Track(which);
        Assert.Equal(Synth.Frames(length), t.Frames);
        Assert.True(t.LengthSeconds > verdict + 3, $"{t.Name} ends at {t.LengthSeconds} s");
        Assert.Equal(
            [(PrologueBossMusic.StageOne, 0.0), (PrologueBossMusic.StageTwo, 80.0), (PrologueBossMusic.StageThree, 140.0), (PrologueBossMusic.Close, verdict)],
            t.Sections.Select(s => (s.Name, Math.Round(s.StartSeconds, 6))).ToArray());
        Assert.Equal(t.Frames, t.Sections[^1].EndFrame);
        // The stage each moment of the fight hears, at the marks and just before them.
        Assert.Equal(PrologueBossMusic.StageOne, t.SectionAt(79.99).Name);
        Assert.Equal(PrologueBossMusic.StageTwo, t.SectionAt(80).Name);
        Assert.Equal(PrologueBossMusic.StageTwo, t.SectionAt(139.99).Name);
        Assert.Equal(PrologueBossMusic.StageThree, t.SectionAt(140).Name);
        Assert.Equal(PrologueBossMusic.StageThree, t.SectionAt(verdict - 0.01).Name);
        Assert.Equal(PrologueBossMusic.Close, t.SectionAt(verdict).Name);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Neither_track_loops_back(string which, double verdict, double length)
    {
        _ = verdict;
        _ = length;
        Assert.Equal(0, Track(which).LoopStartFrame);
    }

    [Fact]
    public void Transposing_moves_every_note_and_keeps_rests_holds_and_bars()
    {
        // How stage three goes a key up: the same phrase, every note moved, across sharps and octaves.
        Assert.Equal("F#5 - - . B5 - D6 - C#6 - B5 - A5 - F#5 .", PrologueBossMusic.Transpose("E5 - - . A5 - C6 - B5 - A5 - G5 - E5 .", 2));
        Assert.Equal("Bb3+D4 | . -", PrologueBossMusic.Transpose("A3+C#4 | . -", 1));
    }

    [Fact]
    public void A_clip_streams_the_whole_track_and_plays_past_210_seconds_without_looping()
    {
        using var game = TestGame.Create();
        AudioSource? source = null;
        game.Build(() =>
        {
            source = new SceneObject("BossMusic").AddComponent<AudioSource>();
            source.clip = PrologueBossMusic.Battle();
        });
        game.Step();
        Assert.Equal((float)PrologueBossMusic.BattleLengthSeconds, source!.clip!.length, 3);
        Assert.NotNull(source.clip.Streamer);
        // The clock reads a position past the verdict while the track still plays.
        game.StepSeconds(211f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 210.5f, 211.5f);
        game.StepSeconds(6f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Each_clip_is_its_own_stream()
    {
        Assert.NotSame(PrologueBossMusic.Battle(), PrologueBossMusic.Battle());
        Assert.NotSame(PrologueBossMusic.DeathBattle(), PrologueBossMusic.DeathBattle());
    }

    /// <summary>Loudness and density of a stretch: each stage is fuller than the one before it.</summary>
    [Theory]
    [MemberData(nameof(Tracks))]
    public void Each_stage_sounds_fuller_than_the_one_before(string which, double verdict, double length)
    {
        _ = length;
        var t = Track(which);
        var clip = t.CreateClip();
        double Energy(double from) => Signal.Rms(Render(clip, from, 8));
        double one = Energy(8), two = Energy(88), three = Energy(148);
        Assert.True(two > one * 1.1, $"stage 2 {two:0.0000} against stage 1 {one:0.0000}");
        Assert.True(three > two * 1.02, $"stage 3 {three:0.0000} against stage 2 {two:0.0000}");
        // The close is quieter than the end of the fight.
        Assert.True(Energy(verdict + 2) < Energy(verdict - 8));
    }

    [Fact]
    public void The_fight_to_the_death_sounds_darker_than_the_battle()
    {
        // Darker: more of its energy sits low. Compare how much a gentle low-pass keeps of each.
        double LowShare(MusicTrack t)
        {
            var s = Render(t.CreateClip(), 20, 8);
            var low = new float[s.Length];
            float y = 0;
            for (int i = 0; i < s.Length; i++) low[i] = y += 0.05f * (s[i] - y);
            return Signal.Rms(low) / Signal.Rms(s);
        }
        Assert.True(LowShare(PrologueBossMusic.DeathBattleTrack) > LowShare(PrologueBossMusic.BattleTrack));
    }

    static float[] Render(AudioClip clip, double fromSeconds, double seconds)
    {
        var data = new float[Synth.Frames(seconds)];
        clip.Streamer!(Synth.Frames(fromSeconds), data);
        return data;
    }
}
