/*
 * Turns sample buffers into single figures that tests can compare: pitch, level, brightness and
 * range. The helpers keep no state and, apart from Tone, which runs a fresh oscillator to make
 * test input, only read the samples they are given. Empty input measures as zero.
 */
using Codefall.Game.Content.Audio;

namespace Codefall.Game.Tests.Audio;

/// <summary>Small measurements on rendered samples.</summary>
internal static class Signal
{
    /// <summary>Frequency from the spacing of upward zero crossings (interpolated between samples).</summary>
    public static double Pitch(ReadOnlySpan<float> s)
    {
        double first = -1, last = -1;
        int count = 0;
        for (int i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0 && s[i] >= 0)
            {
                // Straight-line estimate of the crossing: -0.2 followed by 0.6 puts it 0.25 of the
                // way from sample i - 1.
                double at = i - 1 + s[i - 1] / (s[i - 1] - s[i]);
                if (count == 0) first = at;
                last = at;
                count++;
            }
        }
        if (count < 2) return 0;
        // Crossings bound periods, so there is one period fewer than crossings: three crossings
        // over 200 frames give 2 * 44100 / 200 = 441 Hz.
        return (count - 1) * Synth.SampleRate / (last - first);
    }

    public static double Pitch(float[] s, double fromSeconds, double toSeconds)
        => Pitch(s.AsSpan(Synth.Frames(fromSeconds), Synth.Frames(toSeconds) - Synth.Frames(fromSeconds)));

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length);
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        foreach (var x in s) p = Math.Max(p, Math.Abs(x));
        return p;
    }

    /// <summary>Energy of the first difference: weighs high frequencies far more than low ones.</summary>
    public static double HighFrequencyEnergy(ReadOnlySpan<float> s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++) { double d = s[i] - s[i - 1]; sum += d * d; }
        return sum;
    }

    public static float[] Tone(Waveform wave, double frequency, int frames, float duty = 0.5f, uint seed = 1)
    {
        var osc = new Oscillator(wave, duty, seed);
        var data = new float[frames];
        for (int i = 0; i < frames; i++) data[i] = osc.Next(frequency);
        return data;
    }

    public static void AssertInRange(ReadOnlySpan<float> s, string what)
    {
        // The negated test also catches NaN, for which both comparisons are false.
        for (int i = 0; i < s.Length; i++)
            if (!(s[i] >= -1f && s[i] <= 1f)) Assert.Fail($"{what}: sample {i} is {s[i]}, outside -1..1.");
    }
}
