using Codefall.Game.Content.Art;

namespace Codefall.Game.Tests.Content.Enemies;

/// <summary>Reads baked sprites back out of their atlas texture.</summary>
static class ArtReading
{
    public static PixelCanvas Read(Sprite s)
    {
        var c = new PixelCanvas(s.rect.width, s.rect.height);
        for (int y = 0; y < s.rect.height; y++)
            for (int x = 0; x < s.rect.width; x++)
                c.Set(x, y, s.texture.GetPixel(s.rect.x + x, s.rect.y + y));
        return c;
    }

    /// <summary>The colour without its alpha, so faded pixels still compare with the palette.</summary>
    public static Color32 Rgb(Color32 c) => new(c.r, c.g, c.b);

    public static int Count(PixelCanvas c, Color32 colour)
    {
        int n = 0;
        foreach (var p in c.Pixels) if (p.a != 0 && Rgb(p) == colour) n++;
        return n;
    }
}
