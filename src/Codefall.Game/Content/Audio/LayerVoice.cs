namespace Codefall.Game.Content.Audio;

/// <summary>
/// The running state of one <see cref="SynthLayer"/> in one sounding note. Its output is a pure
/// function of the layer, the gate, the seed and how many samples it has made, which is what lets
/// streamed music re-create any note part-way through.
/// </summary>
internal struct LayerVoice
{
    const double Tau = 2 * Math.PI;

    SynthLayer _layer;
    Oscillator _osc;
    Filter _filter;
    PitchSlide _slide;
    double _gate;
    double _detune;
    int _n;
    int _delayFrames;
    int _endFrame;
    bool _sweep;

    /// <summary>Samples from the note's start until this layer is silent for good.</summary>
    public readonly int EndFrame => _endFrame;

    public static int EndFrameOf(SynthLayer layer, double gate)
        => Synth.Frames(layer.Delay) + (int)Math.Ceiling(layer.Envelope.End(gate) * Synth.SampleRate);

    public void Start(SynthLayer layer, double gate, uint seed)
    {
        _layer = layer;
        _osc = new Oscillator(layer.Wave, layer.Duty, seed);
        _filter = new Filter(layer.Filter, layer.Cutoff, layer.Resonance);
        _slide = new PitchSlide(layer.Frequency, layer.SlideTo > 0 ? layer.SlideTo : layer.Frequency, layer.SlideTime, layer.Slide);
        _gate = gate;
        _detune = Math.Pow(2, layer.Detune / 1200.0);
        _n = 0;
        _delayFrames = Synth.Frames(layer.Delay);
        _endFrame = EndFrameOf(layer, gate);
        _sweep = layer.Filter != FilterMode.None && layer.CutoffEnd > 0 && layer.CutoffTime > 0;
    }

    /// <summary>The next sample; <paramref name="pitch"/> multiplies the layer's frequency (1 for fixed-pitch sounds).</summary>
    public float Next(double pitch)
    {
        int n = _n++;
        if (n < _delayFrames || n >= _endFrame) return 0f;
        var l = _layer;
        double t = (n - _delayFrames) / (double)Synth.SampleRate;

        double f = _slide.At(t) * pitch * _detune;
        if (l.VibratoDepth > 0 && t > l.VibratoDelay)
            f *= Math.Pow(2, l.VibratoDepth / 12.0 * Math.Sin(Tau * l.VibratoRate * (t - l.VibratoDelay)));
        float s = _osc.Next(f);

        float level = l.Envelope.Level(t, _gate) * l.Volume;
        if (l.TremoloDepth > 0)
            level *= (float)(1 - l.TremoloDepth * 0.5 * (1 - Math.Cos(Tau * l.TremoloRate * t)));
        s *= level;

        if (l.Filter != FilterMode.None)
        {
            if (_sweep)
            {
                double u = Math.Min(1, t / l.CutoffTime);
                _filter.SetCutoff(l.Cutoff * Math.Pow(l.CutoffEnd / l.Cutoff, u), l.Resonance);
            }
            s = _filter.Process(s);
        }
        return s;
    }
}
