using static Codefall.Game.Content.Art.Icons.IconDraw;

namespace Codefall.Game.Content.Art.Icons;

/// <summary>
/// The nine skill stones (numbers 0 to 8), 24 × 24 each. Stones 0–2 carry the digit 1, 3–5 the
/// digit 2 and 6–8 the digit 3; the digit is engraved in white on a dark rim in the middle of the
/// gem. The digit picks the gem's colour (cyan, green, purple, matching the skill panels) and the
/// stone's place in its group picks the cut (round, rhombus, hexagonal crystal).
/// </summary>
public static class StoneIcons
{
    public const int Count = 9;
    public const int DigitWidth = 5;
    public const int DigitHeight = 7;
    /// <summary>Top-left pixel of the engraved digit in every stone picture.</summary>
    public const int DigitX = 9, DigitY = 8;

    /// <summary>The digit a stone carries: 1 for stones 0–2, 2 for 3–5, 3 for 6–8.</summary>
    public static int DigitOf(int stone)
    {
        Check(stone);
        return stone / 3 + 1;
    }

    /// <summary>The pixel glyph of a digit 1–3, rows from the top, '#' set.</summary>
    public static IReadOnlyList<string> DigitGlyph(int digit) => digit switch
    {
        1 => s_one,
        2 => s_two,
        3 => s_three,
        _ => throw new ArgumentOutOfRangeException(nameof(digit), $"Stones carry the digits 1 to 3, not {digit}."),
    };

    static readonly string[] s_one = ["..#..", ".##..", "#.#..", "..#..", "..#..", "..#..", "#####"];
    static readonly string[] s_two = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"];
    static readonly string[] s_three = [".###.", "#...#", "....#", "..##.", "....#", "#...#", ".###."];

    public static PixelCanvas Draw(int stone)
    {
        Check(stone);
        int digit = stone / 3 + 1;
        var ramp = digit switch { 1 => Palette.Cyans, 2 => Palette.Greens, _ => Palette.Purples };
        // The gem's body is the second-lightest shade of its ramp, the light one above and the deep two below.
        int b = ramp.Count - 2;
        Color32 deep = ramp[Math.Max(0, b - 2)], body = ramp[b], light = ramp[ramp.Count - 1];
        var c = new PixelCanvas(Size, Size);
        switch (stone % 3)
        {
            case 0: Round(c, deep, body, light); break;
            case 1: Rhombus(c, deep, body, light); break;
            default: Crystal(c, deep, body, light); break;
        }
        Engrave(c, digit);
        c.Outline(Palette.Outline);
        return c;
    }

    static void Round(PixelCanvas c, Color32 deep, Color32 body, Color32 light)
    {
        c.FillCircle(11, 12, 10, body);
        c.Shade(2, 2, body);
        // A curved glint at the top-left and a deep crescent along the bottom-right.
        c.Line(4, 9, 7, 5, light);
        c.Line(5, 10, 8, 6, light);
        c.Set(8, 4, Palette.White);
        c.Set(3, 10, Palette.White);
        c.Line(14, 21, 20, 15, deep);
    }

    static void Rhombus(PixelCanvas c, Color32 deep, Color32 body, Color32 light)
    {
        c.FillPolygon(body, 11, 1, 21, 11, 11, 22, 1, 11);
        // Facets: a lit upper-left face and a deep lower-right face.
        c.FillPolygon(light, 11, 1, 11, 5, 5, 11, 1, 11);
        c.FillPolygon(deep, 21, 11, 17, 11, 11, 18, 11, 22);
        c.Line(11, 1, 11, 5, Palette.White);
        c.Set(4, 10, Palette.White);
        c.Set(5, 9, Palette.White);
    }

    static void Crystal(PixelCanvas c, Color32 deep, Color32 body, Color32 light)
    {
        c.FillPolygon(body, 7, 1, 16, 1, 21, 6, 21, 17, 16, 22, 7, 22, 2, 17, 2, 6);
        // A bevelled table: the top and left faces lit, the right and bottom deep.
        c.FillPolygon(light, 7, 1, 16, 1, 14, 4, 9, 4);
        c.FillPolygon(light, 2, 6, 5, 8, 5, 15, 2, 17);
        c.FillPolygon(deep, 21, 6, 21, 17, 18, 15, 18, 8);
        c.FillPolygon(deep, 7, 22, 16, 22, 14, 19, 9, 19);
        c.Line(7, 1, 9, 4, Palette.White);
        c.Set(3, 7, Palette.White);
    }

    // The digit in white with a dark rim around every stroke, so it reads on any gem colour.
    static void Engrave(PixelCanvas c, int digit)
    {
        var glyph = DigitGlyph(digit);
        for (int y = -1; y <= DigitHeight; y++)
            for (int x = -1; x <= DigitWidth; x++)
                if (!Set(glyph, x, y) && NearStroke(glyph, x, y)) c.Set(DigitX + x, DigitY + y, Palette.Outline);
        for (int y = 0; y < DigitHeight; y++)
            for (int x = 0; x < DigitWidth; x++)
                if (Set(glyph, x, y)) c.Set(DigitX + x, DigitY + y, Palette.White);
    }

    static bool Set(IReadOnlyList<string> glyph, int x, int y) =>
        (uint)y < (uint)glyph.Count && (uint)x < (uint)glyph[y].Length && glyph[y][x] == '#';

    static bool NearStroke(IReadOnlyList<string> glyph, int x, int y)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if (Set(glyph, x + dx, y + dy)) return true;
        return false;
    }

    static void Check(int stone)
    {
        if ((uint)stone >= Count) throw new ArgumentOutOfRangeException(nameof(stone), $"Skill stones are numbered 0 to 8, not {stone}.");
    }
}
