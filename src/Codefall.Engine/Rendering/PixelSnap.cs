namespace Codefall.Engine;

/// <summary>
/// Rounding to whole screen pixels, for the host to place what the draw list records. Halves round up
/// everywhere (not away from zero), so the grid is the same on both sides of the origin.
/// </summary>
public static class PixelSnap
{
    /// <summary>Rounds a world coordinate to the nearest multiple of one screen pixel (1 / pixelsPerUnit).</summary>
    public static float Snap(float world, float pixelsPerUnit) =>
        pixelsPerUnit > 0 ? MathF.Floor(world * pixelsPerUnit + 0.5f) / pixelsPerUnit : world;

    public static Vector2 Snap(Vector2 world, float pixelsPerUnit) =>
        new(Snap(world.X, pixelsPerUnit), Snap(world.Y, pixelsPerUnit));

    /// <summary>Rounds a screen coordinate to a whole pixel.</summary>
    public static float ToPixel(float screen) => MathF.Floor(screen + 0.5f);
}
