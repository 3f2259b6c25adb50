using Codefall.Game.Content.Art;

namespace Codefall.Game.Tests.Content.Enemies;

/// <summary>Colour counts over sprites read back with <see cref="Art.SpritePixels"/>.</summary>
static class ArtReading
{
    /// <summary>The colour without its alpha, so faded pixels still compare with the palette.</summary>
    public static Color32 Rgb(Color32 c) => new(c.r, c.g, c.b);

    public static int Count(PixelCanvas c, Color32 colour)
    {
        int n = 0;
        foreach (var p in c.Pixels) if (p.a != 0 && Rgb(p) == colour) n++;
        return n;
    }
}
