namespace Codefall.Game.Prologue.Title;

/// <summary>The title's buttons: start and advanced mode load the scenes at positions 1 and 2 of the build list; quit ends the game.</summary>
public sealed class StartBuuton : Behaviour
{
    /// <summary>Build-list position of the chapter's main scene.</summary>
    public const int StartIndex = 1;
    /// <summary>Build-list position of the advanced mode.</summary>
    public const int AdvanceIndex = 2;

    public void StartGame() => SceneManager.LoadScene(StartIndex);

    public void StartAdvance() => SceneManager.LoadScene(AdvanceIndex);

    public void ExitGame() => Application.Quit();
}
