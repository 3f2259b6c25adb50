namespace Codefall.Engine;

/// <summary>
/// How an element's own space maps to the screen: its pivot's screen point, pixels per unit along
/// each axis, a rotation and a vertical mirror. Decomposed once from the world matrix per element.
/// </summary>
internal readonly struct ScreenFrame
{
    public readonly Vector2 Origin;
    public readonly float Sx, Sy, Rotation;
    public readonly bool Flip;

    public ScreenFrame(Vector2 origin, float sx, float sy, float rotation, bool flip)
    {
        Origin = origin; Sx = sx; Sy = sy; Rotation = rotation; Flip = flip;
    }

    public static readonly ScreenFrame Identity = new(Vector2.Zero, 1f, 1f, 0f, false);

    public static ScreenFrame Of(Transform t)
    {
        var m = t.localToWorldMatrix;
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        float sx = ax.Length(), sy = ay.Length();
        float det = ax.X * ay.Y - ax.Y * ay.X;
        float rot = sx > 0 ? MathF.Atan2(ax.Y, ax.X) * Mathf.Rad2Deg : 0f;
        if (MathF.Abs(rot) < 1e-4f) rot = 0f;
        return new ScreenFrame(new Vector2(m.M41, m.M42), sx, sy, rot, det < 0);
    }

    public float MapX(float u) => Origin.X + u * Sx;
    public float MapY(float v) => Flip ? Origin.Y - v * Sy : Origin.Y + v * Sy;

    /// <summary>A rectangle of the element's space as a screen rectangle before rotation.</summary>
    public Rect Map(Rect local)
    {
        float x = Origin.X + local.x * Sx;
        float y = Flip ? Origin.Y - (local.y + local.height) * Sy : Origin.Y + local.y * Sy;
        return new Rect(x, y, local.width * Sx, local.height * Sy);
    }
}
