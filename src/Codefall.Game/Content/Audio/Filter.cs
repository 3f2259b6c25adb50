namespace Codefall.Game.Content.Audio;

/// <summary>
/// A two-pole state-variable filter (trapezoidal form): low-, high- or band-pass (unity gain at the
/// centre) with a resonance.
/// It stays stable while its cutoff moves, so sweeps (whooshes, wah) are safe.
/// </summary>
public struct Filter
{
    public FilterMode Mode;
    double _k, _a1, _a2, _a3;
    double _ic1, _ic2;

    /// <param name="resonance">Q: 0.707 is flat (Butterworth), higher rings at the cutoff.</param>
    public Filter(FilterMode mode, double cutoff, double resonance = 0.7071, int sampleRate = Synth.SampleRate)
    {
        Mode = mode;
        _k = _a1 = _a2 = _a3 = 0;
        _ic1 = _ic2 = 0;
        SetCutoff(cutoff, resonance, sampleRate);
    }

    public void SetCutoff(double cutoff, double resonance = 0.7071, int sampleRate = Synth.SampleRate)
    {
        double fc = Math.Clamp(cutoff, 1.0, sampleRate * 0.49);
        double g = Math.Tan(Math.PI * fc / sampleRate);
        _k = 1.0 / Math.Max(0.05, resonance);
        _a1 = 1.0 / (1 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public void Reset() { _ic1 = 0; _ic2 = 0; }

    public float Process(float input)
    {
        if (Mode == FilterMode.None) return input;
        double v0 = input;
        double v3 = v0 - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return Mode switch
        {
            FilterMode.LowPass => (float)v2,
            FilterMode.BandPass => (float)(_k * v1),
            _ => (float)(v0 - _k * v1 - v2),
        };
    }
}
