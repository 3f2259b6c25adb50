namespace Codefall.Engine;

public enum FullScreenMode { ExclusiveFullScreen, FullScreenWindow, MaximizedWindow, Windowed }

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }

/// <summary>
/// The screen the game sees. The host sets the size; the game's requests (resolution, mode,
/// orientation) are recorded, and the host applies them unless a test window must keep its size.
/// </summary>
public static class Screen
{
    public static int width { get; private set; } = 1920;
    public static int height { get; private set; } = 1080;
    public static bool fullScreen { get; set; }
    public static FullScreenMode fullScreenMode { get; set; } = FullScreenMode.FullScreenWindow;
    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public static bool autorotateToPortrait { get; set; }
    public static bool autorotateToPortraitUpsideDown { get; set; }
    public static bool autorotateToLandscapeLeft { get; set; } = true;
    public static bool autorotateToLandscapeRight { get; set; } = true;

    /// <summary>The last resolution the game asked for, if any.</summary>
    public static (int Width, int Height, FullScreenMode Mode)? RequestedResolution { get; private set; }

    /// <summary>The host listens here to apply resolution requests.</summary>
    public static event Action<int, int, FullScreenMode>? ResolutionRequested;

    public static void SetResolution(int w, int h, FullScreenMode mode)
    {
        RequestedResolution = (w, h, mode);
        fullScreenMode = mode;
        fullScreen = mode != FullScreenMode.Windowed;
        ResolutionRequested?.Invoke(w, h, mode);
    }

    public static void SetResolution(int w, int h, bool full) =>
        SetResolution(w, h, full ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed);

    /// <summary>Called by the host (or a test) when the window's drawable size changes.</summary>
    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    internal static void Reset(int w, int h)
    {
        SetSize(w, h);
        fullScreen = false;
        fullScreenMode = FullScreenMode.FullScreenWindow;
        orientation = ScreenOrientation.LandscapeLeft;
        autorotateToPortrait = autorotateToPortraitUpsideDown = false;
        autorotateToLandscapeLeft = autorotateToLandscapeRight = true;
        RequestedResolution = null;
        ResolutionRequested = null;
    }
}
