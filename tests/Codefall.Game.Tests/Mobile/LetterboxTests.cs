/*
 * Checks how two letterbox components fit a 16:9 picture into other screen shapes. The two
 * theories call the static Viewport calculations directly, with no scene. The facts build a small
 * scene through TestGame, step it frame by frame and read back camera rectangles, log lines and
 * the background camera. MobileFixedResolution writes to all cameras but its own background one
 * and does so a few frames late, while DisableMobileStretching serves the camera on its own object
 * and is checked after a single frame. Frame counts therefore matter in these tests.
 */
using Codefall.Game.Mobile;

namespace Codefall.Game.Tests.Mobile;

/// <summary>The two letterbox components on small scenes of cameras, at the screen sizes that matter.</summary>
public class LetterboxTests
{
    /// <summary>
    /// The side that is too long shrinks by the ratio of the two aspects and the rest is split
    /// evenly. 2400x1080 is 2.2222, so the width is 1.7778 / 2.2222 = 0.8 and x is 0.1. 1024x768 is
    /// 1.3333, so the height is 1.3333 / 1.7778 = 0.75 and y is 0.125. 1770x1000 is 1.77, only
    /// 0.0078 off the target, so it counts as a match.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f, MobileFixedResolution.MatchMessage)]
    [InlineData(2560, 1440, 0f, 0f, 1f, 1f, MobileFixedResolution.MatchMessage)]
    [InlineData(2400, 1080, 0.1f, 0f, 0.8f, 1f, MobileFixedResolution.WideMessage)]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f, MobileFixedResolution.TallMessage)]
    // Within 0.01 of 16:9: drawn whole.
    [InlineData(1770, 1000, 0f, 0f, 1f, 1f, MobileFixedResolution.MatchMessage)]
    public void The_fixed_resolution_viewport(int w, int h, float x, float y, float width, float height, string mode)
    {
        var r = MobileFixedResolution.Viewport(w, h, 1920, 1080, out string said);
        Assert.Equal(mode, said);
        Assert.Equal(x, r.x, 4);
        Assert.Equal(y, r.y, 4);
        Assert.Equal(width, r.width, 4);
        Assert.Equal(height, r.height, 4);
    }

    /// <summary>
    /// The last case shows the difference from the other component: 1.77 / 1.7778 gives a height of
    /// 0.99563, and half of the missing 0.00437 gives y = 0.00219.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(2400, 1080, 0.1f, 0f, 0.8f, 1f)]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f)]
    // No tolerance: 1.77 gets thin bars at top and bottom.
    [InlineData(1770, 1000, 0f, 0.00219f, 1f, 0.99563f)]
    public void The_simple_viewport(int w, int h, float x, float y, float width, float height)
    {
        var r = DisableMobileStretching.Viewport(w, h, 1920, 1080);
        Assert.Equal(x, r.x, 4);
        Assert.Equal(y, r.y, 4);
        Assert.Equal(width, r.width, 4);
        Assert.Equal(height, r.height, 4);
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it. The locals m and f stand between the
    /// lambda and the out parameters because C# does not let a lambda capture an out parameter.
    /// </summary>
    static TestGame Cameras(int w, int h, out Camera main, out MobileFixedResolution fixedResolution)
    {
        var game = TestGame.Create(screenWidth: w, screenHeight: h);
        Camera m = null!;
        MobileFixedResolution f = null!;
        game.Build(() =>
        {
            m = new SceneObject("Main Camera").AddComponent<Camera>();
            new SceneObject("Other Camera").AddComponent<Camera>();
            // A background camera left over from an earlier copy.
            new SceneObject(MobileFixedResolution.LetterboxCameraName).AddComponent<Camera>();
            f = new SceneObject("Resolution").AddComponent<MobileFixedResolution>();
        });
        main = m;
        fixedResolution = f;
        return game;
    }

    [Fact]
    public void Two_frames_after_creation_every_camera_but_the_background_gets_the_rectangle_with_its_log()
    {
        using var game = Cameras(1024, 768, out var main, out var fixedResolution);
        var background = fixedResolution.LetterboxCamera!;
        // The scene was built with a camera of this name already in it, so finding exactly one
        // proves that the leftover was replaced and not joined by a second.
        Assert.Single(Camera.allCameras, c => c.gameObject.name == MobileFixedResolution.LetterboxCameraName);
        Assert.Equal(-100f, background.depth);
        Assert.Equal(0, background.cullingMask);
        Assert.Equal(Color.black, background.backgroundColor);
        // The rectangle is still untouched here. It takes the three frames stepped next for the
        // new one to arrive, so a shorter step would fail the checks below.
        Assert.Equal(new Rect(0, 0, 1, 1), main.rect);
        game.Step(3);
        var expected = new Rect(0, 0.125f, 1, 0.75f);
        foreach (var camera in Camera.allCameras)
            Assert.Equal(ReferenceEquals(camera, background) ? new Rect(0, 0, 1, 1) : expected, camera.rect);
        // The camera's aspect has to follow its rectangle: 768 * 0.75 = 576 pixels of height, and
        // 1024 / 576 is 16:9 again.
        Assert.Equal(1024f / 576f, main.aspect, 4);
        // The whole log is compared, so an extra line, a missing one or a changed order fails the
        // test.
        Assert.Equal(
            ["平台: PC", "屏幕分辨率: 1024x768, 宽高比: 1.3333", "目标分辨率: 1920x1080, 目标宽高比: 1.7778", MobileFixedResolution.TallMessage, $"视口设置: {expected}"],
            game.LogLines.ToArray());
    }

    [Fact]
    public void A_new_screen_size_is_applied_two_frames_later_and_a_later_camera_waits_for_it()
    {
        using var game = Cameras(1920, 1080, out var main, out _);
        game.Step(3);
        Assert.Equal(new Rect(0, 0, 1, 1), main.rect);
        Camera late = null!;
        game.Build(() => late = new SceneObject("Late Camera").AddComponent<Camera>());
        // An odd rectangle makes any write visible. It survives two frames because rectangles are
        // not rewritten every frame, only after a change of screen size.
        late.rect = new Rect(0.2f, 0.2f, 0.5f, 0.5f);
        game.Step(2);
        Assert.Equal(new Rect(0.2f, 0.2f, 0.5f, 0.5f), late.rect);

        Screen.SetSize(2400, 1080);
        // The first frame only notices and logs the change, leaving the rectangle whole. The two
        // frames after it bring the new one, to the late camera as well.
        game.Step();
        Assert.Contains("屏幕尺寸变化: 1920x1080 -> 2400x1080", game.LogLines);
        Assert.Equal(new Rect(0, 0, 1, 1), main.rect);
        game.Step(2);
        Assert.Equal(0.1f, main.rect.x, 4);
        Assert.Equal(0.8f, late.rect.width, 4);
        Assert.Contains(MobileFixedResolution.WideMessage, game.LogLines);
    }

    [Fact]
    public void Removing_it_takes_the_background_camera_and_gives_every_camera_the_whole_screen()
    {
        using var game = Cameras(2400, 1080, out var main, out var fixedResolution);
        game.Step(3);
        // This confirms the bars were really there, since otherwise the whole-screen check after
        // the removal would prove nothing.
        Assert.Equal(0.8f, main.rect.width, 4);
        EngineObject.Destroy(fixedResolution.gameObject);
        game.Step();
        Assert.Equal(new Rect(0, 0, 1, 1), main.rect);
        Assert.DoesNotContain(Camera.allCameras, c => c.gameObject.name == MobileFixedResolution.LetterboxCameraName);
    }

    [Fact]
    public void The_simple_letterbox_serves_its_own_camera_only_and_goes_with_it()
    {
        using var game = TestGame.Create(screenWidth: 1024, screenHeight: 768);
        Camera own = null!, other = null!;
        DisableMobileStretching simple = null!;
        game.Build(() =>
        {
            var go = new SceneObject("Own");
            own = go.AddComponent<Camera>();
            simple = go.AddComponent<DisableMobileStretching>();
            other = new SceneObject("Other").AddComponent<Camera>();
        });
        // One frame is enough here, unlike the three that the other component is given.
        game.Step();
        Assert.Equal(new Rect(0, 0.125f, 1, 0.75f), own.rect);
        // The second camera sits on another object and must keep the whole screen.
        Assert.Equal(new Rect(0, 0, 1, 1), other.rect);
        Assert.Equal(-100f, simple.LetterboxCamera!.depth);
        Assert.Equal(DisableMobileStretching.LetterboxCameraName, simple.LetterboxCamera.gameObject.name);
        Assert.Contains("屏幕: 1024x768, 视口: " + new Rect(0, 0.125f, 1, 0.75f), game.LogLines);
        Assert.Equal((1920, 1080, FullScreenMode.FullScreenWindow), Screen.RequestedResolution);

        Screen.SetSize(2400, 1080);
        game.Step();
        Assert.Equal(0.1f, own.rect.x, 4);
        EngineObject.Destroy(own.gameObject);
        game.Step();
        // The destroyed object takes its camera along, and the background camera must go too, so
        // only "Other" is left.
        Assert.Single(Camera.allCameras);
    }
}
