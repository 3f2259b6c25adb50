/*
 * Measures the oscillator's raw output for pitch, continuity, range, duty and noise. Most tests
 * get a finished buffer from Signal.Tone and check a statistic of it, such as zero crossings, mean
 * or RMS. The phase test drives an Oscillator directly, because it has to change the frequency
 * between samples.
 */
using Codefall.Game.Content.Audio;

namespace Codefall.Game.Tests.Audio;

public class OscillatorTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440.0, 0.5f)]
    [InlineData(Waveform.Sine, 3000.0, 0.5f)]
    [InlineData(Waveform.Square, 440.0, 0.5f)]
    [InlineData(Waveform.Square, 110.0, 0.25f)]
    [InlineData(Waveform.Square, 1200.0, 0.125f)]
    [InlineData(Waveform.Triangle, 1000.0, 0.5f)]
    [InlineData(Waveform.Saw, 220.0, 0.5f)]
    public void Pitch_measured_by_zero_crossings_matches_the_frequency(Waveform wave, double hz, float duty)
    {
        var s = Signal.Tone(wave, hz, Synth.SampleRate / 2, duty);
        Assert.InRange(Signal.Pitch(s), hz * 0.995, hz * 1.005);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    public void Changing_pitch_keeps_the_phase_so_the_wave_has_no_jump(Waveform wave)
    {
        var osc = new Oscillator(wave);
        var s = new float[8000];
        // One oscillator runs throughout. It switches at samples 3001 and 5003, then takes a new
        // frequency on each sample, cycling from 300 to 600 Hz in steps of 50, so a phase reset
        // would show as a jump.
        for (int i = 0; i < s.Length; i++) s[i] = osc.Next(i < 3001 ? 440 : i < 5003 ? 660 : 300 + i % 7 * 50);
        // The largest step a continuous wave of at most 660 Hz can take in one sample.
        double slope = wave == Waveform.Sine ? 2 * Math.PI : 4.0;
        // A triangle covers 4 units per cycle (up 2, down 2), a unit sine at most 2π per cycle. At
        // 660 Hz that allows steps of about 0.060 and 0.095, including 1% slack.
        double maxStep = slope * 660 / Synth.SampleRate * 1.01;
        for (int i = 1; i < s.Length; i++) Assert.True(Math.Abs(s[i] - s[i - 1]) <= maxStep, $"jump of {s[i] - s[i - 1]} at sample {i}");
        // This window lies wholly inside the 660 Hz stretch.
        Assert.InRange(Signal.Pitch(s.AsSpan(3100, 1900)), 653, 667);
    }

    [Theory]
    [InlineData(Waveform.Square, 0.5f)]
    [InlineData(Waveform.Square, 0.1f)]
    [InlineData(Waveform.Square, 0.9f)]
    [InlineData(Waveform.Saw, 0.5f)]
    [InlineData(Waveform.Triangle, 0.5f)]
    [InlineData(Waveform.Sine, 0.5f)]
    [InlineData(Waveform.Noise, 0.5f)]
    public void Every_wave_stays_within_unit_range_from_bass_to_the_top(Waveform wave, float duty)
    {
        // 40000 Hz is above half the sample rate, where the phase moves most of a cycle per
        // sample; the range must hold even there.
        foreach (double hz in new[] { 30.0, 440.0, 5000.0, 15000.0, 40000.0 })
            Signal.AssertInRange(Signal.Tone(wave, hz, 4000, duty), $"{wave} at {hz} Hz");
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void Square_duty_sets_the_high_fraction_and_carries_no_offset(float duty)
    {
        var s = Signal.Tone(Waveform.Square, 100, Synth.SampleRate, duty);
        int high = 0;
        double sum = 0;
        foreach (var x in s) { if (x > 0) high++; sum += x; }
        Assert.InRange(high / (double)s.Length, duty - 0.01, duty + 0.01);
        // Plain levels of +1 and -1 at duty 0.25 would average -0.5, so a mean near zero requires
        // the two levels to shift with the duty.
        Assert.InRange(sum / s.Length, -0.01, 0.01);
    }

    [Fact]
    public void Noise_is_seeded_and_repeats_exactly()
    {
        var a = Signal.Tone(Waveform.Noise, Synth.SampleRate, 5000, seed: 42);
        var b = Signal.Tone(Waveform.Noise, Synth.SampleRate, 5000, seed: 42);
        var c = Signal.Tone(Waveform.Noise, Synth.SampleRate, 5000, seed: 43);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // Evenly spread values between -1 and 1 have an RMS of 1 / √3, about 0.577.
        Assert.InRange(Signal.Rms(a), 0.45, 0.7);
    }

    [Fact]
    public void Noise_frequency_sets_how_often_a_new_value_is_drawn()
    {
        var s = Signal.Tone(Waveform.Noise, 4410, Synth.SampleRate, seed: 7);
        int changes = 0;
        for (int i = 1; i < s.Length; i++) if (s[i] != s[i - 1]) changes++;
        // At 4410 Hz a value is held for about ten samples. The lower bound leaves room for
        // neighbouring draws that happen to be equal.
        Assert.InRange(changes, 4400, 4411);
    }
}
