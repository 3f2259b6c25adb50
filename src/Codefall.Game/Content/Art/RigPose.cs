namespace Codefall.Game.Content.Art;

/// <summary>
/// How each part of a <see cref="PartRig"/> sits in one frame. Offsets are in frame pixels (y down)
/// and carry over to a part's children; turns are degrees counter-clockwise about the part's pivot
/// and add up along the chain of parents. Every call returns the pose, so a frame reads as one line.
/// </summary>
public sealed class RigPose
{
    readonly PartRig _rig;
    internal readonly int[] _dx, _dy, _zOverride;
    internal readonly bool[] _hasZ, _flip, _hidden;
    internal readonly float[] _turn;
    internal readonly PixelCanvas?[] _swap;
    internal readonly Color32[] _flashColor;
    internal readonly bool[] _flash;
    internal int _shiftX, _shiftY;

    internal RigPose(PartRig rig)
    {
        _rig = rig;
        int n = rig.Parts.Count;
        _dx = new int[n]; _dy = new int[n]; _zOverride = new int[n];
        _hasZ = new bool[n]; _flip = new bool[n]; _hidden = new bool[n]; _flash = new bool[n];
        _turn = new float[n];
        _swap = new PixelCanvas?[n];
        _flashColor = new Color32[n];
    }

    public PartRig rig => _rig;

    /// <summary>Moves a part (and its children) by whole frame pixels.</summary>
    public RigPose Move(string part, int x, int y)
    {
        int i = _rig.IndexOf(part);
        _dx[i] += x; _dy[i] += y;
        return this;
    }

    /// <summary>Turns a part (and its children) about its pivot, counter-clockwise in degrees.</summary>
    public RigPose Turn(string part, float degrees)
    {
        _turn[_rig.IndexOf(part)] += degrees;
        return this;
    }

    /// <summary>Mirrors a part's own picture about its pivot column.</summary>
    public RigPose Flip(string part)
    {
        int i = _rig.IndexOf(part);
        _flip[i] = !_flip[i];
        return this;
    }

    /// <summary>Leaves a part out of this frame (its children still draw).</summary>
    public RigPose Hide(string part)
    {
        _hidden[_rig.IndexOf(part)] = true;
        return this;
    }

    /// <summary>Draws another picture for a part in this frame (a bent leg, an open hand); the part's pivot stays.</summary>
    public RigPose Swap(string part, PixelCanvas picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        _swap[_rig.IndexOf(part)] = picture;
        return this;
    }

    /// <summary>Changes a part's draw order in this frame (an arm swinging in front of the body).</summary>
    public RigPose Z(string part, int z)
    {
        int i = _rig.IndexOf(part);
        _zOverride[i] = z;
        _hasZ[i] = true;
        return this;
    }

    /// <summary>Paints a part as a flat silhouette of one colour (the white flash of a hit frame).</summary>
    public RigPose Flash(string part, Color32 color)
    {
        int i = _rig.IndexOf(part);
        _flash[i] = true;
        _flashColor[i] = color;
        return this;
    }

    /// <summary>Moves the whole figure by whole pixels.</summary>
    public RigPose Shift(int x, int y)
    {
        _shiftX += x; _shiftY += y;
        return this;
    }

    internal int ZOf(int i) => _hasZ[i] ? _zOverride[i] : _rig.Parts[i].z;
}
