/*
 * Checks the panels that ItemArt makes to order in a given size and style. ItemArt.Panel returns a
 * sprite and ItemArt.DrawPanel a bare canvas; the first test proves that both hold the same
 * pixels, so the later ones mostly inspect the canvas directly. They sample fixed points for
 * border, fill, title strip and notches, with row 0 at the top, then cover refused sizes and
 * separate textures. No state is shared, as each test makes its own panels.
 */
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Items;
using Codefall.Game.Tests.Content.Icons;
using Codefall.Game.Tests.Art;

namespace Codefall.Game.Tests.Content.Items;

public class ItemPanelTests
{
    /// <summary>
    /// Brightness from 0 to 255 without regard to alpha, so the translucent tooltip fill is judged
    /// by its colour alone.
    /// </summary>
    static float Luma(Color32 c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    public static TheoryData<PanelStyle, int, int> StylesAndSizes()
    {
        var data = new TheoryData<PanelStyle, int, int>();
        // Reading the styles from the enum brings a new PanelStyle under these checks by itself.
        // Each style is tried at 8 × 8, the smallest size accepted, at an odd size and at a large
        // one.
        foreach (var style in Enum.GetValues<PanelStyle>())
        {
            data.Add(style, 8, 8);
            data.Add(style, 37, 21);
            data.Add(style, 160, 96);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StylesAndSizes))]
    public void A_panel_has_the_asked_size_and_a_dark_outline_on_its_edge(PanelStyle style, int w, int h)
    {
        var sprite = ItemArt.Panel(w, h, style);
        Assert.Equal((w, h), (sprite.rect.width, sprite.rect.height));
        Assert.Equal(ItemArt.UiPixelsPerUnit, sprite.pixelsPerUnit);
        // Odd sizes put the pivot on a half pixel: 37 × 21 gives (18.5, 10.5).
        Assert.Equal(new Vector2(w / 2f, h / 2f), sprite.pivot);
        var c = SpritePixels.Read(sprite);
        // Ties the sprite to the canvas, which is what lets other tests call DrawPanel and still
        // speak for Panel.
        Assert.True(c.SamePixels(ItemArt.DrawPanel(w, h, style)));
        Assert.True(IconPixels.ForeignColour(c, anyAlpha: true) is null, $"{style}: {IconPixels.ForeignColour(c, true)}");
        // Walking in from each side, the first drawn pixel is the outline, and the next one is not.
        for (int y = 0; y < h; y++)
        {
            // Clear pixels are stepped over, so a row cut back by a banner's notch is judged by
            // its first drawn pixel and not by column 0.
            int left = 0; while (c.Get(left, y).a == 0) left++;
            int right = w - 1; while (c.Get(right, y).a == 0) right--;
            Assert.True(c.Get(left, y) == Palette.Outline && c.Get(right, y) == Palette.Outline, $"{style} {w}×{h}: row {y} has no outline\n{c}");
        }
        for (int x = 0; x < w; x++)
        {
            // The same walk from the top and bottom edges, so outlines are also checked column by
            // column.
            int top = 0; while (c.Get(x, top).a == 0) top++;
            int bottom = h - 1; while (c.Get(x, bottom).a == 0) bottom--;
            Assert.True(c.Get(x, top) == Palette.Outline && c.Get(x, bottom) == Palette.Outline, $"{style} {w}×{h}: column {x} has no outline\n{c}");
        }
    }

    [Theory]
    [InlineData(PanelStyle.Window, "#b3adc0")]
    [InlineData(PanelStyle.Tooltip, "#f0c040")]
    [InlineData(PanelStyle.Banner, "#f0c040")]
    [InlineData(PanelStyle.Inset, "#777186")]
    public void The_border_just_inside_the_outline_is_light(PanelStyle style, string border)
    {
        const int w = 60, h = 40;
        var c = ItemArt.DrawPanel(w, h, style);
        var colour = Palette.FromHex(border);
        // Just under the top outline; a sunk inset catches the light on its bottom rim instead.
        var rim = style == PanelStyle.Inset ? c.Get(w / 2, h - 2) : c.Get(w / 2, 1);
        Assert.Equal(colour, rim);
        // The fill is sampled 5 rows below the centre, at (30, 25), well away from the border.
        Assert.True(Luma(colour) > Luma(c.Get(w / 2, h / 2 + 5)), $"{style}: the border is not lighter than the fill");
    }

    [Fact]
    public void A_window_has_a_lighter_title_strip_over_its_body()
    {
        var c = ItemArt.DrawPanel(120, 80, PanelStyle.Window);
        // Row 8 lies inside the title strip and row 40 is the middle of the 80 rows, far below it.
        float strip = Luma(c.Get(60, 8)), body = Luma(c.Get(60, 40));
        Assert.True(strip > body, $"strip {Palette.ToHex(c.Get(60, 8))} is not lighter than the body {Palette.ToHex(c.Get(60, 40))}");
        Assert.Equal(Palette.Night, c.Get(60, 40));
        // The strip ends at its rule on row 14.
        Assert.Equal(Palette.Outline, c.Get(60, ItemArt.TitleStripHeight));
        // The strip has the same colour at row 8 and in the last row before the rule.
        Assert.Equal(c.Get(60, 8), c.Get(60, ItemArt.TitleStripHeight - 1));
    }

    [Fact]
    public void An_inset_is_darker_than_a_window_and_lit_like_a_hollow()
    {
        var inset = ItemArt.DrawPanel(60, 40, PanelStyle.Inset);
        var window = ItemArt.DrawPanel(60, 40, PanelStyle.Window);
        // Averages over a rectangle whose right and lower bounds are exclusive: 10, 20, 50, 35
        // covers 40 × 15 = 600 pixels. Starting at row 20 keeps the window's title strip out, so
        // body is compared with body.
        static float MeanLuma(PixelCanvas c, int x0, int y0, int x1, int y1)
        {
            float sum = 0; int n = 0;
            for (int y = y0; y < y1; y++) for (int x = x0; x < x1; x++) { sum += Luma(c.Get(x, y)); n++; }
            return sum / n;
        }
        Assert.True(MeanLuma(inset, 10, 20, 50, 35) < MeanLuma(window, 10, 20, 50, 35));
        // Shadow on the top and left rim, light on the bottom and right.
        Assert.True(Luma(inset.Get(30, 1)) < Luma(inset.Get(30, 38)));
        // Column 58 is the second from the right in a panel 60 wide, the counterpart of column 1.
        Assert.True(Luma(inset.Get(1, 20)) < Luma(inset.Get(58, 20)));
    }

    [Fact]
    public void A_tooltip_is_nearly_opaque_inside_its_gold_border()
    {
        var c = ItemArt.DrawPanel(50, 20, PanelStyle.Tooltip);
        var fill = c.Get(25, 10);
        // Both limits are inclusive, so a fully opaque fill of 255 fails.
        Assert.InRange(fill.a, 200, 254);
        Assert.True(Luma(fill) < Luma(Palette.Slate));
        Assert.Equal(255, c.Get(0, 10).a);
    }

    [Theory]
    [InlineData(80, 20)]
    [InlineData(200, 32)]
    [InlineData(12, 9)]
    public void A_banner_has_notched_ends(int w, int h)
    {
        var c = ItemArt.DrawPanel(w, h, PanelStyle.Banner);
        // Rounded down for odd heights: the banner 9 high is sampled at row 4.
        int mid = h / 2;
        // The corners reach the frame's ends but the middle of each end is cut back.
        Assert.True(c.Get(0, 0).a != 0 && c.Get(w - 1, 0).a != 0 && c.Get(0, h - 1).a != 0 && c.Get(w - 1, h - 1).a != 0, $"\n{c}");
        Assert.Equal(0, c.Get(0, mid).a);
        Assert.Equal(0, c.Get(w - 1, mid).a);
        // The notch must be at least two pixels deep on the left, even in the 12 × 9 banner.
        Assert.Equal(0, c.Get(1, mid).a);
        // Still whole in the middle.
        Assert.True(c.Get(w / 2, mid).a == 255);
    }

    /// <summary>
    /// A side of 7 is just below the accepted minimum of 8, and one bad side is enough for refusal
    /// even when the other is fine. Zero, negative and very large sizes are refused too.
    /// </summary>
    [Theory]
    [InlineData(7, 20)]
    [InlineData(20, 7)]
    [InlineData(0, 0)]
    [InlineData(-3, 40)]
    [InlineData(4000, 40)]
    public void Panels_smaller_than_eight_pixels_or_absurdly_large_are_refused(int w, int h)
    {
        foreach (var style in Enum.GetValues<PanelStyle>())
        {
            var e = Assert.Throws<ArgumentOutOfRangeException>(() => ItemArt.Panel(w, h, style));
            // The message must quote both numbers in this exact form, for example 7 × 20.
            Assert.Contains($"{w} × {h}", e.Message);
        }
    }

    [Fact]
    public void Each_panel_lies_on_a_texture_of_its_own()
    {
        // Two requests with equal arguments must give equal pixels on separate textures, so a
        // panel is not handed out twice from a cache.
        var a = ItemArt.Panel(40, 30, PanelStyle.Window);
        var b = ItemArt.Panel(40, 30, PanelStyle.Window);
        Assert.NotSame(a.texture, b.texture);
        // The texture is exactly as large as the panel, with no padding around it.
        Assert.Equal((40, 30), (a.texture.width, a.texture.height));
        Assert.Equal(a.texture.Pixels, b.texture.Pixels);
        // Guards against a style argument that has no effect on the drawing.
        Assert.False(ItemArt.DrawPanel(40, 30, PanelStyle.Window).SamePixels(ItemArt.DrawPanel(40, 30, PanelStyle.Inset)));
    }
}
