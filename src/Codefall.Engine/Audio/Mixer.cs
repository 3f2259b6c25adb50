namespace Codefall.Engine;

/// <summary>
/// Owns every playing voice of the game. The engine clock is the authority for play positions: they
/// advance in the first stage of each frame (<see cref="OnInput"/>) by the unscaled frame time, so
/// a source's <c>time</c> moves with real time whatever the time scale, and with no audio device at
/// all. A source started during frame N reads time 0 for the rest of that frame and k × dt k frames
/// later. The host pulls samples with <see cref="Render"/>; it only consumes what the clock says is
/// playing, and its cursor is pulled back to the clock when the two drift apart.
/// </summary>
public sealed class Mixer : EngineSystem
{
    readonly List<Voice> _voices = new(32);
    readonly Stack<Voice> _pool = new(32);
    readonly int _mainThread = Environment.CurrentManagedThreadId;
    float _masterVolume = 1f;
    readonly float[] _busVolumes = [1f, 1f];
    // Voices made up front: a new top of sounds at once in a fight must not build one.
    const int KeptVoices = 32;

    public Mixer()
    {
        for (int i = 0; i < KeptVoices; i++) _pool.Push(new Voice());
    }

    /// <summary>Before other systems of the first stage, so everything after it sees this frame's positions.</summary>
    public override int Order => -100;

    /// <summary>Multiplies every voice (the listener's volume), 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            if (float.IsNaN(value)) { Log.Error("Master volume ignored: not a number."); return; }
            _masterVolume = Mathf.Clamp01(value);
        }
    }

    /// <summary>The volume of one bus, 0..1: the player's music or effects setting.</summary>
    public float GetBusVolume(MixerBus bus) => _busVolumes[(int)bus];

    public void SetBusVolume(MixerBus bus, float value)
    {
        if (float.IsNaN(value)) { Log.Error($"{bus} volume ignored: not a number."); return; }
        _busVolumes[(int)bus] = Mathf.Clamp01(value);
    }

    /// <summary>Pauses every voice except those of sources that ignore the listener's pause.</summary>
    public bool Paused { get; set; }

    /// <summary>How far the host's rendering may run ahead of the clock (its buffering) before it is pulled back, in seconds.</summary>
    public float RenderLeadLimit { get; set; } = 0.5f;
    /// <summary>How far the host's rendering may fall behind the clock (a stall) before it jumps forward, in seconds.</summary>
    public float RenderLagLimit { get; set; } = 0.1f;

    /// <summary>Voices alive now: main clips and one-shots, playing or paused.</summary>
    public int VoiceCount => _voices.Count;

    // ---- the clock ----

    public override void OnInput() => Advance(Time.unscaledDeltaTime);

    /// <summary>Moves every playing voice on by <paramref name="seconds"/> of real time; ends the ones that ran out.</summary>
    internal void Advance(float seconds)
    {
        if (seconds <= 0) return;
        bool listenerPaused = Paused;
        bool anyEnded = false;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            var src = v.Source;
            if (!src) { anyEnded = true; continue; } // swept below
            if (v.Paused || (listenerPaused && !src.ignoreListenerPause)) continue;
            var clip = v.Clip;
            int n = clip.samples;
            v.Position += seconds * (double)clip.frequency * src.pitch;
            if (v.Position < n) continue;
            if (v.Loops && n > 0)
            {
                v.Position %= n;
                continue;
            }
            v.Position = n;
            anyEnded = true;
        }
        if (anyEnded) SweepEnded();
    }

    void SweepEnded()
    {
        int w = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            bool dead = !v.Source;
            bool ended = dead || (v.Position >= v.Clip.samples && !(v.Loops && v.Clip.samples > 0));
            if (!ended) { _voices[w++] = v; continue; }
            Release(v);
        }
        if (w < _voices.Count) _voices.RemoveRange(w, _voices.Count - w);
    }

    void Release(Voice v)
    {
        v.Source?.VoiceEnded(v);
        v.Clear();
        _pool.Push(v);
    }

    // ---- voices for sources ----

    internal Voice Start(AudioSource source, AudioClip clip, bool isMain, double position, float volumeScale)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new Voice();
        v.Begin(source, clip, isMain, position, volumeScale);
        _voices.Add(v);
        return v;
    }

    /// <summary>Ends one voice at once (stop, clip change, disable).</summary>
    internal void End(Voice v)
    {
        int i = _voices.IndexOf(v);
        if (i < 0) return;
        _voices.RemoveAt(i);
        Release(v);
    }

    // ---- the host's pull ----

    /// <summary>
    /// Mixes every playing voice into <paramref name="output"/> (interleaved, <paramref name="channels"/>
    /// 1 or 2, at <paramref name="sampleRate"/>): resampled from each clip's rate and the source's pitch,
    /// volumes applied, then a soft limiter so the sum stays within −1..1. Call it on the game's thread,
    /// between frames. It allocates nothing.
    /// </summary>
    public void Render(Span<float> output, int sampleRate, int channels)
    {
        if (Environment.CurrentManagedThreadId != _mainThread)
            throw new InvalidOperationException("Mixer.Render must be called on the game's thread.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono or stereo output is mixed.");
        if (output.Length % channels != 0) throw new ArgumentException($"Output length {output.Length} is not a whole number of {channels}-channel frames.", nameof(output));

        output.Clear();
        int frames = output.Length / channels;
        if (frames == 0) return;
        bool listenerPaused = Paused;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            var src = v.Source;
            if (!src || v.Paused || (listenerPaused && !src.ignoreListenerPause)) continue;
            if (v.Clip.samples == 0) continue;
            Sync(v);
            float gain = src.mute ? 0f : src.volume * v.VolumeScale * _masterVolume * _busVolumes[(int)src.bus];
            MixVoice(v, output, frames, sampleRate, channels, gain, src.pitch);
        }
        Limit(output);
    }

    /// <summary>Keeps the render cursor on the clock: exact after a start or seek, within limits otherwise.</summary>
    void Sync(Voice v)
    {
        if (v.NeedsSync)
        {
            v.NeedsSync = false;
            v.RenderPos = v.Position;
            return;
        }
        int n = v.Clip.samples;
        double drift = v.RenderPos - v.Position;
        if (v.Loops)
        {
            // The shorter way round the loop.
            if (drift > n * 0.5) drift -= n;
            else if (drift < -n * 0.5) drift += n;
        }
        double f = v.Clip.frequency;
        if (drift > RenderLeadLimit * f || drift < -RenderLagLimit * f) v.RenderPos = v.Position;
    }

    static void MixVoice(Voice v, Span<float> output, int frames, int sampleRate, int channels, float gain, float pitch)
    {
        var clip = v.Clip;
        int n = clip.samples;
        bool loop = v.Loops;
        double step = clip.frequency * (double)pitch / sampleRate;
        double p = v.RenderPos;
        if (loop) v.EnsureHead();
        bool silent = gain == 0f;
        for (int f = 0; f < frames; f++)
        {
            if (p >= n)
            {
                if (!loop) break;
                p %= n;
            }
            if (!silent)
            {
                int i = (int)p;
                float t = (float)(p - i);
                v.ReadFrame(i, out float l0, out float r0);
                float l1, r1;
                if (t == 0f) { l1 = l0; r1 = r0; }
                else if (i + 1 < n) v.ReadFrame(i + 1, out l1, out r1);
                else if (loop) { l1 = v.Head0; r1 = v.Head1; }
                else { l1 = 0f; r1 = 0f; }
                float l = l0 + (l1 - l0) * t;
                float r = r0 + (r1 - r0) * t;
                if (channels == 2)
                {
                    output[2 * f] += l * gain;
                    output[2 * f + 1] += r * gain;
                }
                else
                {
                    output[f] += (clip.channels == 2 ? (l + r) * 0.5f : l) * gain;
                }
            }
            p += step;
        }
        if (loop && p >= n) p %= n;
        v.RenderPos = p;
    }

    /// <summary>Level below which the limiter leaves samples untouched.</summary>
    public const float LimiterThreshold = 0.8f;

    /// <summary>Linear up to the threshold, then a smooth knee that approaches but never passes full scale.</summary>
    internal static float SoftLimit(float x)
    {
        const float t = LimiterThreshold, room = 1f - t;
        float a = MathF.Abs(x);
        if (a <= t) return x;
        if (float.IsNaN(a)) return 0f;
        float y = t + room * MathF.Tanh((a - t) / room);
        if (y > 1f) y = 1f;
        return x < 0 ? -y : y;
    }

    static void Limit(Span<float> output)
    {
        for (int i = 0; i < output.Length; i++) output[i] = SoftLimit(output[i]);
    }

    public override void OnShutdown()
    {
        for (int i = 0; i < _voices.Count; i++) Release(_voices[i]);
        _voices.Clear();
    }
}
