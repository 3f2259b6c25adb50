/*
 * Checks where elements end up on screen, from anchors, pivots, offsets and scale, through to the
 * rectangles of their drawn quads. A fixed canvas of 1920 × 1080 units is fitted into
 * Canvas.pictureRect, so one scale factor and the picture's corner turn units into pixels. Most
 * tests build, Step and compare, then change something and Step again. The test on moving
 * transforms instead reads positions straight after writing them, since the transform and the
 * anchored position must agree without a frame between.
 */
namespace Codefall.Engine.Tests.UI;

public class LayoutTests
{
    // An element pinned 100 × 50 units in from the top-right corner, and one stretched with 10-unit margins.
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1920f, 1080f)]
    [InlineData(1024, 768, 0f, 96f, 1024f, 576f)]     // 4:3: bars above and below
    [InlineData(2400, 1080, 240f, 0f, 1920f, 1080f)]  // wide phone: bars left and right
    public void Anchored_elements_keep_their_place_in_the_picture(int sw, int sh, float px, float py, float pw, float ph)
    {
        using var game = TestGame.Create(screenWidth: sw, screenHeight: sh);
        RectTransform corner = null!, stretched = null!;
        UiImage cornerImage = null!;
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            // Anchor and pivot are both the top-right corner, so the element's own top-right
            // corner lies 100 units left of and 50 below the picture's. Its lower-left corner is
            // then 300 and 150 units in.
            corner = UiKit.Rect("corner", canvas.gameObject, Vector2.One, Vector2.One, new Vector2(-100, -50), new Vector2(200, 100), pivot: Vector2.One);
            cornerImage = corner.gameObject.AddComponent<UiImage>();
            // On a stretched element sizeDelta is added to the parent's size; -20 around a centred
            // pivot leaves 10 units on every side.
            stretched = UiKit.Rect("stretched", canvas.gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20, -20));
        });
        game.Step();

        // Pixels per canvas unit, for example 576 / 1080 = 0.533 on the 4:3 screen.
        float s = ph / 1080f;
        Assert.Equal(new Rect(px, py, pw, ph), Canvas.pictureRect);
        var expectedCorner = new Rect(px + pw - 300 * s, py + ph - 150 * s, 200 * s, 100 * s);
        UiKit.Near(expectedCorner, corner.GetScreenRect());
        UiKit.Near(expectedCorner, UiKit.QuadOf(cornerImage).Rect);
        UiKit.Near(new Rect(px + 10 * s, py + 10 * s, pw - 20 * s, ph - 20 * s), stretched.GetScreenRect());
        // Measured in canvas units, so the size is the same on every screen: 1920 - 20 by 1080 -
        // 20.
        UiKit.Near(new Vector2(1900, 1060), stretched.rect.size);
    }

    [Fact]
    public void Layout_follows_a_screen_resize_and_a_set_picture()
    {
        using var game = TestGame.Create();
        RectTransform box = null!;
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            box = UiKit.Rect("box", canvas.gameObject, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200), pivot: Vector2.Zero);
        });
        game.Step();
        UiKit.Near(new Rect(100, 100, 200, 200), box.GetScreenRect());

        // Halving the screen halves the pixels per unit. The anchored position stays in canvas
        // units and must not change.
        Screen.SetSize(960, 540);
        game.Step();
        UiKit.Near(new Rect(50, 50, 100, 100), box.GetScreenRect());
        Assert.Equal(new Vector2(100, 100), box.anchoredPosition);

        Canvas.pictureRect = new Rect(100, 20, 480, 270); // what letterboxing code may set
        game.Step();
        // 480 / 1920 gives a scale of 0.25, so the corner is at 100 + 25 and 20 + 25, and 200
        // units become 50 pixels.
        UiKit.Near(new Rect(125, 45, 50, 50), box.GetScreenRect());
        // Goes back to the picture fitted to the current 960 × 540 screen, not to the one the test
        // began with.
        Canvas.ResetPictureRect();
        game.Step();
        UiKit.Near(new Rect(50, 50, 100, 100), box.GetScreenRect());
        // A picture without width is refused when it is set, before any layout could use it.
        Assert.Throws<ArgumentOutOfRangeException>(() => Canvas.pictureRect = new Rect(0, 0, 0, 10));
    }

    [Fact]
    public void Nested_rectangles_follow_their_parent_and_scale_turns_about_the_pivot()
    {
        using var game = TestGame.Create();
        RectTransform panel = null!, child = null!;
        UiImage childImage = null!;
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            panel = UiKit.Rect("panel", canvas.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            // Right half of the panel, pivot at its left edge.
            child = UiKit.Rect("child", panel.gameObject, new Vector2(0.5f, 0f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero, pivot: new Vector2(0f, 0.5f));
            childImage = child.gameObject.AddComponent<UiImage>();
        });
        game.Step();
        // The panel covers x 760 to 1160, so its right half starts at 960.
        UiKit.Near(new Rect(960, 440, 200, 200), child.GetScreenRect());

        // The wider panel makes the child 400 wide through its anchors, and the scale then doubles
        // that to 800. The height goes from 200 to 100 about y 540.
        panel.sizeDelta = new Vector2(800, 200);
        child.transform.localScale = new Vector3(2, 0.5f, 1);
        game.Step();
        // Wider from the pivot on the left edge, thinner about the vertical middle.
        UiKit.Near(new Rect(960, 490, 800, 100), child.GetScreenRect());
        UiKit.Near(new Rect(960, 490, 800, 100), UiKit.QuadOf(childImage).Rect);

        child.transform.localScale = Vector3.One;
        child.transform.localRotation = Quat.Euler(0, 0, 90);
        game.Step();
        var q = UiKit.QuadOf(childImage);
        // The quad carries the turn as an angle and a pivot, while GetScreenRect gives the bounds
        // of the turned shape.
        UiKit.Near(90f, q.Rotation);
        UiKit.Near(new Vector2(960, 540), q.Pivot);
        // The right-pointing half now points up from the pivot.
        UiKit.Near(new Rect(860, 540, 200, 400), child.GetScreenRect());
    }

    [Fact]
    public void Moving_the_transform_or_changing_parent_is_read_back_into_the_anchored_position()
    {
        using var game = TestGame.Create();
        RectTransform a = null!, b = null!, item = null!;
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            a = UiKit.Rect("a", canvas.gameObject, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200), Vector2.Zero);
            b = UiKit.Rect("b", canvas.gameObject, Vector2.Zero, Vector2.Zero, new Vector2(1000, 500), new Vector2(200, 200), Vector2.Zero);
            item = UiKit.Rect("item", a.gameObject, Vector2.Zero, Vector2.Zero, new Vector2(50, 50), new Vector2(20, 20));
        });
        game.Step();
        // The parent's corner at 100 plus the offset of 50; the item's pivot is its centre, so
        // that is the point measured.
        Assert.Equal(new Vector3(150, 150, 0), item.transform.position);

        item.transform.position = new Vector3(180, 120, 0);
        // Position minus the parent's corner: 180 - 100 and 120 - 100.
        Assert.Equal(new Vector2(80, 20), item.anchoredPosition);

        item.transform.SetParent(b.transform); // keeps its place on screen
        // The same point measured from the new parent: 180 - 1000 and 120 - 500.
        Assert.Equal(new Vector2(-820, -380), item.anchoredPosition);
        game.Step();
        Assert.Equal(new Vector3(180, 120, 0), item.transform.position);

        // The other direction works without a Step too: 1000 + 10 and 500 + 10.
        item.anchoredPosition = new Vector2(10, 10);
        Assert.Equal(new Vector3(1010, 510, 0), item.transform.position);
    }

    [Fact]
    public void Native_size_uses_the_sprite_pixels_and_preserved_aspect_centres_the_sprite()
    {
        using var game = TestGame.Create();
        UiImage img = null!;
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            // Starts stretched on purpose: the native size can only hold if SetNativeSize also
            // brings the two anchors together.
            var rt = UiKit.Rect("img", canvas.gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            img = rt.gameObject.AddComponent<UiImage>();
            img.sprite = UiKit.Sprite(32, 16);
        });
        img.SetNativeSize();
        game.Step();
        Assert.Equal(new Vector2(32, 16), img.rectTransform.rect.size);
        Assert.Equal(img.rectTransform.anchorMin, img.rectTransform.anchorMax);

        img.rectTransform.sizeDelta = new Vector2(100, 100);
        img.preserveAspect = true;
        game.Step();
        var q = UiKit.QuadOf(img);
        // Anchored at the canvas's lower-left corner, centred on it, 2:1 inside 100 × 100.
        UiKit.Near(new Rect(-50, -25, 100, 50), q.Rect);
        // Keeping the aspect shrinks the drawn rectangle only; the whole sprite is still sampled.
        Assert.Equal(new Rect(0, 0, 32, 16), q.Source);

        // A sprite made for four canvas units per pixel (25 pixels per unit) is shown four times as big.
        var big = UiKit.Sprite(24, 24);
        img.sprite = new Sprite(big.texture, big.rect, big.pivot, 25f);
        img.preserveAspect = false;
        img.SetNativeSize();
        game.Step();
        // 24 pixels × 100 / 25 = 96 units.
        Assert.Equal(new Vector2(96, 96), img.rectTransform.rect.size);
    }
}
