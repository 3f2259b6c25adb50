/*
 * Exercises the mixer by comparing rendered samples with values worked out from the clip, volume,
 * pitch and device rate. Each test builds its own game and source through the shared fixture,
 * starts sounds on the source, then pulls samples either with RenderFrames, in step with the game,
 * or by calling Render directly while the game clock stands still. That difference matters,
 * because the mixer keeps a play position for rendering and reconciles it with the clock. Other
 * tests cover voice reuse, the limiter, streaming, argument and thread checks, and allocation.
 */
using static Codefall.Engine.Tests.Audio.AudioFixture;

namespace Codefall.Engine.Tests.Audio;

public class MixerTests
{
    const int Block = Rate / 100; // clip frames per 0.01 s game frame

    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(0.5f, false, 1f)]
    [InlineData(1f, false, 0.25f)]
    [InlineData(0.8f, false, 0.5f)]
    [InlineData(1f, true, 1f)]
    public void Rendering_plays_the_clip_at_the_source_and_master_volume(float volume, bool mute, float master)
    {
        using var game = Game(Ramp(1f), out var source);
        source.volume = volume;
        source.mute = mute;
        AudioListener.volume = master;
        source.Play();
        var output = RenderFrames(game, 20);
        // Source and master volume multiply, so 0.8 and 0.5 give a gain of 0.4, while mute forces
        // 0 whatever they are.
        float gain = mute ? 0f : volume * master;
        for (int i = 0; i < output.Length; i++) Assert.Equal(RampValue(i) * gain, output[i], 1e-6f);
        // Guards against a pass on silence, should the ramp itself be zero over the rendered
        // stretch.
        if (!mute) Assert.Contains(output, s => s != 0f);
        // Twenty game frames of 0.01 s put the position at 0.2 s.
        Assert.Equal(0.2f, source.time, 1e-3f); // muted, the position moves all the same
    }

    [Fact]
    public void One_shots_sum_with_the_main_clip_in_the_output()
    {
        using var game = Game(Constant(1f, 0.1f), out var source);
        source.Play();
        source.PlayOneShot(Constant(0.03f, 0.2f));
        source.PlayOneShot(Constant(0.05f, 0.3f), 0.5f);
        Assert.Equal(3, game.Mixer().VoiceCount);
        var output = RenderFrames(game, 8);
        for (int i = 0; i < output.Length; i++)
        {
            // At 1000 clip frames per second the shots last 30 and 50 samples, and the second is
            // scaled to 0.3 * 0.5 = 0.15. Sample 10 expects 0.45, sample 40 expects 0.25 and
            // sample 60 expects 0.1. The peak of 0.45 stays under the limiter's knee, so the sum
            // comes out unbent.
            float expected = 0.1f + (i < 30 ? 0.2f : 0f) + (i < 50 ? 0.15f : 0f);
            Assert.Equal(expected, output[i], 1e-5f);
        }
    }

    [Fact]
    public void The_first_sounds_at_once_in_a_game_build_no_voice()
    {
        // Built before the measured stretch, since the clip's own sample array would otherwise
        // count as allocation.
        var tone = Constant(0.05f, 0.1f);
        using var game = Game(null, out var source);
        game.Step();
        // The counter covers this thread alone, so tests running in parallel on other threads
        // cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 4; k++) source.PlayOneShot(tone);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(4, game.Mixer().VoiceCount);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void More_sounds_at_once_than_the_kept_voices_all_play()
    {
        // Forty shots at 0.01 sum to 0.4, low enough to pass the limiter unchanged, so a single
        // missing voice would show as 0.39.
        var tone = Constant(0.05f, 0.01f);
        using var game = Game(null, out var source);
        for (int k = 0; k < 40; k++) source.PlayOneShot(tone);
        Assert.Equal(40, game.Mixer().VoiceCount);
        var output = RenderFrames(game, 1);
        Assert.All(output, s => Assert.Equal(0.4f, s, 1e-5f));
        // Played out, every voice goes back and the next burst finds them again.
        game.Step(10);
        Assert.Equal(0, game.Mixer().VoiceCount);
    }

    [Fact]
    public void The_limiter_keeps_a_loud_sum_inside_full_scale_and_keeps_its_shape()
    {
        using var game = Game(null, out var source);
        // Three shots at 0.9 and three at 0.7 sum to 4.8, far past full scale.
        for (int k = 0; k < 6; k++) source.PlayOneShot(Constant(0.1f, k % 2 == 0 ? 0.9f : 0.7f));
        var loud = RenderFrames(game, 1);
        Assert.All(loud, s => Assert.InRange(s, Mixer.LimiterThreshold, 1f));

        // The positive shots last 0.1 s and have played for only 0.01 s, so they are stopped
        // first; otherwise they would offset the negative ones, which alone sum to -5.4.
        source.Stop();
        for (int k = 0; k < 6; k++) source.PlayOneShot(Constant(0.1f, -0.9f));
        var output = new float[Block];
        game.Mixer().Render(output, Rate, 1);
        Assert.All(output, s => Assert.InRange(s, -1f, -Mixer.LimiterThreshold));
    }

    [Fact]
    public void The_soft_limit_is_untouched_below_the_knee_monotonic_above_and_never_past_one()
    {
        Assert.Equal(0.5f, Mixer.SoftLimit(0.5f));
        Assert.Equal(-Mixer.LimiterThreshold, Mixer.SoftLimit(-Mixer.LimiterThreshold));
        float previous = Mixer.LimiterThreshold;
        // Steps grow by 5 % each time, which samples the curve densely near the knee and still
        // reaches 50 in few iterations.
        for (float x = Mixer.LimiterThreshold + 0.01f; x < 50f; x *= 1.05f)
        {
            float y = Mixer.SoftLimit(x);
            // Equal neighbours are accepted, because close to 1 float rounding can flatten the
            // curve.
            Assert.True(y >= previous, $"not monotonic at {x}");
            Assert.InRange(y, Mixer.LimiterThreshold, 1f);
            Assert.Equal(-y, Mixer.SoftLimit(-x));
            previous = y;
        }
        // Smooth at the knee: just above it the curve still has slope close to 1.
        Assert.Equal(Mixer.LimiterThreshold + 0.001f, Mixer.SoftLimit(Mixer.LimiterThreshold + 0.001f), 1e-4f);
        // Non-finite input has fixed results: infinity lands exactly on 1 and NaN becomes silence,
        // so neither travels on to the device.
        Assert.Equal(1f, Mixer.SoftLimit(float.PositiveInfinity));
        Assert.Equal(0f, Mixer.SoftLimit(float.NaN));
    }

    [Fact]
    public void A_streamed_clip_rendered_block_by_block_equals_the_whole_clip()
    {
        const int frames = 9000; // more than two stream blocks, and not a whole number of them
        var whole = new float[frames * 2];
        for (int i = 0; i < whole.Length; i++) whole[i] = RampValue(i * 7 + 3);
        var requests = new List<(int Start, int Frames)>();
        // The callback's start counts frames while its span counts floats, two per stereo frame,
        // hence the division and the multiplication by 2.
        var streamed = new AudioClip("streamed", frames, (start, into) =>
        {
            requests.Add((start, into.Length / 2));
            whole.AsSpan(start * 2, into.Length).CopyTo(into);
        }, Rate, 2);
        var held = new AudioClip("held", whole, Rate, 2);

        // Each clip gets a fresh game so both play from frame 0. The 910 game frames ask for 9100
        // clip frames, which leaves 100 frames of silence to check after the end.
        float[] Render(AudioClip clip)
        {
            using var game = Game(clip, out var source);
            source.Play();
            return RenderFrames(game, frames / Block + 10, channels: 2);
        }

        var fromStream = Render(streamed);
        var fromData = Render(held);
        // Compared without a tolerance: at matching rates and pitch 1, streaming must not alter a
        // single sample, even across block borders.
        Assert.Equal(fromData, fromStream);
        Assert.Equal(whole, fromData.AsSpan(0, whole.Length).ToArray());
        Assert.All(fromData.AsSpan(whole.Length).ToArray(), s => Assert.Equal(0f, s));
        // Read in blocks, in order, never past the end.
        Assert.True(requests.Count >= 3);
        Assert.All(requests, r => Assert.True(r.Frames <= 4096 && r.Start + r.Frames <= frames, $"request {r}"));
        // With blocks capped at 4096 frames, 9000 frames need at least three reads, such as 4096,
        // 4096 and 808. A total of exactly 9000 rules out reading a block again.
        Assert.Equal(frames, requests.Sum(r => r.Frames));
    }

    [Theory]
    [InlineData(2 * Rate, 1f)]  // device at twice the clip's rate: every other sample is interpolated
    [InlineData(Rate, 2f)]      // pitch 2: every other clip frame
    [InlineData(Rate, 0.5f)]
    [InlineData(4 * Rate, 2f)]
    public void Rendering_resamples_by_the_device_rate_and_the_pitch(int deviceRate, float pitch)
    {
        using var game = Game(Ramp(1f), out var source);
        source.pitch = pitch;
        source.Play();
        var output = new float[64];
        game.Mixer().Render(output, deviceRate, 1);
        // Clip frames passed per output frame. A device at twice the clip's rate with pitch 1
        // gives 0.5, so output 3 sits at position 1.5, halfway between clip frames 1 and 2; at
        // pitch 2 on a device of equal rate the step is 2 and nothing is interpolated.
        double step = Rate * (double)pitch / deviceRate;
        for (int k = 0; k < output.Length; k++)
        {
            double p = k * step;
            int i = (int)p;
            float t = (float)(p - i);
            float expected = RampValue(i) + (RampValue(i + 1) - RampValue(i)) * t;
            Assert.Equal(expected, output[k], 1e-5f);
        }
    }

    [Fact]
    public void Channels_are_mapped_between_mono_and_stereo()
    {
        var stereo = new float[200];
        for (int i = 0; i < 100; i++) { stereo[2 * i] = 0.4f; stereo[2 * i + 1] = -0.2f; }
        using var game = Game(new AudioClip("stereo", stereo, Rate, 2), out var source);
        source.PlayOneShot(Constant(0.1f, 0.3f));
        source.Play();
        var mono = new float[10];
        game.Mixer().Render(mono, Rate, 1);
        Assert.All(mono, s => Assert.Equal(0.3f + 0.1f, s, 1e-6f)); // the stereo pair averaged, plus the mono one-shot
        var pair = new float[20];
        game.Mixer().Render(pair, Rate, 2);
        // The mono shot is added in full to both sides, giving 0.7 on the left and 0.1 on the
        // right.
        for (int f = 0; f < 10; f++)
        {
            Assert.Equal(0.4f + 0.3f, pair[2 * f], 1e-6f);
            Assert.Equal(-0.2f + 0.3f, pair[2 * f + 1], 1e-6f);
        }
    }

    [Fact]
    public void A_looping_clip_repeats_in_the_output()
    {
        using var game = Game(Ramp(0.05f), out var source, loop: true);
        source.Play();
        var output = RenderFrames(game, 12);
        // The clip is 50 frames long and 120 are rendered, so the output wraps twice, at samples
        // 50 and 100.
        for (int i = 0; i < output.Length; i++) Assert.Equal(RampValue(i % 50), output[i], 1e-6f);
    }

    [Fact]
    public void Rendering_follows_a_seek_and_is_silent_while_paused()
    {
        using var game = Game(Ramp(5f), out var source);
        source.Play();
        RenderFrames(game, 3);
        source.time = 2f;
        var output = new float[Block];
        game.Mixer().Render(output, Rate, 1);
        // The seek to 2 s must show in the very next sample, as frame 2000, without a game step or
        // a remnant of the 30 frames played before.
        for (int i = 0; i < Block; i++) Assert.Equal(RampValue(2000 + i), output[i], 1e-6f);
        source.Pause();
        game.Step();
        // The buffer still holds the ramp from the last render, so zeros here also prove that
        // Render overwrites it when nothing sounds.
        game.Mixer().Render(output, Rate, 1);
        Assert.All(output, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_clock_wins_when_rendering_runs_too_far_ahead_or_falls_behind()
    {
        using var game = Game(Ramp(5f), out var source);
        var mixer = game.Mixer();
        source.Play();
        // A device that takes more than the lead limit without the game moving on is pulled back to the clock.
        var ahead = new float[300];
        mixer.Render(ahead, Rate, 1);
        // The clock has not moved, so this call starts with a lead of 0.3 s, which is still
        // allowed. The next one would start 0.6 s ahead and is sent back to frame 0.
        mixer.Render(ahead, Rate, 1);
        Assert.Equal(RampValue(300), ahead[0], 1e-6f);
        mixer.Render(ahead, Rate, 1);
        Assert.Equal(RampValue(0), ahead[0], 1e-6f);
        // A stalled device jumps forward to where the clock is.
        game.Step(100);
        mixer.Render(ahead, Rate, 1);
        // Rendering stopped near 0.3 s while the clock went on by a second. The expected frame is
        // taken from source.time, not a fixed 1000, because the clock is a sum of float steps; the
        // looser tolerance has the same reason.
        Assert.Equal(RampValue((int)MathF.Round(source.time * Rate)), ahead[0], 1e-3f);
    }

    /// <summary>
    /// Each row breaks one rule: a zero sample rate, three channels (with a length that divides by
    /// three), and a stereo buffer with an odd length.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 10)]
    [InlineData(Rate, 3, 12)]
    [InlineData(Rate, 2, 11)]
    public void Bad_render_arguments_are_refused(int sampleRate, int channels, int length)
    {
        using var game = Game(Ramp(1f), out _);
        var output = new float[length];
        Assert.ThrowsAny<ArgumentException>(() => game.Mixer().Render(output, sampleRate, channels));
    }

    [Fact]
    public void Rendering_from_another_thread_is_refused()
    {
        using var game = Game(Ramp(1f), out _);
        var mixer = game.Mixer();
        Exception? error = null;
        // The exception is caught inside the thread, where it would otherwise end the process, and
        // checked after Join. If Render accepted the call, error would stay null and the type
        // check would fail.
        var thread = new Thread(() =>
        {
            try { mixer.Render(new float[10], Rate, 1); }
            catch (Exception e) { error = e; }
        });
        thread.Start();
        thread.Join();
        Assert.IsType<InvalidOperationException>(error);
    }

    [Fact]
    public void Steady_mixing_and_clock_steps_allocate_nothing()
    {
        var whole = new float[20000];
        for (int i = 0; i < whole.Length; i++) whole[i] = RampValue(i);
        var streamed = new AudioClip("streamed", whole.Length, (start, into) => whole.AsSpan(start, into.Length).CopyTo(into), Rate);
        using var game = Game(streamed, out var music, loop: true);
        music.pitch = 1.3f;
        music.Play();
        // Both shots last 10 s, longer than the 250 steps of 0.01 s in this test, so all three
        // voices stay alive and no voice ends during the measurement. Together they mix a looping
        // pitched stream, a mono clip and a stereo clip.
        music.PlayOneShot(Ramp(10f));
        music.PlayOneShot(Constant(10f, 0.2f, channels: 2), 0.7f);
        var mixer = game.Mixer();
        // 441 stereo frames at 44100 Hz are 0.01 s, the same as one clock step, so rendering and
        // clock stay level and no position correction is triggered.
        var output = new float[2 * 441];
        for (int i = 0; i < 50; i++) { mixer.Render(output, 44100, 2); game.Step(); } // warm up: blocks, pools, JIT

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            mixer.Render(output, 44100, 2);
            // Advances the mixer's clock alone, which keeps the rest of the game's frame out of
            // the measurement.
            mixer.Advance(0.01f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(3, mixer.VoiceCount);
        Assert.Contains(output, s => s != 0f);
    }
}
