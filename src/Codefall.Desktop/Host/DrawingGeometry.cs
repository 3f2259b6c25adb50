namespace Codefall.Desktop.Host;

/// <summary>
/// Maps one camera's world onto the window, in the window's pixels (origin top-left, y down) as the
/// graphics library draws them. The camera's position is first rounded to its screen-pixel grid, so
/// a scene scrolls in whole pixels; the viewport is the camera's pixel rectangle, the same one the
/// engine converts pointer positions with.
/// </summary>
public readonly struct CameraMapping
{
    readonly float _left, _bottom, _kx, _ky, _x0, _y0;

    /// <summary>Scissor rectangle of the viewport in whole window pixels (top-left origin).</summary>
    public readonly int ScissorX, ScissorY, ScissorWidth, ScissorHeight;

    /// <param name="shake">How far the picture stands off its place (a screen shake), in world units.</param>
    public CameraMapping(in CameraDraw camera, int windowHeight, Vector2 shake = default)
    {
        var view = camera.WorldView;
        var pixels = camera.PixelRect;
        float ppu = camera.PixelsPerUnit;
        var centre = PixelSnap.Snap(new Vector2(view.x + view.width * 0.5f + shake.X, view.y + view.height * 0.5f + shake.Y), ppu);
        _left = centre.X - view.width * 0.5f;
        _bottom = centre.Y - view.height * 0.5f;
        _kx = view.width > 0 ? pixels.width / view.width : 0f;
        _ky = view.height > 0 ? pixels.height / view.height : 0f;
        _x0 = pixels.x;
        _y0 = windowHeight - pixels.y; // bottom edge of the viewport in window pixels

        int x0 = (int)PixelSnap.ToPixel(pixels.x), x1 = (int)PixelSnap.ToPixel(pixels.x + pixels.width);
        int yUp0 = (int)PixelSnap.ToPixel(pixels.y), yUp1 = (int)PixelSnap.ToPixel(pixels.y + pixels.height);
        ScissorX = x0;
        ScissorY = windowHeight - yUp1;
        ScissorWidth = Math.Max(0, x1 - x0);
        ScissorHeight = Math.Max(0, yUp1 - yUp0);
    }

    /// <summary>Window pixels per world unit along x and y.</summary>
    public float ScaleX => _kx;
    public float ScaleY => _ky;

    /// <summary>A world point in window pixels, not rounded.</summary>
    public Vector2 Map(Vector2 world) => new(_x0 + (world.X - _left) * _kx, _y0 - (world.Y - _bottom) * _ky);

    /// <summary>
    /// How far to move a thing whose anchor sits at <paramref name="anchorWorld"/> so that the anchor
    /// lands on a whole window pixel; every corner of the thing moves by the same amount.
    /// </summary>
    public Vector2 SnapOffset(Vector2 anchorWorld)
    {
        var p = Map(anchorWorld);
        return new Vector2(PixelSnap.ToPixel(p.X) - p.X, PixelSnap.ToPixel(p.Y) - p.Y);
    }
}

/// <summary>The pie a radial fill leaves of a rectangle, as a fan of triangles around its centre.</summary>
public static class RadialFill
{
    /// <summary>Most points a fan can have: the centre, the two cut rays and the four corners.</summary>
    public const int MaxPoints = 7;

    /// <summary>
    /// Writes the fan into <paramref name="points"/> (y up, the rectangle's own frame): the centre
    /// first, then the boundary points in sweep order; triangle i is (0, i, i + 1). Returns the point
    /// count (0 when nothing shows). Radial90 turns about a corner (origin 0 bottom-left, 1 bottom-right,
    /// 2 top-right, 3 top-left), Radial180 about an edge's middle (0 bottom, 1 right, 2 top, 3 left),
    /// Radial360 about the centre starting at that side; clockwise sweeps run against the angle.
    /// A quarter or half fill starts clockwise from the far end of its range, so a clockwise and a
    /// counter-clockwise fill of the same origin grow from opposite edges.
    /// </summary>
    public static int Build(Rect rect, UiImage.FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (points.Length < MaxPoints) throw new ArgumentException($"Room for {MaxPoints} points is needed.", nameof(points));
        if (!(amount > 0f) || rect.width <= 0 || rect.height <= 0) return 0;
        amount = MathF.Min(1f, amount);
        origin &= 3;
        float x0 = rect.xMin, y0 = rect.yMin, x1 = rect.xMax, y1 = rect.yMax;

        Vector2 centre;
        float low, total; // the fill's range of angles [low, low + total], in degrees counter-clockwise from +x
        switch (method)
        {
            case UiImage.FillMethod.Radial90:
                centre = origin switch { 0 => new(x0, y0), 1 => new(x1, y0), 2 => new(x1, y1), _ => new(x0, y1) };
                low = origin * 90f;
                total = 90f;
                break;
            case UiImage.FillMethod.Radial180:
                centre = origin switch
                {
                    0 => new((x0 + x1) * 0.5f, y0), 1 => new(x1, (y0 + y1) * 0.5f),
                    2 => new((x0 + x1) * 0.5f, y1), _ => new(x0, (y0 + y1) * 0.5f),
                };
                low = origin * 90f;
                total = 180f;
                break;
            case UiImage.FillMethod.Radial360:
                centre = new((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
                low = origin * 90f - 90f; // bottom, right, top, left
                total = 360f;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(method), method, "Only radial fills are cut into a fan.");
        }
        float start = clockwise && total < 360f ? low + total : low;
        float dir = clockwise ? -1f : 1f;
        float sweep = amount * total;

        int n = 0;
        points[n++] = centre;
        points[n++] = Exit(centre, start, x0, y0, x1, y1);

        // Corners passed on the way, in sweep order (at most four: a tiny insertion sort).
        Span<float> progress = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        int c = 0;
        for (int k = 0; k < 4; k++)
        {
            var corner = k switch { 0 => new Vector2(x0, y0), 1 => new Vector2(x1, y0), 2 => new Vector2(x1, y1), _ => new Vector2(x0, y1) };
            var d = corner - centre;
            if (d.LengthSquared() < 1e-12f) continue;
            float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            float p = Wrap((angle - start) * dir);
            if (!(p > 1e-3f && p < sweep - 1e-3f)) continue;
            int j = c++;
            while (j > 0 && progress[j - 1] > p)
            {
                progress[j] = progress[j - 1];
                corners[j] = corners[j - 1];
                j--;
            }
            progress[j] = p;
            corners[j] = corner;
        }
        for (int i = 0; i < c; i++) points[n++] = corners[i];

        points[n++] = Exit(centre, start + dir * sweep, x0, y0, x1, y1);
        return n;
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }

    /// <summary>Where a ray from a point inside (or on the edge of) the rectangle leaves it.</summary>
    static Vector2 Exit(Vector2 from, float degrees, float x0, float y0, float x1, float y1)
    {
        float rad = degrees * (MathF.PI / 180f);
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        if (MathF.Abs(dx) < 1e-6f) dx = 0f;
        if (MathF.Abs(dy) < 1e-6f) dy = 0f;
        float tx = dx > 0 ? (x1 - from.X) / dx : dx < 0 ? (x0 - from.X) / dx : float.PositiveInfinity;
        float ty = dy > 0 ? (y1 - from.Y) / dy : dy < 0 ? (y0 - from.Y) / dy : float.PositiveInfinity;
        float t = MathF.Max(0f, MathF.Min(tx, ty));
        return new Vector2(Math.Clamp(from.X + dx * t, x0, x1), Math.Clamp(from.Y + dy * t, y0, y1));
    }
}

/// <summary>Corners of a UI quad on the window: the engine's y-up rectangle, turned about its pivot, flipped to y down.</summary>
public static class UiQuadGeometry
{
    /// <summary>
    /// Window positions (top-left origin) of the y-up screen points, after turning them
    /// <paramref name="degrees"/> counter-clockwise about <paramref name="pivot"/>.
    /// </summary>
    public static Vector2 ToWindow(Vector2 screenUp, Vector2 pivot, float cos, float sin, int windowHeight)
    {
        var d = screenUp - pivot;
        var p = new Vector2(pivot.X + d.X * cos - d.Y * sin, pivot.Y + d.X * sin + d.Y * cos);
        return new Vector2(p.X, windowHeight - p.Y);
    }

    /// <summary>A y-up rectangle rounded to whole pixels on every edge, so unrotated panels stay crisp.</summary>
    public static Rect SnapEdges(Rect r)
    {
        float x0 = PixelSnap.ToPixel(r.xMin), x1 = PixelSnap.ToPixel(r.xMax);
        float y0 = PixelSnap.ToPixel(r.yMin), y1 = PixelSnap.ToPixel(r.yMax);
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }
}
