namespace Codefall.Game.Content.Art.Hero;

/// <summary>
/// The hero's parts and the pictures they are drawn from. The hero faces right; hips sit on row 23
/// and soles on row 30, so the outline under the feet is the frame's bottom row. Turns follow the
/// rig: 0° points down, 90° forward, 180° up.
/// </summary>
internal static class HeroRig
{
    public const int HipY = 23;
    public const int SoleDepth = 7;

    static readonly Color32 Hair = Palette.Night;
    static readonly Color32 Boot = Palette.Night;
    static readonly Color32 CoatLight = Palette.Stone;
    static readonly Color32 CoatShade = Palette.Slate;

    public static PartRig Create()
    {
        var rig = new PartRig(HeroArt.FrameSize, HeroArt.FrameSize);
        rig.Add("legBack", Leg(-1, 3, -2, SoleDepth, back: true), 6, 0, 15, HipY, z: -2);
        rig.Add("torso", Torso(), 4, 7, 16, HipY, z: 0);
        rig.Add("armBack", Arm(back: true), 1, 0, -2, -6, z: -3, parent: "torso");
        rig.Add("scarfTail", ScarfTail(0), 8, 1, -2, -7, z: -4, parent: "torso");
        rig.Add("head", Head(), 4, 8, 0, -7, z: 1, parent: "torso");
        rig.Add("scarf", Scarf(), 4, 1, 0, -7, z: 2, parent: "torso");
        rig.Add("legFront", Leg(1, 3, 2, SoleDepth, back: false), 6, 0, 17, HipY, z: -1);
        rig.Add("armFront", Arm(back: false), 1, 0, 2, -6, z: 4, parent: "torso", ownOutline: true);
        rig.Add("sword", Sword(), 2, 1, 0, 5, z: 3, parent: "armFront");
        return rig;
    }

    static PixelCanvas Torso()
    {
        var c = new PixelCanvas(8, 8);
        // A grey coat lit from the upper left: a lit left edge, the right side in shade.
        c.FillRect(0, 0, 8, 8, CoatLight);
        c.Set(0, 0, default);
        c.Set(7, 0, default);
        c.VLine(6, 1, 7, CoatShade);
        c.VLine(7, 1, 7, CoatShade);
        c.VLine(3, 1, 4, CoatShade);
        // Belt with a cyan buckle, and the coat's tail flaring at the back.
        c.HLine(0, 7, 5, Palette.Night);
        c.Set(4, 5, Palette.CyanDark);
        c.HLine(0, 2, 7, CoatShade);
        return c;
    }

    static PixelCanvas Head()
    {
        var c = new PixelCanvas(10, 9);
        // Face, facing right, with a short jaw in shade.
        c.FillRect(2, 2, 7, 6, Palette.Skin);
        c.HLine(3, 7, 8, Palette.Skin);
        c.HLine(5, 7, 8, Palette.SkinDark);
        c.VLine(8, 6, 7, Palette.SkinDark);
        // Spiky hair: a crown, a fringe over the brow and tufts blowing back.
        c.FillRect(2, 0, 6, 2, Hair);
        c.HLine(2, 5, 2, Hair);
        c.HLine(1, 3, 3, Hair);
        c.VLine(1, 1, 5, Hair);
        c.VLine(2, 4, 4, Hair);
        c.Set(8, 1, Hair);
        c.Set(0, 1, Hair);
        c.Set(0, 3, Hair);
        c.Set(1, 0, Hair);
        c.Set(6, 2, Hair);
        c.HLine(3, 5, 0, Palette.Slate);
        c.Set(2, 1, Palette.Slate);
        // Eye, a glint of cyan in it, and the ear.
        c.VLine(7, 4, 5, Palette.Night);
        c.Set(7, 4, Palette.CyanDark);
        c.Set(4, 5, Palette.SkinDark);
        return c;
    }

    static PixelCanvas Scarf()
    {
        var c = new PixelCanvas(9, 3);
        c.FillEllipse(0, 0, 9, 3, Palette.Cyan);
        c.HLine(1, 5, 0, Palette.CyanLight);
        c.HLine(2, 7, 2, Palette.CyanDark);
        return c;
    }

    /// <summary>The loose end of the scarf trailing left of its knot; the phase picks one of three flutters.</summary>
    public static PixelCanvas ScarfTail(int phase)
    {
        var c = new PixelCanvas(10, 5);
        ReadOnlySpan<int> wave = (phase % 3) switch
        {
            0 => [2, 2, 1, 1, 1, 2, 2, 1, 1, 1],
            1 => [1, 1, 2, 2, 2, 1, 1, 1, 2, 2],
            _ => [3, 2, 2, 1, 1, 1, 1, 2, 2, 1],
        };
        for (int x = 0; x < 10; x++)
        {
            int top = wave[x];
            int thick = x < 3 ? 1 : 2;
            c.VLine(x, top, top + thick - 1, Palette.Cyan);
            c.Set(x, top + thick, Palette.CyanDark);
        }
        c.Set(0, wave[0], Palette.CyanDark);
        c.Set(9, 1, Palette.CyanLight);
        c.Set(6, wave[6], Palette.CyanLight);
        return c;
    }

    static PixelCanvas Arm(bool back)
    {
        var c = new PixelCanvas(3, 7);
        c.FillRect(0, 0, 3, 4, back ? Palette.Slate : CoatLight);
        c.VLine(2, 0, 3, back ? Palette.Night : CoatShade);
        c.FillRect(0, 4, 3, 2, back ? Palette.SkinDark : Palette.Skin);
        c.HLine(1, 2, 6, back ? Palette.SkinDark : Palette.Skin);
        if (!back) c.Set(2, 5, Palette.SkinDark);
        return c;
    }

    /// <summary>The code blade, pointing down from its grip (pixel 2, 1): a dark hilt, a guard and a two-tone glowing edge.</summary>
    static PixelCanvas Sword()
    {
        var c = new PixelCanvas(5, 12);
        c.VLine(2, 0, 2, Palette.Night);
        c.HLine(0, 4, 3, Palette.Slate);
        c.Set(0, 3, Palette.Stone);
        c.VLine(1, 4, 9, Palette.CyanLight);
        c.VLine(2, 4, 10, Palette.Cyan);
        c.VLine(3, 5, 8, Palette.CyanDark);
        c.Set(2, 11, Palette.CyanLight);
        return c;
    }

    /// <summary>
    /// A leg from the hip (pixel 6, 0) through the knee to the sole, given relative to the hip (x
    /// forward, y down), with a boot pointing forward. Drawing the bend per frame reads better than
    /// turning one straight leg.
    /// </summary>
    public static PixelCanvas Leg(int kneeX, int kneeY, int footX, int footY, bool back)
    {
        var c = new PixelCanvas(14, 9);
        const int hx = 6, hy = 0;
        var cloth = back ? Palette.Night : Palette.Slate;
        c.ThickLine(hx, hy, hx + kneeX, hy + kneeY, 3, cloth);
        c.ThickLine(hx + kneeX, hy + kneeY, hx + footX, hy + footY - 1, 2, cloth);
        int fx = hx + footX, fy = hy + footY;
        c.HLine(fx - 1, fx + 1, fy - 1, Boot);
        c.HLine(fx - 1, fx + 2, fy, Boot);
        if (!back) c.Set(fx, fy - 1, Palette.Slate);
        return c;
    }
}
