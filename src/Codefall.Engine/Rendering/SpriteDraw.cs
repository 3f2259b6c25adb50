namespace Codefall.Engine;

/// <summary>A sprite to draw this frame.</summary>
public struct SpriteDraw
{
    /// <summary>
    /// The 2D part of the object's world matrix (row vectors: world = local × Matrix). A 180° turn about
    /// y or a negative x scale shows here as a negative determinant.
    /// </summary>
    public Matrix3x2 Matrix;
    public Sprite Sprite;
    /// <summary>The renderer's colour with every component clamped to 0..1.</summary>
    public Color Color;
    public bool FlipX, FlipY;
    public SpriteMaterial Material;
    /// <summary>Rank of the sorting layer (0 is the back).</summary>
    public int SortingLayer;
    public int SortingOrder;
    /// <summary>World z; among equal layer and order, farther (larger z) draws first.</summary>
    public float Z;
    /// <summary>Stable tie-break: the order in which renderers first appeared.</summary>
    public long SortKey;
    /// <summary>World-space bounding box of the drawn quad.</summary>
    public Rect Bounds;
    public SpriteRenderer Renderer;

    /// <summary>True when the world matrix mirrors the sprite (a flip flag mirrors it again on top).</summary>
    public readonly bool Mirrored => Matrix.GetDeterminant() < 0;

    /// <summary>
    /// World positions of the texture region's bottom-left, bottom-right, top-right and top-left corners,
    /// with the flips and the matrix applied: the host maps the region's texels onto this quad.
    /// </summary>
    public readonly void GetCorners(out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft) =>
        SpriteGeometry.Corners(Sprite, FlipX, FlipY, Matrix, out bottomLeft, out bottomRight, out topRight, out topLeft);
}
