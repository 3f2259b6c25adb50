using Codefall.Game.Content.Art.Enemies;
using static Codefall.Game.Content.Art.Palette;

namespace Codefall.Game.Content.Art.Bosses;

/// <summary>
/// The forest lord's effects, baked into one atlas at 100 pixels per unit: the arrow in flight (pointing
/// right; a left-facing shot mirrors the object) and splintering where it struck, the rolling wind as it
/// gathers, rolls and blows apart, the arrow rain falling onto the ground, and the light shot's burst.
/// Bright leaf and light colours, so they read over the forest.
/// </summary>
public sealed class ForestLordEffectArt
{
    public const string ArrowFly = "arrow/fly";
    public const string ArrowHit = "arrow/hit";
    public const string WindAppear = "wind/appear";
    public const string WindRoll = "wind/roll";
    public const string WindDisappear = "wind/disappear";
    public const string Rain = "rain/fall";
    public const string LightShot = "lightshot/appear";

    /// <summary>The rain's frame height; its bottom row is the ground it falls on.</summary>
    public const int RainHeight = 100;
    /// <summary>Pixels from the rain frame's bottom to its pivot: it is shown one unit (25 px at scale 4) over the ground.</summary>
    public const int RainPivotHeight = 25;

    readonly Dictionary<string, SpriteClip> _clips = new(StringComparer.Ordinal);

    public SpriteAtlas atlas { get; }

    ForestLordEffectArt(SpriteAtlas atlas, IEnumerable<string> names)
    {
        this.atlas = atlas;
        foreach (var n in names) _clips.Add(n, atlas.GetClip(n));
    }

    public static ForestLordEffectArt Build()
    {
        var atlas = new SpriteAtlas("forestlord-fx");
        var names = new List<string>();
        void Add(string name, PixelCanvas[] frames, float fps, bool loop, SpritePivot pivot)
        {
            atlas.AddClip(name, frames, fps, loop, pivot, 100f);
            names.Add(name);
        }
        Add(ArrowFly, [ArrowFrame(0), ArrowFrame(1)], 12f, true, SpritePivot.Centre);
        Add(ArrowHit, [Splinter(0), Splinter(1), Splinter(2), Splinter(3)], 12f, false, SpritePivot.Centre);
        Add(WindAppear, [Wind(0, 0.35f), Wind(1, 0.65f), Wind(2, 1f)], 12f, false, SpritePivot.Feet);
        Add(WindRoll, [Wind(0, 1f), Wind(1, 1f), Wind(2, 1f), Wind(3, 1f)], 12f, true, SpritePivot.Feet);
        Add(WindDisappear, [Wind(0, 0.8f, 1), Wind(1, 0.55f, 2), Wind(2, 0.3f, 3), Wind(3, 0.12f, 4)], 10f, false, SpritePivot.Feet);
        var rain = new PixelCanvas[10];
        for (int i = 0; i < rain.Length; i++) rain[i] = RainFrame(i);
        Add(Rain, rain, 10f, false, SpritePivot.Pixels(14, RainPivotHeight));
        Add(LightShot, [Light(0), Light(1), Light(2), Light(3), Light(4), Light(5)], 12f, false, SpritePivot.Pixels(4, 10));
        atlas.Bake();
        return new ForestLordEffectArt(atlas, names);
    }

    public IEnumerable<string> ClipNames => _clips.Keys;

    public SpriteClip Clip(string name) =>
        _clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"The forest lord's effects have no clip named '{name}'.");

    /// <summary>An arrow pointing right: a leaf-shaped head, a pale shaft and green fletching that flutters.</summary>
    static PixelCanvas ArrowFrame(int frame)
    {
        var c = new PixelCanvas(20, 7);
        c.HLine(3, 15, 3, WoodLight).HLine(4, 14, 4, Wood);
        c.FillPolygon(Mist, 15, 1, 19, 3, 15, 5);
        c.Put(16, 3, White).Put(15, 3, Stone);
        int f = frame == 0 ? 0 : 1;
        c.Line(0, 1 + f, 4, 3, Leaf).Line(0, 5 - f, 4, 3, Forest).Put(1, 2, LeafLight);
        c.Outline(Outline);
        return c;
    }

    /// <summary>The struck arrow: the shaft snapping and splinters flying, fading out.</summary>
    static PixelCanvas Splinter(int frame)
    {
        var c = new PixelCanvas(20, 12);
        int spread = frame * 2;
        c.HLine(4 - frame, 10 - frame, 6, WoodLight).HLine(12 + frame, 16 + frame, 6 - frame / 2, Wood);
        c.Put(11, 6 - spread / 2, Sand).Put(11 + spread / 2, 7 + spread / 3, WoodLight).Put(9, 5 - spread / 2, Sand);
        c.Put(13, 2 + frame, GoldLight).Put(8, 9 - frame, GoldLight);
        if (frame < 2) c.FillCircle(11, 6, 2 - frame, White);
        return c.Fade(1f - frame * 0.22f);
    }

    /// <summary>
    /// The rolling wind: curling bands of air and leaves about a low centre, turning a step each frame;
    /// <paramref name="grow"/> scales its size and <paramref name="apart"/> throws the bands outwards.
    /// </summary>
    static PixelCanvas Wind(int frame, float grow, int apart = 0)
    {
        var c = new PixelCanvas(40, 36);
        float cx = 20, cy = 16;
        for (int band = 0; band < 3; band++)
        {
            float r = (6 + band * 5) * grow + apart * 2;
            var colour = band == 0 ? White : band == 1 ? CyanLight : LeafLight;
            for (int s = 0; s < 22; s++)
            {
                float a = (s / 22f) * MathF.Tau * 0.75f + frame * 0.5f + band * 1.3f;
                int x = (int)MathF.Round(cx + MathF.Cos(a) * r);
                int y = (int)MathF.Round(cy + MathF.Sin(a) * r * 0.7f);
                c.Set(x, y, colour);
                if (s % 3 == 0) c.Set(x + 1, y, colour);
            }
        }
        // Leaves caught up in it.
        for (int l = 0; l < 4; l++)
        {
            float a = frame * 0.8f + l * MathF.Tau / 4f;
            int x = (int)MathF.Round(cx + MathF.Cos(a) * 12 * grow * (1 + apart * 0.2f));
            int y = (int)MathF.Round(cy + MathF.Sin(a) * 8 * grow);
            c.Set(x, y, Leaf);
            c.Set(x + 1, y, Forest);
            c.Set(x, y - 1, LeafLight);
        }
        // Dust kicked up at its foot.
        int dust = (int)(10 * grow);
        c.HLine((int)cx - dust, (int)cx + dust, 0, Sand).HLine((int)cx - dust / 2, (int)cx + dust / 2, 1, WoodLight);
        float alpha = apart > 0 ? grow : 1f;
        return alpha < 1f ? c.Fade(alpha) : c;
    }

    /// <summary>
    /// The arrow rain: a volley streaking down out of the sky to the ground, the arrows further down
    /// each frame, the last frames splinters on the ground.
    /// </summary>
    static PixelCanvas RainFrame(int frame)
    {
        var c = new PixelCanvas(28, RainHeight);
        // Rows run top down in the canvas: row RainHeight - 1 is the ground.
        int ground = RainHeight - 1;
        int[] columns = [3, 9, 14, 19, 24];
        for (int i = 0; i < columns.Length; i++)
        {
            int head = frame * 14 - i * 9 % 23;
            if (head < 0) continue;
            if (head >= ground)
            {
                // Stuck in the ground, shaft up.
                c.VLine(columns[i], ground - 6, ground, WoodLight).Put(columns[i], ground - 7, Leaf).Put(columns[i] - 1, ground - 7, Forest);
                continue;
            }
            int tail = Math.Max(0, head - 10);
            c.VLine(columns[i], tail, head, WoodLight);
            c.Put(columns[i], head, Mist).Put(columns[i], head + 1, White);
            c.Put(columns[i] - 1, tail, Leaf).Put(columns[i] + 1, tail, Leaf);
            // A streak of light behind it.
            if (tail > 4) c.VLine(columns[i], Math.Max(0, tail - 6), tail - 1, CyanLight);
        }
        if (frame >= 7) c.HLine(1, 26, ground, Sand);
        return frame >= 8 ? c.Fade(frame == 8 ? 0.7f : 0.4f) : c;
    }

    /// <summary>The light shot: a bright seed of light at the bow swelling into a ray ahead and bursting into motes.</summary>
    static PixelCanvas Light(int frame)
    {
        var c = new PixelCanvas(96, 20);
        int cy = 10;
        int length = frame switch { 0 => 6, 1 => 20, 2 => 48, 3 => 80, 4 => 92, _ => 92 };
        int thick = frame switch { 0 => 2, 1 => 3, 2 => 4, 3 => 5, 4 => 3, _ => 1 };
        c.FillRect(2, cy - thick, length, thick * 2 + 1, CyanLight);
        c.FillRect(2, cy - thick / 2, length, thick + 1, White);
        c.FillCircle(4, cy, thick + 2, GoldLight);
        c.FillCircle(4, cy, thick, White);
        if (frame >= 4)
            for (int m = 0; m < 16; m++)
                c.Put(6 + m * 5, cy + ((m * 7 + frame) % 9) - 4, m % 2 == 0 ? GoldLight : CyanLight);
        return frame >= 5 ? c.Fade(0.5f) : c;
    }
}
