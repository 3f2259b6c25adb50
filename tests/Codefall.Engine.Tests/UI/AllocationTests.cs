/*
 * Checks that a UI frame under constant input allocates no managed memory on the calling thread.
 * The one test builds a canvas with filled images, buttons, wrapped text, a slider and a joystick,
 * then moves a finger and the mouse in every frame. It runs 60 frames to warm up and measures the
 * next 120. The closing checks confirm that the controls were in use and text was drawn, so that
 * the zero means something.
 */
namespace Codefall.Engine.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void A_steady_ui_frame_allocates_nothing()
    {
        using var game = TestGame.Create(screenWidth: 1280, screenHeight: 1024);
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            var panel = UiKit.Rect("panel", canvas.gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.7f;
            for (int i = 0; i < 8; i++)
            {
                var img = UiKit.Image("img" + i, panel.gameObject, new Vector2(i * 60 - 240, 300), new Vector2(50, 50));
                img.sprite = UiKit.Sprite(8, 8);
                img.type = UiImage.Type.Filled;
                img.fillAmount = 0.5f;
                img.gameObject.AddComponent<Button>();
            }
            var textRt = UiKit.Rect("text", panel.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
            var text = textRt.gameObject.AddComponent<UiText>();
            // Mixes spaced Latin words with Chinese characters, and at size 30 in a width of 300
            // it has to wrap.
            text.text = "A line that wraps 会换行的文字 more words";
            text.fontSize = 30;
            var slider = UiKit.Image("slider", panel.gameObject, new Vector2(0, -200), new Vector2(400, 40)).gameObject.AddComponent<Slider>();
            slider.fillRect = UiKit.Rect("fill", slider.gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            var stickRt = UiKit.Rect("stick", canvas.gameObject, Vector2.Zero, Vector2.Zero, new Vector2(300, 300), new Vector2(200, 200));
            stickRt.gameObject.AddComponent<UiImage>();
            var stick = stickRt.gameObject.AddComponent<Joystick>();
            stick.handle = UiKit.Rect("knob", stickRt.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
            stick.handle.gameObject.AddComponent<UiImage>();
            new SceneObject("hud").AddComponent<LabelDrawer>();
        });

        // A finger holds the joystick and circles; the mouse drags along the slider.
        var stickCentre = Canvas.ReferenceToScreen(new Vector2(300, 300));
        // Positions are given in reference units and converted, because this screen is 1280 ×
        // 1024. The slider sits 200 below the reference centre (960, 540), hence 340.
        var sliderCentre = Canvas.ReferenceToScreen(new Vector2(960, 340));
        int frame = 0;
        void Frame()
        {
            frame++;
            // The angle grows by 0.2 radians a frame, so both pointers move every time and the
            // controls have fresh input to handle.
            float a = frame * 0.2f;
            game.TouchAt(7, stickCentre.X + 40 * MathF.Cos(a), stickCentre.Y + 40 * MathF.Sin(a));
            game.MouseAt(sliderCentre.X + 100 * MathF.Sin(a), sliderCentre.Y);
            game.Input.MouseButtons[0] = true;
            game.Step();
        }
        // Lets the press, the start of the drag and the growth of buffers happen before counting
        // begins.
        for (int i = 0; i < 60; i++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame();
        // Taken before the assertions, since ToArray below allocates itself.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(game.FindComponent<Joystick>()!.isHeld);
        Assert.True(EventSystem.current.GetPointer(-1)!.dragging);
        Assert.NotEmpty(UiSystem.current.DrawList.Texts.ToArray());
        Assert.Equal(0, allocated);
    }
}
