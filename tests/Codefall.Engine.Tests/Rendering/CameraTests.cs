/*
 * Checks a camera's coordinate conversions, its viewport and aspect, the choice of main camera,
 * settings validation and copying, and pixel snapping. A test creates a headless game with a
 * chosen screen size, makes its cameras inside game.Build, changes their properties and reads the
 * results straight back. No frame is stepped, so what is asserted must be up to date as soon as a
 * property is set. Expected numbers rest on the default orthographic size of 5.4: the view is 10.8
 * units high, and 19.2 wide at 16:9.
 */
namespace Codefall.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Screen origin is the lower-left corner. Pixels per unit are the viewport's pixel height over
    /// 10.8: on 1280 × 720 that is 66.67, so world (4.8, 2.7) lies 320 and 180 pixels from the
    /// centre (640, 360), giving (960, 540). In the last row the viewport is 576 pixels high and
    /// starts at 96, so its top edge is at 672.
    /// </summary>
    public static TheoryData<int, int, float[], float, float, float, float, float, float> Conversions => new()
    {
        // screen, viewport (x, y, w, h), camera x y, world x y, expected screen x y
        { 1920, 1080, [0, 0, 1, 1], 0, 0, 0, 0, 960, 540 },
        { 1920, 1080, [0, 0, 1, 1], 3, 2, 12.6f, -3.4f, 1920, 0 },
        { 1280, 720, [0, 0, 1, 1], 0, 0, 4.8f, 2.7f, 960, 540 },
        { 1024, 768, [0, 0, 1, 1], 0, 0, 7.2f, 0, 1024, 384 },
        // bars left and right on a wide phone
        { 2400, 1080, [0.1f, 0, 0.8f, 1], 0, 0, 0, 0, 1200, 540 },
        { 2400, 1080, [0.1f, 0, 0.8f, 1], 0, 0, -9.6f, -5.4f, 240, 0 },
        // bars top and bottom on a 4:3 screen
        { 1024, 768, [0, 0.125f, 1, 0.75f], 0, 0, 9.6f, 5.4f, 1024, 672 },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void World_and_screen_points_convert_both_ways(int w, int h, float[] viewport, float camX, float camY,
        float worldX, float worldY, float screenX, float screenY)
    {
        using var game = TestGame.Create(screenWidth: w, screenHeight: h);
        Camera cam = null!;
        game.Build(() => cam = RenderFixture.Camera(position: new Vector3(camX, camY, -10)));
        cam.rect = new Rect(viewport[0], viewport[1], viewport[2], viewport[3]);

        var screen = cam.WorldToScreenPoint(new Vector3(worldX, worldY, 0));
        Assert.Equal(screenX, screen.X, 2);
        Assert.Equal(screenY, screen.Y, 2);
        Assert.Equal(10, screen.Z, 4); // distance in front of the camera

        // The z passed in is the distance from the camera, so 10 from a camera at z = -10 must
        // land on the z = 0 plane again.
        var back = cam.ScreenToWorldPoint(new Vector3(screenX, screenY, 10));
        Assert.Equal(worldX, back.X, 3);
        Assert.Equal(worldY, back.Y, 3);
        Assert.Equal(0, back.Z, 4);
    }

    /// <summary>
    /// The last case runs from -0.5 to 0.5 across and 0.5 to 1.5 up. Cutting it at the screen
    /// leaves 0 to 0.5 and 0.5 to 1, which is 960 × 540 pixels at (0, 540), and the aspect must
    /// follow the clamped size.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0, 0, 1, 1, 0, 0, 1920, 1080)]
    [InlineData(2400, 1080, 0.1f, 0, 0.8f, 1, 240, 0, 1920, 1080)]
    [InlineData(1024, 768, 0, 0.125f, 1, 0.75f, 0, 96, 1024, 576)]
    // A viewport hanging off the screen is clamped to it.
    [InlineData(1920, 1080, -0.5f, 0.5f, 1, 1, 0, 540, 960, 540)]
    public void Pixel_rect_is_the_viewport_on_the_screen_from_the_lower_left(int w, int h, float x, float y, float rw, float rh,
        float px, float py, float pw, float ph)
    {
        using var game = TestGame.Create(screenWidth: w, screenHeight: h);
        Camera cam = null!;
        game.Build(() => cam = RenderFixture.Camera());
        cam.rect = new Rect(x, y, rw, rh);
        Assert.Equal(new Rect(px, py, pw, ph), cam.pixelRect);
        Assert.Equal(pw / ph, cam.aspect, 4);
    }

    [Fact]
    public void Viewport_points_span_the_view_whatever_the_screen_and_aspect_follows_the_viewport_until_set()
    {
        using var game = TestGame.Create(screenWidth: 1024, screenHeight: 768);
        Camera cam = null!;
        game.Build(() => cam = RenderFixture.Camera(position: new Vector3(1, 1, -10)));

        // A 4:3 screen gives a half-width of 5.4 × 4 / 3 = 7.2, so viewport x = 1 is 7.2 units
        // right of the camera at x = 1.
        RenderFixture.Near(new Vector3(1 + 7.2f, 1, 0), cam.ViewportToWorldPoint(new Vector3(1, 0.5f, 10)));
        RenderFixture.Near(new Rect(1 - 7.2f, 1 - 5.4f, 14.4f, 10.8f), cam.worldView);

        cam.rect = new Rect(0, 0.125f, 1, 0.75f); // 16:9 inside the 4:3 screen
        // The z of 0 does not matter for x and y, because an orthographic view is equally wide at
        // any distance.
        var corner = cam.ViewportToWorldPoint(new Vector3(1, 1, 0));
        Assert.Equal(1 + 9.6f, corner.X, 3);
        Assert.Equal(1 + 5.4f, corner.Y, 3);

        // A set aspect overrides the derived one and survives a screen resize. ResetAspect goes
        // back to deriving it, now from the new screen and the 0.75 high viewport: 1920 / 810,
        // about 2.37.
        cam.aspect = 2f;
        Screen.SetSize(1920, 1080);
        Assert.Equal(2f, cam.aspect);
        cam.ResetAspect();
        Assert.Equal(1920f / (1080 * 0.75f), cam.aspect, 4);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_camera_tagged_main()
    {
        using var game = TestGame.Create();
        Camera untagged = null!, first = null!, second = null!;
        game.Build(() =>
        {
            untagged = RenderFixture.Camera("Letterbox", main: false);
            first = RenderFixture.Camera("First");
            second = RenderFixture.Camera("Second");
        });
        Assert.Same(first, Camera.main);
        Assert.Equal(3, Camera.allCamerasCount);

        // Disabling the component and deactivating its object both take a camera out of the
        // lookup. The untagged camera still counts in allCameras but must not stand in as main.
        first.Enabled = false;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        Assert.Equal([untagged], Camera.allCameras);

        // Coming back restores the camera's earlier place, so it is found again although its
        // object was made before the second one's.
        first.Enabled = true;
        Assert.Same(first, Camera.main);
    }

    [Fact]
    public void Camera_settings_are_checked_and_copied()
    {
        using var game = TestGame.Create();
        Camera cam = null!;
        game.Build(() => cam = RenderFixture.Camera());
        Assert.Equal(5.4f, cam.orthographicSize);
        // A rejected value must throw before anything is stored, which the repeated read of 5.4
        // below confirms for the size.
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.orthographicSize = 0);
        Assert.Throws<ArgumentException>(() => cam.rect = new Rect(float.NaN, 0, 1, 1));
        Assert.Equal(5.4f, cam.orthographicSize);

        cam.orthographicSize = 1;
        cam.rect = new Rect(0.1f, 0, 0.8f, 1);
        cam.depth = -100;
        cam.cullingMask = 0;
        cam.clearFlags = CameraClearFlags.Depth;
        cam.backgroundColor = Color.red;
        var copy = EngineObject.Instantiate(cam.gameObject).GetComponent<Camera>()!;
        Assert.Equal((1f, new Rect(0.1f, 0, 0.8f, 1), -100f, 0, CameraClearFlags.Depth, Color.red),
            (copy.orthographicSize, copy.rect, copy.depth, copy.cullingMask, copy.clearFlags, copy.backgroundColor));
    }

    [Fact]
    public void Snapping_rounds_to_whole_screen_pixels()
    {
        using var game = TestGame.Create(screenWidth: 1920, screenHeight: 1080);
        Camera cam = null!;
        game.Build(() => cam = RenderFixture.Camera());
        Assert.Equal(100f, cam.pixelsPerUnit, 3);
        // At 100 pixels per unit, 1.2349 is 123.49 pixels and rounds to 123, while -0.4551 is
        // -45.51 and rounds to -46.
        Assert.Equal(new Vector2(1.23f, -0.46f), cam.SnapToPixelGrid(new Vector2(1.2349f, -0.4551f)));
        // Halves round the same way on both sides of the origin, so the grid has no seam at 0.
        Assert.Equal(0f, PixelSnap.Snap(-0.125f, 4f));
        Assert.Equal(0.25f, PixelSnap.Snap(0.125f, 4f));
        // With 4 pixels per unit, -0.126 is -0.504 pixels, just past the half, so it goes down to
        // -1 pixel, or -0.25.
        Assert.Equal(-0.25f, PixelSnap.Snap(-0.126f, 4f));
    }
}
