using Codefall.Game.Content.Art;

namespace Codefall.Game.Tests.Art;

/// <summary>Reads baked sprites back out of their atlas texture.</summary>
static class SpritePixels
{
    /// <summary>The sprite's own pixels, cut out of its atlas, in the sprite's rows (y up).</summary>
    public static PixelCanvas Read(Sprite s)
    {
        var c = new PixelCanvas(s.rect.width, s.rect.height);
        for (int y = 0; y < s.rect.height; y++)
            for (int x = 0; x < s.rect.width; x++)
                c.Set(x, y, s.texture.GetPixel(s.rect.x + x, s.rect.y + y));
        return c;
    }
}
