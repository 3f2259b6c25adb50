using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Levels;

namespace Codefall.Game.Content.Art.Origin;

/// <summary>
/// The origin cave, drawn in code and baked into one atlas: old slate masonry with faint violet rune
/// veins, pale capstones on its open tops, worn basalt pillars for walls, a carved stone plank, a rune
/// circle for the entrance; the origin stone (a floating violet crystal on a plinth, pulsing, and its
/// shatter), the way on (an arch that opens on light), two parallax layers of cave pillars and mist,
/// and the dialogue box's panel. Spikes, flames and torches are the forest's.
/// </summary>
public sealed class OriginArt : ILevelTileArt
{
    const int N = LevelLoader.TilePixels;
    public const int StoneWidth = 24, StoneHeight = 40;
    /// <summary>The near layer repeats side by side; the far wall covers the whole cave at scale 4.</summary>
    public const int BackdropWidth = 160, BackdropHeight = 120, FarWidth = 660, FarHeight = 480;
    public const int PanelWidth = 120, PanelHeight = 30;

    static OriginArt? s_shared;

    public SpriteAtlas atlas { get; }
    public SpriteClip Flames => ForestTiles.Shared.Flames;
    public SpriteClip Torch => ForestTiles.Shared.Torch;
    public Sprite Entrance => atlas.GetSprite("entrance");
    /// <summary>The stone's pulse (looping) and its shatter (once, ending on the bare plinth).</summary>
    public SpriteClip stoneIdle { get; }
    public SpriteClip stoneShatter { get; }
    public Sprite door => atlas.GetSprite("door");
    public Sprite glow => atlas.GetSprite("glow");
    /// <summary>Far to near.</summary>
    public Sprite[] backdrop { get; }
    public Sprite panel => atlas.GetSprite("panel");

    OriginArt(SpriteAtlas atlas)
    {
        this.atlas = atlas;
        stoneIdle = atlas.GetClip("stone/idle");
        stoneShatter = atlas.GetClip("stone/shatter");
        backdrop = [atlas.GetSprite("bg/far"), atlas.GetSprite("bg/near")];
    }

    /// <summary>One set for the whole process: the pictures never change once baked.</summary>
    public static OriginArt Shared => s_shared ??= Build();

    public static OriginArt Build()
    {
        var atlas = new SpriteAtlas("origin");
        for (int mask = 0; mask < 16; mask++)
        {
            for (int v = 0; v < 2; v++) atlas.Add($"ground/{mask}/{v}", Masonry(mask, v), SpritePivot.Centre);
            atlas.Add($"wall/{mask}", Pillar(mask), SpritePivot.Centre);
        }
        for (int ends = 0; ends < 4; ends++) atlas.Add($"platform/{ends}", Slab((ends & 1) != 0, (ends & 2) != 0), SpritePivot.Centre);
        atlas.Add("entrance", RuneCircle(), SpritePivot.Feet);
        atlas.AddClip("stone/idle", StoneFrames(), 6f, loop: true, SpritePivot.Feet);
        atlas.AddClip("stone/shatter", ShatterFrames(), 12f, loop: false, SpritePivot.Feet);
        atlas.Add("door", Arch(), SpritePivot.Feet);
        atlas.Add("glow", Glow(), SpritePivot.Centre);
        atlas.Add("bg/far", Pillars(0), SpritePivot.Feet);
        atlas.Add("bg/near", Pillars(1), SpritePivot.Feet);
        atlas.Add("panel", Panel(), SpritePivot.Centre);
        atlas.Bake();
        return new OriginArt(atlas);
    }

    public Sprite Ground(int neighbours, int column, int row) =>
        atlas.GetSprite($"ground/{neighbours & TileNeighbours.AllSides}/{ForestTiles.Hash(column, row, 71) % 2}");

    public Sprite Wall(int neighbours, int column, int row) => atlas.GetSprite($"wall/{neighbours & TileNeighbours.AllSides}");

    public Sprite Platform(bool platformLeft, bool platformRight) =>
        atlas.GetSprite($"platform/{(platformLeft ? 1 : 0) | (platformRight ? 2 : 0)}");

    public Sprite Spikes(int column) => ForestTiles.Shared.Spikes(column);

    // ---- tiles ---------------------------------------------------------------------------

    /// <summary>Slate bricks in staggered courses with dark mortar, a few violet rune specks; a pale capstone on an open top.</summary>
    static PixelCanvas Masonry(int mask, int variant)
    {
        bool up = (mask & TileNeighbours.Up) != 0, right = (mask & TileNeighbours.Right) != 0;
        bool down = (mask & TileNeighbours.Down) != 0, left = (mask & TileNeighbours.Left) != 0;
        var c = new PixelCanvas(N, N);
        c.FillRect(0, 0, N, N, Palette.Slate);
        for (int course = 0; course < 4; course++)
        {
            int y = course * 4 + 3;
            c.HLine(0, N - 1, y, Palette.Night);
            int offset = (course + variant) % 2 == 0 ? 3 : 11;
            c.VLine(offset, y - 3, y - 1, Palette.Night);
            // Light on the upper edge of each brick.
            c.HLine(0, N - 1, y - 3, Palette.Stone);
        }
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
                if (ForestTiles.Hash(x, y, 23 + variant) % 53 == 0) c.Set(x, y, Palette.Violet);
        if (!up)
        {
            c.FillRect(0, 0, N, 3, Palette.Mist);
            c.HLine(0, N - 1, 0, Palette.White);
            c.HLine(0, N - 1, 3, Palette.Night);
            for (int x = 1; x < N; x += 5) c.Set(x, 2, Palette.Stone);
        }
        if (!left) c.VLine(0, up ? 0 : 1, N - 1, Palette.Stone);
        if (!right) c.VLine(N - 1, up ? 0 : 1, N - 1, Palette.Night);
        if (!down) c.HLine(0, N - 1, N - 1, Palette.Outline);
        return c;
    }

    /// <summary>A worn basalt pillar: dark columns with a lit left face and carved bands.</summary>
    static PixelCanvas Pillar(int mask)
    {
        bool up = (mask & TileNeighbours.Up) != 0, right = (mask & TileNeighbours.Right) != 0;
        bool left = (mask & TileNeighbours.Left) != 0;
        var c = new PixelCanvas(N, N);
        c.FillRect(0, 0, N, N, Palette.Night);
        for (int x = 2; x < N; x += 5)
        {
            c.VLine(x, 0, N - 1, Palette.Slate);
            c.VLine(x + 1, 0, N - 1, Palette.Outline);
        }
        c.HLine(0, N - 1, 7, Palette.PurpleDeep);
        c.HLine(0, N - 1, 8, Palette.Outline);
        if (!up) c.HLine(0, N - 1, 0, Palette.Stone);
        if (!left) c.VLine(0, 0, N - 1, Palette.Stone);
        if (!right) c.VLine(N - 1, 0, N - 1, Palette.Outline);
        return c;
    }

    /// <summary>A carved stone slab, 5 pixels thick, with a rune groove and chipped ends.</summary>
    static PixelCanvas Slab(bool platformLeft, bool platformRight)
    {
        var c = new PixelCanvas(N, N);
        int x0 = platformLeft ? 0 : 1, x1 = platformRight ? N - 1 : N - 2;
        c.HLine(x0, x1, 0, Palette.Mist);
        c.FillRect(x0, 1, x1 - x0 + 1, 3, Palette.Stone);
        c.HLine(x0, x1, 4, Palette.Outline);
        for (int x = x0 + 2; x < x1; x += 4) c.Set(x, 2, Palette.Violet);
        return c;
    }

    /// <summary>A ring of violet runes set into the floor.</summary>
    static PixelCanvas RuneCircle()
    {
        var c = new PixelCanvas(N, 6);
        c.FillEllipse(0, 0, N, 6, Palette.Night);
        c.Ellipse(0, 0, N, 6, Palette.Purple);
        for (int x = 3; x < N - 2; x += 3) c.Set(x, 3, Palette.Violet);
        return c;
    }

    // ---- the stone ------------------------------------------------------------------------

    static void Plinth(PixelCanvas c)
    {
        c.FillRect(4, StoneHeight - 8, StoneWidth - 8, 8, Palette.Slate);
        c.HLine(4, StoneWidth - 5, StoneHeight - 8, Palette.Mist);
        c.FillRect(2, StoneHeight - 3, StoneWidth - 4, 3, Palette.Stone);
        c.HLine(2, StoneWidth - 3, StoneHeight - 1, Palette.Outline);
        c.Set(8, StoneHeight - 5, Palette.Violet);
        c.Set(StoneWidth - 9, StoneHeight - 5, Palette.Violet);
    }

    /// <summary>A crystal of (half-)width <paramref name="half"/> and height <paramref name="h"/> hanging with its tip at <paramref name="bottom"/>.</summary>
    static void Crystal(PixelCanvas c, int bottom, int h, int half, Color32 body, Color32 light, Color32 core)
    {
        int cx = StoneWidth / 2, top = bottom - h, mid = top + h / 3;
        c.FillPolygon(body, cx, top, cx + half, mid, cx, bottom, cx - half, mid);
        c.Line(cx, top, cx - half, mid, light);
        c.Line(cx - half, mid, cx, bottom, light);
        c.VLine(cx, top + 2, bottom - 2, core);
        c.Polygon(Palette.PurpleDeep, cx, top, cx + half, mid, cx, bottom, cx - half, mid);
    }

    /// <summary>Six frames: the crystal bobs a pixel over the plinth and its core brightens and dims.</summary>
    static List<PixelCanvas> StoneFrames()
    {
        var frames = new List<PixelCanvas>();
        int[] lift = [0, 1, 1, 0, -1, -1];
        Color32[] core = [Palette.Violet, Palette.White, Palette.White, Palette.Violet, Palette.Purple, Palette.Purple];
        for (int f = 0; f < lift.Length; f++)
        {
            var c = new PixelCanvas(StoneWidth, StoneHeight);
            Plinth(c);
            Crystal(c, StoneHeight - 11 - lift[f], 22, 7, Palette.Purple, Palette.Violet, core[f]);
            // Motes around it.
            c.Set(3 + f, 6 + (f * 5) % 12, Palette.Violet);
            c.Set(StoneWidth - 4 - f, 10 + (f * 3) % 9, Palette.Mist);
            frames.Add(c);
        }
        return frames;
    }

    /// <summary>A white flash, the crystal splitting into shards that fly out and fade, then the bare plinth.</summary>
    static List<PixelCanvas> ShatterFrames()
    {
        var frames = new List<PixelCanvas>();
        for (int f = 0; f < 8; f++)
        {
            var c = new PixelCanvas(StoneWidth, StoneHeight);
            Plinth(c);
            if (f == 0) Crystal(c, StoneHeight - 11, 22, 7, Palette.White, Palette.White, Palette.Violet);
            else if (f < 7)
            {
                int spread = f * 2;
                for (int s = 0; s < 6; s++)
                {
                    int dx = (s % 3 - 1) * spread + (s < 3 ? -1 : 1);
                    int dy = (s < 3 ? -1 : 1) * spread / 2 + (s % 2);
                    int x = StoneWidth / 2 + dx, y = StoneHeight - 22 + dy - f;
                    var colour = f < 3 ? Palette.Violet : f < 5 ? Palette.Purple : Palette.PurpleDeep;
                    c.FillRect(x, y, 2, 3, colour);
                    if (f < 4) c.Set(x, y, Palette.White);
                }
                if (f < 3) c.FillCircle(StoneWidth / 2, StoneHeight - 22, 6 - f * 2, Palette.White);
            }
            frames.Add(c);
        }
        return frames;
    }

    /// <summary>The way on: a stone arch around a doorway of pale light.</summary>
    static PixelCanvas Arch()
    {
        const int w = 20, h = 32;
        var c = new PixelCanvas(w, h);
        c.FillRect(0, 6, w, h - 6, Palette.Slate);
        c.FillEllipse(0, 0, w, 14, Palette.Slate);
        c.FillRect(3, 8, w - 6, h - 8, Palette.Mist);
        c.FillEllipse(3, 3, w - 6, 10, Palette.Mist);
        c.FillRect(5, 10, w - 10, h - 10, Palette.White);
        for (int y = 12; y < h; y += 4) c.Set(w / 2, y, Palette.Violet);
        c.VLine(0, 7, h - 1, Palette.Stone);
        c.VLine(w - 1, 7, h - 1, Palette.Outline);
        return c;
    }

    /// <summary>A soft round glow for an additive sprite behind the stone.</summary>
    static PixelCanvas Glow()
    {
        const int s = 32;
        var c = new PixelCanvas(s, s);
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float dx = (x + 0.5f - s / 2f) / (s / 2f), dy = (y + 0.5f - s / 2f) / (s / 2f);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d >= 1) continue;
                byte a = (byte)(255 * (1 - d) * (1 - d));
                c.Set(x, y, new Color32(Palette.Violet.r, Palette.Violet.g, Palette.Violet.b, a));
            }
        return c;
    }

    /// <summary>Cave pillars far (dark, opaque with a gradient) or near (sparse, a little lighter, see-through).</summary>
    static PixelCanvas Pillars(int depth)
    {
        int W = depth == 0 ? FarWidth : BackdropWidth, H = depth == 0 ? FarHeight : BackdropHeight;
        var c = new PixelCanvas(W, H);
        if (depth == 0) c.GradientV(0, 0, W, H, Palette.Outline, Palette.Night, Palette.PurpleDeep, Palette.Night);
        var body = depth == 0 ? Palette.Outline : Palette.Night;
        int step = depth == 0 ? 37 : 47;
        for (int x = 5; x < W; x += step)
        {
            int width = 6 + (int)(ForestTiles.Hash(x, depth, 3) % 6);
            c.FillRect(x, 0, width, H, body);
            c.VLine(x, 0, H - 1, depth == 0 ? Palette.Night : Palette.Slate);
            // Stalactites between pillars.
            int tip = 8 + (int)(ForestTiles.Hash(x, depth, 9) % 14);
            c.FillPolygon(body, x + width + 3, 0, x + width + 9, 0, x + width + 6, tip);
        }
        if (depth == 0)
        {
            // Faint rune specks on the far wall.
            for (int y = 0; y < H; y += 3)
                for (int x = 0; x < W; x += 3)
                    if (ForestTiles.Hash(x, y, 77) % 97 == 0) c.Set(x, y, Palette.Purple);
        }
        if (depth == 1)
        {
            for (int y = H - 18; y < H; y++)
                for (int x = 0; x < W; x++)
                    if (PixelCanvas.Dither(x, y, (y - (H - 18)) / 18f)) c.Set(x, y, Palette.PurpleDeep);
            c.Fade(0.6f);
        }
        return c;
    }

    /// <summary>The dialogue box: a dark panel with a violet rim and corner studs.</summary>
    static PixelCanvas Panel()
    {
        var c = new PixelCanvas(PanelWidth, PanelHeight);
        c.FillRect(0, 0, PanelWidth, PanelHeight, Palette.Outline);
        c.FillRect(1, 1, PanelWidth - 2, PanelHeight - 2, Palette.Night);
        c.Rect(2, 2, PanelWidth - 4, PanelHeight - 4, Palette.Purple);
        foreach (var (x, y) in new[] { (3, 3), (PanelWidth - 4, 3), (3, PanelHeight - 4), (PanelWidth - 4, PanelHeight - 4) })
            c.Set(x, y, Palette.Violet);
        return c;
    }
}
