namespace Codefall.Game.Content;

/// <summary>The game's scenes, in build order; the first is the one the game opens on.</summary>
public static class GameScenes
{
    public static void Register(SceneRegistry scenes)
    {
        // Until the chapters' title screens exist, the game opens on the toolkit demo.
        scenes.Add(DemoScene.Name, DemoScene.Build);
    }
}
