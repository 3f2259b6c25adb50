/*
 * Checks the geometry that places things in the window: fans for radial fills, the mapping from
 * world points to camera pixels, and the rotation and snapping of UI rectangles. The fan tests let
 * RadialFill.Build write into a buffer, then measure the result with Area and Inside, which both
 * read it as triangles sharing point 0. The camera tests build a small game and must step it
 * before they take the first camera from the render system's draw list. Engine coordinates count y
 * upwards and window rows count downwards, so expected values are flipped with the screen height.
 */
using Codefall.Desktop.Host;

namespace Codefall.Desktop.Tests;

public class DrawingGeometryTests
{
    // A 2 × 2 square away from the origin, so a fan that ignores the rectangle's position shows.
    static readonly Rect Square = new(10, 20, 2, 2);

    /// <summary>
    /// Share equals amount in these rows because their sweeps are multiples of 45 degrees, where a
    /// square divides evenly. The eighth from the left ray is the triangle (11, 21), (10, 21), (10,
    /// 22) with area 0.5, which is 0.125 of 4. A 36 degree sweep from the same ray would cover
    /// about 0.091 of the square, not 0.1, so such a row needs its own share.
    /// </summary>
    public static TheoryData<UiImage.FillMethod, int, bool, float, float, float, float, float, float> Fans => new()
    {
        // method, origin, clockwise, amount, share of the area, a point inside (x, y), a point outside (x, y)
        { UiImage.FillMethod.Radial360, 0, true, 0.25f, 0.25f, 10.5f, 20.5f, 11.5f, 20.5f },   // from the bottom towards the left
        { UiImage.FillMethod.Radial360, 0, false, 0.25f, 0.25f, 11.5f, 20.5f, 10.5f, 20.5f },  // from the bottom towards the right
        { UiImage.FillMethod.Radial360, 2, true, 0.5f, 0.5f, 11.5f, 21f, 10.5f, 21f },         // from the top: the right half
        { UiImage.FillMethod.Radial360, 1, false, 0.5f, 0.5f, 11f, 21.5f, 11f, 20.5f },        // from the right: the top half
        { UiImage.FillMethod.Radial360, 3, true, 0.125f, 0.125f, 10.2f, 21.1f, 10.8f, 21.7f }, // an eighth above the left ray
        { UiImage.FillMethod.Radial360, 0, true, 0.75f, 0.75f, 11.5f, 21.5f, 11.5f, 20.5f },   // three quadrants, corners passed
        { UiImage.FillMethod.Radial180, 0, false, 0.5f, 0.5f, 11.5f, 21f, 10.5f, 21f },        // about the bottom's middle
        { UiImage.FillMethod.Radial180, 0, true, 0.5f, 0.5f, 10.5f, 21f, 11.5f, 21f },
        { UiImage.FillMethod.Radial90, 0, false, 0.5f, 0.5f, 11.5f, 20.5f, 10.5f, 21.5f },     // about the bottom-left corner
        { UiImage.FillMethod.Radial90, 2, true, 0.5f, 0.5f, 11.5f, 20.5f, 10.5f, 21.5f },      // about the top-right corner
        { UiImage.FillMethod.Radial360, 0, true, 1f, 1f, 10.1f, 20.1f, 9.9f, 20.1f },          // whole: nothing outside the square
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void Radial_fill_fans_cover_the_filled_share_and_the_right_side(UiImage.FillMethod method, int origin, bool clockwise,
        float amount, float share, float inX, float inY, float outX, float outY)
    {
        // Build fills the caller's buffer and returns how many points it used; the span is cut to
        // that count below so leftover slots don't enter the measurements.
        Span<Vector2> fan = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Build(Square, method, origin, clockwise, amount, fan);
        Assert.InRange(n, 3, RadialFill.MaxPoints);
        fan = fan[..n];

        Assert.Equal(share * Square.width * Square.height, Area(fan), 3);
        Assert.True(Inside(fan, new Vector2(inX, inY)), $"({inX}, {inY}) should be filled");
        Assert.False(Inside(fan, new Vector2(outX, outY)), $"({outX}, {outY}) should be empty");
        // Area and two probe points could still miss a corner that sticks out, so each point is
        // held to the rectangle, with a little slack for float rounding.
        foreach (var p in fan)
        {
            Assert.InRange(p.X, Square.xMin - 1e-4f, Square.xMax + 1e-4f);
            Assert.InRange(p.Y, Square.yMin - 1e-4f, Square.yMax + 1e-4f);
        }
    }

    [Fact]
    public void Radial_fill_of_nothing_or_of_an_empty_rectangle_has_no_fan()
    {
        // An array rather than a stack span, because the lambdas below capture it and a span can't
        // be captured.
        var fan = new Vector2[RadialFill.MaxPoints];
        Assert.Equal(0, RadialFill.Build(Square, UiImage.FillMethod.Radial360, 0, true, 0f, fan));
        Assert.Equal(0, RadialFill.Build(new Rect(0, 0, 0, 5), UiImage.FillMethod.Radial90, 0, true, 0.5f, fan));
        // Assert.Throws wants the exact type: a method that isn't radial gives
        // ArgumentOutOfRangeException, a buffer of only three points a plain ArgumentException.
        Assert.Throws<ArgumentOutOfRangeException>(() => RadialFill.Build(Square, UiImage.FillMethod.Horizontal, 0, true, 0.5f, fan));
        Assert.Throws<ArgumentException>(() => RadialFill.Build(Square, UiImage.FillMethod.Radial360, 0, true, 0.5f, new Vector2[3]));
    }

    /// <summary>
    /// Sums half the cross product of each triangle (0, i, i + 1). Absolute values make the winding
    /// irrelevant, and a fan that folds back over itself adds area instead of cancelling it, so the
    /// overlap shows.
    /// </summary>
    static float Area(ReadOnlySpan<Vector2> fan)
    {
        float a = 0;
        for (int i = 1; i + 1 < fan.Length; i++) a += MathF.Abs(Cross(fan[i] - fan[0], fan[i + 1] - fan[0])) * 0.5f;
        return a;
    }

    /// <summary>
    /// A point is in a triangle unless it lies left of one edge and right of another. Zero counts
    /// as neither, so points on an edge are inside, and either winding works.
    /// </summary>
    static bool Inside(ReadOnlySpan<Vector2> fan, Vector2 p)
    {
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            float d1 = Cross(fan[i] - fan[0], p - fan[0]), d2 = Cross(fan[i + 1] - fan[i], p - fan[i]), d3 = Cross(fan[0] - fan[i + 1], p - fan[i + 1]);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    /// <summary>
    /// Twice the signed area of the triangle spanned by a and b, positive when b is
    /// counter-clockwise of a with y up.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // ---- cameras ----

    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f)]   // letterboxed top and bottom
    [InlineData(2400, 1080, 0.1f, 0f, 0.8f, 1f)]     // letterboxed left and right
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f)]  // a corner viewport
    public void Camera_mapping_draws_where_the_engine_converts_pointers_and_on_whole_pixels(int w, int h, float vx, float vy, float vw, float vh)
    {
        using var game = TestGame.Create(screenWidth: w, screenHeight: h);
        Camera cam = null!;
        game.Build(() =>
        {
            var go = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
            go.transform.position = new Vector3(0.1234f, -0.4567f, -10);
            cam = go.AddComponent<Camera>();
            cam.rect = new Rect(vx, vy, vw, vh);
        });
        game.Step();
        var draw = GameLoop.Current!.GetSystem<RenderSystem>().DrawList.Cameras[0];
        var map = new CameraMapping(draw, h);

        var pixels = cam.pixelRect;
        Assert.Equal((int)MathF.Round(pixels.x), map.ScissorX);
        // Scissor rows start at the top, so the viewport's upper edge sets them: the corner
        // viewport at 1280 by 720 has yMax 720 and gives row 0, not its lower edge at 360.
        Assert.Equal((int)MathF.Round(h - pixels.yMax), map.ScissorY);
        Assert.Equal((int)MathF.Round(pixels.width), map.ScissorWidth);
        Assert.Equal((int)MathF.Round(pixels.height), map.ScissorHeight);

        Vector2[] points = [new(0.1234f, -0.4567f), new(3.21f, 1.987f), new(-4.4444f, 2.5f), new(0.0049f, -0.0051f)];
        foreach (var p in points)
        {
            var engine = cam.WorldToScreenPoint(new Vector3(p, 0));
            var drawn = map.Map(p);
            // The camera is snapped to its pixel grid: off by less than a pixel, never more.
            Assert.InRange(MathF.Abs(drawn.X - engine.X), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(drawn.Y - (h - engine.Y)), 0f, 0.5001f);
            // SnapOffset is what must be added to a mapped point to land on a whole pixel; three
            // decimals absorb float error.
            var snapped = drawn + map.SnapOffset(p);
            Assert.Equal(MathF.Round(snapped.X), snapped.X, 3);
            Assert.Equal(MathF.Round(snapped.Y), snapped.Y, 3);
        }
    }

    [Fact]
    public void A_camera_moving_less_than_a_pixel_scrolls_by_whole_pixels_only()
    {
        using var game = TestGame.Create();
        Camera cam = null!;
        game.Build(() => cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>());
        var xs = new List<float>();
        // At 100 pixels per unit these are shifts of 0, 0.2, 0.49, 0.51 and 1.3 pixels, which
        // round to 0, 0, 0, 1 and 1.
        foreach (float x in new[] { 0f, 0.002f, 0.0049f, 0.0051f, 0.013f })
        {
            cam.transform.position = new Vector3(x, 0, -10);
            game.Step();
            var map = new CameraMapping(GameLoop.Current!.GetSystem<RenderSystem>().DrawList.Cameras[0], 1080);
            xs.Add(MathF.Round(map.Map(new Vector2(1f, 0f)).X, 3));
        }
        // 100 pixels per unit: a point one unit right of the camera sits 100 px right of the centre, minus whole-pixel scrolls.
        Assert.Equal([1060f, 1060f, 1060f, 1059f, 1059f], xs);
    }

    // ---- UI quads ----

    [Theory]
    [InlineData(0f, 110f, 200f)]
    [InlineData(90f, 100f, 210f)]
    [InlineData(180f, 90f, 200f)]
    [InlineData(-90f, 100f, 190f)]
    public void Ui_points_turn_counter_clockwise_about_the_pivot_and_flip_to_window_rows(float degrees, float x, float yUp)
    {
        float rad = degrees * MathF.PI / 180f;
        // The point lies 10 right of the pivot; at 90 degrees it turns to 10 above it, (100, 210),
        // which is window row 870.
        var p = UiQuadGeometry.ToWindow(new Vector2(110, 200), new Vector2(100, 200), MathF.Cos(rad), MathF.Sin(rad), 1080);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(1080 - yUp, p.Y, 3);
    }

    [Fact]
    public void Ui_rectangles_snap_every_edge_to_a_whole_pixel()
    {
        // Edges are rounded, not the size: 10.5 to 11, 20.49 to 20, 110.3 to 110 and 60.69 to 61.
        // The width becomes 99 although 99.8 alone would round to 100, and the half goes up, not
        // to the even 10.
        var r = UiQuadGeometry.SnapEdges(new Rect(10.5f, 20.49f, 99.8f, 40.2f));
        Assert.Equal(Rect.MinMaxRect(11, 20, 110, 61), r);
    }
}
