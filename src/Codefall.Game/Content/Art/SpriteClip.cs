namespace Codefall.Game.Content.Art;

/// <summary>A named run of baked frames with its playback rate, ready to become an animation clip.</summary>
public sealed class SpriteClip
{
    readonly Sprite[] _frames;

    public string name { get; }
    public IReadOnlyList<Sprite> frames => _frames;
    public float framesPerSecond { get; }
    public bool loop { get; }
    /// <summary>Length in seconds: every frame shown for 1 / framesPerSecond.</summary>
    public float length => _frames.Length / framesPerSecond;

    public SpriteClip(string name, Sprite[] frames, float framesPerSecond, bool loop)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Length == 0) throw new ArgumentException($"Clip '{name}' has no frames.", nameof(frames));
        if (!(framesPerSecond > 0f) || float.IsInfinity(framesPerSecond))
            throw new ArgumentOutOfRangeException(nameof(framesPerSecond), $"Clip '{name}' needs a positive frame rate, not {framesPerSecond}.");
        this.name = name;
        _frames = (Sprite[])frames.Clone();
        this.framesPerSecond = framesPerSecond;
        this.loop = loop;
    }

    /// <summary>The frame index shown <paramref name="seconds"/> into the clip: wraps when looping, holds the last frame otherwise.</summary>
    public int FrameIndexAt(float seconds)
    {
        if (!(seconds > 0f)) return 0;
        long i = (long)MathF.Floor(seconds * framesPerSecond);
        return loop ? (int)(i % _frames.Length) : (int)Math.Min(i, _frames.Length - 1);
    }

    public Sprite FrameAt(float seconds) => _frames[FrameIndexAt(seconds)];

    public override string ToString() => name;
}
