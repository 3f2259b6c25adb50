namespace Codefall.Game.Menus;

/// <summary>
/// The menus open right now (pause, options, controls, a chapter's own). While any is open, play reads
/// no key and no mouse button (the menus read the devices directly), and focus pauses do not stack.
/// </summary>
public static class GameMenus
{
    static int _open;
    // The game the count belongs to: a new game starts with every menu closed.
    static GameLoop? _game;

    public static bool AnyOpen => Count > 0;

    static int Count
    {
        get
        {
            if (!ReferenceEquals(_game, GameLoop.Current)) { _game = GameLoop.Current; _open = 0; }
            return _open;
        }
    }

    /// <summary>A menu opened; pair with <see cref="Closed"/>.</summary>
    public static void Opened() => _open = Count + 1;

    public static void Closed() => _open = Math.Max(0, Count - 1);

    /// <summary>Menus that pause the game listen here: the window lost its focus.</summary>
    static Action? _pauseRequested;

    public static void AddPauseListener(Action listener) => _pauseRequested += listener;

    public static void RemovePauseListener(Action listener) => _pauseRequested -= listener;

    /// <summary>Asks the chapter's pause menu to open (focus lost, minimised).</summary>
    public static void RequestPause() => _pauseRequested?.Invoke();

    /// <summary>Opens the options page over whatever is on screen; <paramref name="onClose"/> runs when it closes.</summary>
    public static void OpenOptions(Action? onClose = null) => MenuPages.Get().OpenOptions(onClose);

    /// <summary>Opens the controls page for the chapter in force; <paramref name="onClose"/> runs when it closes.</summary>
    public static void OpenControls(Action? onClose = null) => MenuPages.Get().OpenControls(onClose);

    /// <summary>Sets the music volume (the music bus): the prologue's own volume slider calls this.</summary>
    public static void SetMusicVolume(float volume)
    {
        PlayerOptions.Current.MusicVolume = volume;
        PlayerOptions.NotifyChanged();
    }

    /// <summary>One line across the top of the screen for a few seconds (the bug report's file name).</summary>
    public static void ShowBanner(string text) => MenuPages.Get().ShowBanner(text);
}
