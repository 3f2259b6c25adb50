using Codefall.Game.Items;

namespace Codefall.Game.Menus;

/// <summary>
/// The main chapter's pause menu (Escape, or the pad's Start): the game stands still (time scale 0, as
/// the bag does; opening one closes the other) and the sound pauses; the panel offers Resume, Options,
/// Controls, Back to title and Quit. Losing the window's focus opens it too.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public static PauseMenu? instance;

    /// <summary>The panel shown while paused.</summary>
    public SceneObject? panel;
    public MenuList? list;
    /// <summary>The bag, closed when the menu opens.</summary>
    public ButtonEffects? bag;
    public bool isPaused;

    /// <summary>
    /// How "Back to title" leaves: set by the chapter's scene manager. Unset, the title scene is loaded by
    /// name when the build list has it, and the row is greyed out when it does not.
    /// </summary>
    public static Action? ReturnToTitle;

    /// <summary>The title scene the row falls back to.</summary>
    public const string TitleScene = "StartScene";

    // A focus loss during a scene change pauses once the change is over.
    bool _pauseWhenChangeEnds;

    /// <summary>A scene change holds the clock at 0 until it ends: the menu neither opens nor restarts time under it.</summary>
    static bool SceneChanging => Codefall.Game.Flow.The_SceneManager.Instance is { } scenes && scenes && scenes.IsLoading();

    public override void Awake()
    {
        instance = this;
        Controls.BindingFilter.Install();
        GameMenus.AddPauseListener(OnPauseRequested);
        if (panel) panel!.SetActive(false);
    }

    public override void OnDestroy()
    {
        GameMenus.RemovePauseListener(OnPauseRequested);
        if (isPaused) Resume();
    }

    void OnPauseRequested()
    {
        if (isPaused) return;
        if (SceneChanging) _pauseWhenChangeEnds = true;
        else Pause();
    }

    public override void Update()
    {
        if (SceneChanging) return;
        if (_pauseWhenChangeEnds)
        {
            _pauseWhenChangeEnds = false;
            Pause();
            return;
        }
        if (!MenuKeys.Free || !MenuKeys.Pause) return;
        // A page over the menu answers its own Escape.
        if (MenuPages.PageOpen) return;
        MenuKeys.Use();
        if (isPaused) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (isPaused || SceneChanging) return;
        if (bag && bag!.Bags && bag.Bags!.ActiveSelf) bag.CloseBag();
        isPaused = true;
        GameMenus.Opened();
        if (panel) panel!.SetActive(true);
        if (list) { list!.selected = 0; list.Refresh(); }
        Time.timeScale = 0;
        GameLoop.Current?.GetSystem<Mixer>().Paused = true;
    }

    public void Resume()
    {
        if (!isPaused) return;
        isPaused = false;
        GameMenus.Closed();
        if (panel) panel!.SetActive(false);
        if (!SceneChanging) Time.timeScale = 1;
        if (GameLoop.Current?.FindSystem<Mixer>() is { } mixer) mixer.Paused = false;
    }

    public void OpenOptions() => OpenPage(GameMenus.OpenOptions);

    public void OpenControls() => OpenPage(GameMenus.OpenControls);

    void OpenPage(Action<Action?> open)
    {
        if (list) list!.listening = false;
        open(() => { if (list) list!.listening = true; });
    }

    public static bool CanReturnToTitle() =>
        ReturnToTitle is not null || (GameLoop.Current is { } game && game.Registry.IndexOf(TitleScene) >= 0);

    public void BackToTitle()
    {
        if (!CanReturnToTitle()) return;
        Resume();
        if (ReturnToTitle is { } hook) hook();
        else SceneManager.LoadScene(TitleScene);
    }

    public void Quit()
    {
        Resume();
        Application.Quit();
    }
}
