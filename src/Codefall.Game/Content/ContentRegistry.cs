namespace Codefall.Game.Content;

/// <summary>
/// Everything the game ships that lives for the whole process: the build list of scenes and the
/// shared data assets. Each level or subsystem adds its scenes here.
/// </summary>
public static class ContentRegistry
{
    /// <summary>Shared data assets by name; scenes reference the same instances.</summary>
    public static readonly Dictionary<string, object> Assets = new();

    /// <summary>The build list in order; the first scene is the one the game opens on.</summary>
    public static SceneRegistry CreateScenes()
    {
        var scenes = new SceneRegistry();
        GameScenes.Register(scenes);
        return scenes;
    }
}
