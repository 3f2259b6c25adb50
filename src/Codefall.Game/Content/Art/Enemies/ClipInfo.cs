namespace Codefall.Game.Content.Art.Enemies;

/// <summary>
/// A baked clip together with the moment it does its work: the frame where a weapon lands, a
/// projectile leaves the hand or a strike hits the ground. Animation events (arming a hit box,
/// spawning a projectile) go at <see cref="strikeTime"/>.
/// </summary>
public sealed class ClipInfo
{
    /// <summary>The full clip name, for example "barbarian/attack".</summary>
    public string name { get; }
    public SpriteClip clip { get; }
    /// <summary>Index of the strike or release frame, or -1 when the clip has none (idle, walk…).</summary>
    public int strikeFrame { get; }
    /// <summary>When the strike frame starts, as a fraction of the clip's length (0..1), or -1 when there is none.</summary>
    public float strikeTime => strikeFrame < 0 ? -1f : strikeFrame / (float)clip.frames.Count;
    /// <summary>When the strike frame starts, in seconds from the clip's start, or -1.</summary>
    public float strikeSeconds => strikeFrame < 0 ? -1f : strikeFrame / clip.framesPerSecond;
    public bool hasStrike => strikeFrame >= 0;
    /// <summary>The strike frame shows the white flash on the weapon.</summary>
    public bool flashes { get; }

    public ClipInfo(string name, SpriteClip clip, int strikeFrame, bool flashes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (strikeFrame < -1 || strikeFrame >= clip.frames.Count)
            throw new ArgumentOutOfRangeException(nameof(strikeFrame), $"Clip '{name}' has {clip.frames.Count} frames; strike frame {strikeFrame} is not one of them.");
        if (flashes && strikeFrame < 0)
            throw new ArgumentException($"Clip '{name}' flashes but has no strike frame.", nameof(flashes));
        this.name = name;
        this.clip = clip;
        this.strikeFrame = strikeFrame;
        this.flashes = flashes;
    }

    public override string ToString() => name;
}
