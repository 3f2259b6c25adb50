using Codefall.Game.Flow;
using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Levels;

namespace Codefall.Game.Tests.Levels;

/// <summary>Small maps for the level tests: the given rows, read with the standard legend.</summary>
internal static class LevelFixture
{
    public static TileMap Map(params string[] rows) => TileMap.Parse("Test", TileMap.Separator + "\n" + string.Join("\n", rows));

    /// <summary>Builds the map under a root at <paramref name="origin"/> in the active scene.</summary>
    public static LevelLayout Build(TestGame game, TileMap map, Vector3 origin = default)
    {
        LevelLayout? layout = null;
        game.Build(() =>
        {
            var root = new SceneObject("Level");
            root.transform.position = origin;
            layout = LevelLoader.Build(map, root, ForestTiles.Shared);
        });
        return layout!;
    }

    /// <summary>A base scene for a level: a plain hero body tagged "Player" and a following main camera.</summary>
    public static void HeroAndCamera(Scene scene)
    {
        var hero = new SceneObject("Hero") { tag = Tags.Player };
        hero.AddComponent<RigidBody>().constraints = RigidbodyConstraints.FreezeRotation;
        var box = hero.AddComponent<BoxCollider>();
        box.size = new Vector2(0.5f, 1f);
        box.offset = new Vector2(0, 0.5f);
        var cam = new SceneObject("MainCamera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraFollow>();
    }

    public static TestGame Game(Action<SceneRegistry>? scenes = null) =>
        TestGame.Create(scenes, resetStaticsOf: typeof(LevelLoader).Assembly);
}
