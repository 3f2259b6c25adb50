/*
 * Checks how world-space text is laid out and what of it reaches the draw list. The constructor
 * installs FakeFontMetrics as the main font, so expected sizes can be worked out by hand.
 * FontMetrics.Current is static and outlives a test, which is why Dispose puts
 * MonospaceFontMetrics back. Text builds the component under test; tests that inspect draws then
 * add a camera and step the game before reading them.
 */
namespace Codefall.Engine.Tests.Rendering;

public sealed class WorldTextTests : IDisposable
{
    readonly TestGame _game = TestGame.Create();

    /// <summary>
    /// Field initializers run before this body, so the game already exists when the fake metrics
    /// are set.
    /// </summary>
    public WorldTextTests() => FontMetrics.Current = new FakeFontMetrics();

    public void Dispose()
    {
        FontMetrics.Current = new MonospaceFontMetrics();
        _game.Dispose();
    }

    /// <summary>
    /// Sets the properties inside the Build callback and returns the component. The callback must
    /// have run before Build returns, otherwise t would still be null.
    /// </summary>
    WorldText Text(string s, TextAlignment alignment = TextAlignment.Center, float size = 10)
    {
        WorldText t = null!;
        _game.Build(() =>
        {
            t = new SceneObject("text").AddComponent<WorldText>();
            t.text = s;
            t.fontSize = size;
            t.alignment = alignment;
        });
        return t;
    }

    // Size 10: glyphs 1 unit tall, 0.6 wide, lines 1.5 apart. "ab" is 1.2 wide, "cdef" 2.4.
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0, -2.5f, 0, 0, 0, -1.5f)]
    [InlineData(TextAlignment.Center, -1.2f, -1.25f, -0.6f, 1.25f, -1.2f, -0.25f)]
    [InlineData(TextAlignment.BottomRight, -2.4f, 0, -1.2f, 2.5f, -2.4f, 1)]
    [InlineData(TextAlignment.Left, 0, -1.25f, 0, 1.25f, 0, -0.25f)]
    [InlineData(TextAlignment.Top, -1.2f, -2.5f, -0.6f, 0, -1.2f, -1.5f)]
    public void Multi_line_bounds_and_line_positions_follow_the_alignment(TextAlignment alignment,
        float boundsX, float boundsY, float line0X, float line0Top, float line1X, float line1Top)
    {
        var t = Text("ab\ncdef", alignment);
        // The block is as wide as its longest line, 2.4, and one line step plus one glyph height
        // tall: 1.5 + 1 = 2.5. Centred, its corner is at (-2.4 / 2, -2.5 / 2) = (-1.2, -1.25).
        RenderFixture.Near(new Rect(boundsX, boundsY, 2.4f, 2.5f), t.bounds);
        Assert.Equal(2, t.lineCount);

        _game.Build(() => RenderFixture.Camera());
        _game.Step();
        var list = _game.Draws();
        var lines = list.LinesOf(list.Texts[0]);
        Assert.Equal((0, 2), (lines[0].Start, lines[0].Length));
        // Start counts in the full string, where the newline takes index 2, so the second line
        // begins at 3.
        Assert.Equal((3, 4), (lines[1].Start, lines[1].Length));
        RenderFixture.Near(new Vector2(line0X, line0Top), lines[0].Position);
        // A position is the left end and top of its line. With Center the first top is 1.25 and
        // the second 1.25 - 1.5 = -0.25; each line is centred by its own width, so they start at
        // -0.6 and -1.2.
        RenderFixture.Near(new Vector2(line1X, line1Top), lines[1].Position);
        Assert.Equal(1f, list.Texts[0].EmHeight, 5);
    }

    // A face twice as wide as the fake one: "ab" at size 10 is 2.4 units.
    sealed class WideMetrics : IFontMetrics
    {
        /// <summary>
        /// Grows with both length and size: two characters at an em of 1 unit give 2 × 1.2 × 1 =
        /// 2.4.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float size) => text.Length * 1.2f * size;
        public float LineHeight(float size) => 1.5f * size;
        public bool HasGlyph(int codepoint) => true;
    }

    [Fact]
    public void A_text_naming_a_registered_face_is_measured_in_it_and_the_draw_carries_the_name()
    {
        var t = Text("ab");
        Assert.Equal(1.2f, t.bounds.width, 4);
        // Registered faces are static state, so the finally block must remove this one even when
        // an assertion fails, or it would leak into other tests.
        FontMetrics.Register("Wide", new WideMetrics());
        try
        {
            t.font = "Wide";
            Assert.Equal(2.4f, t.bounds.width, 4);
            _game.Build(() => RenderFixture.Camera());
            _game.Step();
            Assert.Equal("Wide", _game.Draws().Texts[0].Font);
            // A face nobody registered, or none: the main font.
            t.font = "Nobody";
            // No frame is stepped between the change and the read, so bounds must be brought up to
            // date when asked for.
            Assert.Equal(1.2f, t.bounds.width, 4);
            t.font = null;
            Assert.Equal(1.2f, t.bounds.width, 4);
            // Registered again under the name: the text lays out anew.
            t.font = "Wide";
            // The font name on the text stays the same here; only the face behind it changes, and
            // the layout has to notice that.
            FontMetrics.Register("Wide", new FakeFontMetrics());
            Assert.Equal(1.2f, t.bounds.width, 4);
        }
        finally
        {
            FontMetrics.Unregister("Wide");
        }
        Assert.False(FontMetrics.IsRegistered("Wide"));
        // The text still names Wide, which is gone now, so it is back to the main font.
        Assert.Equal(1.2f, t.bounds.width, 4);
    }

    [Fact]
    public void A_single_line_is_a_tenth_of_its_font_size_tall_and_bounds_follow_every_change()
    {
        var t = Text("abcd", TextAlignment.Center, size: 6);
        // Size 6 gives an em of 0.6 and glyphs 0.36 wide: 4 × 0.36 = 1.44, centred from -0.72.
        RenderFixture.Near(new Rect(-0.72f, -0.3f, 1.44f, 0.6f), t.bounds);

        t.text = "ab";
        RenderFixture.Near(new Rect(-0.36f, -0.3f, 0.72f, 0.6f), t.bounds);
        t.fontSize = 12;
        RenderFixture.Near(new Rect(-0.72f, -0.6f, 1.44f, 1.2f), t.bounds);
        t.text = "ab\r\ncd\n";
        t.lineSpacing = 2;
        // Three lines (the last empty) 2 × 1.5 × 1.2 = 3.6 apart; "\r" is not measured.
        Assert.Equal(3, t.lineCount);
        // Two line steps plus the height of the last line: 7.2 + 1.2 = 8.4, so the bottom is at
        // -4.2. The width stays that of two glyphs, 2 × 0.72.
        RenderFixture.Near(new Rect(-0.72f, -(3.6f * 2 + 1.2f) / 2, 1.44f, 3.6f * 2 + 1.2f), t.bounds);

        t.text = "";
        Assert.Equal(default, t.bounds);
        // An empty string has no lines at all, unlike the empty line after a trailing newline,
        // which counts.
        Assert.Equal(0, t.lineCount);
    }

    [Fact]
    public void The_shipped_font_metrics_are_read_at_layout_time()
    {
        FontMetrics.Current = new MonospaceFontMetrics();
        // Latin half an em, full-width and CJK a whole em: 6 × 0.3 + 2 × 0.6 + 0.3 + 2 × 0.6.
        var t = Text("HealHP（）#加血", TextAlignment.Center, size: 6);
        Assert.Equal(4.5f, t.bounds.width, 4);
        Assert.Equal(0.6f, t.bounds.height, 4);

        // Nothing on the text changes, yet the next read must use the new metrics. The fake gives
        // all 11 characters the same width, 0.36.
        FontMetrics.Current = new FakeFontMetrics();
        Assert.Equal(11 * 0.36f, t.bounds.width, 4);
    }

    [Fact]
    public void World_bounds_follow_the_object_and_empty_texts_are_not_drawn()
    {
        var t = Text("ab", TextAlignment.BottomLeft);
        var empty = Text("");
        t.transform.position = new Vector3(1, 2, 0);
        t.transform.localScale = new Vector3(2, 2, 1);
        // The local rectangle is (0, 0, 1.2, 1) with BottomLeft; scaling by 2 and moving by (1, 2)
        // gives (1, 2, 2.4, 2).
        RenderFixture.Near(new Rect(1, 2, 2.4f, 2), t.worldBounds);

        _game.Build(() => RenderFixture.Camera());
        _game.Step();
        var list = _game.Draws();
        Assert.Equal(1, list.TextCount);
        Assert.Same(t, list.Texts[0].Source);
        RenderFixture.Near(new Rect(1, 2, 2.4f, 2), list.Texts[0].Bounds);
        // The draw carries the same string instance as the component, not a copy.
        Assert.Same(t.text, list.Texts[0].Text);
        Assert.Equal(0, empty.lineCount);
    }
}
