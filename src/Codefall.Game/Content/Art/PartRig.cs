namespace Codefall.Game.Content.Art;

/// <summary>
/// Builds a character from named parts (head, torso, limbs, weapon, scarf…) and draws one frame
/// per pose, with the outline pass applied, so a clip is a few lines of offsets and turns:
/// <code>
/// var run = rig.Frames(6, (pose, i) => pose.Move("torso", 0, Bob[i]).Turn("legFront", Swing[i]));
/// </code>
/// Parts are added parents first. Positions are rounded to whole pixels at every joint, so a child
/// never drifts half a pixel off its parent.
/// </summary>
public sealed class PartRig
{
    readonly List<RigPart> _parts = new();
    readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    PixelCanvas? _layer;
    int[] _order = [];
    int[] _px = [], _py = [];
    float[] _angle = [];

    public int width { get; }
    public int height { get; }
    /// <summary>Outline the finished frame (on by default).</summary>
    public bool outline { get; set; } = true;
    /// <summary>Use the eight neighbours for the outline instead of four.</summary>
    public bool outlineDiagonals { get; set; }
    public Color32 outlineColor { get; set; } = Palette.Outline;

    public IReadOnlyList<RigPart> Parts => _parts;

    public PartRig(int frameWidth, int frameHeight)
    {
        if (frameWidth <= 0 || frameHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(frameWidth), $"A rig needs a positive frame size, not {frameWidth} × {frameHeight}.");
        width = frameWidth;
        height = frameHeight;
    }

    /// <summary>
    /// Adds a part. (<paramref name="pivotX"/>, <paramref name="pivotY"/>) is the pixel of the picture
    /// it turns about; (<paramref name="atX"/>, <paramref name="atY"/>) is where that pixel goes: in
    /// the frame for a root part, or relative to the parent's pivot when <paramref name="parent"/> is given.
    /// </summary>
    public RigPart Add(string name, PixelCanvas picture, int pivotX, int pivotY, int atX, int atY,
        int z = 0, string? parent = null, bool ownOutline = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(picture);
        if (_byName.ContainsKey(name)) throw new ArgumentException($"The rig already has a part named '{name}'.", nameof(name));
        int p = parent is null ? -1 : IndexOf(parent);
        var part = new RigPart(name, _parts.Count, picture, pivotX, pivotY, atX, atY, z, p, ownOutline);
        _byName.Add(name, part.index);
        _parts.Add(part);
        return part;
    }

    public int IndexOf(string part)
    {
        if (_byName.TryGetValue(part, out int i)) return i;
        throw new ArgumentException($"The rig has no part named '{part}'.", nameof(part));
    }

    public RigPart this[string part] => _parts[IndexOf(part)];

    /// <summary>A neutral pose: every part where it was added.</summary>
    public RigPose Pose() => new(this);

    /// <summary>Draws one frame in the pose the callback sets up (the rest pose when it is null).</summary>
    public PixelCanvas Draw(Action<RigPose>? setUp = null)
    {
        var pose = Pose();
        setUp?.Invoke(pose);
        return Draw(pose);
    }

    /// <summary>Draws <paramref name="count"/> frames, the callback posing frame i.</summary>
    public PixelCanvas[] Frames(int count, Action<RigPose, int> setUp)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        var frames = new PixelCanvas[count];
        for (int i = 0; i < count; i++)
        {
            var pose = Pose();
            setUp(pose, i);
            frames[i] = Draw(pose);
        }
        return frames;
    }

    /// <summary>Draws one frame in the given pose.</summary>
    public PixelCanvas Draw(RigPose pose)
    {
        ArgumentNullException.ThrowIfNull(pose);
        if (pose.rig != this) throw new ArgumentException("The pose belongs to another rig.", nameof(pose));
        if (pose._dx.Length != _parts.Count) throw new ArgumentException("The pose was made before the rig's last part was added.", nameof(pose));
        Place(pose);

        var frame = new PixelCanvas(width, height);
        for (int k = 0; k < _order.Length; k++)
        {
            int i = _order[k];
            if (pose._hidden[i]) continue;
            var part = _parts[i];
            var pic = pose._swap[i] ?? part.picture;
            if (!part.ownOutline && !pose._flash[i])
            {
                frame.DrawTransformed(pic, part.pivotX, part.pivotY, _px[i], _py[i], _angle[i], pose._flip[i]);
                continue;
            }
            var layer = _layer ??= new PixelCanvas(width, height);
            layer.Clear();
            layer.DrawTransformed(pic, part.pivotX, part.pivotY, _px[i], _py[i], _angle[i], pose._flip[i]);
            if (pose._flash[i]) layer.Silhouette(pose._flashColor[i]);
            if (part.ownOutline) layer.Outline(outlineColor, outlineDiagonals);
            frame.Blit(layer, 0, 0);
        }
        if (outline) frame.Outline(outlineColor, outlineDiagonals);
        return frame;
    }

    /// <summary>Where a part's pivot lands in the frame for a pose, in frame pixels.</summary>
    public (int x, int y) PivotInFrame(RigPose pose, string part)
    {
        Place(pose);
        int i = IndexOf(part);
        return (_px[i], _py[i]);
    }

    void Place(RigPose pose)
    {
        int n = _parts.Count;
        if (_px.Length != n)
        {
            _px = new int[n]; _py = new int[n]; _angle = new float[n]; _order = new int[n];
        }
        for (int i = 0; i < n; i++)
        {
            var part = _parts[i];
            float x, y, angle = pose._turn[i];
            if (part.parent < 0)
            {
                x = part.atX + pose._shiftX;
                y = part.atY + pose._shiftY;
            }
            else
            {
                int p = part.parent;
                float pa = _angle[p], r = pa * MathF.PI / 180f;
                float cos = MathF.Cos(r), sin = MathF.Sin(r);
                // Counter-clockwise on screen with y pointing down.
                x = _px[p] + part.atX * cos + part.atY * sin;
                y = _py[p] - part.atX * sin + part.atY * cos;
                angle += pa;
            }
            _px[i] = (int)MathF.Floor(x + pose._dx[i] + 0.5f);
            _py[i] = (int)MathF.Floor(y + pose._dy[i] + 0.5f);
            _angle[i] = angle;
        }
        // Stable insertion sort by z: equal z keeps the order of adding.
        for (int i = 0; i < n; i++) _order[i] = i;
        for (int i = 1; i < n; i++)
        {
            int v = _order[i], zv = pose.ZOf(v), j = i - 1;
            while (j >= 0 && pose.ZOf(_order[j]) > zv) { _order[j + 1] = _order[j]; j--; }
            _order[j + 1] = v;
        }
    }
}
