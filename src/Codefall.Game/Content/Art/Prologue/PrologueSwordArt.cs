using Codefall.Game.Content.Art.Enemies;
using static Codefall.Game.Content.Art.Palette;

namespace Codefall.Game.Content.Art.Prologue;

/// <summary>
/// The boss's flying swords, all drawn tip down (towards −y, as the swords aim): the two main swords,
/// broad steel blades with a blue edge and a gold guard, each with a lacquered scabbard drawn over the
/// blade so only the hilt shows while it rests; and the eight ring swords, slim spectral blades of blue
/// light. Pivots at the centre, 100 pixels per unit, meant to be drawn at scale 4.
/// </summary>
public sealed class PrologueSwordArt
{
    public const int MainWidth = 9, MainHeight = 40;
    public const int ScabbardWidth = 11, ScabbardHeight = 32;
    public const int RingWidth = 7, RingHeight = 28;
    public const float Scale = 4f;

    static PrologueSwordArt? s_shared;

    public SpriteAtlas atlas { get; }

    /// <summary>Main sword 0 or 1: resting, then its glint when it is about to fly.</summary>
    public SpriteClip Main(int index) => atlas.GetClip(index == 0 ? "sword/main0" : "sword/main1");
    public Sprite Scabbard(int index) => atlas.GetSprite(index == 0 ? "scabbard/0" : "scabbard/1");
    /// <summary>A ring sword's shimmer.</summary>
    public SpriteClip Ring => atlas.GetClip("sword/ring");

    PrologueSwordArt(SpriteAtlas atlas) => this.atlas = atlas;

    public static PrologueSwordArt Shared => s_shared ??= Build();

    public static PrologueSwordArt Build()
    {
        var atlas = new SpriteAtlas("prologue-swords");
        // The two main swords differ by their edge light and grip, so the player can tell which is which.
        atlas.AddClip("sword/main0", [MainSword(Cyan, Blood, glint: false), MainSword(Cyan, Blood, glint: true)], 8f, true, SpritePivot.Centre);
        atlas.AddClip("sword/main1", [MainSword(Violet, CyanDeep, glint: false), MainSword(Violet, CyanDeep, glint: true)], 8f, true, SpritePivot.Centre);
        atlas.Add("scabbard/0", Scabbard(CyanDeep, Blood), SpritePivot.Centre);
        atlas.Add("scabbard/1", Scabbard(PurpleDeep, CyanDeep), SpritePivot.Centre);
        atlas.AddClip("sword/ring", [RingSword(0), RingSword(1), RingSword(2)], 12f, true, SpritePivot.Centre);
        atlas.Bake();
        return new PrologueSwordArt(atlas);
    }

    /// <summary>Pommel and grip at the top, the guard, then the blade down to its point at the bottom row.</summary>
    static PixelCanvas MainSword(Color32 edge, Color32 wrap, bool glint)
    {
        var c = new PixelCanvas(MainWidth, MainHeight);
        int mid = MainWidth / 2;
        c.FillCircle(mid, 1, 1, Gold);
        c.FillRect(mid - 1, 3, 3, 7, wrap).Put(mid, 4, Gold).Put(mid, 7, Gold);
        c.HLine(0, MainWidth - 1, 10, Gold).HLine(1, MainWidth - 2, 11, GoldDark);
        // The blade: a bright core, the edge light on the right, tapering to the point.
        for (int y = 12; y < MainHeight; y++)
        {
            int half = y < MainHeight - 6 ? 2 : Math.Max(0, (MainHeight - 1 - y) / 2);
            c.HLine(mid - half, mid + half, y, Mist);
            c.Put(mid, y, White);
            if (half > 0) c.Put(mid + half, y, edge);
        }
        c.VLine(mid - 1, 13, MainHeight - 8, Stone);
        if (glint) c.FillRect(mid - 1, 20, 3, 3, White).Put(mid, 19, White).Put(mid, 23, White).Put(mid - 2, 21, CyanLight).Put(mid + 2, 21, CyanLight);
        c.Outline();
        return c;
    }

    /// <summary>A scabbard the blade's length, its mouth at the top with a gold throat, its chape at the bottom.</summary>
    static PixelCanvas Scabbard(Color32 lacquer, Color32 cord)
    {
        var c = new PixelCanvas(ScabbardWidth, ScabbardHeight);
        int mid = ScabbardWidth / 2;
        c.FillRect(mid - 3, 0, 7, ScabbardHeight - 4, lacquer);
        c.FillPolygon(lacquer, mid - 3, ScabbardHeight - 5, mid + 3, ScabbardHeight - 5, mid, ScabbardHeight - 1);
        c.HLine(mid - 3, mid + 3, 0, Gold).HLine(mid - 3, mid + 3, 1, GoldDark);
        c.VLine(mid - 2, 2, ScabbardHeight - 6, Lighter(lacquer));
        // A cord wound twice near the mouth, and the gold chape.
        c.HLine(mid - 3, mid + 3, 6, cord).HLine(mid - 3, mid + 3, 8, cord);
        c.FillPolygon(Gold, mid - 2, ScabbardHeight - 4, mid + 2, ScabbardHeight - 4, mid, ScabbardHeight - 1);
        c.Outline();
        return c;
    }

    /// <summary>A blade of blue light; its bright core climbs from the point each frame.</summary>
    static PixelCanvas RingSword(int phase)
    {
        var c = new PixelCanvas(RingWidth, RingHeight);
        int mid = RingWidth / 2;
        c.HLine(0, RingWidth - 1, 6, Cyan).FillRect(mid - 1, 0, 3, 6, CyanDark);
        for (int y = 7; y < RingHeight; y++)
        {
            int half = y < RingHeight - 5 ? 1 : 0;
            c.HLine(mid - half, mid + half, y, Cyan);
            c.Put(mid, y, CyanLight);
        }
        for (int y = RingHeight - 3 - phase * 6; y > RingHeight - 8 - phase * 6 && y > 7; y--) c.Put(mid, y, White);
        c.Outline(CyanDeep);
        return c;
    }
}
