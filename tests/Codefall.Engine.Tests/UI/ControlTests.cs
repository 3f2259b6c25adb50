/*
 * Checks buttons, sliders and the joystick by sending them mouse, touch and key input. Tests build
 * a canvas with UiKit, feed input through TestGame, and compare values, rectangles and drawn
 * colours with numbers worked out by hand on a 1920 × 1080 layout. BuildSlider and BuildJoystick
 * hold the shared setup and step one frame before any input arrives. AxisReader lets the joystick
 * tests see what a behaviour reads in the same frame.
 */
namespace Codefall.Engine.Tests.UI;

/// <summary>Records the horizontal axis as Update sees it.</summary>
public sealed class AxisReader : Behaviour
{
    public float seen;
    public override void Update() => seen = Input.GetAxis("Horizontal");
}

public class ControlTests
{
    [Fact]
    public void A_button_tints_its_image_by_state_and_clicks_only_when_interactable()
    {
        using var game = TestGame.Create();
        Button button = null!;
        UiImage image = null!;
        CanvasGroup group = null!;
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            var panel = UiKit.Rect("panel", canvas.gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            group = panel.gameObject.AddComponent<CanvasGroup>();
            image = UiKit.Image("button", panel.gameObject, Vector2.Zero, new Vector2(200, 80));
            image.color = new Color(1, 0.5f, 1, 1);
            button = image.gameObject.AddComponent<Button>();
        });
        int clicks = 0;
        // A named function rather than a lambda, because RemoveListener later needs a delegate
        // equal to the one that was added.
        void Count() => clicks++;
        button.onClick.AddListener(Count);
        var c = button.colors;

        // The button is 200 × 80 around (960, 540), so (100, 100) is well outside it.
        game.MouseMove(100, 100);
        // The tint is multiplied with the colour of the image, which has green at 0.5 so that a
        // tint replacing it would show.
        Assert.Equal(c.normalColor * image.color, UiKit.QuadOf(image).Color);
        game.MouseMove(960, 540);
        Assert.Equal(Button.SelectionState.Highlighted, button.currentSelectionState);
        Assert.Equal(c.highlightedColor * image.color, UiKit.QuadOf(image).Color);
        game.MouseDown(960, 540);
        Assert.Equal(c.pressedColor * image.color, UiKit.QuadOf(image).Color);
        game.MouseMove(100, 100); // pressed stays shown while held, even off the button
        Assert.Equal(Button.SelectionState.Pressed, button.currentSelectionState);
        game.MouseMove(960, 540);
        game.MouseUp(960, 540);
        Assert.Equal(1, clicks);
        // The pointer is still over the button after the release, so it goes back to highlighted,
        // not normal.
        Assert.Equal(c.highlightedColor * image.color, UiKit.QuadOf(image).Color);

        group.interactable = false;
        // The colour is read from the drawn quad, so a frame must pass before the disabled tint
        // can be seen.
        game.Step();
        Assert.Equal(c.disabledColor * image.color, UiKit.QuadOf(image).Color);
        game.MouseDown(960, 540);
        game.MouseUp(960, 540);
        Assert.Equal(1, clicks);

        // The group is switched back on so that the button's own flag alone has to block the next
        // click.
        group.interactable = true;
        button.interactable = false;
        game.MouseDown(960, 540);
        game.MouseUp(960, 540);
        Assert.Equal(1, clicks);

        button.interactable = true;
        button.onClick.RemoveListener(Count);
        game.MouseDown(960, 540);
        game.MouseUp(960, 540);
        Assert.Equal(1, clicks);
        Assert.Equal(0, button.onClick.listenerCount);
    }

    /// <summary>
    /// Builds a slider from 0 to 10 in whole numbers over a width of 400, so one value step is 40
    /// units. It returns after one frame, with the rectangles laid out.
    /// </summary>
    static Slider BuildSlider(TestGame game, Slider.Direction direction)
    {
        Slider slider = null!;
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            // 400 × 40 at the centre: x 760..1160.
            var bg = UiKit.Image("slider", canvas.gameObject, Vector2.Zero, new Vector2(400, 40));
            slider = bg.gameObject.AddComponent<Slider>();
            var fillArea = UiKit.Rect("fillArea", bg.gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            slider.fillRect = UiKit.Rect("fill", fillArea.gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            slider.fillRect.gameObject.AddComponent<UiImage>();
            var handleArea = UiKit.Rect("handleArea", bg.gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            // Both anchors have the same X, so the handle keeps its width of 20, while the Y
            // anchors stretch it to the height of the area. The slider places it by moving the
            // anchors.
            slider.handleRect = UiKit.Rect("handle", handleArea.gameObject, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(20, 0));
            slider.handleRect.gameObject.AddComponent<UiImage>();
            slider.direction = direction;
            slider.maxValue = 10;
            slider.wholeNumbers = true;
        });
        game.Step();
        return slider;
    }

    [Fact]
    public void Pressing_and_dragging_a_slider_sets_its_value_fill_and_handle()
    {
        using var game = TestGame.Create();
        var slider = BuildSlider(game, Slider.Direction.LeftToRight);
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        game.MouseDown(760 + 120, 540); // 30 %
        // 120 of 400 is 0.3 of the range, which gives 3.
        Assert.Equal(3f, slider.value);
        game.MouseMove(760 + 121, 540); // a small move already drags a slider, but rounds to the same value
        game.MouseMove(760 + 322, 545);
        // 322 / 400 × 10 = 8.05, rounded to 8. The drift in Y has no effect on a horizontal
        // slider.
        Assert.Equal(8f, slider.value);
        game.MouseMove(2000, 540); // past the end
        // The drag goes on outside the slider, and the value is held at the maximum.
        Assert.Equal(10f, slider.value);
        game.MouseUp(2000, 540);
        // The move to 121 gave 3.025, again rounded to 3, and raised no event: listeners hear of
        // changes only.
        Assert.Equal([3f, 8f, 10f], values);

        slider.value = 4;
        game.Step();
        Assert.Equal(0.4f, slider.fillRect!.anchorMax.X, 4);
        Assert.Equal(0f, slider.fillRect.anchorMin.X);
        Assert.Equal(1f, slider.fillRect.anchorMax.Y);
        // At 4 of 10 the fill covers 0.4 × 400 = 160 units from the left edge at 760.
        UiKit.Near(new Rect(760, 520, 160, 40), slider.fillRect.GetScreenRect());
        // The handle is centred on the end of the fill, 760 + 160 = 920, and is 20 wide, so it
        // starts at 910.
        UiKit.Near(new Rect(910, 520, 20, 40), slider.handleRect!.GetScreenRect());

        slider.SetValueWithoutNotify(6);
        // Setting value from code did notify, adding the 4; SetValueWithoutNotify added nothing.
        Assert.Equal([3f, 8f, 10f, 4f], values);
        Assert.Throws<ArgumentException>(() => slider.value = float.NaN);
        // NaN is refused before anything is stored, so the earlier 6 remains.
        Assert.Equal(6f, slider.value);
    }

    [Fact]
    public void A_right_to_left_slider_runs_the_other_way()
    {
        using var game = TestGame.Create();
        var slider = BuildSlider(game, Slider.Direction.RightToLeft);
        game.MouseDown(760 + 120, 540);
        // The press is at 0.3 from the left, which is 0.7 from the right, where this direction
        // starts: 7.
        Assert.Equal(7f, slider.value);
        // The fill grows from the right edge, so its left anchor moves to 1 - 0.7 = 0.3 and the
        // right one stays at 1.
        Assert.Equal(0.3f, slider.fillRect!.anchorMin.X, 4);
        Assert.Equal(1f, slider.fillRect.anchorMax.X);
    }

    /// <summary>
    /// Builds a joystick with a dead zone of 0.1 and an AxisReader beside it, then steps one frame.
    /// As the radius is 100, the finger's offset in units divided by 100 is the deflection.
    /// </summary>
    static Joystick BuildJoystick(TestGame game)
    {
        Joystick stick = null!;
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            // Radius 100 centred at (300, 300) on the 1080p screen.
            var bg = UiKit.Rect("stick", canvas.gameObject, Vector2.Zero, Vector2.Zero, new Vector2(300, 300), new Vector2(200, 200));
            bg.gameObject.AddComponent<UiImage>();
            stick = bg.gameObject.AddComponent<Joystick>();
            stick.background = bg;
            var knob = UiKit.Rect("knob", bg.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
            knob.gameObject.AddComponent<UiImage>();
            stick.handle = knob;
            stick.deadZone = 0.1f;
            new SceneObject("reader").AddComponent<AxisReader>();
        });
        game.Step();
        return stick;
    }

    [Fact]
    public void The_joystick_reports_its_deflection_with_a_dead_zone_and_springs_back()
    {
        using var game = TestGame.Create();
        var stick = BuildJoystick(game);
        var reader = game.FindComponent<AxisReader>()!;

        game.TouchAt(0, 305, 300);
        game.Step();
        Assert.True(stick.isHeld);
        Assert.Equal(0f, stick.Horizontal);            // 0.05 of the radius: inside the dead zone
        // The dead zone silences the reported value only; the knob still follows the finger.
        UiKit.Near(new Vector2(5, 0), stick.handle!.anchoredPosition);

        game.TouchAt(0, 350, 300);
        game.Step();
        // 50 / 100 = 0.5: outside the dead zone the deflection is reported as it is, not stretched
        // to start from 0 at its edge.
        UiKit.Near(0.5f, stick.Horizontal);
        UiKit.Near(0.5f, reader.seen);                 // the same frame's Update sees it
        UiKit.Near(0.5f, Input.GetAxisRaw("Horizontal"));

        game.TouchAt(0, 300 + 300, 300 + 400);         // far out: clamped to the rim
        game.Step();
        // The offset (300, 400) is 500 long. Cut to the radius it keeps its direction: (0.6, 0.8),
        // with the knob at (60, 80).
        UiKit.Near(0.6f, stick.Horizontal);
        UiKit.Near(0.8f, stick.Vertical);
        UiKit.Near(new Vector2(60, 80), stick.handle.anchoredPosition);

        game.TouchAt(0, 250, 300);
        game.Step();
        UiKit.Near(-0.5f, stick.Horizontal);
        UiKit.Near(-0.5f, reader.seen);

        game.TouchLift(0);
        game.Step();
        Assert.False(stick.isHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.handle.anchoredPosition);
        Assert.Equal(0f, reader.seen);
    }

    [Fact]
    public void A_second_finger_does_not_take_over_the_joystick_and_keys_still_work()
    {
        using var game = TestGame.Create();
        var stick = BuildJoystick(game);
        game.TouchAt(0, 380, 300);
        game.Step();
        game.TouchAt(1, 220, 300);
        game.Step();
        // The second finger lies 80 to the left, so taking over would have turned the value into
        // -0.8.
        UiKit.Near(0.8f, stick.Horizontal);
        game.TouchLift(1);
        game.Step();
        // Lifting a finger that does not hold the stick must not release it.
        Assert.True(stick.isHeld);
        UiKit.Near(0.8f, stick.Horizontal);

        game.TouchLift(0);
        game.Hold(Key.A);
        game.Step();
        // The stick is let go in the frame where A goes down, so the axis comes from the key
        // alone.
        Assert.True(Input.GetAxisRaw("Horizontal") == -1f);
    }

    [Fact]
    public void Copies_of_a_button_get_their_own_click_list()
    {
        using var game = TestGame.Create();
        Button original = null!;
        game.Build(() => original = UiKit.Image("b", UiKit.Canvas().gameObject, Vector2.Zero, new Vector2(50, 50)).gameObject.AddComponent<Button>());
        int hits = 0;
        original.onClick.AddListener(() => hits++);
        var copy = EngineObject.Instantiate(original.gameObject, original.transform.parent!).GetComponent<Button>()!;
        copy.onClick.AddListener(() => hits += 10);
        Assert.NotSame(original.onClick, copy.onClick);
        original.onClick.Invoke();
        Assert.Equal(1, hits);
        copy.onClick.Invoke();
        // The copy starts with the listeners the original had when it was copied and adds its own:
        // 1 + 1 + 10 = 12. The 1 above shows that adding to the copy left the original's list
        // alone.
        Assert.Equal(12, hits);
        // The reference inside the copied hierarchy points to the copy's own image, so tinting the
        // copy does not colour the original.
        Assert.Same(copy.GetComponent<UiImage>(), copy.targetGraphic);
    }
}
