namespace Codefall.Game.Prologue.Title;

/// <summary>
/// The title's "返回" button: back to the chapter menu, loaded by name. While the build list has no
/// such scene the press says so in one line and changes nothing.
/// </summary>
public sealed class BackToChapterMenu : Behaviour
{
    public const string MenuScene = "ChapterMenu";

    public string sceneName = MenuScene;

    public void Back()
    {
        var loop = GameLoop.Current;
        if (loop is null || loop.Registry.IndexOf(sceneName) < 0)
        {
            Log.Warning($"BackToChapterMenu: the scene '{sceneName}' is not in the build list, so the title stays.", this);
            return;
        }
        SceneManager.LoadScene(sceneName);
    }
}
