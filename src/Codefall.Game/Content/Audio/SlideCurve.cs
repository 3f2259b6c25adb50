namespace Codefall.Game.Content.Audio;

/// <summary>How a <see cref="PitchSlide"/> moves between its two frequencies.</summary>
public enum SlideCurve
{
    /// <summary>Equal steps in Hz per second.</summary>
    Linear,
    /// <summary>Equal steps in pitch (octaves) per second: sounds even to the ear.</summary>
    Exponential,
}
