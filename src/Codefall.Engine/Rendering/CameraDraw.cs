namespace Codefall.Engine;

/// <summary>One camera of a frame: where it looks, where on the screen it draws, and its commands.</summary>
public struct CameraDraw
{
    public Camera Camera;
    /// <summary>World position of the camera (not snapped: the host snaps with <see cref="PixelsPerUnit"/>).</summary>
    public Vector3 Position;
    public float OrthographicSize;
    public float Aspect;
    /// <summary>Normalised viewport as the camera has it.</summary>
    public Rect Viewport;
    /// <summary>Viewport in screen pixels from the lower-left corner, clamped to the screen.</summary>
    public Rect PixelRect;
    /// <summary>World rectangle shown.</summary>
    public Rect WorldView;
    public float PixelsPerUnit;
    public float Depth;
    public CameraClearFlags ClearFlags;
    /// <summary>Background colour, components clamped to 0..1.</summary>
    public Color BackgroundColor;
    public int CullingMask;
    public bool AllowMSAA;
    public bool AllowHDR;
    /// <summary>This camera's commands are <c>Commands[FirstCommand .. FirstCommand + CommandCount)</c>.</summary>
    public int FirstCommand;
    public int CommandCount;

    /// <summary>A world point in screen pixels (y up from the lower-left corner).</summary>
    public readonly Vector2 WorldToScreen(Vector2 world) => new(
        PixelRect.x + (world.X - WorldView.x) / WorldView.width * PixelRect.width,
        PixelRect.y + (world.Y - WorldView.y) / WorldView.height * PixelRect.height);
}
