/*
 * Draws the benchmark frame with direct graphics calls, taking positions, sprite frames and texts
 * from DrawLayout so that it stays aligned with the engine-built scene. The constructor uploads
 * the textures, builds the font atlas and encodes the texts, which leaves Draw to compute
 * positions and issue calls. A raylib window must be open from construction through Dispose,
 * because the textures and the font live in its graphics context. The layout is fixed in pixels
 * for a 1920 by 1080 picture.
 */
using Codefall.Game.Content.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Codefall.Bench.Drawing;

/// <summary>
/// The benchmark picture drawn with plain Raylib-cs calls and no engine: the yardstick the window
/// host is measured against. It loads the same pixels and only the glyphs its texts use.
/// </summary>
public sealed unsafe class RawPicture : IDisposable
{
    readonly Texture2D _slime, _far, _near, _panel, _bar;
    readonly Font _font;
    /// <summary>
    /// Zero-terminated UTF-8, encoded once so that Draw can pass pointers without converting
    /// strings every frame.
    /// </summary>
    readonly byte[][] _lines;
    readonly byte[] _caption;
    readonly float _lineSize, _captionSize;
    readonly int _slimes;

    public RawPicture(DrawAssets a, int slimes)
    {
        _slimes = slimes;
        _slime = Upload(a.Slime);
        _far = Upload(a.Far);
        _near = Upload(a.Near);
        _panel = Upload(a.Panel);
        _bar = Upload(a.Bar);

        const string caption = "Slime 史莱姆 HP";
        string all = string.Concat(DrawLayout.Lines) + caption;
        int count = 0;
        int[] cps = Raylib.LoadCodepoints(all, ref count);
        // Each code point once, as the atlas needs.
        var unique = new SortedSet<int>();
        for (int i = 0; i < count; i++) unique.Add(cps[i]);
        var list = new int[unique.Count];
        unique.CopyTo(list);
        // The atlas is rasterised at 40 and scaled to each text's own size when drawn, hence the
        // bilinear filter.
        _font = Raylib.LoadFontEx(GameFont.Path, 40, list, list.Length);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);

        _lines = new byte[DrawLayout.Lines.Length][];
        for (int i = 0; i < _lines.Length; i++) _lines[i] = Utf8(DrawLayout.Lines[i]);
        _caption = Utf8(caption);
        // Raylib sizes a font by ascent + descent; the engine by its em.
        var m = GameFont.Metrics!;
        // GameFont.Metrics must be loaded before construction; the null-forgiving operator above
        // checks nothing.
        _lineSize = m.PixelHeight(DrawLayout.TextFontSize);
        _captionSize = m.PixelHeight(36);
    }

    static byte[] Utf8(string s) => System.Text.Encoding.UTF8.GetBytes(s + "\0");

    static Texture2D Upload(Texture t)
    {
        Texture2D gpu;
        fixed (Color32* p = t.Pixels)
        {
            // The image only borrows the pinned managed pixels. Raylib copies them to the GPU, so
            // the pin can end after the load, and the image must not be unloaded.
            var image = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        return gpu;
    }

    /// <summary>
    /// World units become whole pixels at 100 per unit, with the origin at the top left and y
    /// flipped: slime 0 at t = 0 stands at (-9.2, -4.9), which gives pixel (40, 1030).
    /// </summary>
    static float Px(float worldX) => MathF.Round((worldX + 9.6f) * 100f);
    static float Py(float worldY) => MathF.Round((5.4f - worldY) * 100f);

    /// <summary>Draws frame time <paramref name="t"/>; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(float t)
    {
        // The engine scene's background (0.05, 0.04, 0.08) times 255, rounded; a change there
        // needs one here.
        Raylib.ClearBackground(new RColor(13, 10, 20, 255));
        var white = new RColor(255, 255, 255, 255);
        Layer(_far, DrawLayout.LayerOffset(0, t), white);
        Layer(_near, DrawLayout.LayerOffset(1, t), white);

        for (int i = 0; i < _slimes; i++)
        {
            var p = DrawLayout.SlimePosition(i, t);
            int f = DrawLayout.SlimeFrame(i, t);
            // A negative source width makes raylib mirror the sprite inside the same destination.
            float w = DrawLayout.SlimeMirrored(i) ? -16 : 16;
            var dest = new Rectangle(Px(p.X) - 32, Py(p.Y) - 32, 64, 64);
            Raylib.DrawTexturePro(_slime, new Rectangle(f * 16, 0, w, 16), dest, Vector2.Zero, 0f, white);
        }

        var ink = new RColor(242, 237, 250, 255);
        for (int i = 0; i < _lines.Length; i++)
            fixed (byte* s = _lines[i]) Raylib.DrawTextEx(_font, (sbyte*)s, new Vector2(40, 40 + i * 40), _lineSize, 0f, ink);

        // HUD at the top right: panel, icon, bar, caption.
        float px = 1920 - 40 - 640, py = 40;
        Raylib.DrawTexturePro(_panel, new Rectangle(0, 0, 16, 16), new Rectangle(px, py, 640, 180), Vector2.Zero, 0f, white);
        Raylib.DrawTexturePro(_slime, new Rectangle(0, 0, 16, 16), new Rectangle(px + 24, py + 24, 128, 128), Vector2.Zero, 0f, white);
        float amount = DrawLayout.BarAmount(t);
        // Source and destination shrink together, so the bar is cut rather than squeezed: at t = 0
        // the amount is 0.55, which puts 8.8 texels on 238 pixels.
        Raylib.DrawTexturePro(_bar, new Rectangle(0, 0, 16 * amount, 4), new Rectangle(px + 176, py + 96, MathF.Round(432 * amount), 48), Vector2.Zero, 0f, white);
        fixed (byte* s = _caption) Raylib.DrawTextEx(_font, (sbyte*)s, new Vector2(px + 176, py + 28), _captionSize, 0f, white);
    }

    static void Layer(Texture2D texture, float left, RColor tint)
    {
        for (int copy = 0; copy < 2; copy++)
        {
            // For layer 1 at t = 4 left is -14.4, so the two copies start at pixels -480 and 1440.
            float x = Px(left + copy * DrawLayout.ScreenUnitsWide);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
                new Rectangle(x, 0, texture.Width * 4, texture.Height * 4), Vector2.Zero, 0f, tint);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_slime);
        Raylib.UnloadTexture(_far);
        Raylib.UnloadTexture(_near);
        Raylib.UnloadTexture(_panel);
        Raylib.UnloadTexture(_bar);
        Raylib.UnloadFont(_font);
    }
}
