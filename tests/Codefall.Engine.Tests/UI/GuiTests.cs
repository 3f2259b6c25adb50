/*
 * Checks immediate-mode labels, which a behaviour issues from OnGUI and the draw list holds for
 * one frame. LabelDrawer makes the call during Step, and the tests then read Labels and their
 * lines. Gui rectangles count y down from the top of the screen, while the collected ones count it
 * up from the bottom.
 */
namespace Codefall.Engine.Tests.UI;

/// <summary>Draws a label on the frames it is told to.</summary>
public sealed class LabelDrawer : Behaviour
{
    public bool draw = true;
    public string text = "FPS: 60.0";
    public GuiStyle style = new() { fontSize = 24 };
    public override void OnGUI()
    {
        // Nothing is kept between frames, so leaving out this call is enough to make the label
        // vanish.
        if (draw) Gui.Label(new Rect(10, 10, 200, 50), text, style);
    }
}

public class GuiTests
{
    [Fact]
    public void Labels_are_collected_per_frame_and_cleared_at_the_next_draw()
    {
        using var game = TestGame.Create();
        LabelDrawer drawer = null!;
        game.Build(() =>
        {
            drawer = new SceneObject("hud").AddComponent<LabelDrawer>();
            drawer.style.normal.textColor = Color.yellow;
        });
        game.Step();
        var labels = UiSystem.current.DrawList.Labels;
        Assert.Equal(1, labels.Length);
        Assert.Equal("FPS: 60.0", labels[0].Text);
        // Top-left rectangle (10, 10, 200 × 50) on a 1080-pixel screen, y up.
        Assert.Equal(new Rect(10, 1020, 200, 50), labels[0].Rect);
        Assert.Equal(24f, labels[0].FontSize);
        Assert.Equal(Color.yellow, labels[0].Color);
        var line = UiSystem.current.DrawList.LinesOf(labels[0])[0];
        // The text starts at the rectangle's upper-left corner: 1080 - 10 = 1070.
        Assert.Equal(1070f, line.Top);
        Assert.Equal(10f, line.Left);

        // A second frame with the same call must still give one label, not two.
        game.Step();
        Assert.Equal(1, UiSystem.current.DrawList.Labels.Length);
        drawer.draw = false;
        game.Step();
        Assert.Equal(0, UiSystem.current.DrawList.Labels.Length);
    }

    [Fact]
    public void Label_alignment_places_lines_in_the_rectangle()
    {
        using var game = TestGame.Create(screenWidth: 800, screenHeight: 600);
        game.Build(() =>
        {
            var d = new SceneObject("hud").AddComponent<LabelDrawer>();
            d.text = "abcd";
            d.style = new GuiStyle { fontSize = 20, alignment = TextAnchor.LowerRight };
        });
        game.Step();
        var dl = UiSystem.current.DrawList;
        var line = dl.LinesOf(dl.Labels[0])[0];
        // The right edge is at 210, and the 40-pixel line ends there, so it starts at 170.
        Assert.Equal(10f + 200f - 40f, line.Left);      // four letters of 10 pixels
        // The bottom edge is at 540, and a line of 20 × 1.2 = 24 puts the top at 564.
        Assert.Equal(600f - 60f + 24f, line.Top);       // bottom of the rectangle plus one line
    }
}
