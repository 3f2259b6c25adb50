using Codefall.Desktop.Scenario;
using Codefall.Game.Menus;
using Raylib_cs;

namespace Codefall.Desktop.Host;

/// <summary>
/// What the window does for the player between frames: F11 or Alt+Enter switches between full screen
/// and a window (so does the options page), applied unless a test window keeps its size (then only the
/// option records it); a window that loses its focus or is minimised pauses the game, except in
/// scripted runs; F1 shows or hides the hit-box view.
/// </summary>
public sealed class WindowToggles(bool applyRequests, bool scripted, HitboxOverlay overlay)
{
    /// <summary>The size a window takes when leaving full screen.</summary>
    public const int WindowWidth = 1280, WindowHeight = 720;

    bool _fullShown = !applyRequests || PlayerOptions.Current.FullScreen;
    bool _focused = true;

    /// <summary>Before the game steps <paramref name="frame"/>: a lost focus pauses it.</summary>
    public void BeforeFrame(RunSession session, int frame)
    {
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (!scripted && _focused && !focused) session.FocusLost(frame);
        _focused = focused;
    }

    /// <summary>After the game stepped: the keys of this frame, then the display option.</summary>
    public void AfterFrame()
    {
        if (Input.GetRawKeyDown(Key.F1)) overlay.Visible = !overlay.Visible;
        bool alt = Input.GetRawKey(Key.LeftAlt) || Input.GetRawKey(Key.RightAlt);
        if (Input.GetRawKeyDown(Key.F11) || (alt && Input.GetRawKeyDown(Key.Return)))
        {
            PlayerOptions.Current.FullScreen = !PlayerOptions.Current.FullScreen;
            PlayerOptions.NotifyChanged();
        }
        bool wanted = PlayerOptions.Current.FullScreen;
        Screen.fullScreen = wanted;
        if (!applyRequests || wanted == _fullShown) return;
        _fullShown = wanted;
        int monitor = Raylib.GetCurrentMonitor();
        if (wanted)
        {
            Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.ClearWindowState(ConfigFlags.ResizableWindow);
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X, (int)origin.Y);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowState(ConfigFlags.ResizableWindow);
            Raylib.SetWindowSize(WindowWidth, WindowHeight);
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (Raylib.GetMonitorWidth(monitor) - WindowWidth) / 2),
                (int)origin.Y + Math.Max(0, (Raylib.GetMonitorHeight(monitor) - WindowHeight) / 2));
        }
    }
}
