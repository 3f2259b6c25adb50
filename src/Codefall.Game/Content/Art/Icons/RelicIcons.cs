using static Codefall.Game.Content.Art.Icons.IconDraw;

namespace Codefall.Game.Content.Art.Icons;

/// <summary>
/// The 13 relics (numbers 1 to 13), 24 × 24 each, worked in gold with a few accent pixels that hint
/// at the bonus: red for health, cyan for energy, white steel for attack.
/// </summary>
public static class RelicIcons
{
    public const int First = 1;
    public const int Last = 13;

    public static bool IsRelic(int relic) => relic >= First && relic <= Last;

    public static PixelCanvas Draw(int relic)
    {
        if (!IsRelic(relic)) throw new ArgumentOutOfRangeException(nameof(relic), $"Relics are numbered 1 to 13, not {relic}.");
        var c = new PixelCanvas(Size, Size);
        switch (relic)
        {
            case 1: SwordRing(c); break;
            case 2: Medallion(c, 2); break;
            case 3: Chalice(c); break;
            case 4: Gauntlet(c); break;
            case 5: Medallion(c, 1); break;
            case 6: Hourglass(c); break;
            case 7: BoltBadge(c); break;
            case 8: Heart(c); break;
            case 9: Crystal(c); break;
            case 10: Sun(c); break;
            case 11: WingedBoot(c); break;
            case 12: Feather(c); break;
            default: Medallion(c, 3); break;
        }
        OutlineShapes(c);
        return c;
    }

    static void GoldShade(PixelCanvas c) => c.Shade(1, 1, Palette.Gold);

    // 1: the sword ring and the flying swords hit harder: a ring crowned by a sword.
    static void SwordRing(PixelCanvas c)
    {
        c.FillEllipse(3, 10, 18, 12, Palette.Gold);
        c.FillEllipse(6, 13, 12, 6, default);
        GoldShade(c);
        c.HLine(8, 15, 21, Palette.GoldDark);
        Sword(c, 11, 1, 0, 1, 8, Palette.White, Palette.Mist, Palette.GoldLight, Palette.Wood);
        c.FillRect(10, 10, 3, 2, Palette.Cyan);
        c.Set(10, 10, Palette.CyanLight);
    }

    // 2, 5, 13: cheaper skills of one, two or three stones: a medallion set with that many energy gems.
    static void Medallion(PixelCanvas c, int gems)
    {
        // The bail it hangs from.
        c.Circle(11, 2, 2, Palette.GoldDark);
        c.Set(10, 0, Palette.Gold);
        // One stone: a round coin; two: a wide oval; three: a downward triangle.
        switch (gems)
        {
            case 1:
                c.FillCircle(11, 13, 9, Palette.Gold);
                GoldShade(c);
                c.Circle(11, 13, 6, Palette.GoldDark);
                break;
            case 2:
                c.FillEllipse(1, 6, 22, 15, Palette.Gold);
                GoldShade(c);
                c.Ellipse(4, 9, 16, 9, Palette.GoldDark);
                break;
            default:
                c.FillPolygon(Palette.Gold, 2, 5, 21, 5, 12, 22, 11, 22);
                GoldShade(c);
                c.Polygon(Palette.GoldDark, 6, 7, 17, 7, 12, 17, 11, 17);
                break;
        }
        ReadOnlySpan<int> spots = gems switch
        {
            1 => [11, 13],
            2 => [7, 13, 16, 13],
            _ => [8, 9, 15, 9, 11, 13],
        };
        for (int i = 0; i < spots.Length; i += 2) Gem(c, spots[i], spots[i + 1]);
        // A small down-pointing notch under the gems: the cost goes down.
        int ny = gems == 3 ? 19 : 18;
        c.Set(11, ny + 1, Palette.GoldDark); c.Set(10, ny, Palette.GoldDark); c.Set(12, ny, Palette.GoldDark);
    }

    static void Gem(PixelCanvas c, int x, int y)
    {
        c.Set(x, y - 2, Palette.CyanLight);
        c.HLine(x - 1, x + 1, y - 1, Palette.Cyan);
        c.Set(x - 1, y - 1, Palette.CyanLight);
        c.HLine(x - 2, x + 2, y, Palette.Cyan);
        c.Set(x - 2, y, Palette.CyanLight);
        c.HLine(x - 1, x + 1, y + 1, Palette.CyanDark);
        c.Set(x, y + 2, Palette.CyanDeep);
    }

    // 3: more health drawn back while absorbing: a chalice brimming with blood.
    static void Chalice(PixelCanvas c)
    {
        c.FillPolygon(Palette.Gold, 3, 3, 20, 3, 17, 11, 14, 13, 9, 13, 6, 11);
        c.FillRect(10, 13, 4, 5, Palette.Gold);
        c.FillEllipse(5, 18, 14, 4, Palette.Gold);
        GoldShade(c);
        c.HLine(4, 19, 3, Palette.Red);
        c.HLine(5, 18, 4, Palette.Blood);
        c.Set(6, 3, Palette.Ember);
        c.Set(17, 5, Palette.Red);
        c.Set(17, 6, Palette.Red);
        c.HLine(9, 14, 15, Palette.GoldDark);
    }

    // 4: attack power: a clenched gauntlet.
    static void Gauntlet(PixelCanvas c)
    {
        Stamp(c, 3, 3,
            ".GGG.GGG.GGG.GGG.",
            "GgggGgggGgggGgggh",
            "Gggghggghggghgggh",
            "Gggghggghggghgggh",
            "hgghhgghhgghhggh.",
            "GGGGGGGGGggggggh.",
            "Ggggggggghgggggh.",
            ".hhhhhhhhgggggh..",
            "..Gggggggggggh...",
            "..wmwmwmwmwmwm...",
            ".Gggggggggggggh..",
            ".Gggggggggggggh..",
            ".Gggggggggggggh..",
            ".hhhhhhhhhhhhhh..");
        Sparkle(c, 19, 3, 1, Palette.White, Palette.GoldLight);
    }

    // 6: health comes back over time: an hourglass running with red sand.
    static void Hourglass(PixelCanvas c)
    {
        c.FillRect(4, 1, 16, 3, Palette.Gold);
        c.FillRect(4, 20, 16, 3, Palette.Gold);
        c.VLine(5, 4, 19, Palette.GoldDark);
        c.VLine(18, 4, 19, Palette.GoldDark);
        GoldShade(c);
        c.FillPolygon(Palette.Mist, 7, 4, 16, 4, 12, 11, 11, 11);
        c.FillPolygon(Palette.Mist, 11, 12, 12, 12, 16, 19, 7, 19);
        c.FillPolygon(Palette.Red, 9, 6, 14, 6, 12, 10, 11, 10);
        c.FillPolygon(Palette.Red, 11, 16, 12, 16, 15, 19, 8, 19);
        c.VLine(11, 11, 15, Palette.Ember);
        c.Set(8, 5, Palette.White);
    }

    // 7: more energy from every hit: a badge struck by a cyan bolt.
    static void BoltBadge(PixelCanvas c)
    {
        c.FillPolygon(Palette.Gold, 3, 2, 20, 2, 20, 12, 11, 21, 3, 12);
        GoldShade(c);
        c.FillPolygon(Palette.GoldDark, 6, 5, 17, 5, 17, 11, 11, 17, 6, 11);
        c.FillPolygon(Palette.CyanLight, 13, 4, 8, 12, 11, 12, 9, 19, 15, 10, 12, 10);
        c.Line(13, 4, 8, 12, Palette.White);
    }

    // 8: a larger life: a golden heart with a ruby core and a plus.
    static void Heart(PixelCanvas c)
    {
        c.FillCircle(7, 8, 5, Palette.Gold);
        c.FillCircle(16, 8, 5, Palette.Gold);
        c.FillPolygon(Palette.Gold, 2, 9, 21, 9, 12, 20, 11, 20);
        GoldShade(c);
        c.FillCircle(8, 9, 2, Palette.Red);
        c.FillCircle(15, 9, 2, Palette.Red);
        c.FillPolygon(Palette.Red, 6, 10, 17, 10, 12, 16, 11, 16);
        c.Set(7, 8, Palette.Ember);
        c.FillRect(18, 0, 2, 6, Palette.White);
        c.FillRect(16, 2, 6, 2, Palette.White);
    }

    // 9: a larger energy store: a cyan crystal held in a gold stand, with a plus.
    static void Crystal(PixelCanvas c)
    {
        c.FillPolygon(Palette.Gold, 3, 9, 20, 9, 16, 15, 7, 15);
        c.FillRect(9, 15, 6, 3, Palette.Gold);
        c.FillEllipse(4, 17, 16, 6, Palette.Gold);
        c.FillPolygon(Palette.Gold, 3, 9, 6, 9, 8, 2, 6, 2);
        c.FillPolygon(Palette.Gold, 17, 9, 20, 9, 17, 2, 15, 2);
        GoldShade(c);
        c.FillPolygon(Palette.Cyan, 11, 1, 15, 6, 15, 10, 11, 14, 8, 10, 8, 6);
        c.FillPolygon(Palette.CyanLight, 11, 1, 11, 14, 8, 10, 8, 6);
        c.Line(11, 2, 11, 12, Palette.White);
        c.HLine(6, 17, 12, Palette.GoldDark);
        c.FillRect(19, 0, 2, 6, Palette.White);
        c.FillRect(17, 2, 6, 2, Palette.White);
    }

    // 10: energy comes back faster: a sun disc with a cyan heart.
    static void Sun(PixelCanvas c)
    {
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            int x0 = (int)MathF.Round(11.5f + 7f * MathF.Cos(a)), y0 = (int)MathF.Round(11.5f - 7f * MathF.Sin(a));
            int x1 = (int)MathF.Round(11.5f + (i % 2 == 0 ? 11f : 9f) * MathF.Cos(a)), y1 = (int)MathF.Round(11.5f - (i % 2 == 0 ? 11f : 9f) * MathF.Sin(a));
            c.ThickLine(x0, y0, x1, y1, i % 2 == 0 ? 2 : 1, i % 2 == 0 ? Palette.GoldLight : Palette.Gold);
        }
        c.FillCircle(11, 11, 7, Palette.Gold);
        GoldShade(c);
        c.FillCircle(11, 11, 3, Palette.Cyan);
        c.Set(10, 10, Palette.CyanLight);
        c.Set(11, 10, Palette.CyanLight);
        c.Set(12, 13, Palette.CyanDark);
    }

    // 11: dashing gives energy: a winged boot.
    static void WingedBoot(PixelCanvas c)
    {
        Stamp(c, 1, 2,
            "..........GGGGG.......",
            ".........Gggggh.......",
            "wwww.....Gggggh.......",
            "mwwwww...Gggggh.......",
            ".mmwwww..Gggggh.......",
            "..mmmwww.Gggggh.......",
            "...mmmmwwGggggh.......",
            "....mmmmmGggggh.......",
            "......mmmGgggggh......",
            ".........Ggggggghh....",
            ".........Gggggggggh...",
            ".........GggggggggggG.",
            ".........hhhhhhhhhhhh.",
            ".........uuuuuuuuuuuu.");
        c.HLine(8, 4, 18, Palette.CyanLight);
        c.HLine(6, 3, 20, Palette.Cyan);
        c.HLine(9, 2, 16, Palette.CyanDark);
    }

    // 12: a third jump: a feather lifted by three rising chevrons.
    static void Feather(PixelCanvas c)
    {
        c.FillPolygon(Palette.Gold, 4, 19, 7, 10, 14, 3, 17, 2, 15, 10, 7, 18);
        GoldShade(c);
        c.Line(3, 21, 16, 4, Palette.GoldDark);
        c.Set(6, 14, default); c.Set(11, 12, default); c.Set(13, 6, default);
        for (int j = 0; j < 3; j++)
        {
            int y = 11 + j * 4;
            var col = j == 0 ? Palette.White : Palette.GoldLight;
            c.Line(15, y + 2, 17, y, col);
            c.Line(17, y, 19, y + 2, col);
        }
    }
}
