/*
 * Turns rows of characters into canvases and canvases back into text, so tests can compare
 * pictures as strings and a failure shows both. Parse and Dump share one key table, and Text joins
 * rows with the same line break as Dump, which the comparison depends on.
 */
using Codefall.Game.Content.Art;

namespace Codefall.Game.Tests.Art;

/// <summary>Small pictures written as text, one character per pixel, so fixtures read like the art.</summary>
static class Pix
{
    // '.' empty, '#' outline, then a few distinct palette colours.
    static readonly (char key, Color32 color)[] s_keys =
    [
        ('#', Palette.Outline), ('a', Palette.Leaf), ('b', Palette.Red), ('c', Palette.Cyan),
        ('d', Palette.Gold), ('L', Palette.LeafLight), ('F', Palette.Forest), ('f', Palette.ForestDark), ('C', Palette.CyanLight), ('D', Palette.CyanDark),
    ];

    public static PixelCanvas Parse(params string[] rows)
    {
        // The first row sets the width, so at least one row is needed. Pixels missing from a
        // shorter row stay empty.
        var c = new PixelCanvas(rows[0].Length, rows.Length);
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                if (rows[y][x] != '.') c.Set(x, y, ColorOf(rows[y][x]));
        return c;
    }

    public static string Dump(PixelCanvas c)
    {
        var rows = new string[c.height];
        for (int y = 0; y < c.height; y++)
        {
            var chars = new char[c.width];
            for (int x = 0; x < c.width; x++) chars[x] = KeyOf(c.Get(x, y));
            rows[y] = new string(chars);
        }
        return string.Join("\n", rows);
    }

    public static string Text(params string[] rows) => string.Join("\n", rows);

    static Color32 ColorOf(char k)
    {
        foreach (var (key, color) in s_keys) if (key == k) return color;
        // A mistyped letter in a fixture fails here instead of leaving a hole in the picture.
        throw new ArgumentException($"No colour for '{k}'.");
    }

    static char KeyOf(Color32 c)
    {
        if (c.a == 0) return '.';
        foreach (var (key, color) in s_keys) if (color == c) return key;
        // A colour without a key becomes a question mark, so an unexpected pixel shows up in the
        // text comparison instead of throwing.
        return '?';
    }
}
