using static Codefall.Game.Content.Art.Icons.IconDraw;

namespace Codefall.Game.Content.Art.Icons;

/// <summary>
/// The 24 × 24 slot pictures of the skill codes: a pictogram of what each skill does on a UI panel
/// whose background tells the first digit (cyan for 1, green for 2, purple for 3), and the picture of
/// a slot whose code names no skill.
/// </summary>
public static class SkillIcons
{
    /// <summary>The skill codes in their list order (numeric order).</summary>
    public static IReadOnlyList<string> Codes { get; } =
    [
        "100", "110", "111", "112", "113", "120", "122", "123", "130", "133",
        "200", "220", "222", "223", "230", "233", "300", "330", "333",
    ];

    /// <summary>The code of a slot with no stone in it.</summary>
    public const string EmptyCode = "000";

    /// <summary>Position of <paramref name="code"/> in <see cref="Codes"/>, or -1 for a code that names no skill.</summary>
    public static int IndexOf(string? code)
    {
        if (code is null) return -1;
        for (int i = 0; i < Codes.Count; i++)
            if (string.Equals(Codes[i], code, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static bool IsSkillCode(string? code) => IndexOf(code) >= 0;

    /// <summary>Draws the icon of a skill code; any other code (an empty slot included) gets the empty-slot picture.</summary>
    public static PixelCanvas Draw(string? code)
    {
        if (!IsSkillCode(code)) return DrawEmpty();
        var panel = PanelFor(code![0]);
        var layer = new PixelCanvas(Size, Size);
        switch (code)
        {
            case "100": Dash(layer); break;
            case "110": TwinSlash(layer); break;
            case "111": Flurry(layer); break;
            case "112": ChargedDash(layer); break;
            case "113": FlyingSlash(layer); break;
            case "120": ParryCounter(layer); break;
            case "122": Shadow(layer); break;
            case "123": HeavyStrike(layer); break;
            case "130": SwordRing(layer); break;
            case "133": FlyingSwords(layer); break;
            case "200": Guard(layer); break;
            case "220": BackStep(layer); break;
            case "222": Dive(layer); break;
            case "223": Whirl(layer); break;
            case "230": ParryHeal(layer); break;
            case "233": Absorb(layer); break;
            case "300": Heal(layer, big: false); break;
            case "330": Heal(layer, big: true); break;
            case "333": EnergyOrb(layer); break;
        }
        return Compose(panel, layer);
    }

    /// <summary>The empty slot: a dim panel with three open sockets waiting for stones.</summary>
    public static PixelCanvas DrawEmpty()
    {
        var panel = Panel(Palette.Night, Palette.Outline, Palette.Stone, Palette.Slate);
        var layer = new PixelCanvas(Size, Size);
        for (int i = 0; i < 3; i++)
        {
            int cx = 6 + i * 6;
            layer.Circle(cx, 11, 2, Palette.Slate);
            layer.Set(cx - 1, 10, Palette.Stone);
            layer.Set(cx, 9, Palette.Stone);
        }
        // A dashed frame around the sockets: "put stones here".
        for (int x = 3; x <= 20; x += 2) { layer.Set(x, 5, Palette.Slate); layer.Set(x, 17, Palette.Slate); }
        for (int y = 7; y <= 15; y += 2) { layer.Set(3, y, Palette.Slate); layer.Set(20, y, Palette.Slate); }
        // No outline pass: the sockets are holes, not objects.
        return panel.Blit(layer, 0, 0);
    }

    static PixelCanvas PanelFor(char firstDigit) => firstDigit switch
    {
        '1' => Panel(Palette.CyanDeep, Palette.Night, Palette.Mist, Palette.Stone),
        '2' => Panel(Palette.ForestDeep, Palette.Outline, Palette.Mist, Palette.Stone),
        _ => Panel(Palette.PurpleDeep, Palette.Night, Palette.Mist, Palette.Stone),
    };

    // ---- Pictograms -------------------------------------------------------------------------

    // "100": a dash forward, arrow and speed lines.
    static void Dash(PixelCanvas c)
    {
        Arrow(c, 7, 12, 20, 12, 3, 5, Palette.Cyan, Palette.CyanLight);
        c.HLine(3, 8, 7, Palette.White);
        c.HLine(2, 6, 12, Palette.CyanLight);
        c.HLine(4, 9, 17, Palette.White);
    }

    // "110": two quick slashes.
    static void TwinSlash(PixelCanvas c)
    {
        Arc(c, 5, 19, 14, 5, 85, 3, Palette.CyanLight, Palette.White);
        Arc(c, 5, 19, 8, 5, 85, 3, Palette.Cyan, Palette.CyanLight);
    }

    // "111": a flurry of five cuts meeting in a burst.
    static void Flurry(PixelCanvas c)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = (18f + i * 36f) * MathF.PI / 180f;
            int x0 = (int)MathF.Round(11.5f + 9f * MathF.Cos(a)), y0 = (int)MathF.Round(11.5f - 9f * MathF.Sin(a));
            int x1 = (int)MathF.Round(11.5f - 9f * MathF.Cos(a)), y1 = (int)MathF.Round(11.5f + 9f * MathF.Sin(a));
            c.Line(x0, y0, x1, y1, i % 2 == 0 ? Palette.White : Palette.CyanLight);
        }
        c.FillCircle(11, 11, 2, Palette.Gold);
        c.Set(11, 11, Palette.GoldLight);
        c.Set(10, 10, Palette.White);
    }

    // "112": hold to charge a dash of four cuts: chevrons and a charge gauge.
    static void ChargedDash(PixelCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            int x = 5 + i * 5;
            var body = i == 2 ? Palette.CyanLight : Palette.Cyan;
            c.ThickLine(x, 5, x + 5, 10, 2, body);
            c.ThickLine(x + 5, 11, x, 16, 2, i == 0 ? Palette.CyanDark : body);
        }
        // The gauge fills while the key is held.
        c.FillRect(4, 19, 16, 2, Palette.Slate);
        c.FillRect(4, 19, 11, 2, Palette.Gold);
        c.HLine(4, 14, 19, Palette.GoldLight);
    }

    // "113": crescent slashes flying forward.
    static void FlyingSlash(PixelCanvas c)
    {
        Crescent(c, 14, 11, 7, Palette.CyanLight, Palette.White);
        Crescent(c, 7, 11, 5, Palette.Cyan, Palette.CyanLight);
        c.HLine(2, 5, 6, Palette.CyanDark);
        c.HLine(2, 4, 16, Palette.CyanDark);
    }

    static void Crescent(PixelCanvas c, int cx, int cy, int r, Color32 body, Color32 rim)
    {
        c.FillCircle(cx, cy, r, body);
        c.FillCircle(cx - (r + 1) / 2 - 1, cy, r, default);
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx + r; x >= cx - r; x--)
                if (c.Get(x, y) == body) { c.Set(x, y, rim); break; }
    }

    // "120": a guard that turns into a counter: a sword swung across the shield.
    static void ParryCounter(PixelCanvas c)
    {
        ShieldShape(c, 3, 6, Palette.Stone, Palette.Mist, Palette.Cyan);
        OutlineShapes(c);
        Sword(c, 20, 3, -1, 1, 10, Palette.White, Palette.Mist, Palette.Gold, Palette.Wood);
        Sparkle(c, 20, 3, 1, Palette.White, Palette.White);
    }

    static void ShieldShape(PixelCanvas c, int x, int y, Color32 body, Color32 light, Color32 emblem)
    {
        var s = new PixelCanvas(12, 14);
        s.FillRect(0, 0, 12, 8, body);
        s.FillPolygon(body, 0, 7, 11, 7, 6, 13, 5, 13);
        s.Shade(1, 1);
        s.Replace(Palette.Mist, light);
        // The emblem: a chevron, the hero's code sign.
        s.Line(3, 3, 5, 8, emblem);
        s.Line(4, 3, 6, 8, emblem);
        s.Line(8, 3, 6, 8, emblem);
        s.Line(9, 3, 7, 8, emblem);
        c.Blit(s, x, y);
    }

    // "122": send a dark shadow ahead, then swap to it.
    static void Shadow(PixelCanvas c)
    {
        Figure(c, 12, 9, Palette.PurpleDeep, Palette.Purple, Palette.Violet);
        Figure(c, 2, 9, Palette.Stone, Palette.Mist, Palette.Cyan);
        for (int x = 5; x <= 17; x += 2) c.Set(x, 4, Palette.Violet);
        c.Set(18, 4, Palette.Violet); c.Set(17, 3, Palette.Violet); c.Set(17, 5, Palette.Violet);
        c.Set(16, 2, Palette.Violet); c.Set(16, 6, Palette.Violet);
    }

    // "123": one heavy blow: a great sword driven down into a burst.
    static void HeavyStrike(PixelCanvas c)
    {
        Sword(c, 12, 17, 0, -1, 10, Palette.White, Palette.Mist, Palette.Gold, Palette.Wood);
        c.Set(11, 2, Palette.GoldDark);
        c.Line(4, 19, 8, 16, Palette.GoldLight);
        c.Line(19, 19, 15, 16, Palette.GoldLight);
        c.HLine(3, 20, 20, Palette.Gold);
        c.HLine(6, 17, 19, Palette.GoldLight);
        Sparkle(c, 5, 12, 1, Palette.Gold, Palette.GoldLight);
        Sparkle(c, 18, 12, 1, Palette.Gold, Palette.GoldLight);
    }

    // "130": a ring of swords that adds a cut to every basic hit.
    static void SwordRing(PixelCanvas c)
    {
        c.Circle(11, 11, 6, Palette.Cyan);
        c.Circle(11, 11, 5, Palette.CyanDark);
        Sword(c, 20, 2, -1, 1, 4, Palette.White, Palette.Mist, Palette.Gold, Palette.Wood, 1);
        Sword(c, 3, 2, 1, 1, 4, Palette.White, Palette.Mist, Palette.Gold, Palette.Wood, 1);
        Sword(c, 20, 21, -1, -1, 4, Palette.White, Palette.Mist, Palette.Gold, Palette.Wood, 1);
        Sword(c, 3, 21, 1, -1, 4, Palette.White, Palette.Mist, Palette.Gold, Palette.Wood, 1);
        c.FillCircle(11, 11, 2, Palette.CyanLight);
        c.Set(10, 10, Palette.White);
    }

    // "133": summoned swords fired one after another.
    static void FlyingSwords(PixelCanvas c)
    {
        Sword(c, 12, 3, -1, 1, 6, Palette.CyanLight, Palette.Cyan, Palette.Gold, Palette.Wood, 1);
        Sword(c, 16, 7, -1, 1, 6, Palette.White, Palette.Mist, Palette.Gold, Palette.Wood, 1);
        Sword(c, 20, 11, -1, 1, 6, Palette.CyanLight, Palette.Cyan, Palette.Gold, Palette.Wood, 1);
        c.Line(19, 2, 21, 4, Palette.CyanDark);
        c.Set(21, 2, Palette.CyanLight);
    }

    // "200": a raised guard that catches a blow.
    static void Guard(PixelCanvas c)
    {
        ShieldShape(c, 6, 5, Palette.Stone, Palette.Mist, Palette.Leaf);
        Sparkle(c, 4, 5, 2, Palette.White, Palette.GoldLight);
        c.Line(2, 12, 4, 11, Palette.White);
        c.Line(19, 3, 20, 2, Palette.White);
    }

    // "220": a quick step backwards.
    static void BackStep(PixelCanvas c)
    {
        Figure(c, 11, 3, Palette.Stone, Palette.Mist, Palette.Cyan);
        Arrow(c, 19, 18, 3, 18, 3, 4, Palette.Leaf, Palette.LeafLight);
        c.VLine(21, 6, 10, Palette.LeafLight);
        c.VLine(8, 6, 12, Palette.Leaf);
    }

    // "222": vanish into a rift and dive on the enemy.
    static void Dive(PixelCanvas c)
    {
        c.Ellipse(2, 2, 10, 5, Palette.Violet);
        c.Ellipse(4, 3, 6, 3, Palette.Purple);
        c.ThickLine(8, 7, 16, 15, 2, Palette.LeafLight);
        c.FillPolygon(Palette.Leaf, 19, 18, 13, 17, 18, 12);
        c.Line(18, 12, 19, 18, Palette.LeafLight);
        c.HLine(4, 21, 20, Palette.Leaf);
        Sparkle(c, 20, 19, 1, Palette.White, Palette.White);
        c.Set(12, 19, Palette.LeafLight); c.Set(15, 21, Palette.LeafLight);
    }

    // "223": a spinning cut, swirl arrows around a blade.
    static void Whirl(PixelCanvas c)
    {
        Arc(c, 11.5f, 11.5f, 8, 20, 160, 3, Palette.Leaf, Palette.LeafLight);
        Arc(c, 11.5f, 11.5f, 8, 200, 340, 3, Palette.Leaf, Palette.LeafLight);
        c.FillPolygon(Palette.LeafLight, 3, 7, 7, 7, 5, 11);
        c.FillPolygon(Palette.LeafLight, 16, 16, 20, 16, 18, 12);
        Sword(c, 16, 7, -1, 1, 5, Palette.White, Palette.Mist, Palette.Gold, Palette.Wood);
    }

    // "230": a guard that heals when it catches a blow.
    static void ParryHeal(PixelCanvas c)
    {
        ShieldShape(c, 2, 4, Palette.Stone, Palette.Mist, Palette.Cyan);
        Cross(c, 16, 15, 4, 3, Palette.Leaf, Palette.LeafLight, Palette.Forest);
    }

    // "233": life drawn in from every hit, a spiral into a drop of blood.
    static void Absorb(PixelCanvas c)
    {
        for (int s = 0; s <= 40; s++)
        {
            float t = s / 40f;
            float r = 10f - 7f * t, a = t * 3.2f * MathF.PI;
            int x = (int)MathF.Round(11.5f + r * MathF.Cos(a)), y = (int)MathF.Round(11.5f - r * MathF.Sin(a));
            if (s % 3 != 2) c.Set(x, y, t < 0.5f ? Palette.Violet : Palette.Ember);
        }
        c.FillPolygon(Palette.Red, 11, 7, 14, 12, 9, 12);
        c.FillCircle(11, 13, 3, Palette.Red);
        c.Set(10, 11, Palette.Ember); c.Set(10, 12, Palette.Ember);
        c.Set(13, 15, Palette.Blood); c.Set(12, 16, Palette.Blood);
    }

    // "300" and "330": a heal cross; the great heal is larger and sparkles.
    static void Heal(PixelCanvas c, bool big)
    {
        if (big)
        {
            Cross(c, 11, 12, 8, 6, Palette.Leaf, Palette.LeafLight, Palette.Forest);
            Sparkle(c, 4, 4, 2, Palette.White, Palette.LeafLight);
            Sparkle(c, 19, 19, 1, Palette.White, Palette.LeafLight);
            Sparkle(c, 19, 4, 1, Palette.LeafLight, Palette.White);
        }
        else
        {
            Cross(c, 11, 12, 5, 4, Palette.Leaf, Palette.LeafLight, Palette.Forest);
            Sparkle(c, 18, 5, 1, Palette.LeafLight, Palette.White);
        }
    }

    // "333": a burst of raw energy.
    static void EnergyOrb(PixelCanvas c)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            int x0 = (int)MathF.Round(11.5f + 7f * MathF.Cos(a)), y0 = (int)MathF.Round(11.5f - 7f * MathF.Sin(a));
            int x1 = (int)MathF.Round(11.5f + 9.5f * MathF.Cos(a)), y1 = (int)MathF.Round(11.5f - 9.5f * MathF.Sin(a));
            c.Line(x0, y0, x1, y1, i % 2 == 0 ? Palette.CyanLight : Palette.Violet);
        }
        c.FillCircle(11, 11, 5, Palette.Cyan);
        c.FillCircle(11, 11, 3, Palette.CyanLight);
        c.FillCircle(10, 10, 1, Palette.White);
        c.Set(14, 15, Palette.CyanDark); c.Set(15, 14, Palette.CyanDark); c.Set(13, 16, Palette.CyanDark);
    }
}
