/*
 * Draws the witch's spell animations pixel by pixel and hands them out as named clips. Build draws
 * the frames through the static draw methods, which share no state and depend only on their
 * arguments, then adds them to one atlas, bakes it and passes it to the private constructor. That
 * order matters, because the constructor fetches its clips from the finished atlas. Afterwards
 * callers look clips up with Clip, using the name constants. Nothing is cached here, so each Build
 * call draws and bakes again.
 */
using Codefall.Game.Content.Art.Enemies;
using static Codefall.Game.Content.Art.Palette;

namespace Codefall.Game.Content.Art.Bosses;

/// <summary>
/// The witch's spells, baked into one atlas at 100 pixels per unit: the black-hole portal, the fire
/// ball in its three forms and its burst, the ice spike (rising from its base), and the thunder as
/// an arrow, a bolt striking down to the floor and a walking ball of sparks. Bright against the
/// arena's night.
/// </summary>
public sealed class WitchSpellArt
{
    /// <summary>
    /// These names serve as both atlas keys and lookup keys. A new name also needs a row in Build's
    /// table, or Clip throws for it.
    /// </summary>
    public const string HoleOpen = "hole/open", HoleSpin = "hole/spin";
    public const string BallFly = "ball/fly", BallRoll = "ball/roll", BallBig = "ball/big", BallBoom = "ball/boom";
    public const string IceRise = "ice/rise", IceStand = "ice/stand", IceCrack1 = "ice/crack1", IceCrack2 = "ice/crack2", IceShatter = "ice/shatter";
    public const string ArrowCast = "arrow/cast", ArrowFly = "arrow/fly", ArrowHit = "arrow/hit";
    public const string DownCharge = "down/charge", DownStrike = "down/strike";
    public const string WalkerWalk = "walker/walk", WalkerHit = "walker/hit";

    /// <summary>
    /// The draw methods also use literal coordinates, such as centre 8 for 16 pixels and 12 for 24,
    /// so changing a size here means moving those too.
    /// </summary>
    public const int HoleSize = 40, BallSize = 16, BoomSize = 24, IceWidth = 16, IceHeight = 32;
    public const int ArrowWidth = 24, ArrowHeight = 10, BoltWidth = 16, BoltHeight = 64, WalkerSize = 16;

    /// <summary>Pixels from the bolt's bottom to its pivot: the strike is shown 1.85 units over the floor at scale 4.</summary>
    public const float BoltPivotY = 46f;

    readonly Dictionary<string, SpriteClip> _clips = new(StringComparer.Ordinal);
    public SpriteAtlas atlas { get; }

    WitchSpellArt(SpriteAtlas atlas, IEnumerable<string> names)
    {
        this.atlas = atlas;
        // Add throws on a repeated name, so two table rows cannot silently share one clip.
        foreach (var n in names) _clips.Add(n, atlas.GetClip(n));
    }

    public static WitchSpellArt Build()
    {
        var centre = SpritePivot.Centre;
        // Each row holds name, frames, frames per second, loop flag and pivot. HoleOpen ends at
        // the full radius HoleSpin uses, and DownCharge shares its pivot with DownStrike, so the
        // cloud keeps its place when the clips change.
        var defs = new List<(string, PixelCanvas[], float, bool, SpritePivot)>
        {
            (HoleOpen, Frames(4, i => Hole(i, (i + 1) / 4f)), 12f, false, centre),
            (HoleSpin, Frames(4, i => Hole(i, 1f)), 10f, true, centre),
            (BallFly, Frames(3, i => Ball(i, Ember, Red, Gold, trail: true)), 12f, true, centre),
            (BallRoll, Frames(4, Wheel), 12f, true, centre),
            (BallBig, Frames(3, i => Ball(i, Violet, Red, GoldLight, trail: false)), 8f, true, centre),
            (BallBoom, Frames(6, Boom), 15f, false, centre),
            (IceRise, Frames(4, i => Spike((i + 1) / 4f, 0)), 16f, false, SpritePivot.Feet),
            (IceStand, Frames(2, i => Spike(1f, 0, glint: i)), 4f, true, SpritePivot.Feet),
            (IceCrack1, Frames(2, i => Spike(1f, 1, glint: i)), 8f, false, SpritePivot.Feet),
            (IceCrack2, Frames(2, i => Spike(1f, 2, glint: i)), 8f, false, SpritePivot.Feet),
            (IceShatter, Frames(5, Shatter), 14f, false, SpritePivot.Feet),
            (ArrowCast, Frames(3, ArrowCharge), 12f, true, centre),
            (ArrowFly, Frames(3, Arrow), 15f, true, centre),
            (ArrowHit, Frames(4, i => Burst(i, BoomSize)), 15f, false, centre),
            (DownCharge, Frames(3, Cloud), 10f, true, SpritePivot.Pixels(BoltWidth / 2f, BoltPivotY)),
            (DownStrike, Frames(6, Bolt), 14f, false, SpritePivot.Pixels(BoltWidth / 2f, BoltPivotY)),
            (WalkerWalk, Frames(4, Walker), 10f, true, centre),
            (WalkerHit, Frames(4, i => Burst(i, WalkerSize + 8)), 15f, false, centre),
        };
        var atlas = new SpriteAtlas("witchspells");
        var names = new List<string>();
        foreach (var (name, frames, fps, loop, pivot) in defs)
        {
            // The 100 pixels per unit tie in with BoltPivotY: 46 / 100 at scale 4 is 1.84 units,
            // close to the stated 1.85.
            atlas.AddClip(name, frames, fps, loop, pivot, 100f);
            names.Add(name);
        }
        atlas.Bake();
        return new WitchSpellArt(atlas, names);
    }

    public IEnumerable<string> ClipNames => _clips.Keys;

    public SpriteClip Clip(string name) =>
        _clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"There is no witch spell clip named '{name}'.");

    static PixelCanvas[] Frames(int n, Func<int, PixelCanvas> draw)
    {
        var frames = new PixelCanvas[n];
        for (int i = 0; i < n; i++) frames[i] = draw(i);
        return frames;
    }

    // A dark core ringed by a violet rim, with four arms wheeling round it.
    static PixelCanvas Hole(int frame, float open)
    {
        var c = new PixelCanvas(HoleSize, HoleSize);
        int cx = HoleSize / 2, cy = HoleSize / 2;
        // Opening gives radii 4, 9, 13 and 18. The largest, around centre 20, leaves a margin in
        // the 40-pixel canvas for the outline.
        int r = Math.Max(2, (int)(18 * open));
        c.FillCircle(cx, cy, r, Purple);
        c.FillCircle(cx, cy, Math.Max(1, r - 2), PurpleDeep);
        c.FillCircle(cx, cy, Math.Max(1, r - 5), Outline);
        for (int arm = 0; arm < 4; arm++)
        {
            for (int s = 0; s < 14; s++)
            {
                // The arms sit a quarter turn (1.571) apart and turn 0.4 per frame, so four frames
                // make 1.6 and each arm lands almost where the next began. That hides the loop's
                // seam; changing the step or frame count would show it.
                float a = arm * MathF.PI / 2f + frame * 0.4f + s * 0.12f;
                // Each dot lies nearer the centre than the last: at radius 18 the arm runs from 18
                // in to about 3.4, its colour darkening on the way.
                float d = r - s * r / 16f;
                int x = cx + (int)MathF.Round(MathF.Cos(a) * d), y = cy + (int)MathF.Round(MathF.Sin(a) * d);
                c.Set(x, y, s < 4 ? Violet : s < 9 ? Purple : PurpleDeep);
            }
        }
        c.Set(cx - r / 2, cy - r / 2, White);
        return c.Outline();
    }

    static PixelCanvas Ball(int frame, Color32 rim, Color32 body, Color32 core, bool trail)
    {
        var c = new PixelCanvas(BallSize, BallSize);
        // The ball sits one pixel right of the middle, leaving room on the left for the trail and
        // the licks of flame.
        int cx = 9, cy = 8;
        if (trail)
            for (int i = 0; i < 3; i++) c.HLine(0, 4 - i + frame % 2, cy - 2 + i * 2, i == 1 ? Ember : Red);
        c.FillCircle(cx, cy, 5, rim);
        c.FillCircle(cx, cy, 4, body);
        c.FillCircle(cx + 1, cy - 1, 2, core);
        c.Set(cx + 1 + (frame == 1 ? 1 : 0), cy - 2, White);
        // Licks of flame flickering off the back.
        c.Put(cx - 5, cy - 3 + frame, Ember).Put(cx - 6, cy + 2 - frame, Gold);
        return c;
    }

    static PixelCanvas Wheel(int frame)
    {
        var c = new PixelCanvas(BallSize, BallSize);
        c.FillCircle(8, 8, 6, Red);
        c.FillCircle(8, 8, 4, Ember);
        c.FillCircle(8, 8, 2, GoldLight);
        for (int s = 0; s < 4; s++)
        {
            // Four studs a quarter turn apart advance an eighth of pi per frame, so after four
            // frames each takes the next one's place and the roll loops without a jump.
            float a = s * MathF.PI / 2f + frame * MathF.PI / 8f;
            int x = 8 + (int)MathF.Round(MathF.Cos(a) * 7), y = 8 + (int)MathF.Round(MathF.Sin(a) * 7);
            c.Put(x, y, Gold).Put(x, y - 1, Ember);
        }
        return c.Outline();
    }

    static PixelCanvas Boom(int frame)
    {
        var c = new PixelCanvas(BoomSize, BoomSize);
        int r = 3 + frame * 2;
        // The radius grows 3, 5, 7, 9, 11, 13, and the cap of 11 keeps the disc inside the
        // 24-pixel canvas.
        c.FillCircle(12, 12, Math.Min(11, r), frame > 3 ? Red : Ember);
        if (frame < 5) c.FillCircle(12, 12, Math.Max(0, r - 3), frame > 2 ? Ember : GoldLight);
        // Clearing the middle must follow both fills. The blast becomes a thinning ring: on frame
        // 3 the hole is 4 wide in radius, on frame 5 it is 8 inside a disc of 11.
        if (frame > 2) c.FillCircle(12, 12, Math.Max(0, r - 5), default);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            int x = 12 + (int)(MathF.Cos(a) * (r + 1)), y = 12 + (int)(MathF.Sin(a) * (r + 1));
            c.Set(x, y, Gold);
        }
        return c;
    }

    /// <summary>A spike risen to <paramref name="grown"/> of its height, with 0, 1 or 2 cracks.</summary>
    static PixelCanvas Spike(float grown, int cracks, int glint = 0)
    {
        var c = new PixelCanvas(IceWidth, IceHeight);
        int h = Math.Max(3, (int)(IceHeight * grown));
        // Growth moves only the tip, since the base stays on the bottom row and the pivot is at
        // the feet. A quarter grown gives height 8 and tip row 24; fully grown gives tip row 0.
        int top = IceHeight - h;
        c.FillPolygon(CyanDark, 2, IceHeight - 1, 8, top, 13, IceHeight - 1);
        c.FillPolygon(Cyan, 5, IceHeight - 1, 8, top + 3, 11, IceHeight - 1);
        c.Line(8, top + 1, 6, IceHeight - 2, CyanLight);
        // A smaller shard at its foot.
        c.FillPolygon(CyanDark, 11, IceHeight - 1, 14, IceHeight - 9, 15, IceHeight - 1);
        c.Set(8, top + 2 + glint * 6, White);
        if (cracks >= 1) c.Line(7, IceHeight - 20, 10, IceHeight - 12, White);
        // Cracks add up: level 2 keeps the level 1 line and extends it from the same point (10,
        // 20), so the damage seems to spread.
        if (cracks >= 2) c.Line(10, IceHeight - 12, 6, IceHeight - 5, White).Line(8, IceHeight - 24, 5, IceHeight - 16, White);
        return c.Outline();
    }

    static PixelCanvas Shatter(int frame)
    {
        var c = new PixelCanvas(IceWidth, IceHeight);
        for (int i = 0; i < 9; i++)
        {
            // Pieces drift 2 pixels per frame left, not at all or right, by i % 3. The remainder
            // goes negative only for piece 0: frame 1 puts it at column 0, and from frame 2 it has
            // dropped out of the canvas and is skipped.
            int x = 2 + (i * 5 + frame * (i % 3 - 1) * 2) % 13;
            // The fall grows with the square of the frame (0, 1, 4, 9, 16 pixels), so the pieces
            // speed up.
            int y = IceHeight - 4 - i * 3 + frame * frame;
            if (y < 0 || y >= IceHeight) continue;
            var colour = frame > 3 ? CyanDark : i % 2 == 0 ? CyanLight : Cyan;
            c.Put(x, y, colour).Put(x + 1, y, colour);
            if (frame < 3) c.Set(x, y + 1, White);
        }
        return c;
    }

    static PixelCanvas ArrowCharge(int frame)
    {
        var c = new PixelCanvas(ArrowWidth, ArrowHeight);
        int r = 2 + frame;
        c.FillCircle(12, 5, r, Cyan);
        c.FillCircle(12, 5, Math.Max(0, r - 2), CyanLight);
        c.Put(12 - r - 1, 5, GoldLight).Put(12 + r + 1, 5 - frame % 2, GoldLight);
        return c;
    }

    // A jagged bolt pointing right, flickering.
    static PixelCanvas Arrow(int frame)
    {
        var c = new PixelCanvas(ArrowWidth, ArrowHeight);
        int[] ys = [5, 3, 6, 4, 7, 5];
        for (int i = 0; i < ys.Length - 1; i++)
            c.Line(i * 4, ys[(i + frame) % ys.Length], i * 4 + 4, ys[(i + 1 + frame) % ys.Length], i > 3 ? White : CyanLight);
        c.FillPolygon(GoldLight, 19, 2, 23, 5, 19, 8);
        c.Set(22, 5, White);
        return c.Outline();
    }

    static PixelCanvas Burst(int frame, int size)
    {
        var c = new PixelCanvas(size, size);
        // Both callers pass 24, giving ray lengths 2, 5, 8 and 11, which stay within the half size
        // of 12.
        int cx = size / 2, r = 2 + frame * (size / 8);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f + frame * 0.3f;
            c.Line(cx, cx, cx + (int)(MathF.Cos(a) * r), cx + (int)(MathF.Sin(a) * r), frame > 2 ? CyanDark : i % 2 == 0 ? CyanLight : GoldLight);
        }
        if (frame < 2) c.FillCircle(cx, cx, 2, White);
        return c;
    }

    // A storm cloud gathering at the top of the bolt's frame; nothing below it yet.
    static PixelCanvas Cloud(int frame)
    {
        var c = new PixelCanvas(BoltWidth, BoltHeight);
        c.FillEllipse(0, 2, 16, 8, Slate);
        c.FillEllipse(2, 0, 10, 6, Stone);
        c.HLine(3, 12, 8, Night);
        // Leaving the spark out on frame 1 makes the charging cloud flicker.
        if (frame != 1) c.Line(6 + frame, 9, 8, 13, CyanLight);
        return c.Outline();
    }

    // The bolt strikes from the cloud down to the floor (the bottom row), then fades.
    static PixelCanvas Bolt(int frame)
    {
        // Cloud returns an already outlined canvas, so the bolt drawn over it has no dark edge.
        // Frame 5 shows the cloud alone.
        var c = Cloud(frame % 3);
        if (frame >= 5) return c;
        int x = 8;
        for (int y = 10; y < BoltHeight; y += 4)
        {
            // The column steps through 5, 8 and 11. On frame 0, y = 10 gives (2 % 3 - 1) * 3 = 3,
            // so 11, and y = 14 gives 5. Adding the frame shifts the pattern so the bolt jumps
            // about.
            int nx = 8 + ((y / 4 + frame) % 3 - 1) * 3;
            var colour = frame == 0 ? White : frame < 3 ? CyanLight : Cyan;
            c.Line(x, y, nx, y + 4, colour);
            // The second stroke doubles the bolt's width for the first three frames; without it,
            // frames 3 and 4 look thinner and dimmer.
            if (frame < 3) c.Line(x + 1, y, nx + 1, y + 4, White);
            x = nx;
        }
        c.HLine(4, 12, BoltHeight - 1, GoldLight);
        return c;
    }

    static PixelCanvas Walker(int frame)
    {
        var c = new PixelCanvas(WalkerSize, WalkerSize);
        c.FillCircle(8, 8, 4, Cyan);
        c.FillCircle(8, 8, 2, White);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f + frame * 0.5f;
            c.Line(8, 8, 8 + (int)(MathF.Cos(a) * 7), 8 + (int)(MathF.Sin(a) * 7), i % 2 == 0 ? CyanLight : GoldLight);
        }
        // Two sparking feet, stepping in turn.
        c.Put(5, 14 - frame % 2, GoldLight).Put(11, 13 + frame % 2, GoldLight);
        return c;
    }
}
