namespace Codefall.Engine;

/// <summary>
/// One clip playing on one source: the main clip or a one-shot. The engine clock owns
/// <see cref="Position"/>; the host's rendering keeps a cursor of its own that follows it.
/// </summary>
internal sealed class Voice
{
    /// <summary>Frames read from a streamed clip at a time.</summary>
    internal const int BlockFrames = 4096;

    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public bool IsMain;
    public bool Paused;
    public float VolumeScale = 1f;

    /// <summary>Play position in clip frames, advanced by the frame clock.</summary>
    public double Position;

    /// <summary>Where rendering has got to, in clip frames.</summary>
    public double RenderPos;
    /// <summary>Set when the engine moves the position (start, seek): rendering jumps there.</summary>
    public bool NeedsSync;

    // A window of samples of a streamed clip, refilled as rendering moves through it.
    public float[]? Block;
    public int BlockStart, BlockLength;

    // The clip's first frame, for interpolating across the loop point without refilling the block.
    public float Head0, Head1;
    public bool HeadReady;

    public bool Loops => IsMain && Source.loop;

    public void Begin(AudioSource source, AudioClip clip, bool isMain, double position, float volumeScale)
    {
        Source = source;
        Clip = clip;
        IsMain = isMain;
        Paused = false;
        VolumeScale = volumeScale;
        Position = position;
        RenderPos = position;
        NeedsSync = true;
        BlockStart = 0;
        BlockLength = 0;
        HeadReady = false;
        if (clip.Data is null && (Block is null || Block.Length < BlockFrames * clip.channels))
            Block = new float[BlockFrames * 2];
    }

    public void Clear()
    {
        Source = null!;
        Clip = null!;
        BlockLength = 0;
    }

    /// <summary>Samples of frame <paramref name="frame"/> (0 ≤ frame &lt; clip length); mono clips give the same value twice.</summary>
    public void ReadFrame(int frame, out float left, out float right)
    {
        var clip = Clip;
        int ch = clip.channels;
        var data = clip.Data;
        if (data is not null)
        {
            int k = frame * ch;
            left = data[k];
            right = ch == 2 ? data[k + 1] : left;
            return;
        }
        if (frame < BlockStart || frame >= BlockStart + BlockLength) Refill(frame);
        int j = (frame - BlockStart) * ch;
        left = Block![j];
        right = ch == 2 ? Block[j + 1] : left;
    }

    void Refill(int frame)
    {
        var clip = Clip;
        int n = Math.Min(BlockFrames, clip.samples - frame);
        BlockStart = frame;
        BlockLength = n;
        // Never ask the streamer for frames past the clip's end.
        clip.Read(frame, Block.AsSpan(0, n * clip.channels));
    }

    /// <summary>Frame 0 of the clip, read once per start (a loop's wrap interpolates towards it).</summary>
    public void EnsureHead()
    {
        if (HeadReady) return;
        HeadReady = true;
        var clip = Clip;
        if (clip.Data is not null)
        {
            Head0 = clip.Data.Length > 0 ? clip.Data[0] : 0f;
            Head1 = clip.channels == 2 && clip.Data.Length > 1 ? clip.Data[1] : Head0;
            return;
        }
        Span<float> head = stackalloc float[2];
        head.Clear();
        clip.Read(0, head[..clip.channels]);
        Head0 = head[0];
        Head1 = clip.channels == 2 ? head[1] : Head0;
    }
}
