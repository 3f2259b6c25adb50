/*
 * Builds a real glyph atlas with raylib from the game's font and compares it, texel by texel, with
 * what HostFont.CoverageOf returns for it. A second test feeds CoverageOf small made-up images
 * that it must refuse by returning null. All images, glyphs and rectangles are native memory, so
 * each test releases its own in a finally block, even when an assertion fails.
 */
using Codefall.Desktop.Host;
using Codefall.Game.Content.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Codefall.Desktop.Tests;

/// <summary>
/// The glyph atlas goes to the GPU as its coverage alone (one byte a texel, read as white): these
/// check that the bytes are exactly the atlas's alpha and that only plain white glyphs are reduced.
/// </summary>
public unsafe class FontAtlasTests
{
    [Fact]
    public void The_shipped_fonts_atlas_reduces_to_exactly_its_alpha_bytes()
    {
        // EnsureLoaded has to come first, because Metrics is dereferenced on the next line.
        Assert.True(GameFont.EnsureLoaded(), "the shipped font is missing beside the tests");
        var codepoints = GameFont.Metrics!.GetCodepoints()[..200];
        var data = File.ReadAllBytes(GameFont.Path);
        GlyphInfo* glyphs;
        // The arrays need pinning only for this call; the returned glyphs are native memory and
        // outlive the block.
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, HostFont.AtlasPixelHeight, cps, codepoints.Length, FontType.Default);
        Assert.True(glyphs != null);
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, HostFont.AtlasPixelHeight, 4, 0);
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
            var coverage = HostFont.CoverageOf(atlas);
            Assert.NotNull(coverage);
            Assert.Equal(atlas.Width * atlas.Height, coverage!.Length);
            var texels = (byte*)atlas.Data;
            int covered = 0;
            // Two bytes a texel, grey then alpha: texel 3 has its grey at byte 6 and its alpha at
            // byte 7.
            for (int i = 0; i < coverage.Length; i++)
            {
                Assert.Equal(255, texels[2 * i]);
                if (coverage[i] != texels[2 * i + 1]) Assert.Fail($"texel {i}: coverage {coverage[i]}, alpha {texels[2 * i + 1]}");
                if (coverage[i] != 0) covered++;
            }
            // A blank atlas would pass the loop with zeros on both sides, so a minimum of covered
            // texels is required too.
            Assert.True(covered > 1000, $"only {covered} texels of 200 glyphs are covered");
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
        }
    }

    public static TheoryData<string, PixelFormat, byte> OtherImages => new()
    {
        { "grey that is not white somewhere", PixelFormat.UncompressedGrayAlpha, 254 },
        { "colour", PixelFormat.UncompressedR8G8B8A8, 255 },
        { "grey without alpha", PixelFormat.UncompressedGrayscale, 255 },
    };

    /// <summary>
    /// The last two cases draw with grey 255, so every texel stays white and only the format can
    /// cause the refusal.
    /// </summary>
    [Theory]
    [MemberData(nameof(OtherImages))]
    public void Any_other_image_keeps_its_own_format(string what, PixelFormat format, byte grey)
    {
        var image = Raylib.GenImageColor(8, 4, new RColor(255, 255, 255, 128));
        try
        {
            // One texel off white, the rest plain: one wrong texel must be enough to refuse.
            Raylib.ImageDrawPixel(ref image, 5, 2, new RColor(grey, grey, grey, (byte)200));
            Raylib.ImageFormat(ref image, format);
            Assert.True(HostFont.CoverageOf(image) is null, what);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
