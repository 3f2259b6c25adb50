namespace Codefall.Engine;

/// <summary>
/// Mono or stereo PCM made by content code (effects and music). Long tracks can stream: a clip with a
/// <see cref="Streamer"/> renders its samples block by block as it plays instead of holding them all.
/// </summary>
public sealed class AudioClip
{
    public string name { get; set; }
    public int frequency { get; }
    public int channels { get; }
    /// <summary>Length in sample frames.</summary>
    public int samples { get; }
    public float length => samples / (float)frequency;
    /// <summary>Interleaved samples in -1..1, or null for a streamed clip.</summary>
    public float[]? Data { get; }
    /// <summary>For streamed clips: fills a buffer with the interleaved samples starting at a frame.</summary>
    public Action<int, Span<float>>? Streamer { get; }

    public AudioClip(string name, float[] data, int frequency = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (frequency <= 0 || channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        this.frequency = frequency;
        this.channels = channels;
        Data = data;
        samples = data.Length / channels;
    }

    public AudioClip(string name, int sampleFrames, Action<int, Span<float>> streamer, int frequency = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(streamer);
        if (frequency <= 0 || channels is < 1 or > 2 || sampleFrames <= 0) throw new ArgumentOutOfRangeException(nameof(sampleFrames));
        this.name = name;
        this.frequency = frequency;
        this.channels = channels;
        samples = sampleFrames;
        Streamer = streamer;
    }

    /// <summary>Reads interleaved samples from <paramref name="startFrame"/> into <paramref name="into"/> (zeros past the end).</summary>
    public void Read(int startFrame, Span<float> into)
    {
        if (Data is not null)
        {
            int start = startFrame * channels;
            int n = Math.Clamp(Data.Length - start, 0, into.Length);
            if (n > 0) Data.AsSpan(start, n).CopyTo(into);
            into[n..].Clear();
            return;
        }
        Streamer!(startFrame, into);
    }
}
