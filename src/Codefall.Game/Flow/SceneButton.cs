namespace Codefall.Game.Flow;

/// <summary>
/// A button that opens one scene alone. It is greyed and ignores clicks while the build has no scene of
/// that name, so a chapter still being made shows on the menu without leading anywhere.
/// </summary>
public sealed class SceneButton : Behaviour
{
    public string sceneName = "";
    public Button? button;
    public bool hooked;

    /// <summary>Whether the build list holds <see cref="sceneName"/>.</summary>
    public bool SceneExists => GameLoop.Current is { } loop && sceneName.Length > 0 && loop.Registry.IndexOf(sceneName) >= 0;

    public override void Awake()
    {
        if (!button) button = GetComponent<Button>();
        if (!button) return;
        button.interactable = SceneExists;
        if (!hooked)
        {
            hooked = true;
            button.onClick.AddListener(Open);
        }
    }

    public void Open()
    {
        if (SceneExists) SceneManager.LoadScene(sceneName, LoadSceneMode.Single);
    }
}
