using Codefall.Game.Content.Menus;

namespace Codefall.Game.Menus;

/// <summary>
/// The options page, the controls page and the one-line banner, on a canvas above every other that
/// lives across scene loads. Built the first time any screen asks for one of them.
/// </summary>
public sealed class MenuPages : Behaviour
{
    static MenuPages? _instance;

    public OptionsPage? options;
    public ControlsPage? controls;
    public UiText? banner;
    public SceneObject? bannerBar;
    public float bannerSeconds = 4f;
    float _bannerLeft;

    /// <summary>The running game's pages, built on first use.</summary>
    public static MenuPages Get()
    {
        if (_instance) return _instance!;
        _instance = MenuContent.BuildPages();
        return _instance;
    }

    /// <summary>Whether the options or controls page is open (it answers Escape itself).</summary>
    public static bool PageOpen =>
        _instance && ((_instance!.options && _instance.options!.gameObject.ActiveSelf) || (_instance.controls && _instance.controls!.gameObject.ActiveSelf));

    public void OpenOptions(Action? onClose) => options?.Open(onClose);

    public void OpenControls(Action? onClose) => controls?.Open(Controls.BindingFilter.Install().Chapter, onClose);

    public void ShowBanner(string text)
    {
        if (!banner) return;
        banner!.text = text;
        bannerBar?.SetActive(true);
        _bannerLeft = bannerSeconds;
    }

    public override void Update()
    {
        if (_bannerLeft <= 0) return;
        // Real seconds: the banner also goes while the game is paused.
        _bannerLeft -= Time.unscaledDeltaTime;
        if (_bannerLeft <= 0) bannerBar?.SetActive(false);
    }
}
