namespace Codefall.Engine;

/// <summary>
/// A shake of the picture: game code asks for one with <see cref="Add"/>, and the host moves what the
/// cameras show by <see cref="Offset"/> when it draws. Nothing in the game moves, so a shake never
/// changes a run; it fades over real seconds, also while the game is paused.
/// </summary>
public sealed class ScreenShake : EngineSystem
{
    float _amplitude, _left, _length;

    /// <summary>Shakes by up to <paramref name="amplitude"/> world units, fading out over <paramref name="seconds"/>; a stronger or longer shake wins.</summary>
    public void Add(float amplitude, float seconds)
    {
        if (!float.IsFinite(amplitude) || !float.IsFinite(seconds) || amplitude <= 0 || seconds <= 0) return;
        float now = Strength;
        _amplitude = MathF.Max(amplitude, now);
        _left = MathF.Max(_left, seconds);
        _length = _left;
    }

    /// <summary>How far the shake reaches now, in world units.</summary>
    public float Strength => _left > 0 && _length > 0 ? _amplitude * (_left / _length) : 0f;

    /// <summary>Where the picture stands off its place now, in world units.</summary>
    public Vector2 Offset
    {
        get
        {
            float s = Strength;
            if (s == 0) return Vector2.Zero;
            float t = Time.unscaledTime;
            return new Vector2(MathF.Sin(t * 83f) * s, MathF.Cos(t * 61f) * s * 0.6f);
        }
    }

    public override void OnInput()
    {
        if (_left > 0) _left = MathF.Max(0, _left - Time.unscaledDeltaTime);
    }
}
