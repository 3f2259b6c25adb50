namespace Codefall.Engine;

/// <summary>
/// Conversions between screen points (pixels, y up from the bottom-left corner) and UI rectangles.
/// Screen-space overlay canvases need no camera, so the camera arguments may be null and are ignored.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in <paramref name="rect"/>'s own space (its pivot at the origin, canvas units).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Component? camera, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.Sync();
        var p = rect.transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
        localPoint = new Vector2(p.X, p.Y);
        return !float.IsNaN(p.X) && !float.IsNaN(p.Y);
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector3 screenPoint, Component? camera, out Vector2 localPoint) =>
        ScreenPointToLocalPointInRectangle(rect, new Vector2(screenPoint.X, screenPoint.Y), camera, out localPoint);

    /// <summary>The screen point as a world point on <paramref name="rect"/>'s plane (screen pixels for overlay canvases).</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Component? camera, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        worldPoint = new Vector3(screenPoint, rect.transform.position.Z);
        return true;
    }

    /// <summary>True when the screen point falls inside the element's rectangle (its rotation and scale included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Component? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.rect.Contains(local);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector3 screenPoint, Component? camera = null) =>
        RectangleContainsScreenPoint(rect, new Vector2(screenPoint.X, screenPoint.Y), camera);

    /// <summary>A world point (screen pixels under an overlay canvas) as a screen point.</summary>
    public static Vector2 WorldToScreenPoint(Component? camera, Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);
}
