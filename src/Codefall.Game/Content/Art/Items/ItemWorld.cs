using Codefall.Game.Content.Art.Icons;
using static Codefall.Game.Content.Art.Items.ItemShapes;
using static Codefall.Game.Content.Art.Palette;

namespace Codefall.Game.Content.Art.Items;

/// <summary>
/// The pickups' world pictures: the halos that pulse behind a floating relic or stone, the burst of
/// sparkles when one is taken, and the small plinth under it. Halos and the burst are light and
/// mostly see-through, made for additive drawing.
/// </summary>
internal static class ItemWorld
{
    const int S = ItemArt.WorldFrameSize;
    const float Mid = (S - 1) / 2f;

    // Radius and brightness of the halo per frame: it swells and settles back, so the loop has no seam.
    static readonly float[] s_pulseRadius = [10f, 12f, 13.5f, 12f];
    static readonly float[] s_pulseLevel = [0.75f, 0.9f, 1f, 0.9f];

    /// <summary>Peak opacity of a halo's centre; the rest falls off towards its rim.</summary>
    public const int GlowPeakAlpha = 150;

    /// <summary>
    /// One frame of a halo. <paramref name="diamond"/> blends in the taxicab distance, giving the
    /// stones' halo a crystal's four points where the relics' is round.
    /// </summary>
    public static PixelCanvas Glow(int frame, Color32 core, Color32 body, Color32 rim, float diamond, uint seed)
    {
        var c = new PixelCanvas(S, S);
        float radius = s_pulseRadius[frame], level = s_pulseLevel[frame];
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float dx = MathF.Abs(x - Mid), dy = MathF.Abs(y - Mid);
                float d = ((1f - diamond) * MathF.Sqrt(dx * dx + dy * dy) + diamond * (dx + dy) * 0.8f) / radius;
                if (d >= 1f) continue;
                float t = 1f - d;
                // Stepped opacity (eight levels) keeps the halo a pixel-art shape, not a blur.
                int alpha = (int)MathF.Round(GlowPeakAlpha * level * t * t / 18f) * 18;
                if (alpha < 18) continue;
                c.Set(x, y, Alpha(t > 0.7f ? core : t > 0.35f ? body : rim, alpha));
            }
        // Two motes drifting in the halo, at other places each frame.
        var rng = new RandomStream(seed + (uint)frame * 7919u);
        for (int k = 0; k < 2; k++)
        {
            int mx = rng.Range(7, S - 7), my = rng.Range(7, S - 7);
            c.Set(mx, my, Alpha(core, 200));
        }
        return c;
    }

    public static PixelCanvas[] Glows(Color32 core, Color32 body, Color32 rim, float diamond, uint seed)
    {
        var frames = new PixelCanvas[ItemArt.GlowFrames];
        for (int i = 0; i < frames.Length; i++) frames[i] = Glow(i, core, body, rim, diamond, seed);
        return frames;
    }

    // Per burst frame: the centre flash's radius and opacity, the ring's radius and opacity, the
    // sparkles' distance, arm length and opacity. The flash is gone by frame 4; frame 5 keeps only
    // the sparkles' last dim cores.
    static readonly float[] s_flashRadius = [4.5f, 6f, 4f, 2f, 0f, 0f];
    static readonly int[] s_flashAlpha = [255, 230, 170, 110, 0, 0];
    static readonly float[] s_ringRadius = [0f, 5f, 8f, 11f, 13f, 0f];
    static readonly int[] s_ringAlpha = [0, 210, 170, 120, 70, 0];
    static readonly float[] s_sparkDistance = [3f, 6f, 9f, 11.5f, 13.5f, 14.5f];
    static readonly int[] s_sparkArm = [1, 2, 2, 2, 1, 0];
    static readonly int[] s_sparkAlpha = [200, 255, 240, 200, 140, 80];

    public const int BurstSparkles = 6;

    public static PixelCanvas[] Burst()
    {
        var frames = new PixelCanvas[ItemArt.BurstFrames];
        for (int f = 0; f < frames.Length; f++)
        {
            var c = new PixelCanvas(S, S);
            if (s_ringRadius[f] > 0f)
                for (int y = 0; y < S; y++)
                    for (int x = 0; x < S; x++)
                    {
                        float d = MathF.Sqrt((x - Mid) * (x - Mid) + (y - Mid) * (y - Mid));
                        if (MathF.Abs(d - s_ringRadius[f]) < 0.6f) c.Set(x, y, Alpha(GoldLight, s_ringAlpha[f]));
                    }
            if (s_flashRadius[f] > 0f)
                for (int y = 0; y < S; y++)
                    for (int x = 0; x < S; x++)
                    {
                        float d = MathF.Sqrt((x - Mid) * (x - Mid) + (y - Mid) * (y - Mid));
                        if (d < s_flashRadius[f]) c.Set(x, y, Alpha(d < s_flashRadius[f] * 0.55f ? White : GoldLight, s_flashAlpha[f]));
                    }
            // The sparkles fly out and turn a little as they go.
            for (int k = 0; k < BurstSparkles; k++)
            {
                float a = (90f + k * 360f / BurstSparkles + f * 6f) * MathF.PI / 180f;
                int sx = (int)MathF.Round(Mid + s_sparkDistance[f] * MathF.Cos(a));
                int sy = (int)MathF.Round(Mid - s_sparkDistance[f] * MathF.Sin(a));
                int arm = k % 2 == 0 ? s_sparkArm[f] : Math.Max(0, s_sparkArm[f] - 1);
                var tip = Alpha(k % 2 == 0 ? GoldLight : Gold, s_sparkAlpha[f]);
                var core = Alpha(White, s_sparkAlpha[f]);
                if (arm > 0) IconDraw.Sparkle(c, sx, sy, arm, tip, core);
                else c.Set(sx, sy, f == frames.Length - 1 ? tip : core);
            }
            frames[f] = c;
        }
        return frames;
    }

    /// <summary>
    /// A short mossy plinth: a lit cap slab, a narrower column with a glowing rune, a foot, moss
    /// creeping over the cap's edge, outlined.
    /// </summary>
    public static PixelCanvas Pedestal()
    {
        const int w = ItemArt.PedestalWidth, h = ItemArt.PedestalHeight;
        var c = new PixelCanvas(w, h);
        // Cap slab.
        c.FillRect(1, 1, w - 2, 3, Stone);
        c.HLine(1, w - 2, 1, Mist);
        c.HLine(1, w - 2, 3, Slate);
        c.VLine(w - 2, 2, 3, Slate);
        // Column and its shading.
        c.FillRect(4, 4, w - 8, 3, Slate);
        c.VLine(4, 4, 6, Stone);
        c.VLine(w - 5, 4, 6, Night);
        // Foot.
        c.FillRect(2, 7, w - 4, 2, Slate);
        c.HLine(2, w - 3, 7, Stone);
        c.HLine(3, w - 3, 8, Night);
        // Moss on the cap and a tuft on the foot.
        IconDraw.Stamp(c, 1, 1, "aaf..A.......aa.aAaf...");
        IconDraw.Stamp(c, 1, 2, "ff.........f....ff.....");
        c.Set(1, 3, Palette.Forest); c.Set(17, 3, Palette.Forest);
        c.Set(2, 7, Palette.Leaf); c.Set(3, 7, Palette.Forest); c.Set(w - 4, 7, Palette.Forest);
        // The rune: a small diamond of light in the column.
        int m = w / 2;
        c.Set(m - 1, 4, Cyan); c.Set(m, 4, Cyan);
        c.Set(m - 2, 5, Cyan); c.Set(m - 1, 5, CyanLight); c.Set(m, 5, CyanLight); c.Set(m + 1, 5, Cyan);
        c.Set(m - 1, 6, Cyan); c.Set(m, 6, Cyan);
        c.Set(m - 3, 5, CyanDark); c.Set(m + 2, 5, CyanDark);
        c.Outline(Outline);
        return c;
    }
}
