/*
 * Checks the ordered list of sorting layers and how sprites are drawn by it. Tests read the list
 * from SortingLayers.Current after creating a game, which starts with Background, Default and
 * Fore. Two tests edit the list directly, and the third renders sprites and reads their order back
 * from the draw list.
 */
namespace Codefall.Engine.Tests.Rendering;

public class SortingLayerTests
{
    [Fact]
    public void Layers_keep_their_order_as_content_adds_more()
    {
        using var game = TestGame.Create();
        var layers = SortingLayers.Current;
        Assert.Equal(["Background", "Default", "Fore"], layers.Names);

        layers.Add("Overlay");
        // Names run from back to front, so Far lands ahead of Background, while the plain Add
        // above put Overlay at the very end.
        layers.AddBehind("Far", "Background");
        layers.AddInFront("Effects", "Default");
        Assert.Equal(["Far", "Background", "Default", "Effects", "Fore", "Overlay"], layers.Names);
        Assert.True(layers.RankOf("Effects") > layers.RankOf("Default"));
        Assert.True(layers.RankOf("Effects") < layers.RankOf("Fore"));
    }

    [Theory]
    [InlineData("Default", "Background")]
    [InlineData("", null)]
    [InlineData("Glow", "Nowhere")]
    public void Bad_layer_definitions_are_refused_and_change_nothing(string name, string? next)
    {
        using var game = TestGame.Create();
        var layers = SortingLayers.Current;
        var e = Assert.Throws<ArgumentException>(() =>
        {
            // A null neighbour selects plain Add, which refuses the empty name. The other rows use
            // AddInFront: Default is refused because it exists already, Glow because its neighbour
            // Nowhere does not.
            if (next is null) layers.Add(name);
            else layers.AddInFront(name, next);
        });
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(["Background", "Default", "Fore"], layers.Names);
    }

    [Fact]
    public void An_unknown_layer_draws_as_default_and_is_reported_once()
    {
        using var game = TestGame.Create();
        game.Build(() =>
        {
            RenderFixture.Camera();
            RenderFixture.SpriteObject("fore", Vector3.Zero, "Fore");
            RenderFixture.SpriteObject("typo", Vector3.Zero, "Foreground", 1);
            RenderFixture.SpriteObject("typo2", Vector3.Zero, "Foreground", 2);
            RenderFixture.SpriteObject("default", Vector3.Zero, "Default", 0);
            RenderFixture.SpriteObject("back", Vector3.Zero, "Background");
        });
        // Several frames with two misnamed sprites: a report per frame or per sprite would break
        // the single log line expected below.
        game.Step(5);

        Assert.Equal(["back", "default", "typo", "typo2", "fore"], game.Draws().Names());
        Assert.Single(game.LogLines, l => l.Contains("Foreground"));
        Assert.Equal(game.Draws().Sprites[2].SortingLayer, SortingLayers.RankOf("Default"));

        // Once the layer exists, the same renderers draw in it.
        SortingLayers.Current.AddInFront("Foreground", "Fore");
        // The renderers are not touched, so their layer name has to be looked up again for this
        // frame.
        game.Step();
        Assert.Equal(["back", "default", "fore", "typo", "typo2"], game.Draws().Names());
    }
}
