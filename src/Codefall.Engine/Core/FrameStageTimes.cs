namespace Codefall.Engine;

/// <summary>
/// Where one frame's time went, in <see cref="System.Diagnostics.Stopwatch"/> ticks: behaviours, routines,
/// input and scene work; the physics steps with their contact callbacks; the animators; recording what
/// to draw and the immediate labels.
/// </summary>
public readonly record struct FrameStageTimes(long Update, long Physics, long Animation, long Draw)
{
    public static double Milliseconds(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
}
