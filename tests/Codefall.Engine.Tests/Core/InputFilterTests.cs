/*
 * Installs a filter that rewrites the input frame and checks who sees the result. GetKey,
 * GetKeyDown and GetMouseButton read the filtered frame, while the GetRaw calls and the UI click
 * path still follow the devices. The tests write device state to game.Input, call Step to run a
 * frame, then read the static Input class. Since Input.Filter is static as well, one test checks
 * that a new game clears it.
 */
namespace Codefall.Engine.Tests.Core;

/// <summary>The input filter: play reads the filtered frame, the raw reads and the UI's pointer read the devices.</summary>
public class InputFilterTests
{
    /// <summary>Presses B for A, and hides the mouse's left button from play.</summary>
    sealed class SwapFilter : IInputFilter
    {
        public int calls;

        public void Apply(InputFrame devices, InputFrame into)
        {
            calls++;
            into[Key.A] = false;
            // Read from devices, because into[Key.A] was cleared one line above and would leave B
            // up forever.
            into[Key.B] = devices[Key.A];
            into.MouseButtons[0] = false;
        }
    }

    sealed class Clicked : Behaviour, IPointerClickHandler
    {
        public int clicks;
        public void OnPointerClick(PointerEventData eventData) => clicks++;
    }

    [Fact]
    public void Play_reads_the_filtered_frame_and_raw_reads_see_the_devices()
    {
        using var game = TestGame.Create();
        var filter = new SwapFilter();
        Input.Filter = filter;
        game.Input[Key.A] = true;
        game.Step();
        Assert.Equal((false, true), (Input.GetKey(Key.A), Input.GetKey(Key.B)));
        Assert.True(Input.GetKeyDown(Key.B));
        Assert.Equal((true, true), (Input.GetRawKey(Key.A), Input.GetRawKeyDown(Key.A)));
        Assert.False(Input.GetRawKey(Key.B));
        // Names A, not B, so this search ignores the filter too.
        Assert.Equal(Key.A, Input.FirstRawKeyDown());
        game.Step();
        Assert.False(Input.GetRawKeyDown(Key.A));
        Assert.Equal(Key.None, Input.FirstRawKeyDown());
        game.Input[Key.A] = false;
        game.Step();
        Assert.True(Input.GetKeyUp(Key.B));
        Assert.True(Input.GetRawKeyUp(Key.A));
        // One Apply per Step: three steps make three calls, and the reads in between add none.
        Assert.Equal(3, filter.calls);
    }

    [Fact]
    public void A_new_game_starts_without_a_filter()
    {
        // The first game is disposed with its filter still set, so the null below must come from
        // ending or creating a game.
        using (var first = TestGame.Create()) Input.Filter = new SwapFilter();
        using var game = TestGame.Create();
        Assert.Null(Input.Filter);
        game.Input[Key.A] = true;
        game.Step();
        Assert.True(Input.GetKey(Key.A));
    }

    [Fact]
    public void The_ui_pointer_clicks_with_the_devices_mouse_when_play_does_not_see_it()
    {
        using var game = TestGame.Create();
        Clicked target = null!;
        game.Build(() =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var box = new SceneObject("Box", canvas.gameObject);
            box.AddComponent<UiImage>().rectTransform.Stretch();
            target = box.AddComponent<Clicked>();
        });
        Input.Filter = new SwapFilter();
        game.Input.MousePosition = new Vector2(960, 540);
        game.Step();
        // Press and release take a frame each; the click is counted after the release.
        game.Input.MouseButtons[0] = true;
        game.Step();
        Assert.False(Input.GetMouseButton(0));
        Assert.True(Input.GetRawMouseButtonDown(0));
        game.Input.MouseButtons[0] = false;
        game.Step();
        Assert.Equal(1, target.clicks);
    }
}
