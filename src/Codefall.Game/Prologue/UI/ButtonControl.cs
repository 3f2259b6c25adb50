using Codefall.Game.Menus;
using Codefall.Game.Prologue.Hero;

namespace Codefall.Game.Prologue.UI;

/// <summary>
/// The pause menu: opened and closed by its top-right button or Escape, and opened when the window
/// loses its focus; pausing stops time, the hero and the music. Its options and controls buttons open
/// the game's own pages over it.
/// </summary>
public sealed class ButtonControl : Behaviour
{
    /// <summary>The scene the menu's restart loads.</summary>
    public const string AdvanceScene = "Advance";

    public SceneObject? pannel;
    public MainControl? mainControl;
    public SoundControl? soundControl;

    // While a page of the game's own is over the menu, the menu leaves Escape and its buttons to it.
    bool _pageOpen;
    Action? _pageClosed;

    public override void Awake()
    {
        _pageClosed = () => _pageOpen = false;
        // The prologue's keys follow the player's bindings, and nothing pressed under a page reaches the menu.
        Codefall.Game.Controls.BindingFilter.Install();
        GameMenus.AddPauseListener(OnFocusLost);
    }

    public override void OnDestroy() => GameMenus.RemovePauseListener(OnFocusLost);

    void OnFocusLost()
    {
        if (!(pannel && pannel!.ActiveSelf)) MenuControl();
    }

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) MenuControl();
    }

    public void OpenOptions()
    {
        _pageOpen = true;
        GameMenus.OpenOptions(_pageClosed);
    }

    public void OpenControls()
    {
        _pageOpen = true;
        GameMenus.OpenControls(_pageClosed);
    }

    public void MenuControl()
    {
        if (_pageOpen) return;
        if (pannel && pannel!.ActiveSelf)
        {
            pannel.SetActive(false);
            Continue();
        }
        else
        {
            pannel?.SetActive(true);
            Pause();
        }
    }

    public void Pause()
    {
        Time.timeScale = 0f;
        if (mainControl) mainControl!.Enabled = false;
        if (soundControl) soundControl!.Pause();
    }

    public void Continue()
    {
        Time.timeScale = 1f;
        if (mainControl) mainControl!.Enabled = true;
        if (soundControl) soundControl!.UnPause();
    }

    public void MenuClose()
    {
        if (_pageOpen) return;
        pannel?.SetActive(false);
        Continue();
    }

    public void RestartGame()
    {
        // Until the advanced mode is part of the build, a restart would only fail to load.
        if (GameLoop.Current is { } loop && loop.Registry.IndexOf(AdvanceScene) < 0)
        {
            Log.Warning($"ButtonControl: the scene \"{AdvanceScene}\" is not in the build list yet; the restart is left undone.", this);
            return;
        }
        SceneManager.LoadScene(AdvanceScene);
        Time.timeScale = 1f;
    }

    public void EndGame() => Application.Quit();
}
