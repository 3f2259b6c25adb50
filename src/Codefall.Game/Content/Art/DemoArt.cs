namespace Codefall.Game.Content.Art;

/// <summary>
/// A small set of finished art for the demo scene: a cyan-scarfed hero (idle, run), a wolf (walk),
/// a fire bolt (flight loop with a trail) and a grass tile set with every edge variant, baked into
/// one atlas. Everything is drawn here from code; building it twice gives the same pixels.
/// </summary>
public sealed class DemoArt
{
    public const string HeroIdleClip = "hero/idle";
    public const string HeroRunClip = "hero/run";
    public const string WolfWalkClip = "wolf/walk";
    public const string FireBoltFlyClip = "firebolt/fly";
    /// <summary>Looks of the inner dirt tile, so large fills do not repeat one picture.</summary>
    public const int DirtVariants = 3;

    public SpriteAtlas atlas { get; }
    public SpriteClip heroIdle { get; }
    public SpriteClip heroRun { get; }
    public SpriteClip wolfWalk { get; }
    public SpriteClip fireBolt { get; }

    DemoArt(SpriteAtlas atlas)
    {
        this.atlas = atlas;
        heroIdle = atlas.GetClip(HeroIdleClip);
        heroRun = atlas.GetClip(HeroRunClip);
        wolfWalk = atlas.GetClip(WolfWalkClip);
        fireBolt = atlas.GetClip(FireBoltFlyClip);
    }

    public static DemoArt Build()
    {
        var atlas = new SpriteAtlas("demo");
        var hero = HeroRig();
        atlas.AddClip(HeroIdleClip, HeroIdleFrames(hero), 8f, true, SpritePivot.Feet);
        atlas.AddClip(HeroRunClip, HeroRunFrames(hero), 12f, true, SpritePivot.Feet);
        atlas.AddClip(WolfWalkClip, WolfWalkFrames(WolfRig()), 10f, true, SpritePivot.Feet);
        atlas.AddClip(FireBoltFlyClip, FireBoltFrames(), 12f, true, SpritePivot.Centre);
        for (int mask = 0; mask < 15; mask++)
            atlas.Add(TileName(mask, 0), GrassTile(mask, 0), SpritePivot.Centre);
        for (int v = 0; v < DirtVariants; v++)
            atlas.Add(TileName(15, v), GrassTile(15, v), SpritePivot.Centre);
        atlas.Bake();
        return new DemoArt(atlas);
    }

    /// <summary>
    /// The grass tile for a cell, given which of its four neighbours are solid ground. Open sides get
    /// an edge (grass on top, earth walls on the sides and below); a cell closed on every side is
    /// inner dirt, one of <see cref="DirtVariants"/> looks picked by <paramref name="variant"/>.
    /// </summary>
    public Sprite GrassTile(bool up, bool right, bool down, bool left, int variant = 0)
    {
        int mask = (up ? TileUp : 0) | (right ? TileRight : 0) | (down ? TileDown : 0) | (left ? TileLeft : 0);
        return atlas.GetSprite(TileName(mask, mask == 15 ? ((variant % DirtVariants) + DirtVariants) % DirtVariants : 0));
    }

    const int TileUp = 1, TileRight = 2, TileDown = 4, TileLeft = 8;

    static string TileName(int solidMask, int variant) => solidMask == 15 ? $"tile/dirt/{variant}" : $"tile/grass/{solidMask}";

    // ---- Hero -------------------------------------------------------------------------------

    static PartRig HeroRig()
    {
        var rig = new PartRig(32, 32);
        // The hips sit on row 24 and the soles on row 30, so the outline under the feet is the frame's bottom row.
        rig.Add("legBack", HeroLeg(-1, 3, -2, 6, back: true), 6, 0, 15, 24, z: -2);
        rig.Add("torso", HeroTorso(), 4, 8, 16, 23, z: 0);
        rig.Add("armBack", HeroArm(back: true), 1, 0, -2, -7, z: -3, parent: "torso");
        rig.Add("scarfTail", HeroScarfTail(0), 7, 1, -3, -9, z: -4, parent: "torso");
        rig.Add("head", HeroHead(), 4, 8, 0, -8, z: 1, parent: "torso");
        rig.Add("scarf", HeroScarf(), 4, 1, 0, -9, z: 2, parent: "torso");
        rig.Add("legFront", HeroLeg(1, 3, 2, 6, back: false), 6, 0, 17, 24, z: -1);
        rig.Add("armFront", HeroArm(back: false), 1, 0, 1, -7, z: 3, parent: "torso", ownOutline: true);
        return rig;
    }

    static PixelCanvas HeroTorso()
    {
        var c = new PixelCanvas(8, 9);
        // A grey coat, lit from the upper left: the right side falls into shade.
        c.FillRect(0, 0, 8, 9, Palette.Stone);
        c.Set(0, 0, default);
        c.Set(7, 0, default);
        c.Shade(0, 1);
        c.VLine(6, 1, 8, Palette.Slate);
        // Belt, and a coat tail flaring at the back.
        c.HLine(0, 7, 6, Palette.Night);
        c.Set(4, 6, Palette.Slate);
        c.VLine(3, 0, 5, Palette.Slate);
        return c;
    }

    static PixelCanvas HeroHead()
    {
        var c = new PixelCanvas(10, 10);
        // Face, facing right, with a short jaw.
        c.FillRect(2, 2, 7, 6, Palette.Skin);
        c.HLine(3, 7, 8, Palette.Skin);
        c.HLine(5, 7, 8, Palette.SkinDark);
        c.Set(8, 7, Palette.SkinDark);
        // Spiky hair: a crown, a fringe over the brow and tufts blowing back.
        c.FillRect(2, 0, 6, 2, Palette.Night);
        c.HLine(2, 5, 2, Palette.Night);
        c.HLine(1, 3, 3, Palette.Night);
        c.VLine(1, 1, 5, Palette.Night);
        c.VLine(2, 4, 4, Palette.Night);
        c.Set(8, 1, Palette.Night);
        c.Set(0, 1, Palette.Night);
        c.Set(0, 3, Palette.Night);
        c.Set(1, 0, Palette.Night);
        c.Set(6, 2, Palette.Night);
        c.HLine(3, 5, 0, Palette.Slate);
        c.Set(2, 1, Palette.Slate);
        // Eye and ear.
        c.VLine(7, 4, 5, Palette.Night);
        c.Set(4, 5, Palette.SkinDark);
        return c;
    }

    static PixelCanvas HeroScarf()
    {
        var c = new PixelCanvas(8, 3);
        c.FillEllipse(0, 0, 8, 3, Palette.Cyan);
        c.HLine(1, 5, 0, Palette.CyanLight);
        c.HLine(2, 6, 2, Palette.CyanDark);
        return c;
    }

    // The loose end of the scarf, trailing to the left of its knot; three looks for the flutter.
    static PixelCanvas HeroScarfTail(int phase)
    {
        var c = new PixelCanvas(8, 5);
        ReadOnlySpan<int> wave = phase switch
        {
            0 => [2, 2, 1, 1, 1, 2, 2, 1],
            1 => [1, 1, 2, 2, 2, 1, 1, 1],
            _ => [3, 2, 2, 1, 1, 1, 1, 1],
        };
        for (int x = 0; x < 8; x++)
        {
            int top = wave[x];
            int thick = x < 2 ? 1 : 2;
            c.VLine(x, top, top + thick - 1, Palette.Cyan);
            c.Set(x, top + thick, Palette.CyanDark);
        }
        c.Set(0, wave[0], Palette.CyanDark);
        c.Set(7, 1, Palette.CyanLight);
        c.Set(5, wave[5], Palette.CyanLight);
        return c;
    }

    static PixelCanvas HeroArm(bool back)
    {
        var c = new PixelCanvas(3, 7);
        c.FillRect(0, 0, 3, 4, back ? Palette.Slate : Palette.Stone);
        c.VLine(2, 0, 3, back ? Palette.Night : Palette.Slate);
        c.FillRect(0, 4, 3, 2, back ? Palette.SkinDark : Palette.Skin);
        c.HLine(1, 2, 6, back ? Palette.SkinDark : Palette.Skin);
        if (!back) c.Set(2, 5, Palette.SkinDark);
        return c;
    }

    /// <summary>
    /// A leg from the hip (pixel 6, 0) through the knee to the sole, positions relative to the hip
    /// (x forward, y down), with a boot pointing forward. Drawing the bend per frame reads better than
    /// turning one straight leg.
    /// </summary>
    static PixelCanvas HeroLeg(int kneeX, int kneeY, int footX, int footY, bool back)
    {
        var c = new PixelCanvas(13, 8);
        const int hx = 6, hy = 0;
        var cloth = back ? Palette.Night : Palette.Slate;
        var boot = Palette.Night;
        c.ThickLine(hx, hy, hx + kneeX, hy + kneeY, 3, cloth);
        c.ThickLine(hx + kneeX, hy + kneeY, hx + footX, hy + footY - 1, 2, cloth);
        // Boot: two rows, toe forward; the sole is the foot point's row.
        int fx = hx + footX, fy = hy + footY;
        c.HLine(fx - 1, fx + 1, fy - 1, boot);
        c.HLine(fx - 1, fx + 2, fy, boot);
        if (!back) c.Set(fx, fy - 1, Palette.Slate);
        return c;
    }

    static PixelCanvas[] HeroIdleFrames(PartRig rig)
    {
        int[] breathe = [0, 0, 1, 1];
        var tails = new[] { HeroScarfTail(0), HeroScarfTail(1), HeroScarfTail(2), HeroScarfTail(1) };
        return rig.Frames(4, (p, i) => p
            .Move("torso", 0, breathe[i])
            .Move("armFront", 0, -breathe[i] + (i == 3 ? 1 : 0))
            .Turn("scarfTail", 40 - 5 * breathe[i])
            .Swap("scarfTail", tails[i]));
    }

    static PixelCanvas[] HeroRunFrames(PartRig rig)
    {
        // Knee and sole per frame: contact, down, passing, push-off, lift, reach. The far leg runs half a cycle behind.
        int[,] legs =
        {
            { 2, 3, 5, 6 }, { 1, 3, 0, 6 }, { 0, 3, -2, 6 }, { -1, 3, -5, 5 }, { 2, 2, -2, 4 }, { 3, 2, 3, 5 },
        };
        int[] bob = [0, 1, 0, 0, 1, 0];
        int[] arm = [-40, -20, 10, 40, 20, -10];
        var front = new PixelCanvas[6];
        var back = new PixelCanvas[6];
        for (int i = 0; i < 6; i++)
        {
            front[i] = HeroLeg(legs[i, 0], legs[i, 1], legs[i, 2], legs[i, 3], back: false);
            back[i] = HeroLeg(legs[i, 0], legs[i, 1], legs[i, 2], legs[i, 3], back: true);
        }
        var tails = new[] { HeroScarfTail(0), HeroScarfTail(1), HeroScarfTail(2) };
        return rig.Frames(6, (p, i) => p
            .Swap("legFront", front[i])
            .Swap("legBack", back[(i + 3) % 6])
            .Move("torso", 0, bob[i])
            .Move("head", 1, 0)
            .Turn("armFront", arm[i])
            .Turn("armBack", -arm[i])
            .Turn("scarfTail", -6 + (i % 3) * 5)
            .Swap("scarfTail", tails[i % 3]));
    }

    // ---- Wolf -------------------------------------------------------------------------------

    static PartRig WolfRig()
    {
        var rig = new PartRig(48, 32);
        rig.Add("hindFar", WolfLeg(hind: true, far: true), 2, 0, 14, 18, z: -2);
        rig.Add("foreFar", WolfLeg(hind: false, far: true), 1, 0, 32, 18, z: -2);
        rig.Add("body", WolfBody(), 12, 6, 23, 18, z: 0);
        rig.Add("tail", WolfTail(), 12, 2, -11, -4, z: -1, parent: "body");
        rig.Add("head", WolfHead(), 2, 7, 11, -3, z: 2, parent: "body");
        rig.Add("hindNear", WolfLeg(hind: true, far: false), 2, 0, 16, 19, z: 1);
        rig.Add("foreNear", WolfLeg(hind: false, far: false), 1, 0, 34, 19, z: 1);
        return rig;
    }

    static PixelCanvas WolfBody()
    {
        var c = new PixelCanvas(25, 11);
        c.FillEllipse(0, 1, 25, 10, Palette.Slate);
        // Shoulders higher than the hips, a ruff of fur over the shoulders.
        c.FillEllipse(13, 0, 12, 10, Palette.Slate);
        c.Shade();
        for (int x = 4; x < 21; x += 3) c.Set(x, 1, Palette.Stone);
        c.HLine(15, 21, 0, Palette.Stone);
        c.Set(18, 0, default);
        // Pale belly.
        c.HLine(6, 18, 9, Palette.Mist);
        c.HLine(9, 15, 8, Palette.Stone);
        return c;
    }

    static PixelCanvas WolfHead()
    {
        var c = new PixelCanvas(15, 11);
        // Skull, a long snout tapering to the nose, tall pointed ears.
        c.FillEllipse(0, 3, 9, 8, Palette.Slate);
        c.FillPolygon(Palette.Slate, 6, 4, 10, 5, 14, 6, 14, 8, 11, 9, 6, 9);
        c.FillPolygon(Palette.Slate, 1, 4, 2, 0, 4, 3);
        c.FillPolygon(Palette.Slate, 4, 3, 6, 0, 7, 4);
        c.Shade();
        c.Set(2, 2, Palette.Night);
        c.Set(6, 2, Palette.Night);
        c.VLine(14, 6, 7, Palette.Night);
        // Mouth with a fang, the red eye of an enemy, a pale cheek ruff.
        c.HLine(8, 13, 8, Palette.Night);
        c.Set(11, 9, Palette.White);
        c.HLine(7, 8, 5, Palette.Red);
        c.Set(8, 5, Palette.Ember);
        c.HLine(1, 5, 9, Palette.Mist);
        c.Set(0, 8, Palette.Mist);
        return c;
    }

    static PixelCanvas WolfTail()
    {
        var c = new PixelCanvas(13, 7);
        // Bushy, thick at the root and tipped pale.
        c.FillPolygon(Palette.Slate, 0, 3, 2, 1, 7, 0, 12, 1, 12, 4, 8, 5, 3, 6);
        c.Shade();
        c.HLine(0, 2, 3, Palette.Mist);
        c.Set(1, 4, Palette.Mist);
        c.Set(5, 1, Palette.Stone);
        c.Set(9, 1, Palette.Stone);
        return c;
    }

    static PixelCanvas WolfLeg(bool hind, bool far)
    {
        var fur = far ? Palette.Night : Palette.Slate;
        var paw = far ? Palette.Night : Palette.Stone;
        var c = new PixelCanvas(6, 12);
        if (hind)
        {
            // Thigh, then the hock bending back, then the paw.
            c.FillPolygon(fur, 0, 0, 4, 0, 4, 4, 2, 7, 3, 10, 1, 10, 0, 7, 1, 4);
            c.HLine(1, 4, 11, paw);
            c.HLine(1, 3, 10, fur);
        }
        else
        {
            c.FillRect(0, 0, 3, 11, fur);
            c.Set(0, 10, default);
            c.HLine(0, 3, 11, paw);
        }
        if (!far) c.Shade(1, 0);
        return c;
    }

    static PixelCanvas[] WolfWalkFrames(PartRig rig)
    {
        int[] swing = [22, 12, -8, -22, -12, 8];
        int[] bob = [0, 0, 1, 0, 0, 1];
        return rig.Frames(6, (p, i) =>
        {
            int j = (i + 3) % 6;
            // Diagonal pairs move together: near hind with far fore, far hind with near fore.
            p.Turn("hindNear", swing[i]).Turn("foreFar", swing[i])
             .Turn("hindFar", swing[j]).Turn("foreNear", swing[j])
             .Move("body", 0, bob[i])
             .Move("head", 0, bob[(i + 1) % 6])
             .Turn("tail", 18 + 6 * (i % 3));
        });
    }

    // ---- Fire bolt --------------------------------------------------------------------------

    static PixelCanvas[] FireBoltFrames()
    {
        var frames = new PixelCanvas[3];
        for (int f = 0; f < 3; f++)
        {
            var c = new PixelCanvas(16, 16);
            // Trail: a tapering tongue of flame behind the core, flickering between frames.
            int wobble = f == 1 ? -1 : f == 2 ? 1 : 0;
            c.FillPolygon(Palette.Blood, 1, 8 + wobble, 6, 5, 11, 5, 11, 11, 6, 11);
            c.FillPolygon(Palette.Red, 3, 8 - wobble, 7, 6, 11, 6, 11, 10, 7, 10);
            c.FillPolygon(Palette.Ember, 6, 8, 9, 7, 11, 7, 11, 9, 9, 9);
            // Core.
            c.FillCircle(11, 8, 3, Palette.Ember);
            c.FillCircle(11, 8, 2, Palette.Gold);
            c.FillEllipse(10, 7, 3, 2, Palette.GoldLight);
            c.Set(13, 7, Palette.GoldLight);
            // Sparks shed along the trail, moving back each frame.
            for (int s = 0; s < 3; s++)
            {
                int x = 7 - ((s * 3 + f * 2) % 7);
                int y = s switch { 0 => 4, 1 => 12, _ => 6 + f };
                c.Set(x, y, s == 1 ? Palette.Ember : Palette.Gold);
            }
            c.Outline(Palette.BloodDeep);
            frames[f] = c;
        }
        return frames;
    }

    // ---- Grass tiles ------------------------------------------------------------------------

    static PixelCanvas GrassTile(int solidMask, int variant)
    {
        bool openUp = (solidMask & TileUp) == 0, openRight = (solidMask & TileRight) == 0;
        bool openDown = (solidMask & TileDown) == 0, openLeft = (solidMask & TileLeft) == 0;
        var c = new PixelCanvas(16, 16);
        int top = openUp ? 3 : 0;
        int x0 = openLeft ? 1 : 0, x1 = openRight ? 14 : 15, y1 = openDown ? 14 : 15;

        // Earth with specks and pebbles; kept away from the tile's edges so tiles join cleanly.
        c.FillRect(x0, top, x1 - x0 + 1, y1 - top + 1, Palette.EarthDark);
        int seed = variant * 7919 + 1;
        for (int y = top + 1; y < y1; y++)
            for (int x = x0 + 1; x < x1; x++)
            {
                uint h = Hash(x, y, seed);
                if (h % 23 == 0) c.Set(x, y, Palette.Wood);
                else if (h % 19 == 0) c.Set(x, y, Palette.EarthDeep);
            }
        for (int k = 0; k < 2; k++)
        {
            uint h = Hash(k, 99, seed);
            int sx = 3 + (int)(h % 9), sy = top + 4 + (int)((h >> 8) % (uint)Math.Max(1, y1 - top - 6));
            if (sy + 1 < y1 && sx + 2 < x1 && sx > x0)
            {
                c.HLine(sx, sx + 1, sy, Palette.Stone);
                c.Set(sx + 2, sy, Palette.Slate);
                c.HLine(sx, sx + 2, sy + 1, Palette.Slate);
                c.Set(sx, sy, Palette.Mist);
            }
        }
        if (variant == 1) c.Line(4, 10, 9, 13, Palette.EarthDeep).Set(9, 12, Palette.EarthDeep);
        if (variant == 2) c.FillRect(10, 4, 2, 2, Palette.Wood).Set(10, 4, Palette.WoodLight);

        // Walls: light falls from the upper left, so the left face is lit and the right is in shade.
        if (openLeft) c.VLine(x0, top, y1, Palette.Wood);
        if (openRight) c.VLine(x1, top, y1, Palette.EarthDeep);
        if (openDown) c.HLine(x0, x1, y1, Palette.EarthDeep);

        if (openUp)
        {
            // A band of turf with a lit top row and ragged roots hanging into the earth.
            c.FillRect(x0, top, x1 - x0 + 1, 4, Palette.Leaf);
            c.HLine(x0, x1, top, Palette.LeafLight);
            c.HLine(x0, x1, top + 3, Palette.Forest);
            for (int x = x0; x <= x1; x++)
            {
                uint h = Hash(x, 7, seed);
                int drop = (int)(h % 3);
                if (drop > 0) c.VLine(x, top + 4, top + 3 + drop, drop == 2 ? Palette.ForestDark : Palette.Forest);
                // Blades above the turf.
                if (h % 5 == 0 && x > x0 && x < x1)
                {
                    c.Set(x, top - 1, Palette.Leaf);
                    if (h % 10 == 0) c.Set(x, top - 2, Palette.LeafLight);
                }
            }
            if (openLeft)
            {
                c.Set(x0, top, default);
                c.VLine(x0, top + 1, top + 5, Palette.Forest);
            }
            if (openRight)
            {
                c.Set(x1, top, default);
                c.VLine(x1, top + 1, top + 5, Palette.ForestDark);
            }
        }
        if (openDown)
        {
            if (openLeft) c.Set(x0, y1, default);
            if (openRight) c.Set(x1, y1, default);
        }
        // Open edges were left one pixel short, so the outline lands inside the tile; solid edges run flush into the neighbour.
        c.Outline();
        return c;
    }

    static uint Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }
}
