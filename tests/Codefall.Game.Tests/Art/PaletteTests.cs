/*
 * Pins the palette's colours and the rules for looking them up and shifting them. The ramp table
 * holds the expected hex values, and the other tests rely on the same order from dark to light
 * when they step along a ramp. Lookups go through hex text, so the expected results stay readable;
 * where no exact colour is promised, Luma decides whether one is lighter or darker than another.
 */
using Codefall.Game.Content.Art;

namespace Codefall.Game.Tests.Art;

public class PaletteTests
{
    /// <summary>
    /// Keys must match the ramp names exactly. The hex values are compared as text with the result
    /// of ToHex, so they need the leading # and lower case.
    /// </summary>
    public static TheoryData<string, string[]> Ramps => new()
    {
        { "neutrals", ["#0d0b14", "#2a2633", "#4a4555", "#777186", "#b3adc0", "#f2eefa"] },
        { "forest greens", ["#14301f", "#1f5230", "#3a7d3c", "#6fb04a", "#b6e068"] },
        { "earth and wood", ["#2b1a14", "#5a3522", "#8b5a34", "#c08a4e", "#e8c48a"] },
        { "skin", ["#6b3b2e", "#a8674c", "#e0a882", "#f6d5b8"] },
        { "hero cyan", ["#0f3a52", "#1d6f8f", "#35b5c9", "#8ff0f0"] },
        { "enemy reds", ["#4a0f1f", "#8f1f2e", "#d8433a", "#ff8a5b"] },
        { "enemy purples", ["#3a1850", "#6d2e8a", "#b05fd0"] },
        { "gold", ["#a8761e", "#f0c040", "#fff3a0"] },
    };

    [Theory]
    [MemberData(nameof(Ramps))]
    public void Ramps_hold_the_art_colours_from_dark_to_light(string name, string[] hexes)
    {
        PaletteRamp? ramp = null;
        foreach (var r in Palette.Ramps) if (r.name == name) ramp = r;
        Assert.NotNull(ramp);
        // Checked before the loop, so an extra colour in the ramp fails and a missing one cannot
        // cause an index out of range.
        Assert.Equal(hexes.Length, ramp.Count);
        for (int i = 0; i < hexes.Length; i++)
        {
            Assert.Equal(hexes[i], Palette.ToHex(ramp[i]));
            Assert.Equal(255, ramp[i].a);
            if (i > 0) Assert.True(Luma(ramp[i]) > Luma(ramp[i - 1]), $"{hexes[i]} should be lighter than {hexes[i - 1]} in {name}");
        }
    }

    [Fact]
    public void Every_colour_is_listed_once_and_the_outline_is_the_darkest_neutral()
    {
        var all = Palette.All.ToArray();
        // A colour shared by two ramps would shrink the distinct count. Uniqueness gives each
        // colour one ramp to be shifted along.
        Assert.Equal(all.Length, all.Distinct().Count());
        int inRamps = 0;
        foreach (var r in Palette.Ramps) inRamps += r.Count;
        Assert.Equal(inRamps, all.Length);
        Assert.Equal(new Color32(0x0d, 0x0b, 0x14), Palette.Outline);
        Assert.Equal(Palette.Outline, Palette.Neutrals.Darkest);
        Assert.Equal(new Color32(0xf2, 0xee, 0xfa), Palette.White);
    }

    /// <summary>
    /// The lookup ignores letter case, surrounding spaces and a missing #.
    /// </summary>
    [Theory]
    [InlineData("#6fb04a", "Leaf")]
    [InlineData("6FB04A", "Leaf")]
    [InlineData(" #0d0b14 ", "Outline")]
    [InlineData("#f0c040", "Gold")]
    [InlineData("#b05fd0", "Violet")]
    public void Lookup_by_hex_finds_the_named_colour(string hex, string name)
    {
        var c = Palette.FromHex(hex);
        Assert.Equal(name, Palette.NameOf(c));
        Assert.True(Palette.TryFromHex(hex, out var again));
        Assert.Equal(c, again);
    }

    /// <summary>
    /// Two kinds of failure have separate messages: a well-formed colour that is not listed, and
    /// text that is not a hex colour. TryFromHex returns false for both.
    /// </summary>
    [Theory]
    [InlineData("#000000", "not in the palette")]
    [InlineData("#12345", "not written as #rrggbb")]
    [InlineData("#zzzzzz", "not written as #rrggbb")]
    [InlineData("", "not written as #rrggbb")]
    public void Lookup_of_a_foreign_or_malformed_hex_fails_clearly(string hex, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => Palette.FromHex(hex));
        Assert.Contains(message, e.Message);
        Assert.False(Palette.TryFromHex(hex, out _));
    }

    /// <summary>
    /// Shifts stop at the ends of the ramp. #6d2e8a is at index 1 of the purples, so -5 steps end
    /// at index 0; #35b5c9 is at index 2 of four cyans, so 2 steps end at index 3.
    /// </summary>
    [Theory]
    [InlineData("#3a7d3c", 1, "#6fb04a")]
    [InlineData("#3a7d3c", -1, "#1f5230")]
    [InlineData("#b6e068", 1, "#b6e068")]
    [InlineData("#0d0b14", -1, "#0d0b14")]
    [InlineData("#35b5c9", 2, "#8ff0f0")]
    [InlineData("#6d2e8a", -5, "#3a1850")]
    public void Shifting_a_shade_stays_in_the_colour_ramp(string from, int steps, string to)
    {
        Assert.Equal(to, Palette.ToHex(Palette.Shift(Palette.FromHex(from), steps)));
    }

    [Fact]
    public void Shifting_keeps_alpha_and_blends_foreign_colours()
    {
        var half = Palette.Leaf;
        // The half-transparent leaf must still be recognised as Leaf, so the search goes by red,
        // green and blue, and the alpha is carried over to the result.
        half.a = 128;
        var lit = Palette.Lighter(half);
        Assert.Equal(128, lit.a);
        Assert.Equal(Palette.ToHex(Palette.LeafLight), Palette.ToHex(lit));

        // This grey is in no ramp, so there is no neighbouring shade to step to. Only the
        // direction of the change is checked, not the colour.
        var foreign = new Color32(100, 100, 100);
        var lighter = Palette.Lighter(foreign);
        var darker = Palette.Darker(foreign);
        Assert.True(Luma(lighter) > Luma(foreign));
        Assert.True(Luma(darker) < Luma(foreign));
        // An empty pixel must stay empty rather than gain a colour.
        Assert.Equal(default, Palette.Lighter(default));
    }

    /// <summary>
    /// Weighted brightness in which green counts most. The weights add up to 1, so a grey of 100
    /// gives 100.
    /// </summary>
    static float Luma(Color32 c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;
}
