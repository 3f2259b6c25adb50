namespace Codefall.Game.Content;

/// <summary>The game's scenes, in build order.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens on.</summary>
    public const string Boot = "Boot";

    public static void Register(SceneRegistry scenes)
    {
        // The start-up scene: an empty world with a camera-less root the chapters will replace.
        scenes.Add(Boot, BuildBoot);
    }

    static void BuildBoot(Scene scene)
    {
        _ = new SceneObject("GameRoot");
    }
}
