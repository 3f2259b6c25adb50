namespace Codefall.Game.Content.Art.Hero;

/// <summary>
/// The hero's pose clips for the code skills, drawn on the same part rig and palette as
/// <see cref="HeroArt"/>: one clip per code plus the two-part skills' second halves ("112Up",
/// "120Counter", "200Counter", "230Heal"). Each clip carries its own effect in its frames: speed
/// lines for the dashes, a raised barrier for the parries, thrown slashes, sword rings, heal glows,
/// a teleport flicker, the absorb aura. 32 × 32 frames on the feet pivot, 100 pixels per unit.
/// </summary>
public sealed class HeroSkillArt
{
    public const int FrameSize = HeroArt.FrameSize;
    public const float PixelsPerUnit = HeroArt.PixelsPerUnit;

    /// <summary>The clip states beyond the nineteen codes: the release of "112" and the parries' success branches.</summary>
    public const string Release112 = "112Up";
    public const string Counter120 = "120Counter";
    public const string Counter200 = "200Counter";
    public const string Heal230 = "230Heal";

    /// <summary>Every state that has a clip here: the nineteen codes in ascending order, then the four second halves.</summary>
    public static IReadOnlyList<string> States { get; } =
    [
        "100", "110", "111", "112", "113", "120", "122", "123", "130", "133",
        "200", "220", "222", "223", "230", "233", "300", "330", "333",
        Release112, Counter120, Counter200, Heal230,
    ];

    /// <summary>The atlas name of a state's clip.</summary>
    public static string ClipName(string state) => "heroSkill/" + state;

    readonly Dictionary<string, SpriteClip> _clips = new(StringComparer.Ordinal);

    public SpriteAtlas atlas { get; }

    HeroSkillArt(SpriteAtlas atlas)
    {
        this.atlas = atlas;
        foreach (var s in States) _clips.Add(s, atlas.GetClip(ClipName(s)));
    }

    /// <summary>The clip of a skill state ("100", "120Counter"…).</summary>
    public SpriteClip Clip(string state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (_clips.TryGetValue(state, out var clip)) return clip;
        throw new KeyNotFoundException($"The hero has no skill clip for state '{state}'.");
    }

    /// <summary>Draws and bakes; takes frames a worker drew at start-up when there are any.</summary>
    public static HeroSkillArt Build() => Bake(ContentWarmup.TakeHeroSkillClips() ?? DrawClips());

    /// <summary>Bakes frames from <see cref="DrawClips"/>; each set of frames is baked once.</summary>
    public static HeroSkillArt Bake(IReadOnlyList<(string state, PixelCanvas[] frames, float fps)> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var atlas = new SpriteAtlas("heroSkills");
        foreach (var (state, frames, fps) in clips)
            atlas.AddClip(ClipName(state), frames, fps, loop: false, SpritePivot.Feet, PixelsPerUnit);
        atlas.Bake();
        return new HeroSkillArt(atlas);
    }

    /// <summary>The frames of every clip before baking (state, frames, frames per second), in <see cref="States"/> order.</summary>
    public static IReadOnlyList<(string state, PixelCanvas[] frames, float fps)> DrawClips()
    {
        var rig = HeroRig.Create();
        return
        [
            ("100", DashStrike(rig), 14f),
            ("110", DoubleSlash(rig), 14f),
            ("111", Flurry(rig), 15f),
            ("112", Charge(rig), 10f),
            ("113", ThrownSlashes(rig), 14f),
            ("120", Guard(rig, GuardKind.Shield), 12f),
            ("122", ShadowStrike(rig), 14f),
            ("123", Lance(rig), 14f),
            ("130", RingRaise(rig), 12f),
            ("133", GoldRing(rig), 12f),
            ("200", Guard(rig, GuardKind.Bulwark), 12f),
            ("220", Recoil(rig), 14f),
            ("222", Dive(rig), 14f),
            ("223", Slam(rig), 12f),
            ("230", Guard(rig, GuardKind.Ward), 12f),
            ("233", Absorb(rig), 10f),
            ("300", Mend(rig), 10f),
            ("330", Restore(rig), 10f),
            ("333", CodeStorm(rig), 12f),
            (Release112, ReleaseDash(rig), 14f),
            (Counter120, CounterSlash(rig), 15f),
            (Counter200, Riposte(rig), 15f),
            (Heal230, WardHeal(rig), 10f),
        ];
    }

    // ---- Posing -------------------------------------------------------------------------------

    readonly record struct Leg(int KneeX, int KneeY, int FootX, int FootY);

    static readonly Leg Stand = new(1, 3, 2, 7);
    static readonly Leg StandBack = new(-1, 3, -2, 7);
    static readonly Leg Stance = new(2, 3, 4, 7);
    static readonly Leg StanceBack = new(-1, 3, -3, 7);
    static readonly Leg Wide = new(3, 3, 5, 7);
    static readonly Leg WideBack = new(-2, 3, -4, 7);
    static readonly Leg Lunge = new(3, 3, 6, 7);
    static readonly Leg LungeBack = new(-2, 3, -5, 7);
    static readonly Leg Tuck = new(3, 2, 2, 5);
    static readonly Leg TuckBack = new(1, 3, -2, 5);
    static readonly Leg Kneel = new(3, 2, 4, 4);
    static readonly Leg KneelBack = new(-1, 3, -5, 4);

    static readonly PixelCanvas[] Tails = [HeroRig.ScarfTail(0), HeroRig.ScarfTail(1), HeroRig.ScarfTail(2)];

    /// <summary>
    /// One pose: legs as (knee, sole) from the hip, arm and sword turns in rig angles (0° down, 90°
    /// forward, 180° up; the sword's relative to the arm), the scarf's turn and flutter, the whole
    /// figure's shift, how far the torso sinks and how far it leans.
    /// </summary>
    static RigPose Body(PartRig rig, Leg front, Leg back, float arm, float sword, float armBack, float tail, int phase,
        int dx = 0, int dy = 0, int sink = 0, float lean = 0f)
    {
        var p = rig.Pose()
            .Swap("legFront", HeroRig.Leg(front.KneeX, front.KneeY, front.FootX, front.FootY, back: false))
            .Swap("legBack", HeroRig.Leg(back.KneeX, back.KneeY, back.FootX, back.FootY, back: true))
            .Turn("armFront", arm).Turn("sword", sword).Turn("armBack", armBack)
            .Turn("scarfTail", tail).Swap("scarfTail", Tails[phase % 3])
            .Shift(dx, dy);
        if (sink != 0) p.Move("torso", 0, sink);
        if (lean != 0f) p.Turn("torso", lean);
        return p;
    }

    static (float x, float y) Shoulder(PartRig rig, RigPose pose)
    {
        var (x, y) = rig.PivotInFrame(pose, "armFront");
        return (x + 0.5f, y + 0.5f);
    }

    /// <summary>Where the blade's tip lands for a pose: the end of the sword picture, 10 pixels past the grip.</summary>
    static (int x, int y) Tip(PartRig rig, RigPose pose, float arm, float sword)
    {
        var (gx, gy) = rig.PivotInFrame(pose, "sword");
        float r = (arm + sword) * MathF.PI / 180f;
        return ((int)MathF.Round(gx + 10 * MathF.Sin(r)), (int)MathF.Round(gy + 10 * MathF.Cos(r)));
    }

    // ---- Effect passes ------------------------------------------------------------------------

    /// <summary>
    /// An arc about (cx, cy) between radius − thickness and radius, swept from <paramref name="from"/>
    /// to <paramref name="to"/> (rig angles), in two colours: <paramref name="edge"/> on the outer pixel
    /// and at the leading end, <paramref name="body"/> inside. With <paramref name="behind"/> only empty
    /// pixels are painted, so the figure stays in front.
    /// </summary>
    static void Arc(PixelCanvas c, float cx, float cy, float radius, float thickness, float from, float to,
        Color32 edge, Color32 body, bool behind = true, float density = 1f)
    {
        float sweep = to - from;
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
            {
                if (behind && c.IsFilled(x, y)) continue;
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > radius || d < radius - thickness) continue;
                float a = MathF.Atan2(dx, dy) * 180f / MathF.PI;
                float u = HeroFx.Progress(a, from, sweep);
                if (u < 0f) continue;
                if (density < 1f && !PixelCanvas.Dither(x, y, density)) continue;
                c.Set(x, y, radius - d < 1.2f || u > 0.85f ? edge : body);
            }
    }

    /// <summary>
    /// A glow hugging the figure: empty pixels next to the outline get <paramref name="near"/>, those
    /// one further get <paramref name="far"/> dithered at <paramref name="density"/>.
    /// </summary>
    static void Halo(PixelCanvas c, Color32 near, Color32 far, float density, int reach = 2)
    {
        var src = c.Clone();
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
            {
                if (src.IsFilled(x, y)) continue;
                int d = Distance(src, x, y, reach);
                if (d == 1) c.Set(x, y, near);
                else if (d > 1 && PixelCanvas.Dither(x, y, density / (d - 1))) c.Set(x, y, far);
            }
    }

    // Chebyshev distance to the nearest filled pixel, or 0 beyond reach.
    static int Distance(PixelCanvas c, int x, int y, int reach)
    {
        for (int r = 1; r <= reach; r++)
            for (int j = -r; j <= r; j++)
                for (int i = -r; i <= r; i++)
                    if ((Math.Abs(i) == r || Math.Abs(j) == r) && c.IsFilled(x + i, y + j)) return r;
        return 0;
    }

    /// <summary>Small plus signs of light rising off a heal: (x, y) pairs, the centre bright.</summary>
    static void Pluses(PixelCanvas c, Color32 arms, Color32 centre, params ReadOnlySpan<int> xy)
    {
        for (int i = 0; i + 1 < xy.Length; i += 2)
        {
            int x = xy[i], y = xy[i + 1];
            c.Set(x - 1, y, arms); c.Set(x + 1, y, arms); c.Set(x, y - 1, arms); c.Set(x, y + 1, arms);
            c.Set(x, y, centre);
        }
    }

    /// <summary>Square code glyphs: (x, y, size) triples in two colours.</summary>
    static void Glyphs(PixelCanvas c, Color32 body, Color32 glint, params ReadOnlySpan<int> xys)
    {
        for (int i = 0; i + 2 < xys.Length; i += 3)
        {
            int x = xys[i], y = xys[i + 1], s = xys[i + 2];
            c.FillRect(x, y, s, s, s > 1 ? body : glint);
            if (s > 1) c.Set(x, y, glint);
        }
    }

    /// <summary>A floating sword of a ring, point up, its grip at (x, y): five pixels of blade over a guard and hilt.</summary>
    static void RingSword(PixelCanvas c, int x, int y, Color32 blade, Color32 edge)
    {
        c.VLine(x, y - 6, y - 2, blade);
        c.Set(x, y - 7, edge);
        c.HLine(x - 1, x + 1, y - 1, Palette.Slate);
        c.Set(x, y, Palette.Night);
    }

    /// <summary>Short vertical streaks (falling or rising speed): (column, first row, last row) triples.</summary>
    static void Streaks(PixelCanvas c, Color32 bright, Color32 dim, params ReadOnlySpan<int> cols)
    {
        for (int i = 0; i + 2 < cols.Length; i += 3)
        {
            int x = cols[i], y0 = Math.Min(cols[i + 1], cols[i + 2]), y1 = Math.Max(cols[i + 1], cols[i + 2]);
            for (int y = y0; y <= y1; y++)
                if (!c.IsFilled(x, y)) c.Set(x, y, y - y0 <= (y1 - y0) / 3 ? dim : bright);
        }
    }

    /// <summary>Recolours the figure by lightness into another ramp (the teleport's violet ghost, the shadow's dark one).</summary>
    static PixelCanvas Ghost(PixelCanvas c, Color32 dark, Color32 mid, Color32 light, float density = 1f)
    {
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
            {
                var p = c.Get(x, y);
                if (p.a == 0) continue;
                if (density < 1f && !PixelCanvas.Dither(x, y, density)) { c.Set(x, y, default); continue; }
                if (p == Palette.Outline) continue;
                c.Set(x, y, p == Palette.Night || p == Palette.CyanDark || p == Palette.Slate ? dark
                    : p == Palette.Stone || p == Palette.SkinDark || p == Palette.Cyan ? mid : light);
            }
        return c;
    }

    // ---- Clips --------------------------------------------------------------------------------

    /// <summary>"100": a crouch, then a lunge along the ground behind a cut, speed lines streaming back.</summary>
    static PixelCanvas[] DashStrike(PartRig rig)
    {
        var f = new PixelCanvas[7];
        f[0] = rig.Draw(Body(rig, Wide, WideBack, 250, 20, 240, 20, 0, sink: 2));
        int[] shift = [1, 3, 4];
        for (int i = 0; i < 3; i++)
        {
            var p = Body(rig, Lunge, LungeBack, 95, -5, 290, -10 + 5 * i, i + 1, dx: shift[i], sink: 1, lean: -15);
            f[1 + i] = rig.Draw(p);
        }
        HeroFx.SpeedLines(f[1], 14, 0, 9, 19, 1, 7, 24, 0, 10, 27, 3, 8);
        HeroFx.SpeedLines(f[2], 13, 0, 10, 18, 0, 11, 22, 2, 9, 26, 0, 11);
        HeroFx.SpeedLines(f[3], 15, 0, 11, 20, 0, 8, 25, 1, 12);
        var strike = Body(rig, Lunge, LungeBack, 60, -10, 300, 5, 1, dx: 4, sink: 1);
        f[4] = rig.Draw(strike);
        var (sx, sy) = Shoulder(rig, strike);
        HeroFx.Smear(f[4], sx, sy, 12f, 3, 150f, 40f);
        HeroFx.SpeedLines(f[4], 16, 0, 7, 23, 0, 6);
        var follow = Body(rig, Lunge, LungeBack, 35, 10, 300, 15, 2, dx: 4, sink: 1);
        f[5] = rig.Draw(follow);
        (sx, sy) = Shoulder(rig, follow);
        HeroFx.Smear(f[5], sx, sy, 11f, 2, 110f, 30f, dithered: true);
        f[6] = rig.Draw(Body(rig, Stance, StanceBack, 30, 35, -8, 25, 0, dx: 2));
        return f;
    }

    /// <summary>"110": a falling cut and a rising one in quick succession, each with its arc.</summary>
    static PixelCanvas[] DoubleSlash(PartRig rig)
    {
        var f = new PixelCanvas[8];
        f[0] = rig.Draw(Body(rig, Stance, StanceBack, 205, 0, 235, 30, 0));
        f[1] = rig.Draw(Body(rig, Stance, StanceBack, 220, 0, 245, 25, 1, sink: 1));
        var down = Body(rig, Wide, StanceBack, 55, -10, 300, 5, 2, dx: 1);
        f[2] = rig.Draw(down);
        var (sx, sy) = Shoulder(rig, down);
        HeroFx.Smear(f[2], sx, sy, 12f, 2, 210f, 50f);
        var low = Body(rig, Wide, StanceBack, 25, -25, 300, 10, 0, dx: 1, sink: 1);
        f[3] = rig.Draw(low);
        (sx, sy) = Shoulder(rig, low);
        HeroFx.Smear(f[3], sx, sy, 11f, 2, 140f, 30f, dithered: true);
        var up = Body(rig, Stance, StanceBack, 165, 10, 250, 70, 1, dx: 2, sink: -1);
        f[4] = rig.Draw(up);
        (sx, sy) = Shoulder(rig, up);
        HeroFx.Smear(f[4], sx, sy, 12f, 3, 30f, 175f);
        // The two cuts cross: the first's trail still hangs where the second passes.
        Arc(f[4], sx, sy, 9f, 1f, 160f, 60f, Palette.Mist, Palette.Stone, density: 0.5f);
        var high = Body(rig, Stance, StanceBack, 190, 10, 240, 60, 2, dx: 2);
        f[5] = rig.Draw(high);
        (sx, sy) = Shoulder(rig, high);
        HeroFx.Smear(f[5], sx, sy, 11f, 2, 100f, 205f, dithered: true);
        f[6] = rig.Draw(Body(rig, Stance, StanceBack, 90, 25, 10, 40, 0, dx: 1));
        f[7] = rig.Draw(Body(rig, Stance, StanceBack, 30, 35, -8, 30, 1));
        return f;
    }

    /// <summary>"111": five blows in a blur, cuts from every side crossing in front of the hero.</summary>
    static PixelCanvas[] Flurry(PartRig rig)
    {
        var f = new PixelCanvas[10];
        f[0] = rig.Draw(Body(rig, Wide, WideBack, 260, 15, 250, 25, 0, sink: 2));
        // (arm, smear from, smear to) for each blow, alternating high and low.
        (float arm, float from, float to)[] blows = [(60, 200, 50), (150, 20, 160), (80, 180, 70), (170, 40, 185), (50, 150, 25), (120, 10, 135)];
        for (int i = 0; i < blows.Length; i++)
        {
            var (arm, from, to) = blows[i];
            var p = Body(rig, Wide, WideBack, arm, -5, 300 - 20 * (i % 2), 10 + 15 * (i % 3), i, dx: 1 + i % 2, sink: 1 - i % 2);
            f[1 + i] = rig.Draw(p);
            var (sx, sy) = Shoulder(rig, p);
            HeroFx.Smear(f[1 + i], sx, sy, 12f, 2, from, to);
            // The previous blow's arc lingers as a faint after-trail.
            var (_, pf, pt) = blows[(i + blows.Length - 1) % blows.Length];
            Arc(f[1 + i], sx, sy, 10f, 1f, pf, pt, Palette.Mist, Palette.Stone, density: 0.5f);
            HeroFx.Sparks(f[1 + i], 27 - i % 3, 12 + 3 * (i % 4), 29, 17 + i % 3, 25, 10 + 2 * i % 7);
        }
        var last = Body(rig, Lunge, LungeBack, 90, 0, 300, 0, 1, dx: 2, sink: 1);
        f[7] = rig.Draw(last);
        var (lx, ly) = Shoulder(rig, last);
        HeroFx.Smear(f[7], lx, ly, 13f, 3, 150f, 95f);
        HeroFx.Sparks(f[7], 30, 16, 31, 14, 29, 19, 31, 19);
        f[8] = rig.Draw(Body(rig, Stance, StanceBack, 70, 20, 20, 30, 2, dx: 1));
        f[9] = rig.Draw(Body(rig, Stance, StanceBack, 30, 35, -8, 30, 0));
        return f;
    }

    /// <summary>"112" held: a low stance with the blade drawn back while light gathers into it, brighter each frame.</summary>
    static PixelCanvas[] Charge(PartRig rig)
    {
        var f = new PixelCanvas[8];
        for (int i = 0; i < 8; i++)
        {
            int sink = i < 2 ? i + 1 : 2;
            var p = Body(rig, Wide, WideBack, 240 + (i % 2) * 4, 45, 250, 30 + 4 * (i % 3), i, sink: sink);
            var c = rig.Draw(p);
            var tip = Tip(rig, p, 244, 45);
            // Motes drawn in from a shrinking ring around the gathering point.
            int r = 10 - i;
            for (int k = 0; k < 6; k++)
            {
                float a = (k * 60 + i * 25) * MathF.PI / 180f;
                int mx = tip.x + (int)MathF.Round(r * MathF.Cos(a)), my = tip.y + (int)MathF.Round(r * 0.8f * MathF.Sin(a));
                if (!c.IsFilled(mx, my)) c.Set(mx, my, k % 2 == 0 ? Palette.CyanLight : Palette.Cyan);
                if (i >= 2 && !c.IsFilled(mx + 1, my)) c.Set(mx + 1, my, Palette.CyanLight);
            }
            // The gathered charge: a core that grows and starts to flare.
            int core = 1 + i / 3;
            c.FillCircle(tip.x, tip.y, core, Palette.CyanLight);
            if (core > 1) c.FillCircle(tip.x, tip.y, core - 1, Palette.Cyan);
            c.Set(tip.x, tip.y, Palette.White);
            if (i >= 5) Arc(c, tip.x + 0.5f, tip.y + 0.5f, core + 2, 1f, 0f, 359f, Palette.CyanLight, Palette.CyanLight, density: 0.5f);
            if (i >= 3) Halo(c, Palette.CyanDark, Palette.CyanDark, 0.2f * (i - 2), reach: 2);
            f[i] = c;
        }
        return f;
    }

    /// <summary>"112" released: the gathered charge bursts into a long thrust across the ground.</summary>
    static PixelCanvas[] ReleaseDash(PartRig rig)
    {
        var f = new PixelCanvas[7];
        int[] shift = [2, 4, 5, 5];
        for (int i = 0; i < 4; i++)
        {
            var p = Body(rig, Lunge, LungeBack, 92, 0, 300, -12 + 3 * i, i, dx: shift[i], sink: 1, lean: -20 + 3 * i);
            var c = rig.Draw(p);
            var tip = Tip(rig, p, 92, 0);
            // A lance of light off the tip, thinning as the dash runs out.
            int len = 8 - 2 * i;
            for (int x = tip.x + 1; x <= Math.Min(31, tip.x + len); x++)
            {
                c.Set(x, tip.y, Palette.White);
                if (i < 2) { c.Set(x, tip.y - 1, Palette.CyanLight); c.Set(x, tip.y + 1, Palette.Cyan); }
            }
            HeroFx.SpeedLines(c, 12 + i, 0, 9 - i, 17, 0, 10, 21 - i, 1, 8, 25, 0, 11 - i, 28, 2, 7);
            f[i] = c;
        }
        var end = Body(rig, Lunge, LungeBack, 70, 5, 300, 5, 1, dx: 5, sink: 1);
        f[4] = rig.Draw(end);
        var (sx, sy) = Shoulder(rig, end);
        HeroFx.Smear(f[4], sx, sy, 12f, 2, 110f, 45f, dithered: true);
        HeroFx.SpeedLines(f[4], 18, 0, 5, 26, 0, 6);
        f[5] = rig.Draw(Body(rig, Wide, WideBack, 45, 20, 10, 20, 2, dx: 4, sink: 2));
        f[6] = rig.Draw(Body(rig, Stance, StanceBack, 30, 35, -8, 30, 0, dx: 2, sink: 1));
        return f;
    }

    /// <summary>"113": two sweeping cuts, each throwing a crescent of light that flies off ahead.</summary>
    static PixelCanvas[] ThrownSlashes(PartRig rig)
    {
        var f = new PixelCanvas[9];
        f[0] = rig.Draw(Body(rig, Stance, StanceBack, 210, 0, 240, 30, 0));
        f[1] = rig.Draw(Body(rig, Stance, StanceBack, 225, 0, 250, 25, 1, sink: 1));
        for (int t = 0; t < 2; t++)
        {
            int k = 2 + 3 * t;
            var cut = t == 0 ? Body(rig, Wide, StanceBack, 70, -10, 300, 5, 2, dx: 1) : Body(rig, Wide, StanceBack, 140, 0, 260, 60, 0, dx: 1);
            f[k] = rig.Draw(cut);
            var (sx, sy) = Shoulder(rig, cut);
            if (t == 0) HeroFx.Smear(f[k], sx, sy, 12f, 3, 200f, 70f);
            else HeroFx.Smear(f[k], sx, sy, 12f, 3, 20f, 130f);
            // The crescent leaves the blade and flies forward, smaller in the distance of the frame edge.
            var fly = t == 0 ? Body(rig, Wide, StanceBack, 50, 0, 300, 10, 1, dx: 1) : Body(rig, Wide, StanceBack, 115, 10, 270, 50, 1, dx: 1);
            f[k + 1] = rig.Draw(fly);
            Arc(f[k + 1], 20f, 16f + 2 * t, 9f, 3f, 45f, 135f, Palette.White, Palette.CyanLight);
            Arc(f[k + 1], 18f, 16f + 2 * t, 8f, 1f, 40f, 140f, Palette.Cyan, Palette.Cyan, density: 0.5f);
            var hold = t == 0 ? Body(rig, Stance, StanceBack, 40, 15, 300, 20, 2) : Body(rig, Stance, StanceBack, 100, 20, 20, 40, 2);
            f[k + 2] = rig.Draw(hold);
            // Far ahead now: only the tips of the crescent show at the frame's edge.
            Arc(f[k + 2], 26f, 16f + 2 * t, 6f, 2f, 50f, 130f, Palette.CyanLight, Palette.Cyan);
        }
        f[8] = rig.Draw(Body(rig, Stance, StanceBack, 30, 35, -8, 30, 0));
        return f;
    }

    enum GuardKind { Shield, Bulwark, Ward }

    /// <summary>
    /// A parry stance behind a barrier that rises, holds with a shimmer and falls: the code shield of
    /// "120" (cyan hexes), the gold bulwark of "200", the green ward of "230".
    /// </summary>
    static PixelCanvas[] Guard(PartRig rig, GuardKind kind)
    {
        var (edge, body, glint) = kind switch
        {
            GuardKind.Shield => (Palette.CyanLight, Palette.Cyan, Palette.White),
            GuardKind.Bulwark => (Palette.GoldLight, Palette.Gold, Palette.White),
            _ => (Palette.LeafLight, Palette.Leaf, Palette.White),
        };
        float radius = kind == GuardKind.Bulwark ? 13f : 12f;
        float half = kind == GuardKind.Ward ? 70f : 55f;
        var f = new PixelCanvas[8];
        for (int i = 0; i < 8; i++)
        {
            // The blade held upright before the body, the off hand braced behind it.
            bool raised = i is >= 1 and <= 6;
            var p = raised
                ? Body(rig, Stance, StanceBack, 70, 105, 60, 35 + 5 * (i % 2), i, sink: 1)
                : Body(rig, Stance, StanceBack, 40 + 15 * (i == 0 ? 1 : 0), 60, 20, 30, i);
            var c = rig.Draw(p);
            if (raised)
            {
                // The barrier grows from a sliver to its full sweep, then breathes.
                float reach = i == 1 ? 0.4f : 1f;
                float cx = 13.5f, cy = 19.5f;
                Arc(c, cx, cy, radius, 2f, 90f - half * reach, 90f + half * reach, edge, body, behind: false, density: i == 1 ? 0.5f : 1f);
                if (kind == GuardKind.Shield)
                    // A seam of code runs across the shield.
                    for (int y = 12; y <= 26; y += 3) if (((y + i) & 1) == 0) c.Set((int)(cx + radius) - 1 - (Math.Abs(y - 19) > 5 ? 1 : 0), y, glint);
                if (kind == GuardKind.Bulwark)
                    Arc(c, cx, cy, radius - 3f, 1f, 90f - half * reach * 0.8f, 90f + half * reach * 0.8f, Palette.GoldDark, Palette.GoldDark, density: 0.5f);
                if (kind == GuardKind.Ward && i >= 2)
                    Pluses(c, Palette.Leaf, Palette.LeafLight, 24, 10 + (i % 3), 8, 9 + (i % 2) * 2);
                // A travelling glint shows the barrier is live.
                if (i >= 2)
                {
                    float a = (90f - half + (i - 2) * half / 2f) * MathF.PI / 180f;
                    c.Set((int)(cx + (radius - 0.5f) * MathF.Sin(a)), (int)(cy + (radius - 0.5f) * MathF.Cos(a)), glint);
                }
            }
            else if (i == 7)
                // Lowering: the barrier crumbles into a few motes.
                Glyphs(c, body, edge, 25, 12, 1, 26, 17, 2, 24, 22, 1, 27, 25, 1);
            f[i] = c;
        }
        return f;
    }

    /// <summary>"120" parried: a flash where the blow was caught, then a sharp counter-cut with a gold edge.</summary>
    static PixelCanvas[] CounterSlash(PartRig rig)
    {
        var f = new PixelCanvas[7];
        var caught = Body(rig, Stance, StanceBack, 70, 105, 60, 45, 0, sink: 1);
        f[0] = rig.Draw(caught);
        HeroFx.Sparks(f[0], 25, 14, 27, 12, 26, 17, 28, 15, 24, 11, 29, 18);
        Arc(f[0], 13.5f, 19.5f, 12f, 2f, 50f, 130f, Palette.White, Palette.CyanLight, behind: false);
        f[1] = rig.Draw(Body(rig, Stance, StanceBack, 220, 0, 250, 30, 1, dx: -1, sink: 1));
        var cut = Body(rig, Lunge, LungeBack, 55, -10, 300, 5, 2, dx: 2);
        f[2] = rig.Draw(cut);
        var (sx, sy) = Shoulder(rig, cut);
        Arc(f[2], sx, sy, 13f, 3f, 215f, 45f, Palette.GoldLight, Palette.Gold);
        var through = Body(rig, Lunge, LungeBack, 30, 5, 300, 10, 0, dx: 2);
        f[3] = rig.Draw(through);
        (sx, sy) = Shoulder(rig, through);
        Arc(f[3], sx, sy, 12f, 2f, 170f, 30f, Palette.GoldLight, Palette.Gold, density: 0.75f);
        HeroFx.Sparks(f[3], 28, 20, 30, 17, 29, 23);
        var after = Body(rig, Lunge, LungeBack, 25, 15, 300, 15, 1, dx: 2);
        f[4] = rig.Draw(after);
        Arc(f[4], sx, sy, 11f, 1f, 130f, 30f, Palette.Gold, Palette.GoldDark, density: 0.5f);
        f[5] = rig.Draw(Body(rig, Wide, WideBack, 30, 30, 10, 25, 2, dx: 1, sink: 1));
        f[6] = rig.Draw(Body(rig, Stance, StanceBack, 30, 35, -8, 30, 0));
        return f;
    }

    /// <summary>"200" parried: the bulwark bursts outward and the hero drives a heavy rising blow through it.</summary>
    static PixelCanvas[] Riposte(PartRig rig)
    {
        var f = new PixelCanvas[7];
        var brace = Body(rig, Wide, WideBack, 70, 105, 60, 40, 0, sink: 2);
        f[0] = rig.Draw(brace);
        Arc(f[0], 13.5f, 19.5f, 14f, 2f, 30f, 150f, Palette.White, Palette.GoldLight, behind: false, density: 0.75f);
        f[1] = rig.Draw(Body(rig, Wide, WideBack, 20, -30, 300, 40, 1, sink: 2));
        var rise = Body(rig, Lunge, LungeBack, 165, 10, 250, 75, 2, dx: 2, sink: -1);
        f[2] = rig.Draw(rise);
        var (sx, sy) = Shoulder(rig, rise);
        Arc(f[2], sx, sy, 13f, 3f, 20f, 178f, Palette.GoldLight, Palette.Gold);
        var top = Body(rig, Lunge, LungeBack, 185, 5, 240, 70, 0, dx: 2, sink: -1);
        f[3] = rig.Draw(top);
        (sx, sy) = Shoulder(rig, top);
        Arc(f[3], sx, sy, 12f, 2f, 90f, 200f, Palette.GoldLight, Palette.Gold, density: 0.75f);
        // The blow's shock rolls forward along the ground.
        Arc(f[3], 22f, 32f, 8f, 2f, 120f, 180f, Palette.Sand, Palette.WoodLight);
        f[4] = rig.Draw(Body(rig, Stance, StanceBack, 170, 10, 230, 60, 1, dx: 2));
        Arc(f[4], 25f, 32f, 6f, 1f, 120f, 180f, Palette.Sand, Palette.WoodLight, density: 0.5f);
        f[5] = rig.Draw(Body(rig, Stance, StanceBack, 100, 20, 20, 45, 2, dx: 1));
        f[6] = rig.Draw(Body(rig, Stance, StanceBack, 30, 35, -8, 30, 0));
        return f;
    }

    /// <summary>"230" parried: the ward folds into the hero as a green glow while pluses rise.</summary>
    static PixelCanvas[] WardHeal(PartRig rig)
    {
        var f = new PixelCanvas[8];
        for (int i = 0; i < 8; i++)
        {
            var p = Body(rig, Stand, StandBack, 150 - 5 * (i % 2), 30, 200 + 5 * (i % 2), 60 + 5 * (i % 3), i, sink: i % 2);
            var c = rig.Draw(p);
            if (i == 0) Arc(c, 13.5f, 19.5f, 11f, 2f, 30f, 150f, Palette.LeafLight, Palette.Leaf, behind: false);
            else Halo(c, i < 6 ? Palette.LeafLight : Palette.Leaf, Palette.Leaf, i < 6 ? 0.6f : 0.3f);
            int rise = i * 2;
            Pluses(c, Palette.Leaf, Palette.LeafLight, 8, 22 - rise % 16, 25, 18 - (rise + 6) % 14, 11, 12 - rise % 10);
            f[i] = c;
        }
        return f;
    }

    /// <summary>"122": the hero steps out of its dark shadow and cuts where it stood.</summary>
    static PixelCanvas[] ShadowStrike(PartRig rig)
    {
        var f = new PixelCanvas[7];
        var crouch = Body(rig, Wide, WideBack, 250, 20, 240, 20, 0, sink: 2);
        f[0] = Ghost(rig.Draw(crouch), Palette.PurpleDeep, Palette.Purple, Palette.Violet, 0.6f);
        Glyphs(f[0], Palette.Purple, Palette.Violet, 6, 12, 2, 24, 9, 1, 9, 25, 1, 22, 20, 2);
        // Half shadow, half hero: the dark form stays behind as the hero leaves it.
        var mid = Body(rig, Wide, WideBack, 230, 10, 245, 25, 1, sink: 1);
        var ghost = Ghost(rig.Draw(mid), Palette.PurpleDeep, Palette.Purple, Palette.Violet, 0.5f);
        f[1] = rig.Draw(Body(rig, Wide, WideBack, 230, 10, 245, 25, 1, dx: 2, sink: 1));
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                if (!f[1].IsFilled(x, y) && ghost.IsFilled(x, y)) f[1].Set(x, y, ghost.Get(x, y));
        var cut = Body(rig, Lunge, LungeBack, 60, -10, 300, 5, 2, dx: 3);
        f[2] = rig.Draw(cut);
        var (sx, sy) = Shoulder(rig, cut);
        Arc(f[2], sx, sy, 13f, 3f, 210f, 45f, Palette.Violet, Palette.Purple);
        HeroFx.Smear(f[2], sx, sy, 13f, 1, 180f, 45f);
        var through = Body(rig, Lunge, LungeBack, 35, 10, 300, 10, 0, dx: 3);
        f[3] = rig.Draw(through);
        (sx, sy) = Shoulder(rig, through);
        Arc(f[3], sx, sy, 12f, 2f, 160f, 35f, Palette.Violet, Palette.Purple, density: 0.75f);
        f[4] = rig.Draw(Body(rig, Lunge, LungeBack, 30, 15, 300, 15, 1, dx: 3));
        Glyphs(f[4], Palette.Purple, Palette.Violet, 4, 20, 2, 7, 14, 1, 3, 26, 1);
        f[5] = rig.Draw(Body(rig, Wide, WideBack, 35, 25, 10, 25, 2, dx: 2, sink: 1));
        Glyphs(f[5], Palette.Purple, Palette.Violet, 3, 12, 1, 6, 22, 1);
        f[6] = rig.Draw(Body(rig, Stance, StanceBack, 30, 35, -8, 30, 0, dx: 1));
        return f;
    }

    /// <summary>"123": the blade drawn back while light pools at its tip, then a lance of light thrust straight ahead.</summary>
    static PixelCanvas[] Lance(PartRig rig)
    {
        var f = new PixelCanvas[9];
        for (int i = 0; i < 3; i++)
        {
            var p = Body(rig, Wide, WideBack, 270 - 5 * i, 90 + 5 * i, 250, 25, i, dx: -i / 2, sink: 1 + i / 2);
            var c = rig.Draw(p);
            var tip = Tip(rig, p, 270 - 5 * i, 90 + 5 * i);
            c.FillCircle(tip.x, tip.y, i / 2 + 1, Palette.GoldLight);
            c.Set(tip.x, tip.y, Palette.White);
            Glyphs(c, Palette.Gold, Palette.GoldLight, tip.x - 4 + i, tip.y - 4 + i, 1, tip.x + 4 - i, tip.y - 3 + i, 1, tip.x - 3 + i, tip.y + 4 - i, 1);
            f[i] = c;
        }
        for (int i = 0; i < 3; i++)
        {
            var p = Body(rig, Lunge, LungeBack, 90, 0, 300, -5 + 5 * i, i, dx: 3, sink: 1, lean: -10 + 5 * i);
            var c = rig.Draw(p);
            var tip = Tip(rig, p, 90, 0);
            // The beam fills the frame ahead of the tip, widest when it first fires.
            int w = 2 - i;
            for (int x = tip.x + 1; x < 32; x++)
            {
                c.Set(x, tip.y, Palette.White);
                for (int k = 1; k <= w; k++)
                {
                    c.Set(x, tip.y - k, k == 1 ? Palette.GoldLight : Palette.Gold);
                    c.Set(x, tip.y + k, k == 1 ? Palette.GoldLight : Palette.Gold);
                }
            }
            HeroFx.SpeedLines(c, 13, 0, 6, 20, 1, 7, 26, 0, 5);
            f[3 + i] = c;
        }
        f[6] = rig.Draw(Body(rig, Lunge, LungeBack, 85, 5, 300, 10, 0, dx: 3, sink: 1));
        Glyphs(f[6], Palette.Gold, Palette.GoldLight, 28, 15, 1, 30, 18, 1, 26, 17, 1);
        f[7] = rig.Draw(Body(rig, Wide, WideBack, 50, 20, 10, 20, 1, dx: 2, sink: 1));
        f[8] = rig.Draw(Body(rig, Stance, StanceBack, 30, 35, -8, 30, 2, dx: 1));
        return f;
    }

    // A ring of swords on an ellipse around the hero; swords behind the body are drawn first, so it hides them.
    static PixelCanvas DrawWithRing(PartRig rig, RigPose pose, int count, float turn, float scale, Color32 blade, Color32 edge)
    {
        var c = rig.Draw(pose);
        var front = new PixelCanvas(c.width, c.height);
        for (int k = 0; k < count; k++)
        {
            float a = (turn + k * 360f / count) * MathF.PI / 180f;
            int x = 16 + (int)MathF.Round(12f * scale * MathF.Cos(a));
            int y = 22 + (int)MathF.Round(4f * scale * MathF.Sin(a));
            if (MathF.Sin(a) < 0)
            {
                // Behind: only where nothing is drawn yet.
                var back = new PixelCanvas(c.width, c.height);
                RingSword(back, x, y, blade, edge);
                for (int j = 0; j < c.height; j++)
                    for (int i = 0; i < c.width; i++)
                        if (back.IsFilled(i, j) && !c.IsFilled(i, j)) c.Set(i, j, back.Get(i, j));
            }
            else RingSword(front, x, y, blade, edge);
        }
        return c.Blit(front, 0, 0);
    }

    /// <summary>"130": the blade raised high calls a ring of swords that rises and circles the hero.</summary>
    static PixelCanvas[] RingRaise(PartRig rig)
    {
        var f = new PixelCanvas[8];
        f[0] = rig.Draw(Body(rig, Stance, StanceBack, 120, 30, 200, 40, 0));
        var up = Body(rig, Stand, StandBack, 178, 0, 190, 70, 1, sink: -1);
        f[1] = rig.Draw(up);
        var tip = Tip(rig, up, 178, 0);
        f[1].FillCircle(tip.x, tip.y, 1, Palette.CyanLight);
        f[2] = rig.Draw(Body(rig, Stand, StandBack, 178, 0, 190, 75, 2, sink: -1));
        Arc(f[2], 16f, 24f, 12f, 1f, 0f, 359f, Palette.Mist, Palette.Stone, density: 0.5f);
        f[2].Set(tip.x, tip.y - 1, Palette.White);
        for (int i = 3; i < 8; i++)
        {
            var p = i < 6 ? Body(rig, Stand, StandBack, 178, 0, 190, 70 - 5 * (i % 2), i, sink: -1) : Body(rig, Stance, StanceBack, 60 + 20 * (i - 6), 30, 20, 40, i);
            // The swords rise into place from below, then turn.
            float scale = i == 3 ? 0.7f : 1f;
            f[i] = DrawWithRing(rig, p, 4, i * 22f, scale, Palette.Mist, Palette.CyanLight);
            if (i == 3) Arc(f[i], 16f, 24f, 13f, 1f, 0f, 359f, Palette.CyanLight, Palette.Cyan, density: 0.5f);
        }
        return f;
    }

    /// <summary>"133": a ring of gold swords gathers, then the blade points ahead and the swords fly off one by one.</summary>
    static PixelCanvas[] GoldRing(PartRig rig)
    {
        var f = new PixelCanvas[10];
        f[0] = rig.Draw(Body(rig, Stance, StanceBack, 140, 20, 210, 40, 0));
        f[1] = rig.Draw(Body(rig, Stand, StandBack, 175, 0, 195, 70, 1, sink: -1));
        Glyphs(f[1], Palette.Gold, Palette.GoldLight, 5, 20, 1, 27, 21, 1, 9, 26, 1, 24, 26, 1);
        f[2] = DrawWithRing(rig, Body(rig, Stand, StandBack, 175, 0, 195, 75, 2, sink: -1), 5, 10f, 0.8f, Palette.Gold, Palette.GoldLight);
        f[3] = DrawWithRing(rig, Body(rig, Stance, StanceBack, 120, 0, 200, 60, 0), 5, 35f, 1f, Palette.Gold, Palette.GoldLight);
        for (int i = 4; i < 10; i++)
        {
            // Pointing ahead; a sword leaves on frames 4, 6 and 8 and the ring thins.
            int left = 5 - (i - 2) / 2;
            var p = Body(rig, Stance, StanceBack, 95, -5, 250, 35 + 5 * (i % 2), i);
            var c = DrawWithRing(rig, p, Math.Max(left, 2), 35f + 20 * i, 1f, Palette.Gold, Palette.GoldLight);
            if (i % 2 == 0)
            {
                // The sword fired this frame, flat and fast, with its trail.
                int y = 13 + (i % 3);
                c.HLine(24, 30, y, Palette.Gold);
                c.Set(31, y, Palette.GoldLight);
                c.HLine(20, 23, y, Palette.GoldDark);
            }
            else HeroFx.SpeedLines(c, 13 + (i % 3), 27, 31);
            f[i] = c;
        }
        return f;
    }

    /// <summary>"220": the hero sinks and coils, pulling the blade in, ready to spring backwards.</summary>
    static PixelCanvas[] Recoil(PartRig rig)
    {
        var f = new PixelCanvas[7];
        for (int i = 0; i < 7; i++)
        {
            int sink = Math.Min(i, 3);
            var p = Body(rig, Wide, WideBack, 80 - 5 * i, 40, 40 + 5 * i, 70 + 3 * i, i, dx: -(i / 3), sink: sink, lean: 4 * Math.Min(i, 3));
            var c = rig.Draw(p);
            // Dust kicked up by the feet digging in, and streaks pulling back past the hero.
            if (i >= 2) Glyphs(c, Palette.WoodLight, Palette.Sand, 22 + i % 2, 29, 1, 24 + i % 3, 30, 1, 7 - i % 2, 30, 1);
            if (i >= 3) HeroFx.SpeedLines(c, 14, 24, 31 - i % 2, 19, 25 - i % 2, 31, 24, 26, 31);
            if (i >= 5) Halo(c, Palette.CyanLight, Palette.CyanDark, 0.3f, reach: 2);
            f[i] = c;
        }
        return f;
    }

    /// <summary>"222": the hero flickers out in violet, reappears high ahead and dives with the blade down.</summary>
    static PixelCanvas[] Dive(PartRig rig)
    {
        var f = new PixelCanvas[9];
        var stand = Body(rig, Stance, StanceBack, 60, 20, 20, 40, 0, sink: 1);
        f[0] = rig.Draw(stand);
        Halo(f[0], Palette.Violet, Palette.Purple, 0.4f);
        f[1] = Ghost(rig.Draw(Body(rig, Stance, StanceBack, 60, 20, 20, 45, 1, sink: 1)), Palette.PurpleDeep, Palette.Purple, Palette.Violet, 0.7f);
        f[2] = Ghost(rig.Draw(Body(rig, Stand, StandBack, 60, 20, 20, 50, 2)), Palette.Purple, Palette.Violet, Palette.White, 0.35f);
        // Gone: only the flicker's glyphs hang where the hero was.
        f[3] = new PixelCanvas(32, 32);
        Glyphs(f[3], Palette.Purple, Palette.Violet, 12, 14, 2, 18, 20, 2, 15, 25, 1, 20, 12, 1, 10, 22, 1, 17, 9, 1);
        f[3].Outline();
        for (int i = 0; i < 3; i++)
        {
            // Diving from high up, blade first, the streaks trailing above.
            var p = Body(rig, Tuck, TuckBack, 45, 0, 160, 170, i, dx: 2 + i, dy: -8 + 4 * i, lean: -30);
            var c = rig.Draw(p);
            if (i == 0) Ghost(c, Palette.Purple, Palette.Violet, Palette.White, 0.6f);
            Streaks(c, Palette.CyanLight, Palette.Stone, 12, 0, 8 + 4 * i, 16, 0, 5 + 4 * i, 21, 0, 4 + 4 * i, 25, 2, 9 + 3 * i);
            f[4 + i] = c;
        }
        var land = Body(rig, Wide, WideBack, 30, 5, 250, 80, 1, dx: 5, sink: 2);
        f[7] = rig.Draw(land);
        Arc(f[7], 24f, 32f, 7f, 2f, 95f, 265f, Palette.CyanLight, Palette.Cyan);
        HeroFx.Sparks(f[7], 28, 26, 30, 28, 26, 24, 31, 25);
        f[8] = rig.Draw(Body(rig, Stance, StanceBack, 30, 35, -8, 40, 2, dx: 4, sink: 1));
        Arc(f[8], 24f, 32f, 9f, 1f, 95f, 265f, Palette.Cyan, Palette.CyanDark, density: 0.5f);
        return f;
    }

    /// <summary>"223": a hop with the blade raised in both hands, then a slam that sends a shockwave along the ground.</summary>
    static PixelCanvas[] Slam(PartRig rig)
    {
        var f = new PixelCanvas[8];
        f[0] = rig.Draw(Body(rig, Wide, WideBack, 200, 0, 200, 30, 0, sink: 2));
        f[1] = rig.Draw(Body(rig, Tuck, TuckBack, 185, -5, 185, 60, 1, dy: -4));
        f[2] = rig.Draw(Body(rig, Tuck, TuckBack, 170, 0, 175, 75, 2, dy: -5));
        var slam = Body(rig, Wide, WideBack, 30, -20, 40, 10, 0, dx: 1, sink: 2);
        f[3] = rig.Draw(slam);
        var (sx, sy) = Shoulder(rig, slam);
        HeroFx.Smear(f[3], sx, sy, 12f, 3, 175f, 30f);
        for (int i = 0; i < 3; i++)
        {
            var c = i == 0 ? f[3] : rig.Draw(Body(rig, Wide, WideBack, 25, -15, 40, 15 + 10 * i, i, dx: 1, sink: 2));
            // The wave rolls outward both ways, dust over cyan light.
            float r = 7f + 4f * i;
            Arc(c, 16f, 32f, r, 2f, 95f, 180f, Palette.CyanLight, Palette.Cyan, density: i == 2 ? 0.6f : 1f);
            Arc(c, 16f, 32f, r - 1f, 1f, 180f, 265f, Palette.Sand, Palette.WoodLight, density: i == 2 ? 0.6f : 1f);
            Glyphs(c, Palette.WoodLight, Palette.Sand, 16 + (int)r, 27 - i, 1, 15 - (int)r, 26 - i, 1, 20 + (int)r / 2, 24 - i, 1);
            f[3 + i] = c;
        }
        f[6] = rig.Draw(Body(rig, Stance, StanceBack, 50, 20, 20, 25, 1, dx: 1, sink: 1));
        Glyphs(f[6], Palette.WoodLight, Palette.Sand, 29, 28, 1, 3, 28, 1);
        f[7] = rig.Draw(Body(rig, Stance, StanceBack, 30, 35, -8, 30, 2));
        return f;
    }

    /// <summary>"233": the blade held across the chest while a crimson aura flares and settles around the hero.</summary>
    static PixelCanvas[] Absorb(PartRig rig)
    {
        var f = new PixelCanvas[8];
        for (int i = 0; i < 8; i++)
        {
            var p = Body(rig, Stance, StanceBack, 135, 65, 150, 60 + 6 * (i % 3), i, sink: i is >= 2 and <= 4 ? 1 : 0);
            var c = rig.Draw(p);
            if (i >= 1)
            {
                float strength = i switch { 1 => 0.3f, 2 or 3 => 1f, _ => 0.6f };
                Halo(c, i is 2 or 3 ? Palette.Ember : Palette.Red, Palette.Blood, strength, reach: 3);
            }
            // Drops of red drawn up into the body.
            int k = i % 4;
            Glyphs(c, Palette.Red, Palette.Ember, 5 + k, 26 - 3 * k, 1, 27 - k, 24 - 2 * k, 1, 8 + k, 10 + k, 1, 25 - k / 2, 12 + k, 1);
            f[i] = c;
        }
        return f;
    }

    /// <summary>"300": a kneel with the blade planted, a soft green glow and pluses rising.</summary>
    static PixelCanvas[] Mend(PartRig rig)
    {
        var f = new PixelCanvas[8];
        for (int i = 0; i < 8; i++)
        {
            bool down = i is >= 1 and <= 6;
            var p = down ? Body(rig, Kneel, KneelBack, 40, -40, 20, 35 + 4 * (i % 2), i, sink: 3) : Body(rig, Stance, StanceBack, 35, 30, -5, 30, i, sink: i == 0 ? 1 : 0);
            var c = rig.Draw(p);
            if (i is >= 2 and <= 6) Halo(c, Palette.Leaf, Palette.Forest, i == 3 || i == 4 ? 0.7f : 0.4f);
            if (i >= 2)
            {
                int rise = (i - 2) * 3;
                Pluses(c, Palette.Leaf, Palette.LeafLight, 9, 24 - rise, 24, 21 - rise, 17, 14 - rise / 2);
            }
            f[i] = c;
        }
        return f;
    }

    /// <summary>"330": both arms raised into a column of green light that floods the hero, then fades upward.</summary>
    static PixelCanvas[] Restore(PartRig rig)
    {
        var f = new PixelCanvas[10];
        for (int i = 0; i < 10; i++)
        {
            bool raised = i is >= 2 and <= 7;
            var p = raised ? Body(rig, Stand, StandBack, 170, 10, 190, 80, i, sink: -1) : Body(rig, Stance, StanceBack, 90 + 30 * (i % 2), 30, 120, 40, i);
            var c = rig.Draw(p);
            if (raised)
            {
                // The column: a dithered band behind the hero, brightest at the peak of the heal.
                float level = i is 4 or 5 ? 0.6f : 0.3f;
                for (int y = 0; y < 32; y++)
                    for (int x = 9; x <= 23; x++)
                        if (!c.IsFilled(x, y) && PixelCanvas.Dither(x, y + i, level * (1f - MathF.Abs(x - 16) / 9f)))
                            c.Set(x, y, (x + y + i) % 3 == 0 ? Palette.LeafLight : Palette.Leaf);
                if (i is 4 or 5) Halo(c, Palette.LeafLight, Palette.Leaf, 0.5f);
            }
            int rise = i * 3;
            Pluses(c, Palette.Leaf, Palette.LeafLight, 6, 28 - rise % 24, 26, 24 - (rise + 8) % 22, 20, 6 + rise % 8);
            f[i] = c;
        }
        return f;
    }

    /// <summary>"333": code glyphs swirl in around the hero, spin into a storm, then burst outward.</summary>
    static PixelCanvas[] CodeStorm(PartRig rig)
    {
        var f = new PixelCanvas[10];
        for (int i = 0; i < 10; i++)
        {
            var p = i < 3 ? Body(rig, Stance, StanceBack, 150 + 10 * i, 20, 210, 40, i)
                : i < 8 ? Body(rig, Wide, WideBack, 180, 0, 180, 60 + 5 * (i % 3), i, sink: -1 + (i % 2))
                : Body(rig, Stance, StanceBack, 60, 30, 20, 40, i);
            var c = rig.Draw(p);
            // Glyphs on a spiral: drawn in over the first frames, spinning, flung out at the end.
            float radius = i < 3 ? 14f - 2f * i : i < 8 ? 9f + (i % 2) : 11f + 3f * (i - 7);
            for (int k = 0; k < 8; k++)
            {
                float a = (k * 45f + i * 30f) * MathF.PI / 180f;
                int gx = 16 + (int)MathF.Round(radius * MathF.Cos(a));
                int gy = 18 + (int)MathF.Round(radius * 0.9f * MathF.Sin(a));
                int size = k % 3 == 0 && i is >= 3 and < 8 ? 2 : 1;
                if (!c.IsFilled(gx, gy)) Glyphs(c, Palette.Cyan, k % 2 == 0 ? Palette.White : Palette.CyanLight, gx, gy, size);
            }
            if (i is >= 3 and < 8) Halo(c, Palette.Cyan, Palette.CyanDark, 0.35f);
            if (i == 8) Arc(c, 16f, 18f, 15f, 2f, 0f, 359f, Palette.White, Palette.CyanLight, density: 0.75f);
            f[i] = c;
        }
        return f;
    }
}
