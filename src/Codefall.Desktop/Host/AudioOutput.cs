using Raylib_cs;

namespace Codefall.Desktop.Host;

/// <summary>
/// Streams a mono float mix to the sound card. With no device it stays silent after one line; the
/// engine's audio clock runs either way.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    const int BlockFrames = 1024;

    readonly bool _ready;
    AudioStream _stream;
    readonly float[] _block = new float[BlockFrames];
    readonly short[] _pcm = new short[BlockFrames];
    readonly Action<Span<float>>? _mix;

    /// <param name="mix">Fills a block of mono samples in −1..1.</param>
    public AudioOutput(Action<Span<float>>? mix, bool mute)
    {
        _mix = mix;
        if (mute) return;
        // Asked first, so a machine without a sound card never has the audio library try (and print).
        if (NativeLogs.HasPlaybackDevice())
        {
            Raylib.InitAudioDevice();
            _ready = Raylib.IsAudioDeviceReady();
        }
        if (!_ready)
        {
            Log.Warning("No audio device: the game runs silent.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 16, 1);
        Raylib.PlayAudioStream(_stream);
        Log.Info($"Audio output: {SampleRate} Hz mono stream.");
    }

    public bool Ready => _ready;

    /// <summary>Feeds every block the device has consumed since the last frame.</summary>
    public void Pump()
    {
        if (!_ready) return;
        int guard = 0;
        while (Raylib.IsAudioStreamProcessed(_stream) && guard++ < 8)
        {
            var span = _block.AsSpan();
            span.Clear();
            _mix?.Invoke(span);
            for (int i = 0; i < span.Length; i++)
                _pcm[i] = (short)Math.Clamp((int)(span[i] * 32767f), -32768, 32767);
            fixed (short* p = _pcm) Raylib.UpdateAudioStream(_stream, p, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
