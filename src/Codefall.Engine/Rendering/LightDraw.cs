namespace Codefall.Engine;

/// <summary>A round light to add onto what is drawn behind it this frame.</summary>
public struct LightDraw
{
    public Vector2 Position;
    /// <summary>Radius in world units, where the light reaches zero.</summary>
    public float Radius;
    public float Intensity;
    /// <summary>Exponent of the fade from the centre to the rim (see <see cref="Light2D.BrightnessAt"/>).</summary>
    public float Falloff;
    /// <summary>Colour clamped to 0..1.</summary>
    public Color Color;
    public int SortingLayer;
    public int SortingOrder;
    public float Z;
    public long SortKey;
    public Rect Bounds;
    public Light2D Light;
}
