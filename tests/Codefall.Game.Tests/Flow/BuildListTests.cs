using Codefall.Game.Content;

namespace Codefall.Game.Tests.Flow;

public class BuildListTests
{
    [Fact]
    public void The_game_opens_on_the_first_scene_of_its_build_list()
    {
        var scenes = ContentRegistry.CreateScenes();
        Assert.Equal(GameScenes.Boot, scenes.NameAt(0));
        using var game = TestGame.Create(s =>
        {
            foreach (var name in scenes.Names) s.Add(name, _ => { });
        }, resetStaticsOf: typeof(ContentRegistry).Assembly);
        var loop = new GameLoop(new GameLoopOptions { Scenes = scenes });
        try
        {
            SceneManager.LoadScene(0);
            loop.Step(1f / 60f);
            Assert.Equal(GameScenes.Boot, SceneManager.GetActiveScene().name);
            Assert.NotNull(SceneObject.Find("GameRoot"));
        }
        finally
        {
            loop.Dispose();
        }
    }
}
