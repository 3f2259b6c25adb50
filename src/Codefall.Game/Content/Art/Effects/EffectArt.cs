/*
 * Draws the projectile, strike, hit and blood animations pixel by pixel and hands them out by
 * name. Build is the only way in: the frame methods return one canvas per frame index, the
 * canvases go into an atlas, the atlas is baked, and the constructor reads the finished clips back
 * and pairs each with its strike frame. Clip then serves them from a dictionary, while Clips lists
 * them in build order. Scattered details come from Hash, not from a random stream, so a frame
 * comes out the same each time.
 */
using Codefall.Game.Content.Art.Enemies;
using static Codefall.Game.Content.Art.Palette;

namespace Codefall.Game.Content.Art.Effects;

/// <summary>
/// The effects of the fight, baked into one atlas with centre pivots at 100 pixels per unit: the
/// enemies' projectiles (flying loops that point right; a left-facing shot mirrors the object),
/// the strikes that fall on the player (with the frame where they hit), the hit sparks, the
/// multi-hit spark and the blood burst. Bright colours, so they read over any background and
/// also drawn additively.
/// </summary>
public sealed class EffectArt
{
    /// <summary>
    /// These names are the keys both in the atlas and in Clip. Matching is ordinal, so a different
    /// letter case finds nothing.
    /// </summary>
    public const string FireBolt = "firebolt/fly";
    public const string ShadowBolt = "shadowbolt/fly";
    public const string Shuriken = "shuriken/spin";
    public const string Sword = "sword/fly";
    public const string LightStrike = "light/strike";
    public const string StormStrike = "storm/strike";
    public const string MeteorStrike = "meteor/strike";
    public const string HitBasic = "hit/basic";
    public const string HitHeavy = "hit/heavy";
    public const string HitLight = "hit/light";
    public const string HitMulti = "hit/multi";
    public const string BloodBurst = "blood/burst";

    public const float PixelsPerUnit = 100f;

    /// <summary>
    /// BloodFrame picks from this with a hash modulo 3, so it needs at least three entries, and a
    /// fourth would not appear in the burst until that modulo changes.
    /// </summary>
    static readonly Color32[] s_blood = [Red, Blood, BloodDeep];

    /// <summary>The colours of blood particles, brightest first.</summary>
    public static ReadOnlySpan<Color32> BloodColors => s_blood;

    readonly Dictionary<string, ClipInfo> _clips = new(StringComparer.Ordinal);
    readonly List<ClipInfo> _list = new();

    public SpriteAtlas atlas { get; }
    /// <summary>Every effect clip in a fixed order.</summary>
    public IReadOnlyList<ClipInfo> Clips => _list;

    /// <summary>
    /// Needs an atlas that Build has already filled and baked from the same defs, since it looks
    /// each clip up again by name. A name used twice would make _clips.Add throw.
    /// </summary>
    EffectArt(SpriteAtlas atlas, List<EnemyClipDef> defs)
    {
        this.atlas = atlas;
        foreach (var d in defs)
        {
            var info = new ClipInfo(d.clip, atlas.GetClip(d.clip), d.strikeFrame, false);
            _clips.Add(d.clip, info);
            _list.Add(info);
        }
    }

    public static EffectArt Build()
    {
        // The count given to Frames must suit the drawing method: LightFrame indexes a table of
        // nine widths and would throw on a tenth frame. At 12 frames a second the light and storm
        // strikes hit 0.25 s into their clips (frame 3) and the meteor about 0.42 s (frame 5).
        var defs = new List<EnemyClipDef>
        {
            new(FireBolt, Frames(3, FireBoltFrame), 12f, true),
            new(ShadowBolt, Frames(3, ShadowBoltFrame), 12f, true),
            new(Shuriken, Frames(3, ShurikenFrame), 15f, true),
            new(Sword, Frames(3, SwordFrame), 12f, true),
            new(LightStrike, Frames(9, LightFrame), 12f, false, LightImpact),
            new(StormStrike, Frames(8, StormFrame), 12f, false, StormImpact),
            new(MeteorStrike, Frames(10, MeteorFrame), 12f, false, MeteorImpact),
            new(HitBasic, Frames(4, i => SparkFrame(i, 24, White, CyanLight, Cyan, ring: false)), 15f, false),
            new(HitHeavy, Frames(6, HeavyFrame), 15f, false),
            new(HitLight, Frames(4, i => SparkFrame(i, 24, GoldLight, Gold, GoldDark, ring: false)), 15f, false),
            new(HitMulti, Frames(4, MultiFrame), 15f, false),
            new(BloodBurst, Frames(6, BloodFrame), 15f, false),
        };
        var atlas = new SpriteAtlas("effects");
        foreach (var d in defs) atlas.AddClip(d.clip, d.frames, d.fps, d.loop, SpritePivot.Centre, PixelsPerUnit);
        atlas.Bake();
        return new EffectArt(atlas, defs);
    }

    /// <summary>
    /// An unknown name throws instead of returning null, so a misspelt clip shows up at the call. A
    /// null name already throws inside TryGetValue.
    /// </summary>
    public ClipInfo Clip(string name) =>
        _clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"There is no effect clip named '{name}'.");

    static PixelCanvas[] Frames(int n, Func<int, PixelCanvas> draw)
    {
        var f = new PixelCanvas[n];
        for (int i = 0; i < n; i++) f[i] = draw(i);
        return f;
    }

    // ---- Projectiles ----------------------------------------------------------------------------

    static PixelCanvas FireBoltFrame(int f)
    {
        var c = new PixelCanvas(16, 16);
        // Sways the tail by 0, -1, then 1. The red flame adds it and the ember flame subtracts it,
        // so the two tips move against each other.
        int w = f == 1 ? -1 : f == 2 ? 1 : 0;
        // A tongue of flame licking back from a hot round core.
        c.FillPolygon(Red, 0, 8 + w, 5, 4, 10, 5, 10, 11, 5, 12);
        c.FillPolygon(Ember, 3, 8 - w, 7, 6, 11, 6, 11, 10, 7, 10);
        c.FillCircle(11, 8, 3, Ember);
        c.FillCircle(11, 8, 2, Gold);
        c.Put(11, 7, GoldLight).Put(12, 7, GoldLight).Put(10, 8, GoldLight);
        // Sparks drift left behind the core. The modulo 7 keeps x within 0 to 6 and brings a spark
        // back at the right: the second one goes 3, 1, 6 over the three frames.
        for (int s = 0; s < 3; s++) c.Put(6 - (s * 3 + f * 2) % 7, s == 0 ? 3 : s == 1 ? 13 : 5 + f, s == 1 ? Ember : Gold);
        c.Outline(BloodDeep);
        return c;
    }

    static PixelCanvas ShadowBoltFrame(int f)
    {
        var c = new PixelCanvas(16, 16);
        // Wisps spiral off a dark orb with a violet rim.
        for (int k = 0; k < 3; k++)
        {
            // The wisps are 120 degrees apart in phase and move on 60 degrees a frame. In frame 0
            // their outer ends lie at y 8, 11 and 5.
            int y = 8 + (int)Math.Round(Math.Sin((f + k * 2) * Math.PI / 3) * 3);
            c.Line(1 + k * 2, y, 8, 8, k == 1 ? Violet : Purple);
        }
        c.FillCircle(10, 8, 4, Purple);
        c.FillCircle(10, 8, 3, Violet);
        c.FillCircle(10, 8, 2, PurpleDeep);
        c.Put(9 + f % 2, 7, Violet).Put(12, 6, White);
        c.Outline(Outline);
        return c;
    }

    static PixelCanvas ShurikenFrame(int f)
    {
        var c = new PixelCanvas(13, 13);
        // A four-pointed star turned a third of a quarter turn each frame: the loop is seamless.
        double a0 = f * Math.PI / 6;
        // Eight corners as x, y pairs: even k are the points at radius 5.4, odd k the notches at
        // 1.8. Rounded, the points stay within 5 pixels of the centre at 6, which leaves the
        // border of the 13-pixel canvas free for the outline.
        Span<int> xy = stackalloc int[16];
        for (int k = 0; k < 8; k++)
        {
            double a = a0 + k * Math.PI / 4;
            double r = k % 2 == 0 ? 5.4 : 1.8;
            xy[2 * k] = 6 + (int)Math.Round(Math.Cos(a) * r);
            xy[2 * k + 1] = 6 + (int)Math.Round(Math.Sin(a) * r);
        }
        c.FillPolygon(Stone, xy);
        for (int k = 0; k < 8; k += 2) c.Put(xy[2 * k], xy[2 * k + 1], Mist);
        c.Put(6, 6, Night).Put(5, 5, Mist);
        c.Outline(Outline);
        return c;
    }

    static PixelCanvas SwordFrame(int f)
    {
        var c = new PixelCanvas(16, 16);
        // Speed lines behind, flickering.
        for (int k = 0; k < 3; k++)
        {
            int len = 2 + (k + f) % 3;
            c.HLine(0, len, 5 + k * 3, k == 1 ? CyanLight : Mist);
        }
        c.HLine(5, 14, 7, White).HLine(5, 13, 8, Mist).Put(15, 7, White);
        c.VLine(4, 5, 10, Gold).Put(4, 5, GoldLight);
        c.HLine(1, 3, 7, Night).HLine(1, 3, 8, Night);
        c.Put(0, 7, Gold).Put(0, 8, Gold);
        c.Outline(Outline);
        return c;
    }

    // ---- Strikes from the sky ---------------------------------------------------------------------

    const int LightImpact = 3, StormImpact = 3, MeteorImpact = 5;

    /// <summary>
    /// The width table peaks at index 3, which is LightImpact, so moving the blast means changing
    /// both. Each entry is a half width: 7 gives a column of 15 pixels, 0 a single one.
    /// </summary>
    static PixelCanvas LightFrame(int f)
    {
        var c = new PixelCanvas(32, 64);
        // Width of the column per frame: a thin warning ray, the blast, then it thins and sparkles away.
        ReadOnlySpan<int> half = [0, 1, 4, 7, 6, 4, 2, 1, 0];
        int h = half[f];
        if (f == 0)
        {
            for (int y = 0; y < 60; y += 2) c.Put(16, y, Gold);
        }
        else
        {
            c.FillRect(16 - h, 0, 2 * h + 1, 60, f >= 6 ? Gold : GoldLight);
            if (h >= 2) c.FillRect(16 - h, 0, 1, 60, Gold).FillRect(16 + h, 0, 1, 60, Gold);
            if (f is 3 or 4) c.FillRect(15, 0, 3, 60, White);
        }
        if (f >= LightImpact && f <= 5)
        {
            // A splash of light where the column meets the ground.
            int r = 4 + (f - LightImpact) * 3;
            c.FillEllipse(16 - r - 3, 56, 2 * r + 7, 7, f == LightImpact ? White : GoldLight);
            c.Ellipse(16 - r - 5, 55, 2 * r + 11, 9, Gold);
        }
        if (f >= 5)
        {
            for (int k = 0; k < 8; k++)
            {
                // The frame number goes into the hash, so the sparkles land in new places each
                // frame instead of travelling. The remainder is taken while the value is still
                // unsigned, which keeps x within 7 pixels of the centre.
                uint hsh = Hash(k, f, 7);
                int x = 16 + (int)(hsh % 15) - 7, y = 8 + (int)((hsh >> 8) % 50) - (f - 5) * 3;
                c.Put(x, y, k % 2 == 0 ? GoldLight : Gold);
            }
        }
        return c;
    }

    static PixelCanvas StormFrame(int f)
    {
        var c = new PixelCanvas(32, 64);
        // The storm cloud gathers at the top, throws its bolt down, rumbles and thins.
        int cloud = f switch { 0 => 5, 1 or 2 or 3 or 4 => 9, 5 => 8, 6 => 6, _ => 4 };
        var dark = f >= 6 ? Slate : Night;
        c.FillEllipse(16 - cloud - 2, 0, 2 * cloud + 5, 8, dark);
        c.FillEllipse(16 - cloud, 2, cloud, 6, Slate);
        c.FillEllipse(16, 1, cloud, 6, Slate);
        c.HLine(16 - cloud / 2, 16 + cloud / 2, 1, Stone);
        if (f == 1) c.Put(12, 7, Cyan).Put(20, 8, CyanLight);
        if (f >= 2 && f <= 5)
        {
            int bottom = f == 2 ? 30 : 60;
            int x = 16, y = 7, step = 0;
            while (y < bottom)
            {
                // Only frame 4 feeds the hash differently, so frames 2, 3 and 5 share one zigzag
                // and frame 4 flickers to another. x stays within 12 to 20.
                int nx = 16 + (int)(Hash(step, f == 4 ? 1 : 0, 3) % 9) - 4;
                // Each step drops 6 to 9 rows, and Math.Min lands the last one exactly on bottom,
                // which ends the loop.
                int ny = Math.Min(bottom, y + 6 + (int)(Hash(step, 5, 3) % 4));
                var core = f == 5 ? Cyan : f == StormImpact ? White : CyanLight;
                c.ThickLine(x, y, (int)nx, ny, f == 5 ? 1 : 3, f == 5 ? CyanDark : Cyan);
                c.Line(x, y, (int)nx, ny, core);
                x = (int)nx; y = ny; step++;
            }
            if (f >= StormImpact && f <= 4)
            {
                // x still holds the column where the last segment ended, so the splash sits under
                // the bolt wherever the zigzag came down.
                c.FillEllipse(x - 6, 57, 13, 6, Cyan);
                c.FillEllipse(x - 3, 58, 7, 4, f == StormImpact ? White : CyanLight);
                c.Line(x - 8, 62, x - 11, 56, CyanLight).Line(x + 8, 62, x + 11, 56, CyanLight);
            }
        }
        c.Outline(CyanDeep);
        return c;
    }

    static PixelCanvas MeteorFrame(int f)
    {
        var c = new PixelCanvas(48, 64);
        if (f < MeteorImpact)
        {
            // Falls from the upper left towards the ground's centre, its trail growing behind it.
            float t = f / (float)MeteorImpact;
            // Over frames 0 to 4 t goes from 0 to 0.8, so the rock moves from (8, 6) to (20, 42).
            // It would reach (24, 52) in frame 5, where the blast takes over.
            int mx = 8 + (int)(t * 16), my = 6 + (int)(t * 46);
            int tx = Math.Max(0, mx - 6 - f * 2), ty = Math.Max(0, my - 12 - f * 6);
            c.ThickLine(tx, ty, mx, my, 5, Red);
            c.ThickLine(tx + 2, ty + 4, mx, my, 3, Ember);
            c.Line(tx + 3, ty + 7, mx, my, Gold);
            c.FillCircle(mx, my, 4, EarthDark);
            c.FillCircle(mx - 1, my - 1, 2, Wood);
            c.Put(mx + 2, my + 2, Ember).Put(mx + 3, my, Ember).Put(mx, my + 3, Ember);
            c.Outline(BloodDeep);
            return c;
        }
        // The blast: a white-hot flash, a dome of fire, then smoke rising and thinning.
        int k = f - MeteorImpact;
        // k runs from 0 to 4, so r grows 6, 10, 14, 18, 22. The fire dome is drawn for the first
        // three only; after that the puffs turn to smoke colours.
        int r = 6 + k * 4;
        if (k < 3)
        {
            // The top row rises with r by as much as the height grows, so the dome's lowest row is
            // 63, the canvas floor, at each size.
            c.FillEllipse(24 - r, 62 - r, 2 * r + 1, r + 2, k == 0 ? Gold : Red);
            c.FillEllipse(24 - r + 3, 62 - r + 3, 2 * r - 5, r - 1, Ember);
            c.FillEllipse(24 - r / 2, 62 - r / 2, r + 1, r / 2 + 1, k == 0 ? White : Gold);
        }
        for (int p = 0; p < 6 + k; p++)
        {
            uint h = Hash(p, 11, 5);
            int sx = 24 + (int)(h % (uint)(2 * r + 1)) - r, sy = 60 - (int)((h >> 8) % (uint)(r + 4)) - k * 2;
            int sr = 1 + (int)((h >> 16) % 3);
            c.FillCircle(sx, sy, sr, k >= 3 ? (k == 4 ? Slate : Stone) : Ember);
        }
        c.Outline(k >= 3 ? Night : BloodDeep);
        return c;
    }

    // ---- Hit sparks ---------------------------------------------------------------------------------

    // A star of rays: a bright core, full rays, broken rays with specks, last specks.
    static PixelCanvas SparkFrame(int f, int size, Color32 core, Color32 ray, Color32 edge, bool ring)
    {
        var c = new PixelCanvas(size, size);
        int m = size / 2;
        // With size 24, m is 12 and the long rays end 3, 9, 10 and 11 pixels out, while the start
        // moves through 0, 1 and 6: the star opens, then hollows. In frame 2 the short rays start
        // and end at 6 and shrink to dots.
        int reach = f switch { 0 => 3, 1 => m - 3, 2 => m - 2, _ => m - 1 };
        int from = f switch { 0 => 0, 1 => 1, 2 => m / 2, _ => m - 3 };
        for (int k = 0; k < 8; k++)
        {
            double a = k * Math.PI / 4 + (f % 2 == 1 ? Math.PI / 8 : 0);
            int len = k % 2 == 0 ? reach : reach * 2 / 3;
            int x0 = m + (int)Math.Round(Math.Cos(a) * from), y0 = m + (int)Math.Round(Math.Sin(a) * from);
            int x1 = m + (int)Math.Round(Math.Cos(a) * len), y1 = m + (int)Math.Round(Math.Sin(a) * len);
            if (f < 3) c.Line(x0, y0, x1, y1, k % 2 == 0 ? ray : edge);
            else c.Put(x1, y1, edge);
        }
        if (f == 0) c.FillCircle(m, m, 3, ray).FillCircle(m, m, 2, core);
        if (f == 1) c.FillCircle(m, m, 2, core);
        if (ring) c.Circle(m, m, reach, edge);
        return c;
    }

    static PixelCanvas HeavyFrame(int f)
    {
        // A wide star inside a shock ring that grows and breaks up.
        var c = new PixelCanvas(32, 32);
        int r = f switch { 0 => 4, 1 => 7, 2 => 10, 3 => 12, 4 => 14, _ => 15 };
        if (f <= 3) c.Circle(16, 16, r, f <= 1 ? CyanLight : Cyan);
        if (f == 4)
            for (int k = 0; k < 16; k += 2)
            {
                double a = k * Math.PI / 8;
                c.Put(16 + (int)Math.Round(Math.Cos(a) * r), 16 + (int)Math.Round(Math.Sin(a) * r), Cyan);
            }
        // SparkFrame has four stages and this clip six frames. The clamp also freezes the angle:
        // passing 4 would turn the last specks back by 22.5 degrees. Offset 4 puts the star's
        // centre, 12, on the ring's centre, 16.
        var star = SparkFrame(Math.Min(f, 3), 24, White, CyanLight, Cyan, ring: false);
        c.Blit(star, 4, 4);
        if (f == 0) c.FillCircle(16, 16, 3, White);
        if (f == 5)
            for (int k = 0; k < 6; k++)
            {
                uint h = Hash(k, 2, 9);
                c.Put(2 + (int)(h % 28), 2 + (int)((h >> 8) % 28), CyanDark);
            }
        return c;
    }

    static PixelCanvas MultiFrame(int f)
    {
        // A quick diagonal cut with sparks flying off it.
        var c = new PixelCanvas(20, 20);
        if (f < 3)
        {
            int len = f switch { 0 => 4, 1 => 8, _ => 7 };
            // In frame 2 the lower left end is pulled in by 3 while the upper right end stays out,
            // so the cut runs from (6, 14) to (17, 3) and seems to fly off.
            int off = f == 2 ? 3 : 0;
            c.ThickLine(10 - len + off, 10 + len - off, 10 + len, 10 - len, f == 2 ? 1 : 2, f == 0 ? White : CyanLight);
            c.Line(10 - len + off, 10 + len - off, 10 + len, 10 - len, White);
        }
        for (int k = 0; k < 4; k++)
        {
            uint h = Hash(k, 4, 1);
            int d = 2 + f * 2;
            // The hash does not take f, so a spark keeps its direction and only d, growing from 2
            // to 8, moves it outwards.
            int x = 10 + (int)(h % 3) * (k % 2 == 0 ? d / 2 : -d / 2), y = 10 + (k < 2 ? d : -d) / 2;
            c.Put(x + (k - 2), y, f >= 2 ? Cyan : CyanLight);
        }
        return c;
    }

    // ---- Blood --------------------------------------------------------------------------------------

    static PixelCanvas BloodFrame(int f)
    {
        var c = new PixelCanvas(24, 24);
        // Drops burst out of the wound, then arc down under their weight.
        for (int k = 0; k < 18; k++)
        {
            // Hashed from k alone, so a drop keeps its angle, speed and colour through all six
            // frames. With f in the hash the drops would jump about.
            uint h = Hash(k, 0, 13);
            double a = -Math.PI * ((h % 1000) / 1000.0);
            double speed = 2.0 + (h >> 10) % 5 * 0.6;
            double t = f + 0.5;
            int x = 12 + (int)Math.Round(Math.Cos(a) * speed * t * 0.9);
            // The t * t term is the downward pull, as y grows downwards. A drop shot straight up
            // at speed 2.0 is at y 10 in frame 2 and has fallen to y 13 by frame 5.
            int y = 12 + (int)Math.Round(Math.Sin(a) * speed * t * 0.9 + 0.35 * t * t);
            var col = s_blood[(int)((h >> 4) % 3)];
            if (f >= 4 && k % 3 == 0) continue;
            c.Put(x, y, col);
            if (f < 4 && k % 2 == 0) c.Put(x, y - 1, col).Put(x + 1, y, col);
        }
        if (f == 0) c.FillCircle(12, 12, 3, Blood).FillCircle(12, 12, 1, Red);
        return c;
    }

    /// <summary>
    /// Mixes three numbers into one that depends on nothing else. The int products overflow and
    /// rely on C#'s default unchecked arithmetic; in a checked build they would throw. Callers cut
    /// several small numbers out of one result by shifting before the modulo.
    /// </summary>
    static uint Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }
}
