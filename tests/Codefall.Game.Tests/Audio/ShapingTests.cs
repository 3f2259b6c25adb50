/*
 * Checks how the synth shapes sound at two levels. Envelope, PitchSlide, Filter and SoftClip are
 * called directly and compared with known values, then whole recipes are rendered and measured
 * with Signal to show that the shaping reaches the samples. The rendered tones use recipe volume 1
 * and layer volume 0.7, where the limiter leaves samples alone, so a measured peak reads as layer
 * volume times level.
 */
using Codefall.Game.Content.Audio;

namespace Codefall.Game.Tests.Audio;

/// <summary>Envelopes, slides, filters and the limiter.</summary>
public class ShapingTests
{
    [Theory]
    [InlineData(0.0, 1.0, 0.0)]
    [InlineData(0.025, 1.0, 0.5)]   // half way up the attack
    [InlineData(0.05, 1.0, 1.0)]    // peak
    [InlineData(0.1, 1.0, 0.75)]    // half way down the decay
    [InlineData(0.5, 1.0, 0.5)]     // sustain
    [InlineData(1.05, 1.0, 0.25)]   // half way through the release
    [InlineData(1.1, 1.0, 0.0)]
    [InlineData(5.0, 1.0, 0.0)]
    [InlineData(0.045, 0.02, 0.3)]  // released during the attack: falls from where it was (0.4), not from the sustain
    [InlineData(-0.01, 1.0, 0.0)]
    public void Envelope_follows_attack_decay_sustain_release(double t, double gate, double expected)
    {
        // The arguments are attack, decay, sustain level and release. In the early-release case
        // the gate closes at 0.02 s, at level 0.02 / 0.05 = 0.4; 0.025 s later a quarter of the
        // release has passed, leaving 0.4 * 0.75 = 0.3.
        var env = new Envelope(0.05f, 0.1f, 0.5f, 0.1f);
        Assert.Equal(expected, env.Level(t, gate), 4);
    }

    [Fact]
    public void Rendered_envelope_peaks_after_the_attack_holds_the_sustain_and_releases_to_silence()
    {
        var recipe = new SfxRecipe
        {
            Name = "EnvelopeProbe", Duration = 0.5f, Volume = 1f,
            Layers = [new SynthLayer { Wave = Waveform.Sine, Frequency = 1000, Volume = 0.7f, Envelope = new(0.05f, 0.1f, 0.5f, 0.1f), Gate = 0.3f }],
        };
        var s = recipe.RenderSamples();
        const int window = 220; // 5 ms, five periods of the tone
        int peakWindow = 0;
        float best = 0;
        for (int w = 0; w + window <= s.Length; w += window)
        {
            float p = Signal.Peak(s.AsSpan(w, window));
            if (p > best) { best = p; peakWindow = w; }
        }
        // The attack ends at frame 2205, inside the window covering frames 2200 to 2419, whose
        // centre lies at about 0.052 s.
        Assert.InRange((peakWindow + window / 2) / (double)Synth.SampleRate, 0.045, 0.055);
        Assert.InRange(best, 0.68f, 0.70001f);
        // The sustain lasts from 0.15 to 0.3 s, with a peak of 0.7 * 0.5 = 0.35.
        Assert.InRange(Signal.Peak(s.AsSpan(Synth.Frames(0.2), Synth.Frames(0.08))), 0.34f, 0.3501f);
        // At 0.348 s the release is 48 percent done: 0.35 * 0.52 = 0.182, falling further across
        // the window.
        Assert.InRange(Signal.Peak(s.AsSpan(Synth.Frames(0.348), window)), 0.16f, 0.19f);
        // The release ends at 0.4 s; one extra frame steps past the boundary, after which samples
        // must be exactly zero.
        Assert.Equal(0f, Signal.Peak(s.AsSpan(Synth.Frames(0.4) + 1)));
    }

    /// <summary>
    /// Half way, linear gives the mean, 450, while exponential gives 300 * 2^0.5 = 424.26, half an
    /// octave up. Past the slide time the target pitch holds.
    /// </summary>
    [Theory]
    [InlineData(SlideCurve.Linear, 0.5, 450.0)]
    [InlineData(SlideCurve.Exponential, 0.5, 424.26)]
    [InlineData(SlideCurve.Exponential, 0.0, 300.0)]
    [InlineData(SlideCurve.Linear, 1.0, 600.0)]
    [InlineData(SlideCurve.Linear, 3.0, 600.0)]
    public void Pitch_slides_move_linearly_or_evenly_in_octaves(SlideCurve curve, double t, double expected)
        => Assert.Equal(expected, new PitchSlide(300, 600, 1, curve).At(t), 2);

    static float[] Steady(SynthLayer layer) => new SfxRecipe { Name = "Steady", Duration = 0.5f, Volume = 1f, Layers = [layer] }.RenderSamples();

    [Fact]
    public void Tremolo_swings_the_level_down_to_its_depth_and_back()
    {
        var s = Steady(new SynthLayer { Wave = Waveform.Sine, Frequency = 2000, Volume = 0.7f, Envelope = new(0, 0, 1, 0), Gate = 0.5f, TremoloRate = 10, TremoloDepth = 0.8f });
        // Full level at the start of each 0.1 s cycle, lowest (1 - 0.8) half way through.
        Assert.InRange(Signal.Peak(s.AsSpan(Synth.Frames(0.1) - 40, 80)), 0.69f, 0.7001f);
        // The low point is 0.7 * (1 - 0.8) = 0.14. The 80-frame window holds over three periods of
        // the 2000 Hz tone, so it catches a crest.
        Assert.InRange(Signal.Peak(s.AsSpan(Synth.Frames(0.15) - 40, 80)), 0.135f, 0.145f);
        Assert.InRange(Signal.Peak(s.AsSpan(Synth.Frames(0.25) - 40, 80)), 0.135f, 0.145f);
    }

    [Fact]
    public void Vibrato_waits_for_its_delay_then_bends_the_pitch_both_ways()
    {
        // A semitone is a factor of 2^(1/12), so 1000 Hz swings between about 1059 and 944 Hz;
        // measuring over 10 ms pulls the reading slightly towards 1000.
        var s = Steady(new SynthLayer { Wave = Waveform.Sine, Frequency = 1000, Volume = 0.7f, Envelope = new(0, 0, 1, 0), Gate = 0.5f, VibratoRate = 5, VibratoDepth = 1, VibratoDelay = 0.1f });
        Assert.InRange(Signal.Pitch(s, 0.0, 0.095), 999, 1001);
        // Peaks a semitone up at a quarter cycle (0.15 s) and a semitone down at three quarters (0.25 s).
        Assert.InRange(Signal.Pitch(s, 0.145, 0.155), 1050, 1062);
        Assert.InRange(Signal.Pitch(s, 0.245, 0.255), 940, 951);
    }

    [Theory]
    [InlineData(FilterMode.LowPass, 1000, 200, 0.95, 1.01)]
    [InlineData(FilterMode.LowPass, 1000, 10000, 0.0, 0.03)]
    [InlineData(FilterMode.HighPass, 1000, 200, 0.0, 0.06)]
    [InlineData(FilterMode.HighPass, 1000, 10000, 0.97, 1.01)]
    [InlineData(FilterMode.BandPass, 2000, 2000, 0.95, 1.01)]
    [InlineData(FilterMode.BandPass, 2000, 100, 0.0, 0.08)]
    public void Filter_passes_or_cuts_tones_around_its_cutoff(FilterMode mode, double cutoff, double tone, double minRatio, double maxRatio)
    {
        var input = Signal.Tone(Waveform.Sine, tone, Synth.SampleRate / 4);
        // The filter carries state from sample to sample, so each case makes its own and feeds the
        // tone in order.
        var f = new Filter(mode, cutoff);
        var output = new float[input.Length];
        for (int i = 0; i < input.Length; i++) output[i] = f.Process(input[i]);
        // Skips the first 2000 frames, about 45 ms, while the filter's start-up transient dies
        // away.
        int settle = 2000;
        double ratio = Signal.Rms(output.AsSpan(settle)) / Signal.Rms(input.AsSpan(settle));
        Assert.InRange(ratio, minRatio, maxRatio);
    }

    [Fact]
    public void Low_pass_layer_lowers_the_high_frequency_energy_of_noise_and_high_pass_raises_its_share()
    {
        // One fixed seed gives each mode the same raw noise, so the filter is the only difference.
        static float[] Noise(FilterMode mode) => new SfxRecipe
        {
            Name = "FilteredNoise", Duration = 0.3f, Volume = 0.5f, Seed = 9,
            Layers = [new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0, 0, 1, 0), Filter = mode, Cutoff = 800 }],
        }.RenderSamples();

        var raw = Noise(FilterMode.None);
        var low = Noise(FilterMode.LowPass);
        var high = Noise(FilterMode.HighPass);
        // Energy relative to loudness: a high-pass also removes level, so absolute energy would
        // not show the rise.
        static double Share(float[] s) => Signal.HighFrequencyEnergy(s) / Math.Pow(Signal.Rms(s), 2) / s.Length;
        Assert.True(Signal.HighFrequencyEnergy(low) < 0.02 * Signal.HighFrequencyEnergy(raw));
        Assert.True(Share(high) > Share(raw));
        Assert.True(Share(low) < 0.05 * Share(raw));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.3f, -0.3f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, -1f)]
    public void Soft_clip_leaves_quiet_samples_and_maps_the_rest_into_range(float x, float expected)
        => Assert.Equal(expected, Synth.SoftClip(x));

    [Fact]
    public void Soft_clip_is_smooth_monotonic_and_bounded()
    {
        float prev = Synth.SoftClip(-50f);
        for (float x = -50f; x <= 50f; x += 0.001f)
        {
            float y = Synth.SoftClip(x);
            Assert.InRange(y, -1f, 1f);
            Assert.True(y >= prev, $"not monotonic at {x}");
            // The input advances by 0.001, so with a slope of at most 1 the output may rise by
            // 0.001; the rest is room for float rounding.
            Assert.True(y - prev < 0.0011f, $"steps at {x}");
            prev = y;
        }
        Assert.True(Synth.SoftClip(3f) > 0.99f);
    }
}
