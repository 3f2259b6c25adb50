namespace Codefall.Bench.Drawing;

/// <summary>The pixel art of the drawing scenes, drawn in code: a hopping slime, two parallax layers and HUD parts.</summary>
public static class DrawArt
{
    static readonly Color32 Outline = Hex(0x0d0b14);

    public static Color32 Hex(int rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    /// <summary>Four 16 × 16 frames side by side: a cyan slime that squashes, rises and lands.</summary>
    public static Texture Slime()
    {
        var t = new Texture(64, 16, "slime");
        var dark = Hex(0x1d6f8f); var mid = Hex(0x35b5c9); var light = Hex(0x8ff0f0); var eye = Hex(0xf2eefa);
        // Per frame: half width, height, lift above the bottom row.
        (int hw, int h, int lift)[] poses = [(6, 9, 0), (7, 7, 0), (5, 11, 2), (6, 10, 1)];
        for (int f = 0; f < 4; f++)
        {
            var (hw, h, lift) = poses[f];
            int ox = f * 16, bottom = 14 - lift, cx = ox + 8;
            for (int y = 0; y < h; y++)
            {
                int row = bottom - y;
                // A dome: full width at the base, rounding off towards the top.
                float k = y / (float)h;
                int half = (int)MathF.Round(hw * MathF.Sqrt(MathF.Max(0f, 1f - k * k * k)));
                for (int x = cx - half; x < cx + half; x++)
                {
                    bool shade = x >= cx + half - 2 || y < 2;
                    bool glint = x < cx - half + 3 && y > h - 4;
                    t.Pixels[row * 64 + x] = glint ? light : shade ? dark : mid;
                }
            }
            int eyeRow = bottom - h / 2;
            t.Pixels[eyeRow * 64 + cx - 2] = eye;
            t.Pixels[eyeRow * 64 + cx + 1] = eye;
            t.Pixels[(eyeRow + 1) * 64 + cx - 2] = Outline;
            t.Pixels[(eyeRow + 1) * 64 + cx + 1] = Outline;
        }
        OutlineShapes(t);
        t.Apply();
        return t;
    }

    /// <summary>A 16 × 16 gold arrow pointing right with a red tail: any mirroring shows at a glance.</summary>
    public static Texture Arrow()
    {
        var t = new Texture(16, 16, "arrow");
        var gold = Hex(0xf0c040); var pale = Hex(0xfff3a0); var red = Hex(0xd8433a);
        for (int y = 6; y <= 9; y++) for (int x = 1; x <= 8; x++) t.Pixels[y * 16 + x] = x < 4 ? red : y == 6 ? pale : gold;
        for (int x = 9; x <= 14; x++)
        {
            int half = 14 - x;
            for (int y = 8 - half - 1; y <= 7 + half + 1; y++) t.Pixels[y * 16 + x] = y < 7 ? pale : gold;
        }
        OutlineShapes(t);
        t.Apply();
        return t;
    }

    /// <summary>Sky fading from dusk purple to a pale horizon, with far hills.</summary>
    public static Texture FarLayer()
    {
        var t = new Texture(480, 270, "far hills");
        var sky0 = new Vector3(0x2a, 0x26, 0x33); var sky1 = new Vector3(0xb3, 0xad, 0xc0);
        for (int y = 0; y < 270; y++)
        {
            // Banded like pixel art: 12 steps instead of a smooth ramp.
            float k = MathF.Floor(y / 270f * 12f) / 11f;
            var c = Vector3.Lerp(sky0, sky1, k);
            var px = new Color32((byte)c.X, (byte)c.Y, (byte)c.Z);
            for (int x = 0; x < 480; x++) t.Pixels[y * 480 + x] = px;
        }
        Ridge(t, 170, 30, 0.021f, Hex(0x4a4555));
        Ridge(t, 200, 22, 0.037f, Hex(0x14301f));
        t.Apply();
        return t;
    }

    /// <summary>Near trees and bushes over a see-through sky.</summary>
    public static Texture NearLayer()
    {
        var t = new Texture(480, 270, "near trees");
        var trunk = Hex(0x2b1a14); var leaf0 = Hex(0x1f5230); var leaf1 = Hex(0x3a7d3c); var leaf2 = Hex(0x6fb04a);
        for (int i = 0; i < 7; i++)
        {
            int cx = 30 + i * 70 + (i * 37 % 23), top = 110 + (i * 53 % 40), r = 26 + (i * 17 % 14);
            for (int y = top + r; y < 270; y++) for (int x = cx - 3; x <= cx + 3; x++) Put(t, x, y, trunk);
            for (int y = top - r; y <= top + r; y++)
                for (int x = cx - r; x <= cx + r; x++)
                {
                    int dx = x - cx, dy = y - top;
                    if (dx * dx + dy * dy > r * r) continue;
                    var c = dx + dy < -r / 2 ? leaf2 : dx + dy > r / 2 ? leaf0 : leaf1;
                    Put(t, x, y, c);
                }
        }
        for (int x = 0; x < 480; x++)
        {
            int h = 240 + (int)(6 * MathF.Sin(x * 0.09f));
            for (int y = h; y < 270; y++) Put(t, x, y, y == h ? leaf2 : leaf0);
        }
        OutlineShapes(t);
        t.Apply();
        return t;
    }

    /// <summary>A 16 × 16 panel: dark outline, one light border pixel, dark fill.</summary>
    public static Texture Panel()
    {
        var t = new Texture(16, 16, "panel");
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                bool edge = x == 0 || y == 0 || x == 15 || y == 15;
                bool border = x == 1 || y == 1 || x == 14 || y == 14;
                t.Pixels[y * 16 + x] = edge ? Outline : border ? Hex(0xb3adc0) : Hex(0x2a2633, 230);
            }
        t.Apply();
        return t;
    }

    /// <summary>A bar's fill: red with a light top row and a dark bottom row.</summary>
    public static Texture BarFill()
    {
        var t = new Texture(16, 4, "bar fill");
        for (int x = 0; x < 16; x++)
        {
            t.Pixels[x] = Hex(0xff8a5b);
            t.Pixels[16 + x] = Hex(0xd8433a);
            t.Pixels[32 + x] = Hex(0xd8433a);
            t.Pixels[48 + x] = Hex(0x8f1f2e);
        }
        t.Apply();
        return t;
    }

    static void Ridge(Texture t, int baseline, int amplitude, float frequency, Color32 c)
    {
        for (int x = 0; x < t.width; x++)
        {
            float wave = MathF.Sin(x * frequency) * 0.6f + MathF.Sin(x * frequency * 2.7f + 1.3f) * 0.4f;
            int top = baseline - (int)(wave * amplitude);
            for (int y = Math.Max(0, top); y < t.height; y++) t.Pixels[y * t.width + x] = c;
        }
    }

    static void Put(Texture t, int x, int y, Color32 c)
    {
        if ((uint)x < (uint)t.width && (uint)y < (uint)t.height) t.Pixels[y * t.width + x] = c;
    }

    /// <summary>Draws the outline colour on every empty pixel next to a filled one.</summary>
    static void OutlineShapes(Texture t)
    {
        int w = t.width, h = t.height;
        var src = (Color32[])t.Pixels.Clone();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (src[y * w + x].a != 0) continue;
                bool near = (x > 0 && src[y * w + x - 1].a != 0) || (x < w - 1 && src[y * w + x + 1].a != 0)
                    || (y > 0 && src[(y - 1) * w + x].a != 0) || (y < h - 1 && src[(y + 1) * w + x].a != 0);
                if (near) t.Pixels[y * w + x] = Outline;
            }
    }
}
