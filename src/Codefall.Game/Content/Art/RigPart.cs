namespace Codefall.Game.Content.Art;

/// <summary>
/// One named piece of a <see cref="PartRig"/>: a small picture, the pixel it turns about (its pivot,
/// in the picture's own pixels from the top-left), and where that pivot sits: in frame pixels for a
/// root part, or relative to the parent's pivot for a child.
/// </summary>
public sealed class RigPart
{
    public string name { get; }
    public int index { get; }
    public PixelCanvas picture { get; }
    public int pivotX { get; }
    public int pivotY { get; }
    public int atX { get; }
    public int atY { get; }
    /// <summary>Draw order: lower first, equal in the order the parts were added.</summary>
    public int z { get; }
    /// <summary>Index of the parent part, or -1 for a root part.</summary>
    public int parent { get; }
    /// <summary>When set, the part gets an outline of its own over whatever lies behind it, so a limb in front of the body stays readable.</summary>
    public bool ownOutline { get; }

    internal RigPart(string name, int index, PixelCanvas picture, int pivotX, int pivotY, int atX, int atY, int z, int parent, bool ownOutline)
    {
        this.name = name;
        this.index = index;
        this.picture = picture;
        this.pivotX = pivotX;
        this.pivotY = pivotY;
        this.atX = atX;
        this.atY = atY;
        this.z = z;
        this.parent = parent;
        this.ownOutline = ownOutline;
    }

    public override string ToString() => name;
}
