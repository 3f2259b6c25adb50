/*
 * Builds short tracks from note text and checks their timing, sound, streaming and error messages.
 * TrackBuilder turns voices, patterns and sections into a MusicTrack, which RenderAll renders in
 * one pass and CreateClip exposes for reading in blocks. The one-pass render is the reference: the
 * streaming tests require blocks of various sizes, orders and threads to match it exactly. Organ
 * and SineArp give plain tones whose edges and pitches are easy to predict, while Busy layers
 * stateful sounds to stress the block reads.
 */
using Codefall.Game.Content.Audio;

namespace Codefall.Game.Tests.Audio;

public class SequencerTests
{
    // A steady tone: no attack, full sustain, no release, held for the whole written length.
    static readonly Instrument Organ = new()
    {
        Name = "Organ", GateRatio = 1f, Volume = 0.5f,
        Layers = [new SynthLayer { Wave = Waveform.Triangle, Frequency = 1, Envelope = new(0, 0, 1, 0) }],
    };

    /// <summary>
    /// ArpRate 10 gives each chord note 4410 samples. The sine wave and the 0.5 volume both enter
    /// the step limit in the arpeggio test.
    /// </summary>
    static readonly Instrument SineArp = new()
    {
        Name = "SineArp", GateRatio = 1f, Volume = 0.5f, ArpRate = 10,
        Layers = [new SynthLayer { Wave = Waveform.Sine, Frequency = 1, Envelope = new(0, 0, 1, 0) }],
    };

    /// <summary>Everything that carries state across blocks: vibrato, filters, long releases, arpeggios, noise drums, a cut section.</summary>
    static MusicTrack Busy(uint seed = 3) => new TrackBuilder("Busy", 150)
        .Voice("lead", Instruments.PulseLead)
        .Voice("bass", Instruments.Bass)
        .Voice("pad", Instruments.Pad)
        .Voice("arp", Instruments.Arp)
        .Drums("drums", DrumKit.Standard)
        .Pattern("A",
            ("lead", "E5 - - - | - - D5 . | C5 - B4 - | A4 - - ."),
            ("bass", "A2 . A3 . | E2 . E3 ."),
            ("pad", "A3+C4+E4 - - - | - - - - | - - - - | - - - -"),
            ("drums", "k+c . h . | s . h h | k . o . | s+h . s s"))
        .Pattern("B",
            ("lead", "C5 . E5 . | G5 - - . | F5 . E5 . | D5 - - -"),
            ("arp", "F4+A4+C5 - - - | - - - - | G4+B4+D5 - - - | - - - -"),
            ("drums", "k . h . s . h ."))
        .Section("one", "A B")
        .Section("two", "B A", at: 2.3, repeatFrom: 1)
        .Length(5.1)
        .Seed(seed)
        .Build();

    /// <summary>
    /// Step lengths must stay fractional until the end. At 97 bpm, 12 steps of 13639.175 make
    /// 163670 frames, while rounding each step first would give 163668.
    /// </summary>
    [Theory]
    [InlineData(120, 4, 16, 2, 176400)]  // 5512.5 frames a step
    [InlineData(140, 4, 16, 3, 226800)]  // 4725 frames a step
    [InlineData(97, 2, 12, 1, 163670)]   // 13639.175... frames a step, rounded once at the end
    public void Natural_length_is_exact_and_known_before_rendering(double bpm, int stepsPerBeat, int steps, int repeats, int frames)
    {
        var notes = string.Join(' ', Enumerable.Repeat("C4", steps));
        var track = new TrackBuilder("T", bpm, stepsPerBeat).Voice("v", Organ).Pattern("P", ("v", notes))
            .Section("s", string.Join(' ', Enumerable.Repeat("P", repeats))).Build();
        Assert.Equal(frames, track.Frames);
        var clip = track.CreateClip();
        Assert.Equal(frames, clip.samples);
        // No sample array exists; the length is known from the score alone, and the samples come
        // from the streamer.
        Assert.Null(clip.Data);
        Assert.NotNull(clip.Streamer);
        Assert.Equal(frames / 44100.0, track.LengthSeconds, 9);
    }

    [Fact]
    public void Sections_at_fixed_seconds_start_on_their_sample_and_the_given_length_is_exact()
    {
        // At 150 bpm the four-step pattern lasts only 0.4 s, so each section has to repeat it many
        // times to reach the next start or the given length.
        var track = new TrackBuilder("Boss", 150).Voice("v", Organ).Pattern("P", ("v", "C4 E4 G4 C5"))
            .Section("calm", "P").Section("stage2", "P", at: 80).Section("stage3", "P", at: 140).Length(216).LoopFrom("stage2").Build();
        Assert.Equal(216 * 44100, track.Frames);
        Assert.Equal(80 * 44100, track.LoopStartFrame);
        Assert.Equal([0, 80 * 44100, 140 * 44100], track.Sections.Select(s => s.StartFrame));
        // A section ends where the next one starts, and the last ends with the track, so there are
        // no gaps or overlaps.
        Assert.Equal([80 * 44100, 140 * 44100, 216 * 44100], track.Sections.Select(s => s.EndFrame));
        Assert.Equal("calm", track.SectionAt(79.999).Name);
        Assert.Equal("stage2", track.SectionAt(80).Name);
        Assert.Equal("stage2", track.SectionAt(139.99).Name);
        Assert.Equal("stage3", track.SectionAt(140).Name);
        // A time beyond the 216 s end still answers with the last section.
        Assert.Equal("stage3", track.SectionAt(999).Name);
    }

    [Fact]
    public void Section_repeats_until_the_next_one_and_is_cut_at_its_first_sample()
    {
        // "a" holds a tone and repeats to fill 1.5 s; "b" is silent; "c" starts a tone at 2.25 s.
        var track = new TrackBuilder("Cuts", 120).Voice("v", Organ)
            .Pattern("Tone", ("v", "A3 - - -")).Pattern("Rest", ("v", ". . . ."))
            .Section("a", "Tone").Section("b", "Rest", at: 1.5).Section("c", "Tone", at: 2.25).Build();
        var s = track.RenderAll();
        // These are samples 66150 and 99225. A pass of four steps takes 22050 frames, so "a" plays
        // three times, while "b" is cut halfway through its second pass.
        int b = Synth.Frames(1.5), c = Synth.Frames(2.25);
        Assert.Equal(c + 4 * 5512 + 2, track.Frames); // one pass of "c": 4 steps of 5512.5 frames
        Assert.True(Signal.Rms(s.AsSpan(b - 5000, 5000)) > 0.1);
        // Together with the silence check below, this pins the boundary to one sample: the tone
        // sounds up to b - 1 and nothing of it leaks into b. Organ's zero release makes that
        // possible.
        Assert.NotEqual(0f, s[b - 1]);
        Assert.Equal(0f, Signal.Peak(s.AsSpan(b, c - b)));
        Assert.NotEqual(0f, s[c]);
        Assert.InRange(Signal.Pitch(s.AsSpan(0, b)), 218, 222);
    }

    [Fact]
    public void Block_rendering_gives_the_one_pass_samples_for_any_block_sizes()
    {
        var track = Busy();
        var reference = track.RenderAll();
        var clip = track.CreateClip();
        var got = new float[track.Frames];
        // The uneven sizes put block edges at varied places inside notes and envelopes, from
        // single samples up to a whole second.
        int[] sizes = [1, 17, 512, 4096, 999, 2, 8191, 44100, 300];
        int pos = 0, k = 0;
        while (pos < got.Length)
        {
            // The last block is trimmed so that the reads exactly fill the buffer.
            int n = Math.Min(sizes[k++ % sizes.Length], got.Length - pos);
            clip.Read(pos, got.AsSpan(pos, n));
            pos += n;
        }
        // There is no tolerance: splitting a render into blocks may not change even the last bit
        // of a sample.
        Assert.Equal(reference, got);
        Signal.AssertInRange(reference, "Busy");
        // Two silent renders would also be equal, so the reference has to carry sound.
        Assert.True(Signal.Rms(reference) > 0.05);
    }

    [Fact]
    public void Blocks_requested_out_of_order_and_after_backward_seeks_match_the_one_pass_render()
    {
        var track = Busy();
        var reference = track.RenderAll();
        var clip = track.CreateClip();
        // The fixed seed keeps the random starts the same from run to run, so a failing block can
        // be found again.
        var rng = new Random(11);
        var block = new float[3000];
        // Jumps forwards and backwards, into the middle of held pad chords and the cut at 2.3 s, repeats of one block.
        int[] starts = [100000, 3, 101370, 101370, Synth.Frames(2.3) - 1500, 50000, 50000 + 3000, 20000, 0];
        // The listed starts come first, then 40 random ones. 101370 is read twice, so the second
        // read has to go back over samples just produced, and 53000 continues straight on from the
        // block at 50000. The upper limit keeps each random block inside the track.
        foreach (int start in starts.Concat(Enumerable.Range(0, 40).Select(_ => rng.Next(track.Frames - block.Length))))
        {
            clip.Read(start, block);
            Assert.True(reference.AsSpan(start, block.Length).SequenceEqual(block), $"block at {start} differs");
        }
    }

    [Fact]
    public void Reads_past_either_end_give_silence_there_and_the_track_inside()
    {
        var track = Busy();
        var reference = track.RenderAll();
        var clip = track.CreateClip();
        var block = new float[2000];
        // 500 samples of track remain here, so the other 1500 must be silence.
        clip.Read(track.Frames - 500, block);
        Assert.True(reference.AsSpan(track.Frames - 500).SequenceEqual(block.AsSpan(0, 500)));
        Assert.Equal(0f, Signal.Peak(block.AsSpan(500)));
        // Samples -700 to -1 are silence and the track fills the other 1300. The buffer still
        // holds the end of the track from the previous read, so silence has to be written, not
        // just skipped.
        clip.Read(-700, block);
        Assert.Equal(0f, Signal.Peak(block.AsSpan(0, 700)));
        Assert.True(reference.AsSpan(0, 1300).SequenceEqual(block.AsSpan(700)));
    }

    [Fact]
    public void One_clip_read_from_several_threads_gives_every_block_right()
    {
        var track = Busy();
        var reference = track.RenderAll();
        var clip = track.CreateClip();
        var failures = new System.Collections.Concurrent.ConcurrentBag<int>();
        Parallel.For(0, 4, t =>
        {
            // Each thread has its own generator and buffer, since Random isn't made for concurrent
            // use; only the clip is shared.
            var rng = new Random(100 + t);
            var block = new float[1024];
            for (int i = 0; i < 30; i++)
            {
                // Each thread mostly reads on from where it was, as a player would, and the others keep moving the cursor.
                int start = i % 10 == 0 ? rng.Next(track.Frames - 1024) : Math.Min(track.Frames - 1024, 20000 * t + 1024 * i);
                clip.Read(start, block);
                // Mismatches are collected and asserted after the loop, so that a failure reports
                // the start of each wrong block.
                if (!reference.AsSpan(start, 1024).SequenceEqual(block)) failures.Add(start);
            }
        });
        Assert.Empty(failures);
    }

    [Fact]
    public void Streaming_allocates_nothing_once_running()
    {
        var clip = Busy().CreateClip();
        var block = new float[1024];
        clip.Read(0, block);
        // The two reads before counting begins let one-time allocations happen first, including
        // those of a jump ahead.
        clip.Read(90000, block);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The loop starts back at 0 after the read at 90000, so it covers a backward seek and then
        // steady playback. The two reads after it add a jump forwards and another backwards.
        for (int i = 0; i < 100; i++) clip.Read(i * 1024, block);
        clip.Read(150000, block);
        clip.Read(10, block);
        // The counter covers this thread only, so work on other threads doesn't disturb the
        // result.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Drum_noise_follows_the_track_seed()
    {
        // Same seed, same drums, even with another track rendered in between (no shared generator).
        var first = Busy(3).RenderAll();
        var other = Busy(4).RenderAll();
        Assert.Equal(first, Busy(3).RenderAll());
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Hold_extends_a_note_and_rests_are_silent()
    {
        // 120 bpm, 4 steps a beat: a step is 5512.5 frames.
        var track = new TrackBuilder("Hold", 120).Voice("v", Organ).Pattern("P", ("v", "C4 - . E4 | . . . .")).Section("s", "P").Build();
        // The bar line isn't a step, so the pattern has eight. C4 with its hold fills samples 0 to
        // 11024, the rest runs to 16537, E4 sounds until 22050, and the remaining four steps are
        // silent.
        var s = track.RenderAll();
        Assert.True(Signal.Rms(s.AsSpan(0, 11025)) > 0.1);
        Assert.InRange(Signal.Pitch(s.AsSpan(0, 11025)), 259, 264);
        Assert.Equal(0f, Signal.Peak(s.AsSpan(11025, 5512)));
        // E4 starts on step 3, at 3 * 5512.5 = 16537.5, so the window opens at the next whole
        // sample.
        Assert.InRange(Signal.Pitch(s.AsSpan(16538, 5512)), 326, 333);
        Assert.Equal(0f, Signal.Peak(s.AsSpan(22050)));
    }

    [Fact]
    public void Shorter_parts_repeat_to_fill_their_pattern()
    {
        var track = new TrackBuilder("Rep", 120).Voice("v", Organ).Drums("d", DrumKit.Standard)
            .Pattern("P", ("v", "C4 D4 E4 F4 G4 A4 B4 C5"), ("d", "k . h ."))
            .Section("s", "P").Build();
        // The four-step drum part plays twice under eight melody steps. Each pass has two hits, k
        // and h, and its rests add no notes.
        Assert.Equal(8 + 4, track.NoteCount);
        var s = track.RenderAll();
        // The kick's second hit lands on step 4: a burst of low energy right after it, as after the first.
        Assert.True(Signal.Rms(s.AsSpan(22050, 2000)) > Signal.Rms(s.AsSpan(22050 - 2500, 2000)) + 0.05);
    }

    [Fact]
    public void Arpeggio_cycles_the_chord_with_no_jump_in_the_wave()
    {
        var track = new TrackBuilder("Arp", 60).Voice("v", SineArp).Pattern("P", ("v", "A4+E5 - - -")).Section("s", "P").Build();
        var s = track.RenderAll();
        // At 60 bpm a step lasts 11025 frames, but the arpeggio moves on every 4410 whatever the
        // step length. Each window starts about 100 samples after a change and ends before the
        // next, and the third shows the chord returning to A4.
        Assert.InRange(Signal.Pitch(s.AsSpan(100, 4200)), 438, 442);
        Assert.InRange(Signal.Pitch(s.AsSpan(4510, 4200)), 656, 662);
        Assert.InRange(Signal.Pitch(s.AsSpan(8920, 4200)), 438, 442);
        double maxStep = 2 * Math.PI * 659.3 / 44100 * 0.5 * 0.7 * 1.02; // instrument 0.5, master 0.7
        // The loop stops at 40000, short of the chord's end at 44100, where the release-free note
        // may cut off abruptly.
        for (int i = 1; i < 40000; i++) Assert.True(Math.Abs(s[i] - s[i - 1]) <= maxStep, $"jump at {i}");
    }

    [Fact]
    public void Chord_in_a_plain_voice_sounds_its_notes_together()
    {
        var track = new TrackBuilder("Chord", 120).Voice("v", Organ).Pattern("P", ("v", "C4+E4+G4")).Section("s", "P").Build();
        // Organ sets no ArpRate, so names joined by + become separate notes. The count is checked
        // here, not the sound.
        Assert.Equal(3, track.NoteCount);
    }

    /// <summary>
    /// Frequencies follow 440 * 2^((n - 69) / 12) for MIDI note n. C4 is note 60 and gives 261.626
    /// Hz, and C-1 is note 0, so the minus sign belongs to the octave. C#4 and Db4 are the same
    /// note.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("C#4", 277.183)]
    [InlineData("Db4", 277.183)]
    [InlineData("Bb2", 116.541)]
    [InlineData("B9", 15804.266)]
    [InlineData("C-1", 8.176)]
    public void Note_names_give_equal_tempered_frequencies(string name, double hz)
        => Assert.Equal(hz, Pitch.Frequency(name), 2);

    /// <summary>
    /// The cases are an unknown letter, a missing octave without and with a sharp, a bad
    /// accidental, reversed order, and an octave above 9.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("Cx4")]
    [InlineData("4C")]
    [InlineData("C10")]
    public void Bad_note_names_are_refused(string name)
        => Assert.Throws<FormatException>(() => Pitch.Midi(name));

    /// <summary>
    /// Each entry pairs text the message must contain with a track that breaks one rule. The tracks
    /// are wrapped in functions so that the exception is thrown inside the test, whichever builder
    /// call raises it, and not while the data is collected. Steps in messages count from 1: in "C4
    /// . - C4" the hold at step 3 follows a rest and has no note to extend.
    /// </summary>
    public static TheoryData<string, Func<MusicTrack>> BadTracks() => new()
    {
        { "voice 'x'", () => new TrackBuilder("Bad", 120).Voice("v", Organ).Pattern("P", ("x", "C4")).Section("s", "P").Build() },
        { "step 1 holds", () => new TrackBuilder("Bad", 120).Voice("v", Organ).Pattern("P", ("v", "- C4")).Section("s", "P").Build() },
        { "step 3 holds", () => new TrackBuilder("Bad", 120).Voice("v", Organ).Pattern("P", ("v", "C4 . - C4")).Section("s", "P").Build() },
        { "'Q4'", () => new TrackBuilder("Bad", 120).Voice("v", Organ).Pattern("P", ("v", "C4 Q4")).Section("s", "P").Build() },
        { "'z' is not a drum", () => new TrackBuilder("Bad", 120).Drums("d", DrumKit.Standard).Pattern("P", ("d", "k z")).Section("s", "P").Build() },
        { "does not divide", () => new TrackBuilder("Bad", 120).Voice("v", Organ).Drums("d", DrumKit.Standard).Pattern("P", ("v", "C4 D4 E4 F4"), ("d", "k . h")).Section("s", "P").Build() },
        { "pattern 'Q'", () => new TrackBuilder("Bad", 120).Voice("v", Organ).Pattern("P", ("v", "C4")).Section("s", "P Q").Build() },
        { "not after section", () => new TrackBuilder("Bad", 120).Voice("v", Organ).Pattern("P", ("v", "C4")).Section("s", "P", at: 0).Section("t", "P", at: 5).Section("u", "P", at: 4).Build() },
        { "ends before", () => new TrackBuilder("Bad", 120).Voice("v", Organ).Pattern("P", ("v", "C4")).Section("s", "P").Section("t", "P", at: 10).Length(9).Build() },
        { "first section starts at 0", () => new TrackBuilder("Bad", 120).Voice("v", Organ).Pattern("P", ("v", "C4")).Section("s", "P", at: 2).Build() },
        { "part is empty", () => new TrackBuilder("Bad", 120).Voice("v", Organ).Pattern("P", ("v", " | ")).Section("s", "P").Build() },
        { "tempo", () => new TrackBuilder("Bad", 0).Build() },
        { "no sections", () => new TrackBuilder("Bad", 120).Voice("v", Organ).Pattern("P", ("v", "C4")).Build() },
        { "loop section 'zz'", () => new TrackBuilder("Bad", 120).Voice("v", Organ).Pattern("P", ("v", "C4")).Section("s", "P").LoopFrom("zz").Build() },
        { "tuned instrument", () => new TrackBuilder("Bad", 120).Voice("v", Instruments.Kick).Build() },
    };

    [Theory]
    [MemberData(nameof(BadTracks))]
    public void Bad_track_fails_with_a_one_line_error_that_says_where(string where, Func<MusicTrack> build)
    {
        // Record.Exception is used because three exception types are acceptable, along with types
        // derived from them; Assert.Throws accepts one exact type.
        var e = Record.Exception(() => build());
        Assert.NotNull(e);
        Assert.True(e is ArgumentException or FormatException or InvalidOperationException, e.GetType().Name);
        // The track's own name must appear too, so an error can be traced when many tracks are
        // built.
        Assert.Contains("'Bad'", e.Message);
        Assert.Contains(where, e.Message);
        // An ArgumentOutOfRangeException given the actual value puts it on a second line of its
        // message, which would fail here.
        Assert.DoesNotContain('\n', e.Message);
    }
}
