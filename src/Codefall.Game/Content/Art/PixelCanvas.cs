namespace Codefall.Game.Content.Art;

/// <summary>
/// A small pixel drawing surface for generated art. Row 0 is the top row and y grows downwards, as
/// pixel art is drawn; a pixel with alpha 0 is empty. Drawing outside the canvas is clipped.
/// Rotations are counter-clockwise as seen on screen, the same sense as the engine's world rotation.
/// </summary>
public sealed class PixelCanvas
{
    readonly Color32[] _pixels;
    int[]? _scratch;

    public int width { get; }
    public int height { get; }
    /// <summary>The pixels row by row from the top-left corner.</summary>
    public Color32[] Pixels => _pixels;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A canvas needs a positive size, not {width} × {height}.");
        this.width = width;
        this.height = height;
        _pixels = new Color32[width * height];
    }

    public Color32 this[int x, int y]
    {
        get => Get(x, y);
        set => Set(x, y, value);
    }

    public bool InBounds(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height;

    public Color32 Get(int x, int y) => InBounds(x, y) ? _pixels[y * width + x] : default;

    public bool IsFilled(int x, int y) => InBounds(x, y) && _pixels[y * width + x].a != 0;

    public void Set(int x, int y, Color32 c)
    {
        if (InBounds(x, y)) _pixels[y * width + x] = c;
    }

    public PixelCanvas Clear(Color32 c = default)
    {
        Array.Fill(_pixels, c);
        return this;
    }

    public PixelCanvas Clone()
    {
        var copy = new PixelCanvas(width, height);
        _pixels.AsSpan().CopyTo(copy._pixels);
        return copy;
    }

    /// <summary>True when both canvases have the same size and pixels.</summary>
    public bool SamePixels(PixelCanvas other) =>
        other.width == width && other.height == height && _pixels.AsSpan().SequenceEqual(other._pixels);

    /// <summary>Number of non-empty pixels.</summary>
    public int FilledCount()
    {
        int n = 0;
        foreach (var p in _pixels) if (p.a != 0) n++;
        return n;
    }

    /// <summary>The smallest rectangle holding every non-empty pixel, or null for an empty canvas.</summary>
    public RectInt? Bounds()
    {
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (_pixels[y * width + x].a != 0)
                {
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    maxY = y;
                }
        return maxX < 0 ? null : new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    // ---- Shapes -------------------------------------------------------------------------------

    public PixelCanvas FillRect(int x, int y, int w, int h, Color32 c)
    {
        int x0 = Math.Max(x, 0), y0 = Math.Max(y, 0);
        int x1 = Math.Min(x + w, width), y1 = Math.Min(y + h, height);
        // A rectangle wholly outside draws nothing (its row start would lie past the last pixel).
        if (x1 <= x0 || y1 <= y0) return this;
        for (int yy = y0; yy < y1; yy++)
            _pixels.AsSpan(yy * width + x0, x1 - x0).Fill(c);
        return this;
    }

    /// <summary>The one-pixel border of a rectangle.</summary>
    public PixelCanvas Rect(int x, int y, int w, int h, Color32 c)
    {
        if (w <= 0 || h <= 0) return this;
        FillRect(x, y, w, 1, c);
        FillRect(x, y + h - 1, w, 1, c);
        FillRect(x, y, 1, h, c);
        FillRect(x + w - 1, y, 1, h, c);
        return this;
    }

    public PixelCanvas HLine(int x0, int x1, int y, Color32 c)
    {
        if (x1 < x0) (x0, x1) = (x1, x0);
        return FillRect(x0, y, x1 - x0 + 1, 1, c);
    }

    public PixelCanvas VLine(int x, int y0, int y1, Color32 c)
    {
        if (y1 < y0) (y0, y1) = (y1, y0);
        return FillRect(x, y0, 1, y1 - y0 + 1, c);
    }

    /// <summary>A one-pixel line from end to end, both ends included (Bresenham).</summary>
    public PixelCanvas Line(int x0, int y0, int x1, int y1, Color32 c)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        int err = dx + dy;
        while (true)
        {
            Set(x0, y0, c);
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
        return this;
    }

    /// <summary>A line <paramref name="thickness"/> pixels wide, drawn as a row of square dabs.</summary>
    public PixelCanvas ThickLine(int x0, int y0, int x1, int y1, int thickness, Color32 c)
    {
        if (thickness <= 1) return Line(x0, y0, x1, y1, c);
        int lo = -(thickness - 1) / 2;
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        int err = dx + dy;
        while (true)
        {
            FillRect(x0 + lo, y0 + lo, thickness, thickness, c);
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
        return this;
    }

    /// <summary>The filled ellipse inscribed in the rectangle (any size, even or odd).</summary>
    public PixelCanvas FillEllipse(int x, int y, int w, int h, Color32 c)
    {
        for (int j = 0; j < h; j++)
        {
            EllipseSpan(w, h, j, out int left, out int right);
            if (right >= left) HLine(x + left, x + right, y + j, c);
        }
        return this;
    }

    /// <summary>The one-pixel, gap-free rim of the ellipse inscribed in the rectangle.</summary>
    public PixelCanvas Ellipse(int x, int y, int w, int h, Color32 c)
    {
        for (int j = 0; j < h; j++)
        {
            EllipseSpan(w, h, j, out int left, out int right);
            if (right < left) continue;
            EllipseSpan(w, h, j - 1, out int upL, out int upR);
            EllipseSpan(w, h, j + 1, out int dnL, out int dnR);
            for (int i = left; i <= right; i++)
            {
                bool edge = i == left || i == right || i < upL || i > upR || i < dnL || i > dnR;
                if (edge) Set(x + i, y + j, c);
            }
        }
        return this;
    }

    public PixelCanvas FillCircle(int cx, int cy, int radius, Color32 c) =>
        FillEllipse(cx - radius, cy - radius, 2 * radius + 1, 2 * radius + 1, c);

    public PixelCanvas Circle(int cx, int cy, int radius, Color32 c) =>
        Ellipse(cx - radius, cy - radius, 2 * radius + 1, 2 * radius + 1, c);

    // Columns [left, right] of row j of the ellipse inscribed in a w × h box; empty when right < left.
    static void EllipseSpan(int w, int h, int j, out int left, out int right)
    {
        left = 0; right = -1;
        if (j < 0 || j >= h) return;
        float ry = h / 2f, rx = w / 2f;
        float ny = (j + 0.5f - ry) / ry;
        // A little slack keeps the flat ends of small pixel ellipses instead of single-pixel tips.
        float t = 1f - ny * ny;
        if (t < 0f) return;
        float half = rx * MathF.Sqrt(t) + 0.3f;
        for (int i = 0; i < w; i++)
        {
            if (MathF.Abs(i + 0.5f - rx) <= half)
            {
                if (right < left) left = i;
                right = i;
            }
        }
    }

    /// <summary>
    /// A filled polygon from vertex pairs (x0, y0, x1, y1, …). Pixels whose centre lies inside are
    /// filled, and the edges themselves are drawn so the shape matches <see cref="Polygon"/>.
    /// </summary>
    public PixelCanvas FillPolygon(Color32 c, params ReadOnlySpan<int> xy)
    {
        int n = CheckPolygon(xy);
        int minY = int.MaxValue, maxY = int.MinValue;
        for (int i = 0; i < n; i++) { minY = Math.Min(minY, xy[2 * i + 1]); maxY = Math.Max(maxY, xy[2 * i + 1]); }
        minY = Math.Max(minY, 0);
        maxY = Math.Min(maxY, height - 1);
        Span<float> hits = n <= 64 ? stackalloc float[n] : new float[n];
        for (int y = minY; y <= maxY; y++)
        {
            float sy = y + 0.5f;
            int count = 0;
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                float ax = xy[2 * i] + 0.5f, ay = xy[2 * i + 1] + 0.5f, bx = xy[2 * j] + 0.5f, by = xy[2 * j + 1] + 0.5f;
                if ((ay <= sy && by > sy) || (by <= sy && ay > sy))
                    hits[count++] = ax + (sy - ay) / (by - ay) * (bx - ax);
            }
            var row = hits[..count];
            row.Sort();
            for (int k = 0; k + 1 < count; k += 2)
            {
                int from = (int)MathF.Ceiling(row[k] - 0.5f), to = (int)MathF.Floor(row[k + 1] - 0.5f);
                if (to >= from) HLine(from, to, y, c);
            }
        }
        return Polygon(c, xy);
    }

    /// <summary>The closed one-pixel outline through the vertex pairs (x0, y0, x1, y1, …).</summary>
    public PixelCanvas Polygon(Color32 c, params ReadOnlySpan<int> xy)
    {
        int n = CheckPolygon(xy);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Line(xy[2 * i], xy[2 * i + 1], xy[2 * j], xy[2 * j + 1], c);
        }
        return this;
    }

    static int CheckPolygon(ReadOnlySpan<int> xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0)
            throw new ArgumentException($"A polygon needs at least three x, y pairs, not {xy.Length} numbers.", nameof(xy));
        return xy.Length / 2;
    }

    /// <summary>Replaces the 4-connected region of the colour at (x, y) with <paramref name="c"/>.</summary>
    public PixelCanvas FloodFill(int x, int y, Color32 c)
    {
        if (!InBounds(x, y)) return this;
        var target = _pixels[y * width + x];
        if (target == c) return this;
        var stack = Scratch();
        int top = 0;
        stack[top++] = y * width + x;
        _pixels[y * width + x] = c;
        while (top > 0)
        {
            int i = stack[--top];
            int px = i % width, py = i / width;
            if (px > 0 && _pixels[i - 1] == target) { _pixels[i - 1] = c; stack[top++] = i - 1; }
            if (px < width - 1 && _pixels[i + 1] == target) { _pixels[i + 1] = c; stack[top++] = i + 1; }
            if (py > 0 && _pixels[i - width] == target) { _pixels[i - width] = c; stack[top++] = i - width; }
            if (py < height - 1 && _pixels[i + width] == target) { _pixels[i + width] = c; stack[top++] = i + width; }
        }
        return this;
    }

    // Each pixel is pushed at most once (it is recoloured when pushed), so width × height is enough.
    int[] Scratch() => _scratch ??= new int[width * height];

    // ---- Composition --------------------------------------------------------------------------

    /// <summary>Draws <paramref name="src"/> with its top-left at (dx, dy); empty source pixels leave this canvas alone.</summary>
    public PixelCanvas Blit(PixelCanvas src, int dx, int dy)
    {
        int x0 = Math.Max(0, -dx), y0 = Math.Max(0, -dy);
        int x1 = Math.Min(src.width, width - dx), y1 = Math.Min(src.height, height - dy);
        for (int y = y0; y < y1; y++)
        {
            int s = y * src.width, d = (y + dy) * width + dx;
            for (int x = x0; x < x1; x++)
                Over(ref _pixels[d + x], src._pixels[s + x]);
        }
        return this;
    }

    /// <summary>
    /// Draws <paramref name="src"/> turned by <paramref name="degrees"/> (counter-clockwise) about its
    /// pixel (pivotX, pivotY), which lands on this canvas's pixel (atX, atY). Nearest-neighbour, so
    /// the result stays pixel art; quarter turns are exact. <paramref name="flipX"/> mirrors the
    /// source about its pivot column first.
    /// </summary>
    public PixelCanvas DrawTransformed(PixelCanvas src, int pivotX, int pivotY, int atX, int atY, float degrees = 0f, bool flipX = false)
    {
        Rotation(degrees, out float cos, out float sin);
        if (cos == 1f && !flipX)
            return Blit(src, atX - pivotX, atY - pivotY);

        // Destination bounds: the source corners turned about the pivot.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float cx = (k & 1) == 0 ? -pivotX - 0.5f : src.width - pivotX - 0.5f;
            float cy = (k & 2) == 0 ? -pivotY - 0.5f : src.height - pivotY - 0.5f;
            if (flipX) cx = -cx;
            float rx = cx * cos + cy * sin, ry = -cx * sin + cy * cos;
            minX = MathF.Min(minX, rx); maxX = MathF.Max(maxX, rx);
            minY = MathF.Min(minY, ry); maxY = MathF.Max(maxY, ry);
        }
        int bx0 = Math.Max(0, atX + (int)MathF.Floor(minX)), bx1 = Math.Min(width - 1, atX + (int)MathF.Ceiling(maxX));
        int by0 = Math.Max(0, atY + (int)MathF.Floor(minY)), by1 = Math.Min(height - 1, atY + (int)MathF.Ceiling(maxY));
        for (int y = by0; y <= by1; y++)
        {
            float oy = y - atY;
            for (int x = bx0; x <= bx1; x++)
            {
                float ox = x - atX;
                // Inverse turn of the destination pixel's centre, relative to the pivot's centre.
                float sx = ox * cos - oy * sin, sy = ox * sin + oy * cos;
                if (flipX) sx = -sx;
                int ix = pivotX + (int)MathF.Floor(sx + 0.5f), iy = pivotY + (int)MathF.Floor(sy + 0.5f);
                if ((uint)ix >= (uint)src.width || (uint)iy >= (uint)src.height) continue;
                Over(ref _pixels[y * width + x], src._pixels[iy * src.width + ix]);
            }
        }
        return this;
    }

    // Exact values for quarter turns, so they move pixels without rounding drift.
    static void Rotation(float degrees, out float cos, out float sin)
    {
        float d = degrees % 360f;
        if (d < 0) d += 360f;
        if (d == 0f) { cos = 1; sin = 0; }
        else if (d == 90f) { cos = 0; sin = 1; }
        else if (d == 180f) { cos = -1; sin = 0; }
        else if (d == 270f) { cos = 0; sin = -1; }
        else
        {
            float r = d * MathF.PI / 180f;
            cos = MathF.Cos(r);
            sin = MathF.Sin(r);
        }
    }

    static void Over(ref Color32 dst, Color32 src)
    {
        if (src.a == 0) return;
        if (src.a == 255 || dst.a == 0) { dst = src; return; }
        float a = src.a / 255f, inv = 1f - a;
        float outA = a + dst.a / 255f * inv;
        dst = new Color32(
            (byte)MathF.Round((src.r * a + dst.r * (dst.a / 255f) * inv) / outA),
            (byte)MathF.Round((src.g * a + dst.g * (dst.a / 255f) * inv) / outA),
            (byte)MathF.Round((src.b * a + dst.b * (dst.a / 255f) * inv) / outA),
            (byte)MathF.Round(outA * 255f));
    }

    // ---- Whole-canvas transforms --------------------------------------------------------------

    /// <summary>Mirrors the canvas left to right in place.</summary>
    public PixelCanvas MirrorX()
    {
        for (int y = 0; y < height; y++) _pixels.AsSpan(y * width, width).Reverse();
        return this;
    }

    /// <summary>Mirrors the canvas top to bottom in place.</summary>
    public PixelCanvas MirrorY()
    {
        for (int y = 0; y < height / 2; y++)
        {
            var a = _pixels.AsSpan(y * width, width);
            var b = _pixels.AsSpan((height - 1 - y) * width, width);
            for (int x = 0; x < width; x++) (a[x], b[x]) = (b[x], a[x]);
        }
        return this;
    }

    /// <summary>A copy turned by whole quarter turns counter-clockwise (negative: clockwise).</summary>
    public PixelCanvas Rotated90(int quarterTurns)
    {
        int q = ((quarterTurns % 4) + 4) % 4;
        var r = q % 2 == 0 ? new PixelCanvas(width, height) : new PixelCanvas(height, width);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                (int nx, int ny) = q switch
                {
                    0 => (x, y),
                    1 => (y, width - 1 - x),
                    2 => (width - 1 - x, height - 1 - y),
                    _ => (height - 1 - y, x),
                };
                r._pixels[ny * r.width + nx] = _pixels[y * width + x];
            }
        return r;
    }

    /// <summary>A copy turned by any angle (counter-clockwise) about its centre, nearest-neighbour, sized to hold the whole result.</summary>
    public PixelCanvas Rotated(float degrees)
    {
        Rotation(degrees, out float cos, out float sin);
        if (cos == 0f || cos == 1f || cos == -1f)
            return Rotated90((int)MathF.Round(MathF.Atan2(sin, cos) / (MathF.PI / 2f)));
        float ex = MathF.Abs(width * cos) + MathF.Abs(height * sin);
        float ey = MathF.Abs(width * sin) + MathF.Abs(height * cos);
        int w = (int)MathF.Ceiling(ex - 0.001f), h = (int)MathF.Ceiling(ey - 0.001f);
        // Same parity as the source, so its centre stays on the same pixel grid.
        if ((w - width) % 2 != 0) w++;
        if ((h - height) % 2 != 0) h++;
        var r = new PixelCanvas(Math.Max(w, 1), Math.Max(h, 1));
        float scx = width / 2f, scy = height / 2f, dcx = r.width / 2f, dcy = r.height / 2f;
        for (int y = 0; y < r.height; y++)
            for (int x = 0; x < r.width; x++)
            {
                float ox = x + 0.5f - dcx, oy = y + 0.5f - dcy;
                float sx = ox * cos - oy * sin + scx, sy = ox * sin + oy * cos + scy;
                int ix = (int)MathF.Floor(sx), iy = (int)MathF.Floor(sy);
                if ((uint)ix < (uint)width && (uint)iy < (uint)height)
                    r._pixels[y * r.width + x] = _pixels[iy * width + ix];
            }
        return r;
    }

    // ---- Colour passes ------------------------------------------------------------------------

    /// <summary>Blends every non-empty pixel <paramref name="amount"/> of the way towards <paramref name="tint"/> (alpha kept).</summary>
    public PixelCanvas Tint(Color32 tint, float amount)
    {
        for (int i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            if (p.a == 0) continue;
            var t = Palette.Blend(p, tint, amount);
            t.a = p.a;
            _pixels[i] = t;
        }
        return this;
    }

    /// <summary>Multiplies every pixel's alpha by <paramref name="alpha"/> (0..1), for fades.</summary>
    public PixelCanvas Fade(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        for (int i = 0; i < _pixels.Length; i++)
            _pixels[i].a = (byte)MathF.Round(_pixels[i].a * alpha);
        return this;
    }

    /// <summary>Swaps one colour for another everywhere (palette swaps, hit flashes).</summary>
    public PixelCanvas Replace(Color32 from, Color32 to)
    {
        for (int i = 0; i < _pixels.Length; i++)
            if (_pixels[i] == from) _pixels[i] = to;
        return this;
    }

    /// <summary>Paints every non-empty pixel with one colour, keeping the shape (silhouettes, flashes).</summary>
    public PixelCanvas Silhouette(Color32 c)
    {
        for (int i = 0; i < _pixels.Length; i++)
            if (_pixels[i].a != 0) _pixels[i] = c;
        return this;
    }

    static readonly byte[] s_bayer =
    [
        0, 8, 2, 10,
        12, 4, 14, 6,
        3, 11, 1, 9,
        15, 7, 13, 5,
    ];

    /// <summary>True where an ordered 4 × 4 dither of density <paramref name="level"/> (0..1) sets the pixel.</summary>
    public static bool Dither(int x, int y, float level) =>
        s_bayer[(y & 3) * 4 + (x & 3)] < (int)MathF.Round(Math.Clamp(level, 0f, 1f) * 16f);

    /// <summary>Fills a rectangle with <paramref name="b"/> dithered over <paramref name="a"/> at density <paramref name="level"/>.</summary>
    public PixelCanvas DitherRect(int x, int y, int w, int h, Color32 a, Color32 b, float level)
    {
        for (int yy = Math.Max(y, 0); yy < Math.Min(y + h, height); yy++)
            for (int xx = Math.Max(x, 0); xx < Math.Min(x + w, width); xx++)
                _pixels[yy * width + xx] = Dither(xx, yy, level) ? b : a;
        return this;
    }

    /// <summary>A top-to-bottom gradient through the given colours, dithered between neighbours (skies, glows).</summary>
    public PixelCanvas GradientV(int x, int y, int w, int h, params ReadOnlySpan<Color32> colors)
    {
        if (colors.Length == 0) throw new ArgumentException("A gradient needs at least one colour.", nameof(colors));
        for (int j = 0; j < h; j++)
        {
            float t = h == 1 ? 0f : j / (float)(h - 1) * (colors.Length - 1);
            int k = Math.Min((int)t, colors.Length - 1);
            float f = t - k;
            var a = colors[k];
            var b = colors[Math.Min(k + 1, colors.Length - 1)];
            int yy = y + j;
            if ((uint)yy >= (uint)height) continue;
            for (int xx = Math.Max(x, 0); xx < Math.Min(x + w, width); xx++)
                _pixels[yy * width + xx] = Dither(xx, yy, f) ? b : a;
        }
        return this;
    }

    /// <summary>
    /// Draws <paramref name="color"/> (the palette outline by default) on every empty pixel next to a
    /// filled one: the four side neighbours, or all eight when <paramref name="diagonals"/> is set.
    /// </summary>
    public PixelCanvas Outline(Color32? color = null, bool diagonals = false)
    {
        var c = color ?? Palette.Outline;
        var mark = Scratch();
        int count = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                if (_pixels[i].a != 0) continue;
                bool near = IsFilled(x - 1, y) || IsFilled(x + 1, y) || IsFilled(x, y - 1) || IsFilled(x, y + 1)
                    || (diagonals && (IsFilled(x - 1, y - 1) || IsFilled(x + 1, y - 1) || IsFilled(x - 1, y + 1) || IsFilled(x + 1, y + 1)));
                if (near) mark[count++] = i;
            }
        // Paint after scanning, so new outline pixels do not grow the outline further.
        for (int k = 0; k < count; k++) _pixels[mark[k]] = c;
        return this;
    }

    /// <summary>
    /// Light from the upper left: pixels on the top or left edge of the shape (next to an empty pixel)
    /// become one shade lighter, those on the bottom or right edge one shade darker, each rim
    /// <paramref name="highlight"/> / <paramref name="shadow"/> pixels deep. With <paramref name="only"/>
    /// set, just that colour is shaded and other colours count as empty, so one area of a part can be
    /// shaded by itself.
    /// </summary>
    public PixelCanvas Shade(int highlight = 1, int shadow = 1, Color32? only = null)
    {
        var mark = Scratch();
        int count = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                var p = _pixels[i];
                if (p.a == 0 || (only is { } o && p != o)) continue;
                int kind = 0;
                for (int d = 1; d <= highlight && kind == 0; d++)
                    if (!Solid(x - d, y, only) || !Solid(x, y - d, only)) kind = 1;
                for (int d = 1; d <= shadow && kind == 0; d++)
                    if (!Solid(x + d, y, only) || !Solid(x, y + d, only)) kind = -1;
                if (kind != 0) mark[count++] = kind > 0 ? i : ~i;
            }
        for (int k = 0; k < count; k++)
        {
            int m = mark[k];
            if (m >= 0) _pixels[m] = Palette.Lighter(_pixels[m]);
            else _pixels[~m] = Palette.Darker(_pixels[~m]);
        }
        return this;
    }

    bool Solid(int x, int y, Color32? only)
    {
        if (!InBounds(x, y)) return false;
        var p = _pixels[y * width + x];
        return p.a != 0 && (only is not { } o || p == o);
    }

    /// <summary>The canvas as text, one character per pixel, for test messages ('.' empty, '#' outline, '+' other).</summary>
    public override string ToString()
    {
        var sb = new System.Text.StringBuilder(width * height + height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = _pixels[y * width + x];
                sb.Append(p.a == 0 ? '.' : p == Palette.Outline ? '#' : '+');
            }
            if (y < height - 1) sb.Append('\n');
        }
        return sb.ToString();
    }
}
