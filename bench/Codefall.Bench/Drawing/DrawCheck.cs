/*
 * Draws a fixed test scene through the engine and the window host and saves the last frame as an
 * image for a person to look at. Run opens the window, registers Build as the scene's builder,
 * then steps and draws a set number of frames before it takes the shot. Build places one object
 * per drawing feature, using Slime for the sprite row and DrawScenes for the camera and UI parts.
 * Nothing is compared by code, so a mistake shows only in the picture.
 */
using Codefall.Desktop.Host;
using Raylib_cs;
using Color = Codefall.Engine.Color;

namespace Codefall.Bench.Drawing;

/// <summary>
/// A scene with every kind of drawing the host does, to look at: mirrored, turned, additive and
/// after-image sprites, a light, particles, world text in English and Chinese, and a UI with an
/// image, bars (straight and radial fills), a text and an immediate label. On a screen that is not
/// 16:9 the camera is letterboxed the way the game's fixed-resolution component does it.
/// </summary>
public static class DrawCheck
{
    /// <summary>
    /// Needs at least one frame, as the shot is taken inside the loop. The default of 30 frames
    /// advances the scene by half a second, which gives the particles time to appear. Returns 1 if
    /// no window opens.
    /// </summary>
    public static int Run(int width, int height, int frames, string shot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Codefall drawing check");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("draw: no window could be opened (is DISPLAY set?)"); return 1; }
        // Leaving this block disposes game and then renderer while the window is still open; only
        // then does the finally close it.
        try
        {
            var assets = new DrawAssets();
            using var renderer = new SceneRenderer();
            renderer.ReportMissingPieces(Console.Error);
            var scenes = new SceneRegistry().Add("Check", _ => Build(assets, width, height));
            using var game = new GameLoop(new GameLoopOptions { Scenes = scenes, ScreenWidth = width, ScreenHeight = height });
            SceneManager.LoadScene("Check");
            var input = new InputFrame();
            for (int i = 0; i < frames; i++)
            {
                game.Step(1f / 60f, input);
                Raylib.BeginDrawing();
                renderer.Draw(width, height);
                // The shot is taken between drawing and EndDrawing, because EndDrawing swaps the
                // buffers and the finished picture might no longer be there to read.
                if (i == frames - 1)
                {
                    // Raylib collects draw calls in a batch. Without this flush the calls still
                    // waiting would be missing from the image.
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, Path.GetFullPath(shot));
                    // The image lies in native memory that the garbage collector does not free.
                    Raylib.UnloadImage(image);
                }
                Raylib.EndDrawing();
            }
            Console.WriteLine($"saved {shot}");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Each object differs from its neighbours in one feature, so a wrong spot in the picture
    /// points to one path in the host. Width and height matter only for the letterbox.
    /// </summary>
    static void Build(DrawAssets a, int width, int height)
    {
        var cam = DrawScenes.MainCamera(new Color(0.16f, 0.15f, 0.2f));
        var picture = Canvas.DefaultPictureRect(width, height);
        // The half pixel of tolerance keeps rounding in the picture rectangle from switching the
        // letterbox on.
        if (MathF.Abs(picture.width - width) > 0.5f || MathF.Abs(picture.height - height) > 0.5f)
        {
            // The camera's rectangle is in fractions of the window: a picture of 800 x 450 at y 75
            // in an 800 x 600 window gives (0, 0.125, 1, 0.75).
            cam.rect = new Rect(picture.x / width, picture.y / height, picture.width / width, picture.height / height);
            // The main camera now covers only part of the window, so a second one paints the rest
            // black. Its culling mask of 0 selects no layer, which leaves the background as its
            // only output.
            var bars = new SceneObject("LetterboxCamera").AddComponent<Camera>();
            bars.depth = -100;
            bars.cullingMask = 0;
            bars.backgroundColor = Color.black;
        }

        // Far layer as a backdrop, then a row of slimes: plain, flipped, turned 180° about y, negative scale, rotated.
        var far = new SceneObject("Backdrop");
        far.transform.localScale = new Vector3(4, 4, 1);
        var backdrop = far.AddComponent<SpriteRenderer>();
        backdrop.sprite = Sprite.Create(a.Far);
        backdrop.sortingLayerName = "Background";

        Slime(a, "Plain", new Vector3(-6, 1.5f, 0), r => { });
        // This object and the next two mirror the arrow in three ways: by flag, by half a turn
        // about y and by negative scale. All three should point left and look alike.
        Slime(a, "FlipX", new Vector3(-4.5f, 1.5f, 0), r => r.flipX = true);
        Slime(a, "TurnedY", new Vector3(-3, 1.5f, 0), r => r.transform.localRotation = Quat.Euler(0, 180, 0));
        Slime(a, "NegativeScale", new Vector3(-1.5f, 1.5f, 0), r => r.transform.localScale = new Vector3(-6, 6, 1));
        Slime(a, "Rotated", new Vector3(0, 1.5f, 0), r => r.transform.localRotation = Quat.Euler(0, 0, 30));
        Slime(a, "Red tint", new Vector3(1.5f, 1.5f, 0), r => r.color = new Color(1, 0.3f, 0.3f));
        Slime(a, "AfterImage", new Vector3(3, 1.5f, 0), r => { r.material = SpriteMaterial.AfterImage; r.color = new Color(0.2f, 0.9f, 1f, 0.5f); });
        Slime(a, "Additive", new Vector3(4.5f, 1.5f, 0), r => r.material = SpriteMaterial.Additive);
        Slime(a, "Big", new Vector3(6.5f, 1.5f, 0), r => r.transform.localScale = new Vector3(8, 8, 1));

        var lamp = new SceneObject("Lamp");
        lamp.transform.position = new Vector3(-5, -2.5f, 0);
        var light = lamp.AddComponent<Light2D>();
        light.radius = 1.6f;
        light.intensity = 1.2f;
        light.falloff = 2f;
        light.color = new Color(1f, 0.75f, 0.3f);

        var sparks = new SceneObject("Sparks");
        sparks.transform.position = new Vector3(5, -2.5f, 0);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.emissionRate = 60;
        ps.startSize = 0.08f;
        ps.endSize = 0.04f;
        ps.speedMin = 0.5f;
        ps.speedMax = 1.5f;
        ps.spread = 60;
        ps.startColor = new Color(1f, 0.95f, 0.6f);
        ps.startColor2 = new Color(1f, 0.54f, 0.36f);

        var words = new SceneObject("Words");
        words.transform.position = new Vector3(0, -1.2f, 0);
        var text = words.AddComponent<WorldText>();
        // Mixes Latin letters, full-width brackets, Chinese and a line break, so that missing
        // glyphs or uneven line layout can be seen.
        text.text = "HealHP（）#加血\nWorld text 世界文字";
        text.fontSize = 5;
        text.color = new Color(0.56f, 0.94f, 0.94f);

        var canvas = new SceneObject("UI").AddComponent<Canvas>();
        var bar = DrawScenes.Hud(a, canvas.gameObject);
        bar.GetComponent<BenchBar>();
        var clock = DrawScenes.Rect("Clock", canvas.gameObject, new Vector2(0, 0), new Vector2(60, 60), new Vector2(160, 160), new Vector2(0, 0));
        var pie = clock.gameObject.AddComponent<UiImage>();
        pie.sprite = Sprite.Create(a.Bar);
        pie.type = UiImage.Type.Filled;
        pie.fillMethod = UiImage.FillMethod.Radial360;
        // 0.7 of a full turn, so the pie covers 252 degrees.
        pie.fillAmount = 0.7f;
        var corner = DrawScenes.Rect("Corner", canvas.gameObject, new Vector2(0, 0), new Vector2(260, 60), new Vector2(160, 160), new Vector2(0, 0));
        var quarter = corner.gameObject.AddComponent<UiImage>();
        // No sprite is set here, unlike the pie above, so this image shows a partial fill in plain
        // colour: 0.4 of a quarter turn is 36 degrees.
        quarter.color = new Color(0.96f, 0.75f, 0.25f);
        quarter.type = UiImage.Type.Filled;
        quarter.fillMethod = UiImage.FillMethod.Radial90;
        quarter.fillAmount = 0.4f;
        var caption = DrawScenes.Rect("Caption", canvas.gameObject, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(900, 60), new Vector2(0.5f, 0));
        var label = caption.gameObject.AddComponent<UiText>();
        label.text = "UI text 界面文字 HealHP（）#加血";
        label.fontSize = 40;
        label.alignment = TextAnchor.MiddleCenter;
        new SceneObject("Label").AddComponent<CheckLabel>();
    }

    /// <summary>
    /// The picture the sprite row shares. It is an arrow because a slime is nearly symmetric and
    /// would hide a wrong mirroring. The pivot (8, 8) is the centre of the 16 x 16 art, so flips
    /// and turns happen in place.
    /// </summary>
    static readonly Sprite Arrow = new(DrawArt.Arrow(), new RectInt(0, 0, 16, 16), new Vector2(8, 8));

    /// <summary>
    /// Sets position, scale and sprite first and calls tune last, so tune can override any of them:
    /// the negative-scale case replaces (6, 6, 1) with (-6, 6, 1).
    /// </summary>
    static void Slime(DrawAssets a, string name, Vector3 position, Action<SpriteRenderer> tune)
    {
        var go = new SceneObject(name);
        go.transform.position = position;
        go.transform.localScale = new Vector3(6, 6, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Arrow;
        tune(r);
    }
}

/// <summary>An immediate label in the top-left corner.</summary>
public sealed class CheckLabel : Behaviour
{
    /// <summary>
    /// Built once and shared, so OnGUI does not create a style on each call.
    /// </summary>
    static readonly GuiStyle Style = new() { fontSize = 24 };
    public override void OnGUI() => Gui.Label(new Rect(10, 10, 600, 40), "Immediate label 即时标签", Style);
}
