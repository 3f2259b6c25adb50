using Codefall.Game.Content.Levels;

namespace Codefall.Game.Content.Art.Tiles;

/// <summary>
/// The forest tile set, drawn in code and baked into one atlas: grass-topped ground in every edge
/// variant (outer and inner corners included), stone walls, plank platforms, spikes, a fire strip, a
/// torch, the entrance stone, and four parallax layers (sky, far mountains, a distant tree line, near
/// foliage). Light falls from the upper left everywhere.
/// </summary>
public sealed class ForestTiles : ILevelTileArt
{
    const int N = LevelLoader.TilePixels;
    /// <summary>Looks of each ground tile (pebbles, cracks), so long runs do not repeat one picture.</summary>
    public const int GroundVariants = 3;

    static ForestTiles? s_shared;

    public SpriteAtlas atlas { get; }
    public SpriteClip Flames { get; }
    public SpriteClip Torch { get; }
    public Sprite Entrance => atlas.GetSprite("entrance");
    public Sprite sky => atlas.GetSprite("bg/sky");
    public Sprite mountains => atlas.GetSprite("bg/mountains");
    public Sprite treeLine => atlas.GetSprite("bg/treeline");
    public Sprite foliage => atlas.GetSprite("bg/foliage");

    ForestTiles(SpriteAtlas atlas)
    {
        this.atlas = atlas;
        Flames = atlas.GetClip("flames");
        Torch = atlas.GetClip("torch");
    }

    /// <summary>One set for the whole process: the pictures never change once baked.</summary>
    public static ForestTiles Shared => s_shared ??= Build();

    public static ForestTiles Build()
    {
        var atlas = new SpriteAtlas("forest-tiles");
        foreach (int mask in TileNeighbours.AllNormalized())
            for (int v = 0; v < GroundVariants; v++) atlas.Add(GroundName(mask, v), GroundTile(mask, v), SpritePivot.Centre);
        for (int mask = 0; mask < 16; mask++) atlas.Add($"wall/{mask}", WallTile(mask), SpritePivot.Centre);
        for (int ends = 0; ends < 4; ends++) atlas.Add($"platform/{ends}", PlankTile((ends & 1) != 0, (ends & 2) != 0), SpritePivot.Centre);
        for (int v = 0; v < 2; v++) atlas.Add($"spikes/{v}", SpikeTile(v), SpritePivot.Centre);
        atlas.AddClip("flames", FlameFrames(), 10f, loop: true, SpritePivot.Centre);
        atlas.AddClip("torch", TorchFrames(), 8f, loop: true, SpritePivot.Centre);
        atlas.Add("entrance", EntranceStone(), SpritePivot.Feet);
        atlas.Add("bg/sky", ForestBackdrop.Sky(), SpritePivot.Feet);
        atlas.Add("bg/mountains", ForestBackdrop.Mountains(), SpritePivot.Feet);
        atlas.Add("bg/treeline", ForestBackdrop.TreeLine(), SpritePivot.Feet);
        atlas.Add("bg/foliage", ForestBackdrop.Foliage(), SpritePivot.Feet);
        atlas.Bake();
        return new ForestTiles(atlas);
    }

    static string GroundName(int mask, int variant) => $"ground/{mask}/{variant}";

    /// <summary>The tile for the mask, in a look picked by the cell so the same map always looks the same.</summary>
    public Sprite Ground(int neighbours, int column, int row) =>
        atlas.GetSprite(GroundName(TileNeighbours.Normalize(neighbours), (int)(Hash(column, row, 17) % GroundVariants)));

    public Sprite Wall(int neighbours, int column, int row) => atlas.GetSprite($"wall/{neighbours & TileNeighbours.AllSides}");

    public Sprite Platform(bool platformLeft, bool platformRight) =>
        atlas.GetSprite($"platform/{(platformLeft ? 1 : 0) | (platformRight ? 2 : 0)}");

    public Sprite Spikes(int column) => atlas.GetSprite($"spikes/{(int)(Hash(column, 3, 5) % 2)}");

    // ---- ground ----------------------------------------------------------------------------

    /// <summary>
    /// Earth with specks and pebbles; turf where the air is above, lit and shaded rims on open sides,
    /// and grass or shadow tucked into inner corners where only a diagonal neighbour is open.
    /// </summary>
    static PixelCanvas GroundTile(int mask, int variant)
    {
        bool up = (mask & TileNeighbours.Up) != 0, right = (mask & TileNeighbours.Right) != 0;
        bool down = (mask & TileNeighbours.Down) != 0, left = (mask & TileNeighbours.Left) != 0;
        var c = new PixelCanvas(N, N);
        c.FillRect(0, 0, N, N, Palette.EarthDark);
        // The pebbles and specks follow the look only, so neighbouring variants share their earth.
        int seed = variant * 7919 + 1;
        for (int y = 1; y < N - 1; y++)
            for (int x = 1; x < N - 1; x++)
            {
                uint h = Hash(x, y, seed);
                if (h % 23 == 0) c.Set(x, y, Palette.Wood);
                else if (h % 17 == 0) c.Set(x, y, Palette.EarthDeep);
            }
        // A pebble or two, lit from the upper left.
        for (int k = 0; k < 1 + variant % 2; k++)
        {
            uint h = Hash(k, 99, seed);
            int sx = 3 + (int)(h % 8), sy = 7 + (int)((h >> 8) % 5);
            c.HLine(sx, sx + 1, sy, Palette.Stone); c.Set(sx + 2, sy, Palette.Slate); c.HLine(sx, sx + 2, sy + 1, Palette.Slate); c.Set(sx, sy, Palette.Mist);
        }
        if (variant == 1) c.Line(4, 11, 8, 13, Palette.EarthDeep);
        if (variant == 2) { c.FillRect(11, 3, 2, 2, Palette.Wood); c.Set(11, 3, Palette.WoodLight); }

        // Open sides: the edge row or column is cleared for the outline, the next one lit or shaded.
        if (!left) { c.VLine(0, 0, N - 1, default); c.VLine(1, 0, N - 1, Palette.Wood); }
        if (!right) { c.VLine(N - 1, 0, N - 1, default); c.VLine(N - 2, 0, N - 1, Palette.EarthDeep); }
        if (!down) { c.HLine(0, N - 1, N - 1, default); c.HLine(0, N - 1, N - 2, Palette.EarthDeep); }
        if (!up)
        {
            c.HLine(0, N - 1, 0, default);
            int x0 = left ? 0 : 1, x1 = right ? N - 1 : N - 2;
            c.FillRect(x0, 1, x1 - x0 + 1, 4, Palette.Leaf);
            c.HLine(x0, x1, 1, Palette.LeafLight);
            c.HLine(x0, x1, 4, Palette.Forest);
            for (int x = x0; x <= x1; x++)
            {
                uint h = Hash(x, 7, seed);
                int drop = (int)(h % 3);
                if (drop > 0) c.VLine(x, 5, 4 + drop, drop == 2 ? Palette.ForestDark : Palette.Forest);
                if (h % 6 == 0 && x > 1 && x < N - 2) c.Set(x, 2, Palette.LeafLight);
            }
            // Grass curls down open sides.
            if (!left) c.VLine(1, 2, 6, Palette.Forest);
            if (!right) c.VLine(N - 2, 2, 6, Palette.ForestDark);
        }
        // Rounded outer corners.
        if (!up && !left) c.Set(1, 1, default);
        if (!up && !right) c.Set(N - 2, 1, default);
        if (!down && !left) c.Set(1, N - 2, default);
        if (!down && !right) c.Set(N - 2, N - 2, default);

        c.Outline();

        // Inner corners: the turf of the neighbour beside runs into the corner under the open diagonal.
        if (TileNeighbours.InnerCorner(mask, TileNeighbours.UpLeft)) InnerTop(c, mirrored: false);
        if (TileNeighbours.InnerCorner(mask, TileNeighbours.UpRight)) InnerTop(c, mirrored: true);
        if (TileNeighbours.InnerCorner(mask, TileNeighbours.DownLeft)) InnerBottom(c, mirrored: false);
        if (TileNeighbours.InnerCorner(mask, TileNeighbours.DownRight)) InnerBottom(c, mirrored: true);
        return c;
    }

    static void InnerTop(PixelCanvas c, bool mirrored)
    {
        int X(int x) => mirrored ? N - 1 - x : x;
        c.Set(X(0), 0, Palette.Outline);
        c.Set(X(0), 1, Palette.LeafLight); c.Set(X(1), 0, Palette.Outline);
        c.Set(X(0), 2, Palette.Leaf); c.Set(X(1), 1, Palette.Leaf); c.Set(X(2), 0, Palette.Forest);
        c.Set(X(0), 3, Palette.Leaf); c.Set(X(1), 2, Palette.Leaf); c.Set(X(2), 1, Palette.Forest);
        c.Set(X(0), 4, Palette.Forest); c.Set(X(1), 3, Palette.Forest);
    }

    static void InnerBottom(PixelCanvas c, bool mirrored)
    {
        int X(int x) => mirrored ? N - 1 - x : x;
        c.Set(X(0), N - 1, Palette.Outline);
        c.Set(X(1), N - 1, Palette.EarthDeep); c.Set(X(0), N - 2, Palette.EarthDeep); c.Set(X(1), N - 2, Palette.EarthDeep);
    }

    // ---- walls -----------------------------------------------------------------------------

    /// <summary>Stone blocks in offset courses, each lit on its top-left; moss where the wall meets the air above.</summary>
    static PixelCanvas WallTile(int mask)
    {
        bool up = (mask & TileNeighbours.Up) != 0, right = (mask & TileNeighbours.Right) != 0;
        bool down = (mask & TileNeighbours.Down) != 0, left = (mask & TileNeighbours.Left) != 0;
        var c = new PixelCanvas(N, N);
        c.FillRect(0, 0, N, N, Palette.Night);
        for (int course = 0; course < 4; course++)
        {
            int y = course * 4;
            int shift = (course % 2) * 4;
            for (int bx = -8 + shift; bx < N; bx += 8)
            {
                int x0 = Math.Max(bx, 0), x1 = Math.Min(bx + 6, N - 1);
                if (x1 < x0) continue;
                c.FillRect(x0, y, x1 - x0 + 1, 3, Palette.Slate);
                c.HLine(x0, x1, y, Palette.Stone);
                if (bx >= 0) c.VLine(x0, y, y + 2, Palette.Stone);
                c.Set(x1, y + 2, Palette.Night);
                if (Hash(bx, course, 3) % 3 == 0) c.Set(Math.Min(x0 + 2, x1), y + 1, Palette.Mist);
            }
        }
        if (!left) { c.VLine(0, 0, N - 1, default); c.VLine(1, 0, N - 1, Palette.Stone); }
        if (!right) { c.VLine(N - 1, 0, N - 1, default); c.VLine(N - 2, 0, N - 1, Palette.Night); }
        if (!down) { c.HLine(0, N - 1, N - 1, default); c.HLine(0, N - 1, N - 2, Palette.Night); }
        if (!up)
        {
            c.HLine(0, N - 1, 0, default);
            c.HLine(left ? 0 : 1, right ? N - 1 : N - 2, 1, Palette.Forest);
            for (int x = 1; x < N - 1; x++)
            {
                uint h = Hash(x, 1, 11);
                if (h % 2 == 0) c.Set(x, 2, Palette.ForestDark);
                if (h % 5 == 0) c.Set(x, 1, Palette.Leaf);
                if (h % 7 == 0) c.VLine(x, 2, 4, Palette.ForestDark);
            }
        }
        c.Outline();
        return c;
    }

    // ---- platforms, hazards, torch ---------------------------------------------------------

    /// <summary>A plank four pixels thick along the top of the cell; the ends get a bracket beneath.</summary>
    static PixelCanvas PlankTile(bool platformLeft, bool platformRight)
    {
        var c = new PixelCanvas(N, N);
        int x0 = platformLeft ? 0 : 1, x1 = platformRight ? N - 1 : N - 2;
        c.FillRect(x0, 1, x1 - x0 + 1, 3, Palette.Wood);
        c.HLine(x0, x1, 1, Palette.WoodLight);
        c.HLine(x0, x1, 3, Palette.EarthDark);
        // Boards butt against each other every eight pixels, with a nail at each joint.
        for (int x = 7; x <= x1; x += 8)
        {
            c.VLine(x, 1, 3, Palette.EarthDark);
            c.Set(x - 1, 2, Palette.Sand);
        }
        if (!platformLeft) Bracket(c, mirrored: false);
        if (!platformRight) Bracket(c, mirrored: true);
        c.Outline();
        return c;
    }

    static void Bracket(PixelCanvas c, bool mirrored)
    {
        int X(int x) => mirrored ? N - 1 - x : x;
        for (int i = 0; i < 5; i++) c.Set(X(3 + i), 4 + i, Palette.EarthDark);
        c.VLine(X(3), 4, 9, Palette.EarthDark);
    }

    /// <summary>Three iron spikes on a plate, seven pixels tall, lit on the left face.</summary>
    static PixelCanvas SpikeTile(int variant)
    {
        var c = new PixelCanvas(N, N);
        c.FillRect(0, N - 2, N, 2, Palette.Slate);
        c.HLine(0, N - 1, N - 2, Palette.Stone);
        for (int s = 0; s < 3; s++)
        {
            int cx = 3 + s * 5;
            // Seven rows from the plate up to a one-pixel tip.
            ReadOnlySpan<int> halfWidths = [2, 2, 1, 1, 1, 0, 0];
            for (int k = 0; k < halfWidths.Length; k++)
            {
                int y = N - 3 - k, half = halfWidths[k];
                c.HLine(cx - half, cx, y, Palette.Mist);
                if (half > 0) c.HLine(cx + 1, cx + half, y, Palette.Stone);
            }
            c.Set(cx, N - 9, Palette.White);
            if (variant == 1 && s == 2) { c.Set(cx, N - 8, Palette.Red); c.Set(cx, N - 9, Palette.Blood); }
        }
        c.Outline();
        return c;
    }

    /// <summary>Four frames of fire over a bed of embers: tongues rise and fall out of step.</summary>
    static PixelCanvas[] FlameFrames()
    {
        var frames = new PixelCanvas[4];
        for (int f = 0; f < frames.Length; f++)
        {
            var c = new PixelCanvas(N, N);
            c.FillRect(0, N - 4, N, 4, Palette.Blood);
            c.HLine(0, N - 1, N - 4, Palette.Red);
            for (int x = 0; x < N; x++)
            {
                uint h = Hash(x, f, 41);
                if (h % 3 == 0) c.Set(x, N - 2, Palette.Ember);
                else if (h % 5 == 0) c.Set(x, N - 1, Palette.BloodDeep);
                float wave = MathF.Sin((x + f * 4) * MathF.PI / 4f) * 0.5f + 0.5f;
                int height = 4 + (int)(wave * 6) + (int)(h % 2);
                int top = N - 4 - height;
                c.VLine(x, top, N - 5, Palette.Red);
                if (height > 4) c.VLine(x, top + 2, N - 5, Palette.Ember);
                if (height > 7) c.VLine(x, top + 4, N - 6, Palette.Gold);
                if (height > 8) c.Set(x, top + 5, Palette.GoldLight);
            }
            frames[f] = c;
        }
        return frames;
    }

    /// <summary>A torch on a stick, its flame flickering over four frames; the light is added by the level.</summary>
    static PixelCanvas[] TorchFrames()
    {
        var frames = new PixelCanvas[4];
        int[] lean = [0, 1, 0, -1];
        int[] tall = [5, 6, 4, 6];
        for (int f = 0; f < frames.Length; f++)
        {
            var c = new PixelCanvas(N, N);
            c.VLine(7, 9, N - 1, Palette.Wood); c.VLine(8, 9, N - 1, Palette.EarthDark);
            c.HLine(6, 9, 8, Palette.GoldDark); c.HLine(6, 9, 9, Palette.EarthDark);
            int top = 8 - tall[f];
            for (int y = top; y < 8; y++)
            {
                int t = y - top;
                int half = t < 2 ? 0 : t < 4 ? 1 : 2;
                int cx = 7 + (t < 3 ? lean[f] : 0);
                c.HLine(cx - half, cx + 1 + half, y, Palette.Red);
                if (half > 0) c.HLine(cx - half + 1, cx + half, y, Palette.Ember);
                if (t >= 3) c.HLine(cx, cx + 1, y, Palette.GoldLight);
            }
            c.Outline();
            frames[f] = c;
        }
        return frames;
    }

    /// <summary>A standing stone with a glowing rune where the hero enters.</summary>
    static PixelCanvas EntranceStone()
    {
        var c = new PixelCanvas(N, N);
        c.FillPolygon(Palette.Slate, 4, 15, 4, 6, 6, 3, 9, 3, 11, 6, 11, 15);
        c.Shade(1, 1, Palette.Slate);
        c.VLine(7, 6, 12, Palette.Cyan); c.VLine(8, 6, 12, Palette.CyanDark);
        c.Set(6, 8, Palette.Cyan); c.Set(9, 10, Palette.Cyan); c.Set(7, 6, Palette.CyanLight);
        c.Outline();
        return c;
    }

    internal static uint Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }
}
