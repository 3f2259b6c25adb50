using Codefall.Game.Content.Levels;

namespace Codefall.Game.Content.Art.Tiles;

/// <summary>
/// The code world's tile set, drawn in code and baked into one atlas: circuit-board blocks with lit
/// cyan traces on their open edges, dark server-rack walls, thin data-bar planks, jagged glitch
/// spikes, a flickering strip of corrupted red data, a blinking cursor for torches, a prompt marker
/// for the entrance, the exit door, and three parallax layers of dim glyphs (far to near).
/// </summary>
public sealed class CodeTiles : ILevelTileArt
{
    const int N = LevelLoader.TilePixels;
    public const int GlyphLayerWidth = 128, GlyphLayerHeight = 280;

    static CodeTiles? s_shared;

    public SpriteAtlas atlas { get; }
    public SpriteClip Flames { get; }
    public SpriteClip Torch { get; }
    public Sprite Entrance => atlas.GetSprite("entrance");
    public Sprite door => atlas.GetSprite("door");
    /// <summary>Glyph layers, far to near.</summary>
    public Sprite[] glyphLayers { get; }

    CodeTiles(SpriteAtlas atlas)
    {
        this.atlas = atlas;
        Flames = atlas.GetClip("corrupt");
        Torch = atlas.GetClip("cursor");
        glyphLayers = [atlas.GetSprite("bg/far"), atlas.GetSprite("bg/mid"), atlas.GetSprite("bg/near")];
    }

    /// <summary>One set for the whole process: the pictures never change once baked.</summary>
    public static CodeTiles Shared => s_shared ??= Build();

    public static CodeTiles Build()
    {
        var atlas = new SpriteAtlas("code-tiles");
        for (int mask = 0; mask < 16; mask++)
        {
            for (int v = 0; v < 2; v++) atlas.Add($"ground/{mask}/{v}", Block(mask, v), SpritePivot.Centre);
            atlas.Add($"wall/{mask}", Rack(mask), SpritePivot.Centre);
        }
        for (int ends = 0; ends < 4; ends++) atlas.Add($"platform/{ends}", Bar((ends & 1) != 0, (ends & 2) != 0), SpritePivot.Centre);
        for (int v = 0; v < 2; v++) atlas.Add($"spikes/{v}", Shards(v), SpritePivot.Centre);
        atlas.AddClip("corrupt", CorruptFrames(), 12f, loop: true, SpritePivot.Centre);
        atlas.AddClip("cursor", CursorFrames(), 4f, loop: true, SpritePivot.Centre);
        atlas.Add("entrance", Prompt(), SpritePivot.Feet);
        atlas.Add("door", Door(), SpritePivot.Feet);
        atlas.Add("bg/far", GlyphLayer(0), SpritePivot.Feet);
        atlas.Add("bg/mid", GlyphLayer(1), SpritePivot.Feet);
        atlas.Add("bg/near", GlyphLayer(2), SpritePivot.Feet);
        atlas.Bake();
        return new CodeTiles(atlas);
    }

    public Sprite Ground(int neighbours, int column, int row) =>
        atlas.GetSprite($"ground/{neighbours & TileNeighbours.AllSides}/{ForestTiles.Hash(column, row, 41) % 2}");

    public Sprite Wall(int neighbours, int column, int row) => atlas.GetSprite($"wall/{neighbours & TileNeighbours.AllSides}");

    public Sprite Platform(bool platformLeft, bool platformRight) =>
        atlas.GetSprite($"platform/{(platformLeft ? 1 : 0) | (platformRight ? 2 : 0)}");

    public Sprite Spikes(int column) => atlas.GetSprite($"spikes/{ForestTiles.Hash(column, 7, 3) % 2}");

    // ---- blocks --------------------------------------------------------------------------

    /// <summary>
    /// A circuit board: a dark fill with faint traces and solder pads; a bright cyan trace along
    /// every open edge (lit from the upper left: the top and left brighter than the right and bottom).
    /// </summary>
    static PixelCanvas Block(int mask, int variant)
    {
        bool up = (mask & TileNeighbours.Up) != 0, right = (mask & TileNeighbours.Right) != 0;
        bool down = (mask & TileNeighbours.Down) != 0, left = (mask & TileNeighbours.Left) != 0;
        var c = new PixelCanvas(N, N);
        c.FillRect(0, 0, N, N, Palette.Night);
        // Traces: an L that differs by look, so long runs do not repeat one picture.
        int t = variant == 0 ? 5 : 10;
        c.HLine(2, 13, t, Palette.CyanDeep);
        c.VLine(variant == 0 ? 11 : 4, t, 14, Palette.CyanDeep);
        c.Set(variant == 0 ? 11 : 4, t, Palette.CyanDark);
        c.Set(2, t, Palette.CyanDark);
        for (int y = 1; y < N - 1; y++)
            for (int x = 1; x < N - 1; x++)
                if (ForestTiles.Hash(x, y, 13 + variant) % 41 == 0) c.Set(x, y, Palette.Slate);
        if (!up)
        {
            c.HLine(0, N - 1, 0, Palette.CyanLight);
            c.HLine(0, N - 1, 1, Palette.Cyan);
            c.HLine(0, N - 1, 2, Palette.CyanDark);
        }
        if (!left)
        {
            c.VLine(0, up ? 0 : 1, N - 1, Palette.Cyan);
            c.VLine(1, up ? 0 : 2, N - 1, Palette.CyanDark);
        }
        if (!right) c.VLine(N - 1, up ? 0 : 1, N - 1, Palette.CyanDeep);
        if (!down) c.HLine(0, N - 1, N - 1, Palette.Outline);
        return c;
    }

    /// <summary>A server rack: slate panels with rows of tiny status lights; dark seams at open edges.</summary>
    static PixelCanvas Rack(int mask)
    {
        bool up = (mask & TileNeighbours.Up) != 0, right = (mask & TileNeighbours.Right) != 0;
        bool down = (mask & TileNeighbours.Down) != 0, left = (mask & TileNeighbours.Left) != 0;
        var c = new PixelCanvas(N, N);
        c.FillRect(0, 0, N, N, Palette.Outline);
        c.FillRect(1, 1, N - 2, N - 2, Palette.Night);
        for (int row = 3; row < N - 1; row += 4)
        {
            c.HLine(2, N - 3, row - 1, Palette.Slate);
            c.Set(3, row, Palette.Leaf);
            c.Set(5, row, row % 8 == 3 ? Palette.Cyan : Palette.CyanDeep);
            c.HLine(8, N - 4, row, Palette.Outline);
        }
        if (up) c.HLine(1, N - 2, 0, Palette.Night);
        if (down) c.HLine(1, N - 2, N - 1, Palette.Night);
        if (left) c.VLine(0, 1, N - 2, Palette.Night);
        if (right) c.VLine(N - 1, 1, N - 2, Palette.Night);
        if (!left) c.VLine(1, 1, N - 2, Palette.Slate);
        return c;
    }

    /// <summary>A plank of data: a 4-pixel bar, bright on top, with end caps where the run ends.</summary>
    static PixelCanvas Bar(bool platformLeft, bool platformRight)
    {
        var c = new PixelCanvas(N, N);
        int x0 = platformLeft ? 0 : 1, x1 = platformRight ? N - 1 : N - 2;
        c.HLine(x0, x1, 0, Palette.CyanLight);
        c.HLine(x0, x1, 1, Palette.Cyan);
        c.HLine(x0, x1, 2, Palette.CyanDark);
        c.HLine(x0, x1, 3, Palette.Outline);
        for (int x = x0 + 2; x < x1; x += 4) c.Set(x, 2, Palette.CyanLight);
        if (!platformLeft) c.VLine(0, 0, 3, Palette.Outline);
        if (!platformRight) c.VLine(N - 1, 0, 3, Palette.Outline);
        return c;
    }

    /// <summary>Jagged shards of broken pixels, 7 tall, in violet with white tips.</summary>
    static PixelCanvas Shards(int variant)
    {
        var c = new PixelCanvas(N, N);
        for (int s = 0; s < 4; s++)
        {
            int cx = 2 + s * 4 + (variant == 1 && s % 2 == 0 ? 1 : 0);
            for (int h = 0; h < 7; h++)
            {
                int y = N - 1 - h, half = (6 - h) / 3;
                c.HLine(cx - half, cx + half, y, h < 2 ? Palette.Purple : Palette.Violet);
            }
            c.Set(cx, N - 7, Palette.White);
        }
        return c;
    }

    /// <summary>Corrupted data: red and orange blocks flickering up to 12 pixels over a dark base.</summary>
    static List<PixelCanvas> CorruptFrames()
    {
        var frames = new List<PixelCanvas>();
        for (int f = 0; f < 4; f++)
        {
            var c = new PixelCanvas(N, N);
            c.FillRect(0, N - 2, N, 2, Palette.BloodDeep);
            for (int x = 0; x < N; x += 2)
            {
                int h = 4 + (int)(ForestTiles.Hash(x, f, 29) % 9);
                for (int y = 0; y < h; y += 2)
                {
                    var colour = y + 2 >= h ? Palette.Ember : y > 6 ? Palette.Red : Palette.Blood;
                    if (ForestTiles.Hash(x, y + f * 16, 31) % 5 != 0) c.FillRect(x, N - 2 - y - 2, 2, 2, colour);
                }
            }
            frames.Add(c);
        }
        return frames;
    }

    /// <summary>A blinking block cursor on a small stand: on, on, dim, off.</summary>
    static List<PixelCanvas> CursorFrames()
    {
        var frames = new List<PixelCanvas>();
        Color32[] looks = [Palette.CyanLight, Palette.CyanLight, Palette.CyanDark, default];
        foreach (var look in looks)
        {
            var c = new PixelCanvas(N, N);
            c.VLine(7, 9, N - 1, Palette.Slate);
            c.VLine(8, 9, N - 1, Palette.Night);
            c.FillRect(5, 1, 6, 8, Palette.Outline);
            if (look.a != 0) c.FillRect(6, 2, 4, 6, look);
            frames.Add(c);
        }
        return frames;
    }

    /// <summary>The entrance: a prompt "&gt;_" on a dark plate lying on the floor.</summary>
    static PixelCanvas Prompt()
    {
        var c = new PixelCanvas(N, 6);
        c.FillRect(1, 0, N - 2, 6, Palette.Outline);
        c.FillRect(2, 1, N - 4, 4, Palette.Night);
        c.Set(4, 1, Palette.Cyan);
        c.Set(5, 2, Palette.Cyan);
        c.Set(4, 3, Palette.Cyan);
        c.HLine(7, 10, 4, Palette.CyanLight);
        return c;
    }

    /// <summary>The exit: a dark doorway framed in cyan with a column of bright code running down it.</summary>
    static PixelCanvas Door()
    {
        const int w = 16, h = 32;
        var c = new PixelCanvas(w, h);
        c.FillRect(0, 0, w, h, Palette.Outline);
        c.FillRect(1, 1, w - 2, h - 1, Palette.CyanDark);
        c.FillRect(3, 3, w - 6, h - 3, Palette.CyanDeep);
        c.FillRect(4, 4, w - 8, h - 4, Palette.Outline);
        for (int y = 5; y < h - 1; y += 2)
            for (int x = 5; x < w - 5; x += 2)
                if (ForestTiles.Hash(x, y, 61) % 3 == 0) c.Set(x, y, y < 12 ? Palette.CyanLight : Palette.Cyan);
        c.HLine(1, w - 2, 1, Palette.Cyan);
        c.VLine(1, 1, h - 1, Palette.Cyan);
        return c;
    }

    // ---- glyph layers --------------------------------------------------------------------

    // Tiny 3 × 5 pseudo-glyphs, one bit per pixel, rows from the top.
    static readonly ushort[] Glyphs =
    [
        0b111_101_101_101_111, 0b010_110_010_010_111, 0b111_001_111_100_111, 0b111_001_011_001_111,
        0b101_101_111_001_001, 0b110_101_110_101_110, 0b011_100_100_100_011, 0b111_100_110_100_111,
        0b000_010_000_010_000, 0b000_000_111_000_000, 0b100_010_001_010_100, 0b010_101_111_101_101,
        0b111_010_010_010_010, 0b101_010_101_010_101, 0b001_010_100_010_001, 0b110_001_010_000_010,
    ];

    static void DrawGlyph(PixelCanvas c, int glyph, int x, int y, Color32 colour)
    {
        ushort bits = Glyphs[glyph % Glyphs.Length];
        for (int r = 0; r < 5; r++)
            for (int col = 0; col < 3; col++)
                if ((bits >> (14 - r * 3 - col) & 1) != 0) c.Set(x + col, y + r, colour);
    }

    /// <summary>
    /// Columns of dim glyphs, like code scrolling far behind the world. The far layer is opaque (a
    /// night gradient); the nearer ones are sparse and brighter. Columns repeat exactly across the width.
    /// </summary>
    static PixelCanvas GlyphLayer(int depth) => GlyphField(GlyphLayerWidth, GlyphLayerHeight, depth);

    /// <summary>A field of glyph columns of any size, at depth 0 (far, opaque) to 2 (near, sparse).</summary>
    internal static PixelCanvas GlyphField(int width, int height, int depth)
    {
        var c = new PixelCanvas(width, height);
        if (depth == 0) c.GradientV(0, 0, width, height, Palette.Outline, Palette.Outline, Palette.Night, Palette.Outline);
        // Dim, so pure green and blue code reads over them.
        var colour = depth switch { 0 => Palette.Night, 1 => Palette.CyanDeep, _ => Palette.CyanDark };
        int columnStep = depth switch { 0 => 4, 1 => 8, _ => 16 };
        int rowStep = 7;
        for (int col = 0; col * columnStep < width; col++)
        {
            // Each column is a stream with gaps: a run of glyphs, a pause, another run.
            uint seed = ForestTiles.Hash(col, depth, 5);
            int phase = (int)(seed % 9);
            for (int row = 0; row * rowStep < height - 5; row++)
            {
                if ((row + phase) % 9 >= (depth == 2 ? 3 : 6)) continue;
                uint h = ForestTiles.Hash(col, row, 100 + depth);
                var shade = (row + phase) % 9 == 0 ? (depth == 0 ? Palette.CyanDeep : Palette.Cyan) : colour;
                DrawGlyph(c, (int)(h % (uint)Glyphs.Length), col * columnStep, row * rowStep, shade);
            }
        }
        // The nearer layers are see-through glyphs only, held down so they stay behind the code.
        if (depth > 0) c.Fade(depth == 1 ? 0.5f : 0.3f);
        return c;
    }
}
