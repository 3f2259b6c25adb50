namespace Codefall.Game.Content.Audio;

/// <summary>
/// One oscillator. The phase accumulates the frequency of every sample, so pitch can change at any
/// sample (slides, vibrato, arpeggios) without a jump in the wave. Square and saw edges are smoothed
/// (PolyBLEP) to keep high notes from aliasing into noise.
/// </summary>
public struct Oscillator
{
    public Waveform Wave;
    /// <summary>Fraction of the period a square spends high (0.5 is a plain square).</summary>
    public float Duty;
    double _phase;
    uint _noise;
    float _held;

    public Oscillator(Waveform wave, float duty = 0.5f, uint seed = 1)
    {
        Wave = wave;
        Duty = Math.Clamp(duty, 0.01f, 0.99f);
        _phase = 0;
        _noise = seed == 0 ? 0x9E3779B9u : seed;
        _held = 0;
        if (wave == Waveform.Noise) _held = NextNoise();
    }

    /// <summary>Position in the current period, 0..1.</summary>
    public readonly double Phase => _phase;

    /// <summary>The next sample (-1..1) at <paramref name="frequency"/> Hz.</summary>
    public float Next(double frequency, int sampleRate = Synth.SampleRate)
    {
        double dt = frequency / sampleRate;
        if (dt < 0) dt = 0;
        double t = _phase;
        float value;
        switch (Wave)
        {
            case Waveform.Sine:
                value = (float)Math.Sin(2 * Math.PI * t);
                break;
            case Waveform.Triangle:
                value = (float)(1 - 4 * Math.Abs(t - 0.5));
                break;
            case Waveform.Saw:
                value = (float)(2 * t - 1 - Blep(t, dt));
                break;
            case Waveform.Square:
            {
                double d = Duty;
                double s = t < d ? 1 : -1;
                s += Blep(t, dt);
                double t2 = t + 1 - d;
                if (t2 >= 1) t2 -= 1;
                s -= Blep(t2, dt);
                // Remove the offset a narrow pulse carries and keep the peak at 1.
                double mean = 2 * d - 1;
                value = (float)((s - mean) / (1 + Math.Abs(mean)));
                break;
            }
            default:
                value = _held;
                break;
        }

        double p = t + dt;
        if (p >= 1)
        {
            if (Wave == Waveform.Noise) _held = NextNoise();
            p -= Math.Floor(p);
        }
        _phase = p;
        return value;
    }

    float NextNoise()
    {
        // xorshift32: tiny, seeded, and the same on every machine.
        uint x = _noise;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _noise = x;
        return (x >> 8) * (2f / 16777215f) - 1f;
    }

    static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (dt > 0.5) dt = 0.5;
        if (t < dt)
        {
            double x = t / dt;
            return x + x - x * x - 1;
        }
        if (t > 1 - dt)
        {
            double x = (t - 1) / dt;
            return x * x + x + x + 1;
        }
        return 0;
    }
}
