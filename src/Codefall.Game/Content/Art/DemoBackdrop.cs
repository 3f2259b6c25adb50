namespace Codefall.Game.Content.Art;

/// <summary>
/// The demo's layered background (sky gradient, far mountains, near trees) and its UI pieces
/// (a bordered panel, a bar frame, fill and trail, a button face), drawn in code and baked into one atlas.
/// </summary>
public sealed class DemoBackdrop
{
    public SpriteAtlas atlas { get; }
    public Sprite sky => atlas.GetSprite("sky");
    public Sprite mountains => atlas.GetSprite("mountains");
    public Sprite trees => atlas.GetSprite("trees");
    public Sprite panel => atlas.GetSprite("panel");
    public Sprite barFrame => atlas.GetSprite("bar/frame");
    public Sprite barFill => atlas.GetSprite("bar/fill");
    public Sprite barTrail => atlas.GetSprite("bar/trail");
    public Sprite button => atlas.GetSprite("button");
    public Sprite band => atlas.GetSprite("band");

    DemoBackdrop(SpriteAtlas atlas) => this.atlas = atlas;

    public static DemoBackdrop Build()
    {
        var atlas = new SpriteAtlas("demo-backdrop");
        atlas.Add("sky", Sky(), SpritePivot.Centre);
        atlas.Add("mountains", Mountains(), SpritePivot.Feet);
        atlas.Add("trees", Trees(), SpritePivot.Feet);
        atlas.Add("panel", Panel(48, 24, Palette.Night, Palette.Mist), SpritePivot.Centre);
        atlas.Add("bar/frame", Panel(64, 8, Palette.Outline, Palette.Stone), SpritePivot.Centre);
        atlas.Add("bar/fill", Strip(62, 6, Palette.Cyan, Palette.CyanLight, Palette.CyanDark), SpritePivot.Centre);
        atlas.Add("bar/trail", Strip(62, 6, Palette.GoldLight, Palette.GoldLight, Palette.Gold), SpritePivot.Centre);
        atlas.Add("button", Panel(40, 12, Palette.CyanDeep, Palette.CyanLight), SpritePivot.Centre);
        atlas.Add("band", new PixelCanvas(1, 1).FillRect(0, 0, 1, 1, Palette.Outline), SpritePivot.Centre);
        atlas.Bake();
        return new DemoBackdrop(atlas);
    }

    /// <summary>
    /// Dusk sky from deep blue at the top to a warm band at the horizon: one pixel wide, blended row by
    /// row, so it can be stretched across the view without dither stripes.
    /// </summary>
    static PixelCanvas Sky()
    {
        const int h = SkyRows;
        Color32[] stops = [Palette.CyanDeep, Palette.CyanDark, Palette.Violet, Palette.Ember, Palette.Sand];
        var c = new PixelCanvas(1, h);
        for (int y = 0; y < h; y++)
        {
            float t = y / (float)(h - 1) * (stops.Length - 1);
            int i = Math.Min((int)t, stops.Length - 2);
            float k = t - i;
            var a = stops[i];
            var b = stops[i + 1];
            c.Set(0, y, new Color32((byte)(a.r + (b.r - a.r) * k), (byte)(a.g + (b.g - a.g) * k), (byte)(a.b + (b.b - a.b) * k)));
        }
        return c;
    }

    /// <summary>Rows of the sky strip: each row is drawn 8 screen pixels tall at the demo's scale.</summary>
    public const int SkyRows = 135;

    /// <summary>A far mountain range: two overlapping ridges in cool greys with snow on the peaks.</summary>
    static PixelCanvas Mountains()
    {
        const int w = 160, h = 48;
        var c = new PixelCanvas(w, h);
        for (int x = 0; x < w; x++)
        {
            int back = (int)(18 + 10 * MathF.Sin(x * 0.07f) + 6 * MathF.Sin(x * 0.19f + 1f));
            int front = (int)(30 + 7 * MathF.Sin(x * 0.11f + 2f) + 3 * MathF.Sin(x * 0.31f));
            c.VLine(x, Math.Clamp(back, 0, h - 1), h - 1, Palette.Slate);
            if (back < 16) c.VLine(x, back, Math.Min(back + 2, h - 1), Palette.Mist);
            c.VLine(x, Math.Clamp(front, 0, h - 1), h - 1, Palette.Night);
        }
        return c;
    }

    /// <summary>A row of near trees: dark trunks and rounded crowns lit from the upper left.</summary>
    static PixelCanvas Trees()
    {
        const int w = 160, h = 56;
        var c = new PixelCanvas(w, h);
        var rng = new RandomStream(1234);
        for (int i = 0; i < 9; i++)
        {
            int x = 8 + i * 18 + rng.Range(-3, 4);
            int top = 10 + rng.Range(0, 12);
            c.FillRect(x - 1, top + 14, 3, h - top - 14, Palette.EarthDeep);
            c.FillEllipse(x - 10, top, 20, 22, Palette.ForestDeep);
            c.FillEllipse(x - 8, top + 1, 14, 14, Palette.ForestDark);
            c.FillEllipse(x - 6, top + 2, 7, 6, Palette.Forest);
        }
        c.FillRect(0, h - 6, w, 6, Palette.ForestDeep);
        c.Outline(Palette.Outline);
        return c;
    }

    /// <summary>A UI panel: dark outline, one-pixel light border, fill.</summary>
    static PixelCanvas Panel(int w, int h, Color32 fill, Color32 border)
    {
        var c = new PixelCanvas(w, h);
        c.FillRect(0, 0, w, h, Palette.Outline);
        c.FillRect(1, 1, w - 2, h - 2, border);
        c.FillRect(2, 2, w - 4, h - 4, fill);
        return c;
    }

    /// <summary>A bar fill with a light top row and a dark bottom row.</summary>
    static PixelCanvas Strip(int w, int h, Color32 mid, Color32 light, Color32 dark)
    {
        var c = new PixelCanvas(w, h);
        c.FillRect(0, 0, w, h, mid);
        c.HLine(0, w - 1, 0, light);
        c.HLine(0, w - 1, h - 1, dark);
        return c;
    }
}
