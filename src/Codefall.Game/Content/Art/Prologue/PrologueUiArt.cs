/*
 * Draws the prologue's interface and prop pictures in code and packs them into one atlas, from
 * which the sprites and clips are handed out as read-only properties. The private constructor does
 * the work in three stages: it adds each picture under a name, bakes the atlas, then looks the
 * same names up again to fill the properties. Small static painters supply the pixels, and Panel
 * is also the base for the skill icons and the menu icon. Callers reach the single instance
 * through Shared, whose first use triggers the drawing.
 */
namespace Codefall.Game.Content.Art.Prologue;

/// <summary>
/// The prologue's UI and prop pictures: framed panels and bars, the gauge's two markers and its
/// full-momentum flame, the six skill icons and the empty one, the gem's clips, a light sword, a
/// crumbling platform and the monsters' overhead bars.
/// </summary>
public sealed class PrologueUiArt
{
    public Sprite panel { get; }
    public Sprite button { get; }
    public Sprite barFrame { get; }
    public Sprite barFill { get; }
    public Sprite markerHigh { get; }
    public Sprite markerLow { get; }
    public Sprite exFlame { get; }
    /// <summary>Icons by slot and choice (the third of each slot is the empty icon).</summary>
    public Sprite[][] icons { get; }
    public SpriteClip gemIdle { get; }
    public SpriteClip gemCatch { get; }
    public Sprite lightSword { get; }
    public Sprite platform { get; }
    public Sprite monsterBarFrame { get; }
    public Sprite monsterBarFill { get; }
    public Sprite menuIcon { get; }
    /// <summary>A skill slot's frame in the menu, and the same frame highlighted.</summary>
    public Sprite slotFrame { get; }
    public Sprite slotSelected { get; }

    /// <summary>
    /// Lazy runs the constructor once even when threads race for it. It also keeps an exception
    /// thrown there and rethrows it on later reads, so a failed build is not retried.
    /// </summary>
    static readonly Lazy<PrologueUiArt> s_shared = new(() => new PrologueUiArt());
    public static PrologueUiArt Shared => s_shared.Value;

    PrologueUiArt()
    {
        var atlas = new SpriteAtlas("prologueUi");
        atlas.Add("panel", Panel(48, 32, Palette.Night, Palette.Mist), SpritePivot.Centre, 25f);
        atlas.Add("button", Panel(32, 12, Palette.CyanDeep, Palette.CyanLight), SpritePivot.Centre, 25f);
        atlas.Add("barFrame", Frame(64, 6), SpritePivot.Centre, 25f);
        atlas.Add("barFill", new PixelCanvas(4, 4).Clear(Palette.White), SpritePivot.Centre, 25f);
        atlas.Add("markerHigh", Marker(Palette.Gold, Palette.GoldLight), SpritePivot.Centre, 25f);
        atlas.Add("markerLow", Marker(Palette.Stone, Palette.Mist), SpritePivot.Centre, 25f);
        atlas.Add("exFlame", Flame(), SpritePivot.Centre, 25f);
        // Rows are slots and columns are choices, in the order Icon's switch expects. The same
        // table names the pictures here and finds them again below, so reordering it without the
        // switch would put a picture under the wrong skill.
        string[][] names = [["downHit", "lightDash", "emptyU"], ["defense", "heal", "emptyI"], ["heavy", "swords", "emptyO"]];
        for (int s = 0; s < 3; s++)
            for (int k = 0; k < 3; k++)
                atlas.Add(names[s][k], Icon(s, k), SpritePivot.Centre, 25f);
        // The middle frame is listed twice so the glint travels right and back without a jump when
        // the clip loops.
        atlas.AddClip("gemIdle", [Gem(0), Gem(1), Gem(2), Gem(1)], 6, true, SpritePivot.Centre, 100f);
        atlas.AddClip("gemCatch", [Gem(3), Gem(4), Gem(5), Gem(6)], 12, false, SpritePivot.Centre, 100f);
        atlas.Add("lightSword", LightSwordPicture(), SpritePivot.Centre, 100f);
        atlas.Add("platform", Platform(), SpritePivot.Centre, 100f);
        atlas.Add("monsterBarFrame", Frame(26, 4), SpritePivot.Centre, 100f);
        // The pivot sits on the left edge at mid-height, so scaling the fill horizontally keeps
        // its left end in place.
        atlas.Add("monsterBarFill", new PixelCanvas(24, 2).Clear(Palette.Red), SpritePivot.Normalized(0f, 0.5f), 50f);
        atlas.Add("menuIcon", MenuIcon(), SpritePivot.Centre, 25f);
        // Both slot frames are 30 pixels square, so swapping them moves nothing, and their
        // 26-pixel interior leaves one pixel around a 24-pixel icon.
        atlas.Add("slotFrame", Panel(30, 30, Palette.Night, Palette.Slate), SpritePivot.Centre, 25f);
        atlas.Add("slotSelected", Panel(30, 30, Palette.CyanDeep, Palette.GoldLight), SpritePivot.Centre, 25f);
        // Additions come before this call and lookups after it. A new picture needs both, under
        // exactly the same name.
        atlas.Bake();
        panel = atlas.GetSprite("panel");
        button = atlas.GetSprite("button");
        barFrame = atlas.GetSprite("barFrame");
        barFill = atlas.GetSprite("barFill");
        markerHigh = atlas.GetSprite("markerHigh");
        markerLow = atlas.GetSprite("markerLow");
        exFlame = atlas.GetSprite("exFlame");
        icons = new Sprite[3][];
        for (int s = 0; s < 3; s++) icons[s] = [atlas.GetSprite(names[s][0]), atlas.GetSprite(names[s][1]), atlas.GetSprite(names[s][2])];
        gemIdle = atlas.GetClip("gemIdle");
        gemCatch = atlas.GetClip("gemCatch");
        lightSword = atlas.GetSprite("lightSword");
        platform = atlas.GetSprite("platform");
        monsterBarFrame = atlas.GetSprite("monsterBarFrame");
        monsterBarFill = atlas.GetSprite("monsterBarFill");
        menuIcon = atlas.GetSprite("menuIcon");
        slotFrame = atlas.GetSprite("slotFrame");
        slotSelected = atlas.GetSprite("slotSelected");
    }

    /// <summary>
    /// Paints nested rectangles, each covering the middle of the last: a one-pixel outline, a
    /// one-pixel border, then the fill. A 48 by 32 panel keeps 44 by 28 of fill, so both sides must
    /// exceed 4.
    /// </summary>
    static PixelCanvas Panel(int w, int h, Color32 fill, Color32 border)
    {
        var c = new PixelCanvas(w, h).Clear(Palette.Outline);
        c.FillRect(1, 1, w - 2, h - 2, border);
        c.FillRect(2, 2, w - 4, h - 4, fill);
        return c;
    }

    /// <summary>
    /// The centre is overwritten with the transparent default colour, leaving a window for a fill
    /// behind it: 60 by 4 pixels in the 64 by 6 frame.
    /// </summary>
    static PixelCanvas Frame(int w, int h)
    {
        var c = new PixelCanvas(w, h).Clear(Palette.Outline);
        c.Rect(1, 0, w - 2, h, Palette.Mist);
        c.FillRect(2, 1, w - 4, h - 2, default);
        return c;
    }

    /// <summary>
    /// A tag with a flat top and its tip at the bottom, in column 4 of row 9.
    /// </summary>
    static PixelCanvas Marker(Color32 body, Color32 light)
    {
        var c = new PixelCanvas(8, 10);
        c.FillPolygon(body, 4, 9, 0, 4, 0, 0, 7, 0, 7, 4);
        c.VLine(1, 1, 4, light);
        return c.Outline(Palette.Outline);
    }

    /// <summary>
    /// Painted back to front; the ember ellipse starts three rows above the red one and so forms
    /// the flame's tip.
    /// </summary>
    static PixelCanvas Flame()
    {
        var c = new PixelCanvas(12, 16);
        c.FillEllipse(1, 5, 10, 11, Palette.Red);
        c.FillEllipse(3, 2, 6, 11, Palette.Ember);
        c.FillEllipse(4, 7, 4, 7, Palette.GoldLight);
        return c.Outline(Palette.Outline);
    }

    static PixelCanvas Icon(int slot, int choice)
    {
        var c = Panel(24, 24, Palette.Night, choice == 2 ? Palette.Slate : Palette.Gold);
        // Must return before the switch: slot 0 with choice 2 would compute 2 and draw slot 1's
        // shield.
        if (choice == 2) return c;
        var glow = slot switch { 0 => Palette.Cyan, 1 => Palette.Leaf, _ => Palette.Ember };
        // Two drawn choices per slot give 0 to 5; slot 1, choice 1 gives 3, the heal cross. The
        // default branch takes 5.
        switch (slot * 2 + choice)
        {
            case 0: c.ThickLine(12, 4, 12, 17, 3, glow); c.FillPolygon(Palette.White, 12, 20, 7, 14, 17, 14); break; // plunge
            case 1: c.ThickLine(4, 12, 18, 12, 3, glow); c.FillPolygon(Palette.White, 21, 12, 15, 7, 15, 17); break; // dash
            case 2: c.FillEllipse(5, 4, 14, 16, Palette.Gold); c.FillEllipse(8, 7, 8, 10, Palette.Night); break; // shield
            case 3: c.FillRect(10, 5, 4, 14, glow); c.FillRect(5, 10, 14, 4, glow); break; // heal cross
            case 4: c.ThickLine(5, 19, 18, 5, 4, glow); c.FillCircle(18, 5, 2, Palette.White); break; // heavy blade
            default: for (int k = 0; k < 3; k++) c.ThickLine(6 + k * 5, 19, 6 + k * 5, 6, 2, Palette.GoldLight); break; // swords
        }
        return c;
    }

    /// <summary>
    /// Frames 0 to 2 are the whole gem with a moving glint; 3 to 6 are the burst when it is caught.
    /// </summary>
    static PixelCanvas Gem(int frame)
    {
        var c = new PixelCanvas(12, 12);
        if (frame >= 3)
        {
            int r = frame - 2;
            // The ring's radius runs 2, 3, 4, 5 over frames 3 to 6, and the cap keeps it within
            // the 12-pixel canvas. The white core shrinks from radius 2 to 1, then is gone from
            // frame 5.
            c.Circle(6, 6, Math.Min(5, r + 1), frame == 6 ? Palette.CyanDark : Palette.CyanLight);
            if (frame < 5) c.FillCircle(6, 6, 2 - (frame - 3), Palette.White);
            return c;
        }
        c.FillPolygon(Palette.Cyan, 6, 1, 11, 5, 6, 11, 1, 5);
        c.FillPolygon(Palette.CyanLight, 6, 2, 9, 5, 6, 5);
        c.Set(4 + frame, 4, Palette.White);
        return c.Outline(Palette.Outline);
    }

    static PixelCanvas LightSwordPicture()
    {
        var c = new PixelCanvas(5, 16);
        c.VLine(2, 0, 12, Palette.GoldLight);
        c.VLine(1, 2, 11, Palette.Gold);
        c.VLine(3, 2, 11, Palette.Gold);
        // Drawn after the blade so the guard covers its last row.
        c.HLine(0, 4, 12, Palette.GoldDark);
        c.VLine(2, 13, 15, Palette.GoldDark);
        return c.Outline(Palette.Outline);
    }

    static PixelCanvas Platform()
    {
        var c = new PixelCanvas(32, 8);
        c.FillRect(0, 0, 32, 5, Palette.Stone);
        c.HLine(0, 31, 0, Palette.Mist);
        for (int x = 3; x < 32; x += 7) c.Line(x, 1, x + 2, 4, Palette.Slate);
        // The underside tapers from columns 2 to 29 down to 7 to 24.
        c.FillPolygon(Palette.Slate, 2, 5, 29, 5, 24, 7, 7, 7);
        return c.Outline(Palette.Outline);
    }

    static PixelCanvas MenuIcon()
    {
        var c = Panel(16, 16, Palette.Night, Palette.Mist);
        for (int k = 0; k < 3; k++) c.HLine(4, 11, 4 + k * 3, Palette.White);
        return c;
    }
}
