using static Codefall.Game.Content.Art.Palette;

namespace Codefall.Game.Content.Art.Tiles;

/// <summary>
/// The far layers behind the witch's arena: a violet night with a pale moon and stars, and the broken
/// towers of a ruined keep. Both repeat seamlessly side by side.
/// </summary>
public static class WitchBackdrop
{
    // Wide enough that the moon shows once per screen.
    public const int SkyWidth = 480, SkyHeight = 280;
    public const int RuinsWidth = 240, RuinsHeight = 110;

    static SpriteAtlas? _atlas;

    /// <summary>The night sky and the ruins, baked once.</summary>
    public static (Sprite sky, Sprite ruins) Sprites()
    {
        if (_atlas is null)
        {
            var atlas = new SpriteAtlas("witch-backdrop");
            atlas.Add("bg/night", Sky(), SpritePivot.Feet);
            atlas.Add("bg/ruins", Ruins(), SpritePivot.Feet);
            atlas.Bake();
            _atlas = atlas;
        }
        return (_atlas.GetSprite("bg/night"), _atlas.GetSprite("bg/ruins"));
    }

    public static PixelCanvas Sky()
    {
        var c = new PixelCanvas(SkyWidth, SkyHeight);
        c.GradientV(0, 0, SkyWidth, SkyHeight, Outline, Night, PurpleDeep, Purple, Violet);
        for (int i = 0; i < 60; i++)
        {
            uint h = ForestTiles.Hash(i, 9, 131);
            c.Set((int)(h % SkyWidth), (int)((h >> 8) % 140), i % 3 == 0 ? White : Mist);
        }
        // The moon, high up, with a darker sea on its face.
        c.FillCircle(340, 40, 9, Mist);
        c.FillCircle(338, 38, 8, White);
        c.FillCircle(343, 43, 2, Mist).FillCircle(336, 35, 1, Mist);
        return c;
    }

    public static PixelCanvas Ruins()
    {
        var c = new PixelCanvas(RuinsWidth, RuinsHeight);
        float w = RuinsWidth;
        for (int x = 0; x < RuinsWidth; x++)
        {
            float a = x / w * MathF.Tau;
            int hill = (int)(80 + 6 * MathF.Sin(a * 2) + 3 * MathF.Sin(a * 7 + 1f));
            c.VLine(x, hill, RuinsHeight - 1, Night);
        }
        // Towers: broken tops, narrow windows lit violet.
        int[] towers = [20, 70, 128, 190];
        for (int t = 0; t < towers.Length; t++)
        {
            int x0 = towers[t], width = 12 + t % 2 * 6, top = 22 + (t * 17) % 30;
            c.FillRect(x0, top, width, RuinsHeight - top, Slate);
            c.VLine(x0 + width - 1, top, RuinsHeight - 1, Night);
            for (int k = 0; k < width; k += 3) c.FillRect(x0 + k, top - 3 - (k * 7 + t) % 5, 2, 4, Slate);
            for (int y = top + 8; y < 80; y += 14) c.FillRect(x0 + width / 2 - 1, y, 2, 4, Violet);
        }
        // A wall with a broken arch between the middle towers.
        c.FillRect(82, 58, 46, RuinsHeight - 58, Slate);
        c.FillEllipse(94, 66, 20, 26, default);
        c.HLine(82, 127, 58, Stone);
        return c;
    }
}
