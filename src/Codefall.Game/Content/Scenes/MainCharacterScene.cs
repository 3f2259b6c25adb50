using Codefall.Game.Flow;

namespace Codefall.Game.Content;

/// <summary>
/// "UI-MainCharacter", the scene the title opens: the chapter's scene manager, which loads the base
/// scene beside it and then the levels in order behind its fade.
/// </summary>
public static class MainCharacterScene
{
    public const string Name = "UI-MainCharacter";
    public const string ManagerName = "The_SceneManager";

    public static void Build(Scene scene)
    {
        var manager = new SceneObject(ManagerName).AddComponent<The_SceneManager>();
        manager.SceneOrder.AddRange(Chapter.SceneOrder);
        // A run told to start at a level does so once; a new start after the title opens at the beginning.
        if (StartOptions.Current.TakeFromLevel() is { } level)
        {
            int index = Chapter.IndexOf(level);
            if (index >= 0) manager.SceneIndexOrder = index;
            else Log.Error($"The chapter has no level '{level}'; it starts at the beginning.");
        }
    }
}
