using Codefall.Game.Content.Art.Icons;

namespace Codefall.Game.Content.Art.SkillEffects;

/// <summary>
/// The animated companions of the skills, drawn in code and baked into one atlas: the "122" shadow
/// (a tint and silhouette recipe for the hero's frames plus a smoke puff), the "113" flying slash,
/// the swords and ring glow of "130" and "133", the "222" landing marker and hit shadow, the "333"
/// energy orb, the "233" absorb spiral, the parry flash and the heal glow. Every frame has a centre
/// pivot at 100 pixels per unit. Building it twice gives the same pixels.
/// </summary>
public sealed class SkillEffectArt
{
    public const string ShadowPuffClip = "fx/122/puff";
    public const string SlashClip = "fx/113/slash";
    public const string RingSwordSprite = "fx/130/sword";
    public const string ShotSwordSprite = "fx/133/sword";
    public const string RingGlowClip = "fx/ring/glow";
    public const string LandingMarkerClip = "fx/222/marker";
    public const string DiveShadowClip = "fx/222/shadow";
    public const string EnergyOrbClip = "fx/333/orb";
    public const string AbsorbClip = "fx/233/absorb";
    public const string ParryFlashClip = "fx/parry/flash";
    public const string HealGlowClip = "fx/heal/glow";

    /// <summary>
    /// Sprite colour for the "122" shadow when it shows the hero's own frames: a dark violet at
    /// three-quarter alpha, so the after-image reads as a shade of the hero rather than a copy.
    /// </summary>
    public static Color ShadowTint => new(0.35f, 0.22f, 0.52f, 0.75f);

    public SpriteAtlas atlas { get; }
    public SpriteClip shadowPuff { get; }
    public SpriteClip slash { get; }
    public Sprite ringSword { get; }
    public Sprite shotSword { get; }
    public SpriteClip ringGlow { get; }
    public SpriteClip landingMarker { get; }
    public SpriteClip diveShadow { get; }
    public SpriteClip energyOrb { get; }
    public SpriteClip absorb { get; }
    public SpriteClip parryFlash { get; }
    public SpriteClip healGlow { get; }

    SkillEffectArt(SpriteAtlas atlas)
    {
        this.atlas = atlas;
        shadowPuff = atlas.GetClip(ShadowPuffClip);
        slash = atlas.GetClip(SlashClip);
        ringSword = atlas.GetSprite(RingSwordSprite);
        shotSword = atlas.GetSprite(ShotSwordSprite);
        ringGlow = atlas.GetClip(RingGlowClip);
        landingMarker = atlas.GetClip(LandingMarkerClip);
        diveShadow = atlas.GetClip(DiveShadowClip);
        energyOrb = atlas.GetClip(EnergyOrbClip);
        absorb = atlas.GetClip(AbsorbClip);
        parryFlash = atlas.GetClip(ParryFlashClip);
        healGlow = atlas.GetClip(HealGlowClip);
    }

    public static SkillEffectArt Build()
    {
        var atlas = new SpriteAtlas("skill-effects");
        atlas.AddClip(ShadowPuffClip, ShadowPuffFrames(), 12f, false, SpritePivot.Centre);
        atlas.AddClip(SlashClip, SlashFrames(), 12f, true, SpritePivot.Centre);
        atlas.Add(RingSwordSprite, Sword(Palette.White, Palette.Mist), SpritePivot.Centre);
        atlas.Add(ShotSwordSprite, Sword(Palette.CyanLight, Palette.Cyan), SpritePivot.Centre);
        atlas.AddClip(RingGlowClip, RingGlowFrames(), 8f, true, SpritePivot.Centre);
        atlas.AddClip(LandingMarkerClip, LandingMarkerFrames(), 8f, true, SpritePivot.Centre);
        // Four frames in the 0.2 s the hit shadow is shown.
        atlas.AddClip(DiveShadowClip, DiveShadowFrames(), 20f, false, SpritePivot.Centre);
        atlas.AddClip(EnergyOrbClip, EnergyOrbFrames(), 12f, true, SpritePivot.Centre);
        atlas.AddClip(AbsorbClip, AbsorbFrames(), 10f, true, SpritePivot.Centre);
        atlas.AddClip(ParryFlashClip, ParryFlashFrames(), 15f, false, SpritePivot.Centre);
        atlas.AddClip(HealGlowClip, HealGlowFrames(), 10f, true, SpritePivot.Centre);
        atlas.Bake();
        return new SkillEffectArt(atlas);
    }

    // ---- "122" shadow -------------------------------------------------------------------------

    /// <summary>
    /// The "122" shadow's look for any hero frame: the same outline, the body filled in deep purple
    /// with a lit rim on its upper-left edges, and its lowest rows dissolving in a dither so it
    /// seems to rise from smoke. The source is left unchanged.
    /// </summary>
    public static PixelCanvas ShadowFrame(PixelCanvas heroFrame)
    {
        ArgumentNullException.ThrowIfNull(heroFrame);
        var c = new PixelCanvas(heroFrame.width, heroFrame.height);
        var bounds = heroFrame.Bounds();
        if (bounds is not { } b) return c;
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
            {
                var p = heroFrame.Get(x, y);
                if (p.a == 0) continue;
                Color32 q;
                if (p == Palette.Outline) q = Palette.Outline;
                else if (!Body(heroFrame, x - 1, y) || !Body(heroFrame, x, y - 1)) q = Palette.Violet;
                else q = Palette.PurpleDeep;
                // The bottom quarter thins out towards the feet.
                float fade = (y - (b.y + b.height * 0.75f)) / (b.height * 0.25f);
                if (fade > 0f && PixelCanvas.Dither(x, y, fade * 0.75f)) continue;
                q.a = p.a;
                c.Set(x, y, q);
            }
        return c;
    }

    static bool Body(PixelCanvas c, int x, int y) => c.IsFilled(x, y) && c.Get(x, y) != Palette.Outline;

    // A puff of dark smoke where the shadow appears or the hero swaps with it.
    static PixelCanvas[] ShadowPuffFrames()
    {
        var frames = new PixelCanvas[5];
        ReadOnlySpan<int> ox = [-5, 4, -2, 6, 1, -6];
        ReadOnlySpan<int> oy = [2, 3, -3, -1, 5, -2];
        for (int f = 0; f < frames.Length; f++)
        {
            var c = new PixelCanvas(24, 24);
            float t = f / 4f;
            for (int k = 0; k < ox.Length; k++)
            {
                int r = (int)MathF.Round(2 + 3 * t + (k % 3 == 0 ? 1 : 0));
                int cx = 12 + (int)MathF.Round(ox[k] * (0.5f + t)), cy = 12 + (int)MathF.Round(oy[k] * (0.5f + t)) - f;
                c.FillCircle(cx, cy, r, f < 2 ? Palette.Purple : Palette.Slate);
                c.FillCircle(cx - 1, cy - 1, Math.Max(0, r - 2), f < 3 ? Palette.Violet : Palette.Stone);
            }
            if (f >= 2)
                for (int y = 0; y < 24; y++)
                    for (int x = 0; x < 24; x++)
                        if (c.IsFilled(x, y) && PixelCanvas.Dither(x, y, (f - 1) / 4f)) c.Set(x, y, default);
            c.Fade(1f - 0.15f * f);
            frames[f] = c;
        }
        return frames;
    }

    // ---- "113" flying slash -------------------------------------------------------------------

    // A crescent flying right (the slash object mirrors it when the hero faces left), its inner edge
    // flickering and sparks trailing behind it.
    static PixelCanvas[] SlashFrames()
    {
        var frames = new PixelCanvas[4];
        for (int f = 0; f < frames.Length; f++)
        {
            var c = new PixelCanvas(16, 16);
            int bite = 4 + (f % 2);
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 16; x++)
                {
                    float dx = x + 0.5f - 8.5f, dy = y + 0.5f - 8f;
                    float outer = dx * dx / 36f + dy * dy / 56f;
                    float ix = x + 0.5f - (8.5f - bite), inner = ix * ix / 36f + dy * dy / 56f;
                    if (outer > 1f || inner < 1f) continue;
                    // Rim bright white, the inside fading to cyan.
                    c.Set(x, y, outer > 0.62f ? Palette.White : inner < 1.25f ? Palette.Cyan : Palette.CyanLight);
                }
            ReadOnlySpan<int> trail = [1, 4, 11, 2, 6, 13, 3, 9];
            for (int k = 0; k < 3; k++)
            {
                int y = trail[(f + k * 3) % trail.Length];
                int x = 1 + ((f + k) % 3);
                c.Set(x, y, k == 0 ? Palette.CyanLight : Palette.Cyan);
                c.Set(x + 1, y, Palette.CyanDark);
            }
            frames[f] = c;
        }
        return frames;
    }

    // ---- "130" / "133" swords and ring ----------------------------------------------------------

    // A short sword with its tip up (the swords turn so their local up points at the target). The
    // steel is light so the gold tint of a spent "130" sword shows true.
    static PixelCanvas Sword(Color32 edge, Color32 core)
    {
        var c = new PixelCanvas(9, 18);
        c.Set(4, 1, edge);
        c.VLine(3, 2, 11, edge);
        c.VLine(4, 2, 11, core);
        c.VLine(5, 2, 11, Palette.Stone);
        c.Set(4, 2, edge);
        c.HLine(1, 7, 12, Palette.Gold);
        c.Set(1, 12, Palette.GoldLight);
        c.Set(7, 12, Palette.GoldDark);
        c.VLine(4, 13, 14, Palette.Wood);
        c.Set(4, 15, Palette.GoldLight);
        c.Outline(Palette.Outline);
        return c;
    }

    // The glow around the hero while a sword ring is up: a thin ring with sparks running round it.
    static PixelCanvas[] RingGlowFrames()
    {
        var frames = new PixelCanvas[4];
        for (int f = 0; f < frames.Length; f++)
        {
            var c = new PixelCanvas(48, 48);
            var halo = new PixelCanvas(48, 48);
            halo.Circle(24, 24, 19, Palette.CyanDark).Circle(24, 24, 21, Palette.CyanDark);
            halo.Fade(0.5f);
            c.Blit(halo, 0, 0);
            c.Circle(24, 24, 20, Palette.Cyan);
            for (int k = 0; k < 6; k++)
            {
                float a = (k * 60f + f * 15f) * MathF.PI / 180f;
                int x = 24 + (int)MathF.Round(20f * MathF.Cos(a)), y = 24 - (int)MathF.Round(20f * MathF.Sin(a));
                IconDraw.Sparkle(c, x, y, 1, Palette.CyanLight, Palette.White);
            }
            frames[f] = c;
        }
        return frames;
    }

    // ---- "222" --------------------------------------------------------------------------------

    // Where the hero lands: a violet rift on the ground and a chevron bobbing above it.
    static PixelCanvas[] LandingMarkerFrames()
    {
        var frames = new PixelCanvas[4];
        ReadOnlySpan<int> bob = [0, 1, 2, 1];
        for (int f = 0; f < frames.Length; f++)
        {
            var c = new PixelCanvas(24, 16);
            int grow = f % 2;
            c.Ellipse(1 - grow, 10, 22 + 2 * grow, 5, Palette.Violet);
            c.FillEllipse(5, 11, 14, 3, Palette.Purple);
            c.HLine(9, 14, 12, Palette.PurpleDeep);
            int y = 1 + bob[f];
            c.Line(7, y, 11, y + 4, Palette.Violet);
            c.Line(16, y, 12, y + 4, Palette.Violet);
            c.Line(8, y, 11, y + 3, Palette.White);
            c.Line(15, y, 12, y + 3, Palette.White);
            frames[f] = c;
        }
        return frames;
    }

    // The shadow that a "222" hit leaves on the enemy: three dark claw streaks tearing across.
    static PixelCanvas[] DiveShadowFrames()
    {
        var frames = new PixelCanvas[4];
        ReadOnlySpan<float> reach = [0.35f, 0.8f, 1f, 1f];
        for (int f = 0; f < frames.Length; f++)
        {
            var c = new PixelCanvas(32, 32);
            for (int k = 0; k < 3; k++)
            {
                int x0 = 4 + k * 6, y0 = 4;
                int len = (int)MathF.Round(22 * reach[f]);
                int x1 = x0 + len / 2, y1 = y0 + len;
                c.ThickLine(x0, y0, x1, y1, 2, Palette.PurpleDeep);
                c.Line(x0 - 1, y0, x1 - 1, y1, Palette.Purple);
                c.Set(x1, y1, Palette.Violet);
            }
            c.Outline(Palette.Outline);
            if (f == 3) c.Fade(0.5f);
            frames[f] = c;
        }
        return frames;
    }

    // ---- "333" energy orb ---------------------------------------------------------------------

    static PixelCanvas[] EnergyOrbFrames()
    {
        var frames = new PixelCanvas[6];
        for (int f = 0; f < frames.Length; f++)
        {
            var c = new PixelCanvas(32, 32);
            int pulse = f % 3 == 1 ? 1 : 0;
            var glow = new PixelCanvas(32, 32);
            glow.FillCircle(16, 16, 11 + pulse, Palette.CyanDark);
            glow.Fade(0.45f);
            c.Blit(glow, 0, 0);
            c.FillCircle(16, 16, 8 + pulse, Palette.Cyan);
            c.FillCircle(15, 15, 5 + pulse, Palette.CyanLight);
            c.FillCircle(14, 14, 2, Palette.White);
            // Arcs of lightning crackling round the orb, turning a sixth each frame.
            for (int k = 0; k < 3; k++)
            {
                float a = (k * 120f + f * 60f) * MathF.PI / 180f;
                int x0 = 16 + (int)MathF.Round(9f * MathF.Cos(a)), y0 = 16 - (int)MathF.Round(9f * MathF.Sin(a));
                int x1 = 16 + (int)MathF.Round(14f * MathF.Cos(a + 0.35f)), y1 = 16 - (int)MathF.Round(14f * MathF.Sin(a + 0.35f));
                int xm = (x0 + x1) / 2 + (k % 2 == 0 ? 1 : -1), ym = (y0 + y1) / 2 + (k % 2 == 0 ? -1 : 1);
                c.Line(x0, y0, xm, ym, Palette.Violet);
                c.Line(xm, ym, x1, y1, Palette.White);
            }
            frames[f] = c;
        }
        return frames;
    }

    // ---- "233" absorb -------------------------------------------------------------------------

    // Drops of life spiralling in to the hero, reddest where they start and bright where they arrive.
    static PixelCanvas[] AbsorbFrames()
    {
        const int count = 10;
        var frames = new PixelCanvas[8];
        for (int f = 0; f < frames.Length; f++)
        {
            var c = new PixelCanvas(32, 32);
            for (int k = 0; k < count; k++)
            {
                float p = (f / (float)frames.Length + k / (float)count) % 1f;
                float r = 14f * (1f - p) + 1.5f;
                float a = (k * 137.5f + p * 270f) * MathF.PI / 180f;
                int x = 16 + (int)MathF.Round(r * MathF.Cos(a)), y = 16 - (int)MathF.Round(r * MathF.Sin(a));
                var col = p < 0.4f ? Palette.Blood : p < 0.75f ? Palette.Red : Palette.Ember;
                // A short tail back along the path, so the turning reads in a still frame.
                float pb = Math.Max(0f, p - 0.06f), rb = 14f * (1f - pb) + 1.5f, ab = (k * 137.5f + pb * 270f) * MathF.PI / 180f;
                c.Set(16 + (int)MathF.Round(rb * MathF.Cos(ab)), 16 - (int)MathF.Round(rb * MathF.Sin(ab)), Palette.Blood with { a = 160 });
                c.Set(x, y, col);
                if (p < 0.7f) { c.Set(x + 1, y, col); c.Set(x, y + 1, col); c.Set(x + 1, y + 1, Palette.Shift(col, -1)); }
            }
            int core = f % 2;
            c.FillCircle(16, 16, 1 + core, Palette.Ember);
            c.Set(16, 16, Palette.White);
            frames[f] = c;
        }
        return frames;
    }

    // ---- Parry flash --------------------------------------------------------------------------

    // The blink of a caught blow ("120", "200", "230"): a white star that bursts into a ring.
    static PixelCanvas[] ParryFlashFrames()
    {
        var frames = new PixelCanvas[5];
        ReadOnlySpan<int> star = [4, 9, 6, 3, 0];
        ReadOnlySpan<int> ring = [0, 6, 10, 13, 15];
        for (int f = 0; f < frames.Length; f++)
        {
            var c = new PixelCanvas(32, 32);
            if (ring[f] > 0)
            {
                var r = new PixelCanvas(32, 32);
                r.Circle(16, 16, ring[f], f < 3 ? Palette.CyanLight : Palette.Cyan);
                if (f >= 3)
                    for (int y = 0; y < 32; y++)
                        for (int x = 0; x < 32; x++)
                            if (r.IsFilled(x, y) && ((x + y) & 1) == 0) r.Set(x, y, default);
                c.Blit(r, 0, 0);
            }
            if (star[f] > 0)
            {
                int s = star[f];
                c.ThickLine(16 - s, 16, 16 + s, 16, f == 1 ? 2 : 1, Palette.White);
                c.ThickLine(16, 16 - s, 16, 16 + s, f == 1 ? 2 : 1, Palette.White);
                int d = s / 2;
                c.Line(16 - d, 16 - d, 16 + d, 16 + d, Palette.GoldLight);
                c.Line(16 - d, 16 + d, 16 + d, 16 - d, Palette.GoldLight);
                c.FillCircle(16, 16, f == 1 ? 2 : 1, Palette.White);
            }
            if (f == 4)
                for (int k = 0; k < 4; k++)
                {
                    float a = (45f + k * 90f) * MathF.PI / 180f;
                    c.Set(16 + (int)MathF.Round(12f * MathF.Cos(a)), 16 - (int)MathF.Round(12f * MathF.Sin(a)), Palette.White);
                }
            frames[f] = c;
        }
        return frames;
    }

    // ---- Heal glow ----------------------------------------------------------------------------

    // A green glow at the feet with little crosses rising through it.
    static PixelCanvas[] HealGlowFrames()
    {
        var frames = new PixelCanvas[6];
        ReadOnlySpan<int> xs = [9, 21, 15];
        for (int f = 0; f < frames.Length; f++)
        {
            var c = new PixelCanvas(32, 32);
            var glow = new PixelCanvas(32, 32);
            glow.FillEllipse(5, 22 - (f % 2), 22, 8 + (f % 2), Palette.Leaf);
            glow.FillEllipse(9, 24, 14, 4, Palette.LeafLight);
            glow.Fade(0.55f);
            c.Blit(glow, 0, 0);
            for (int k = 0; k < xs.Length; k++)
            {
                float p = (f / (float)frames.Length + k / (float)xs.Length) % 1f;
                int y = 26 - (int)MathF.Round(p * 22f);
                int x = xs[k];
                var body = p < 0.7f ? Palette.LeafLight : Palette.White;
                c.HLine(x - 1, x + 1, y, body);
                c.VLine(x, y - 1, y + 1, body);
                if (k == 2) { c.Set(x - 2, y, body); c.Set(x + 2, y, body); c.Set(x, y - 2, body); c.Set(x, y + 2, body); }
            }
            frames[f] = c;
        }
        return frames;
    }
}
