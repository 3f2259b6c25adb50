/*
 * Checks what the UI system puts into its draw list: quads with their texture regions and colours,
 * text entries with their broken lines, and the order of both. The tests build a small scene, call
 * Step to produce a frame, and read the result from UiSystem.current.DrawList or through the UiKit
 * helpers. After a change to an element, another Step has to run before the new drawing is
 * checked, whereas clamped properties are read back at once. Expected values are screen pixels,
 * which equal canvas units at the default test size.
 */
namespace Codefall.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Builds one filled image and steps once, so its quad can be read on return. The game is
    /// handed over still open, and the caller must dispose it.
    /// </summary>
    static (TestGame game, UiImage img) FilledImage(UiImage.FillMethod method, int origin, float amount)
    {
        var game = TestGame.Create();
        UiImage img = null!;
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            img = UiKit.Image("bar", canvas.gameObject, Vector2.Zero, new Vector2(400, 100));
            img.sprite = UiKit.Sprite(40, 10);
            img.type = UiImage.Type.Filled;
            img.fillMethod = method;
            img.fillOrigin = origin;
            img.fillAmount = amount;
        });
        game.Step();
        return (game, img);
    }

    // Bar 400 × 100 centred at (960, 540): screen x 760..1160, y 490..590; sprite 40 × 10 texture pixels.
    [Theory]
    [InlineData(UiImage.FillMethod.Horizontal, 0, 0.25f, 760f, 490f, 100f, 100f, 0f, 0f, 10f, 10f)]
    [InlineData(UiImage.FillMethod.Horizontal, 1, 0.25f, 1060f, 490f, 100f, 100f, 30f, 0f, 10f, 10f)]
    [InlineData(UiImage.FillMethod.Vertical, 0, 0.5f, 760f, 490f, 400f, 50f, 0f, 5f, 40f, 5f)]   // bottom half: lower texture rows
    [InlineData(UiImage.FillMethod.Vertical, 1, 0.5f, 760f, 540f, 400f, 50f, 0f, 0f, 40f, 5f)]   // top half: upper texture rows
    [InlineData(UiImage.FillMethod.Radial360, 0, 0.3f, 760f, 490f, 400f, 100f, 0f, 0f, 40f, 10f)] // cut by the host
    public void Fill_amount_cuts_the_quad_and_its_texture_region(UiImage.FillMethod method, int origin, float amount,
        float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        var (game, img) = FilledImage(method, origin, amount);
        using (game)
        {
            var q = UiKit.QuadOf(img);
            // A horizontal fill of 0.25 from origin 1 keeps the right 100 of 400 units, so x
            // starts at 1060 and the source starts at texel 30 of 40. Source rows count from the
            // top, so the bottom half of the bar takes rows 5 to 10.
            UiKit.Near(new Rect(x, y, w, h), q.Rect);
            UiKit.Near(new Rect(sx, sy, sw, sh), q.Source);
            Assert.Equal(method, q.FillMethod);
            Assert.Equal(amount, q.FillAmount);
            // Straight fills arrive already cut. A radial fill keeps its full rectangle and
            // source, and this flag leaves the cutting to whoever draws the quad.
            Assert.Equal(method == UiImage.FillMethod.Radial360, q.NeedsRadialCut);
        }
    }

    [Fact]
    public void Empty_fill_draws_nothing_and_amounts_are_clamped()
    {
        var (game, img) = FilledImage(UiImage.FillMethod.Horizontal, 0, 0f);
        using (game)
        {
            Assert.False(UiKit.IsDrawn(img));
            // The clamp shows as soon as the property is read, with no frame in between: 7 becomes
            // 1 and NaN becomes 0.
            img.fillAmount = 7f;
            Assert.Equal(1f, img.fillAmount);
            img.fillAmount = float.NaN;
            Assert.Equal(0f, img.fillAmount);
            img.fillAmount = 1f;
            img.type = UiImage.Type.Simple;
            game.Step();
            Assert.True(UiKit.IsDrawn(img));
        }
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_and_transparent_elements_are_skipped()
    {
        using var game = TestGame.Create();
        CanvasGroup outer = null!, inner = null!;
        UiImage plain = null!, deep = null!, independent = null!;
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            // Anchors from zero to one with no extra size stretch the panel over the whole canvas.
            var panel = UiKit.Rect("panel", canvas.gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            outer = panel.gameObject.AddComponent<CanvasGroup>();
            outer.alpha = 0.5f;
            plain = UiKit.Image("plain", panel.gameObject, Vector2.Zero, new Vector2(10, 10));
            plain.color = new Color(1, 0, 0, 0.8f);
            var sub = UiKit.Rect("sub", panel.gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            inner = sub.gameObject.AddComponent<CanvasGroup>();
            inner.alpha = 0.5f;
            deep = UiKit.Image("deep", sub.gameObject, Vector2.Zero, new Vector2(10, 10));
            var own = UiKit.Rect("own", sub.gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            var g = own.gameObject.AddComponent<CanvasGroup>();
            // Cuts this group off from both groups above it, so its image keeps 0.9 where
            // multiplying down would give 0.225.
            g.ignoreParentGroups = true;
            g.alpha = 0.9f;
            independent = UiKit.Image("independent", own.gameObject, Vector2.Zero, new Vector2(10, 10));
        });
        game.Step();
        // The group's 0.5 times the image's own 0.8. Red stays at 1, so the colour is not
        // premultiplied by alpha.
        UiKit.Near(0.4f, UiKit.QuadOf(plain).Color.a);
        Assert.Equal(1f, UiKit.QuadOf(plain).Color.r);
        // Two nested groups of 0.5 multiply to 0.25.
        UiKit.Near(0.25f, UiKit.QuadOf(deep).Color.a);
        UiKit.Near(0.9f, UiKit.QuadOf(independent).Color.a);

        // Zero at the top makes the product zero for the plain and deep images, which then get no
        // quad; the independent one is unaffected.
        outer.alpha = 0f;
        game.Step();
        Assert.False(UiKit.IsDrawn(plain));
        Assert.False(UiKit.IsDrawn(deep));
        Assert.True(UiKit.IsDrawn(independent));
        outer.alpha = 3f;
        Assert.Equal(1f, outer.alpha);
    }

    [Fact]
    public void Items_come_in_drawing_order_across_canvases_and_siblings()
    {
        using var game = TestGame.Create();
        UiImage top = null!, back = null!, front = null!, child = null!;
        UiText label = null!;
        game.Build(() =>
        {
            // Made first but expected last in the list, so sorting order has to win over creation
            // order.
            var high = UiKit.Canvas("high", sortingOrder: 10);
            top = UiKit.Image("top", high.gameObject, Vector2.Zero, new Vector2(10, 10));
            var low = UiKit.Canvas("low");
            back = UiKit.Image("back", low.gameObject, Vector2.Zero, new Vector2(10, 10));
            child = UiKit.Image("child", back.gameObject, Vector2.Zero, new Vector2(5, 5));
            front = UiKit.Image("front", low.gameObject, Vector2.Zero, new Vector2(10, 10));
            // The text shares its object with an image, which shows that the quad comes before the
            // text on one object.
            label = front.gameObject.AddComponent<UiText>();
            label.text = "hi";
            label.fontSize = 8; // one line fits the 10-unit box
        });
        game.Step();
        var list = UiSystem.current.DrawList;
        var order = new List<string>();
        // Each item holds only a kind and an index; the kind decides whether the index points into
        // Quads or Texts.
        foreach (var item in list.Items)
            order.Add(item.Kind == UiDrawKind.Quad ? list.Quads[item.Index].Owner!.name + "/quad" : list.Texts[item.Index].Owner!.name + "/text");
        Assert.Equal(["back/quad", "child/quad", "front/quad", "front/text", "top/quad"], order);
    }

    [Fact]
    public void Text_is_wrapped_aligned_and_truncated_with_the_font_metrics()
    {
        // The fallback metrics: Latin glyphs half the size wide, CJK glyphs the whole size, lines 1.2 × size apart.
        using var game = TestGame.Create();
        UiText text = null!;
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            // With the pivot at its lower-left corner the box covers x 100 to 150 and y 100 to
            // 200.
            var rt = UiKit.Rect("text", canvas.gameObject, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(50, 100), Vector2.Zero);
            text = rt.gameObject.AddComponent<UiText>();
            text.fontSize = 10; // 5 units per Latin letter: ten letters a line
        });
        // Steps first, so the latest text and settings are laid out, then joins the lines with
        // bars. An empty line therefore shows as two bars in a row.
        string Lines()
        {
            game.Step();
            var list = UiSystem.current.DrawList;
            var parts = new List<string>();
            foreach (var t in list.Texts)
                foreach (var l in list.LinesOf(t)) parts.Add(t.Text.Substring(l.Start, l.Length));
            return string.Join("|", parts);
        }
        // "ab cd ef" takes 40 units; adding " gh" would make 55, more than the 50 available, so
        // the line breaks at that space.
        text.text = "ab cd ef gh ijk";
        Assert.Equal("ab cd ef|gh ijk", Lines());
        // There is no space to break at, so the word itself is split after each ten letters.
        text.text = "abcdefghijklmnopqrstuvwxyz";
        Assert.Equal("abcdefghij|klmnopqrst|uvwxyz", Lines());
        text.text = "你好世界再见";       // 10 units each: five a line
        Assert.Equal("你好世界再|见", Lines());
        text.text = "one\n\ntwo";
        Assert.Equal("one||two", Lines());
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        // These 26 characters need 130 units, yet they stay on one line because horizontal
        // overflow turns wrapping off.
        text.text = "a long line that overflows";
        Assert.Equal("a long line that overflows", Lines());

        // Centred both ways; two lines of 12 units in a 100-unit box.
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.alignment = TextAnchor.MiddleCenter;
        text.text = "abcd efghij";
        game.Step();
        var dl = UiSystem.current.DrawList;
        var entry = dl.Texts[0];
        Assert.Equal(10f, entry.FontSize);
        var lines = dl.LinesOf(entry);
        // "abcd" is 20 units wide, leaving 15 on either side, so it starts at 115.
        UiKit.Near(100 + (50 - 20) / 2f, lines[0].Left);
        // Two lines make a block 24 high around the middle at 150, so the first top is 162 and the
        // second 150.
        UiKit.Near(100 + 50 + 12f, lines[0].Top);
        UiKit.Near(100 + 50 + 12f - 12f, lines[1].Top);

        // Only whole lines that fit are drawn.
        text.rectTransform.sizeDelta = new Vector2(50, 13);
        Assert.Equal("abcd", Lines());
        text.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal("abcd|efghij", Lines());
    }

    [Fact]
    public void Text_size_scales_with_the_canvas()
    {
        // Half the size of the 1920 × 1080 canvas, so lengths and font sizes alike come out
        // halved: 36 becomes 18.
        using var game = TestGame.Create(screenWidth: 960, screenHeight: 540);
        UiText text = null!;
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            var rt = UiKit.Rect("t", canvas.gameObject, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(400, 100), Vector2.Zero);
            text = rt.gameObject.AddComponent<UiText>();
            text.fontSize = 36;
            text.text = "加载中...";
            text.color = new Color(1, 1, 1, 0.5f);
        });
        game.Step();
        var t = UiSystem.current.DrawList.Texts[0];
        Assert.Equal(18f, t.FontSize);
        UiKit.Near(new Rect(50, 50, 200, 50), t.Rect);
        Assert.Equal(0.5f, t.Color.a);
        // Nobody set this, so it checks the default: a text does not catch the pointer.
        Assert.False(text.raycastTarget);
    }
}
