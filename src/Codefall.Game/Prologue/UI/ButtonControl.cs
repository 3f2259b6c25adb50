using Codefall.Game.Prologue.Hero;

namespace Codefall.Game.Prologue.UI;

/// <summary>The pause menu: opened and closed by its top-right button or Escape; pausing stops time, the hero and the music.</summary>
public sealed class ButtonControl : Behaviour
{
    /// <summary>The scene the menu's restart loads.</summary>
    public const string AdvanceScene = "Advance";

    public SceneObject? pannel;
    public MainControl? mainControl;
    public SoundControl? soundControl;

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) MenuControl();
    }

    public void MenuControl()
    {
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
