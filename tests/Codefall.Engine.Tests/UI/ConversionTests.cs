/*
 * Checks how points move between screen pixels, canvas units and an element's own space, and which
 * points count as inside an element. Each test builds a canvas, runs one Step to lay it out, and
 * then compares the conversions with hand-worked points. The first test uses a 4:3 screen, where
 * the bars shift and scale the picture; the second turns a square so that its shape and its
 * bounding box differ.
 */
namespace Codefall.Engine.Tests.UI;

public class ConversionTests
{
    [Fact]
    public void Screen_points_convert_into_element_space_on_a_letterboxed_screen()
    {
        // 1024 × 768: picture y 96..672, 0.5333 pixels per canvas unit.
        using var game = TestGame.Create(screenWidth: 1024, screenHeight: 768);
        RectTransform panel = null!;
        Canvas canvas = null!;
        game.Build(() =>
        {
            canvas = UiKit.Canvas();
            panel = UiKit.Rect("panel", canvas.gameObject, Vector2.Zero, Vector2.Zero, new Vector2(960, 540), new Vector2(600, 300));
        });
        game.Step();
        float s = 576f / 1080f;
        Assert.Equal(s, canvas.scaleFactor, 5);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(512, 384), null, out var centre));
        UiKit.Near(Vector2.Zero, centre);
        // 300 units are 160 pixels and 150 units are 80, so screen point (672, 304) must come back
        // as (300, -150).
        RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(512 + 300 * s, 384 - 150 * s), null, out var corner);
        UiKit.Near(new Vector2(300, -150), corner);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(512 + 299 * s, 384)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(512 + 301 * s, 384)));
        // Inside the bars nothing of the canvas is hit.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(canvas.rectTransform, new Vector2(512, 50)));

        UiKit.Near(new Vector2(960, 540), canvas.ScreenToCanvasPoint(new Vector2(512, 384)));
        UiKit.Near(new Vector2(0, 96), canvas.CanvasToScreenPoint(Vector2.Zero));
        UiKit.Near(new Vector2(1920, 1080), Canvas.ScreenToReference(new Vector2(1024, 672)));
        UiKit.Near(new Vector2(512, 384), Canvas.ReferenceToScreen(new Vector2(960, 540)));
    }

    [Fact]
    public void A_turned_element_is_hit_by_its_own_shape_not_its_bounds()
    {
        using var game = TestGame.Create();
        RectTransform diamond = null!;
        game.Build(() => diamond = UiKit.Rect("d", UiKit.Canvas().gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)));
        diamond.transform.localRotation = Quat.Euler(0, 0, 45);
        game.Step();
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(diamond, new Vector2(960 + 68, 540)));
        // This point is 63.6 from the centre, square to one side and so beyond the half side of
        // 50, although the bounding box reaches 70.7 each way.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(diamond, new Vector2(960 + 45, 540 + 45)));
        Span<Vector3> corners = stackalloc Vector3[4];
        diamond.GetWorldCorners(corners);
        // Corner 0 is the local (-50, -50), which the 45-degree turn carries straight below the
        // centre.
        UiKit.Near(new Vector2(960, 540 - 70.71f), new Vector2(corners[0].X, corners[0].Y), 0.05f);
    }
}
