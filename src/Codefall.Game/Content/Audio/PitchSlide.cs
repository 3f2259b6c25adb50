namespace Codefall.Game.Content.Audio;

/// <summary>A pitch that moves from <see cref="From"/> to <see cref="To"/> over <see cref="Time"/> seconds, then stays.</summary>
public readonly record struct PitchSlide(double From, double To, double Time, SlideCurve Curve = SlideCurve.Exponential)
{
    public static PitchSlide Constant(double frequency) => new(frequency, frequency, 0);

    public double At(double t)
    {
        if (Time <= 0 || t >= Time) return Time <= 0 ? From : To;
        if (t <= 0) return From;
        double u = t / Time;
        return Curve == SlideCurve.Linear ? From + (To - From) * u : From * Math.Pow(To / From, u);
    }
}
