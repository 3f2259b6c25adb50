namespace Codefall.Game.Content.Art.Props;

/// <summary>A straw training dummy on a post: sack head with stitched eyes, a crossbar, a straw body.</summary>
public static class DummyArt
{
    public const int Width = 24, Height = 36;

    public static Sprite Build()
    {
        var c = new PixelCanvas(Width, Height);
        // Post and its foot.
        c.FillRect(11, 12, 3, 24, Palette.Wood);
        c.VLine(11, 12, 35, Palette.WoodLight);
        c.FillRect(7, 33, 11, 3, Palette.EarthDark);
        // Crossbar arms with straw ends.
        c.FillRect(3, 15, 18, 2, Palette.Wood);
        c.HLine(3, 20, 15, Palette.WoodLight);
        c.FillRect(1, 14, 2, 4, Palette.Sand);
        c.FillRect(21, 14, 2, 4, Palette.Sand);
        // Straw body, tied at the waist.
        c.FillEllipse(7, 14, 11, 14, Palette.WoodLight);
        c.FillEllipse(8, 15, 6, 8, Palette.Sand);
        c.HLine(7, 17, 22, Palette.EarthDark);
        // Sack head with stitches for eyes.
        c.FillCircle(12, 7, 5, Palette.Sand);
        c.FillCircle(11, 6, 3, Palette.SkinLight);
        c.Set(10, 6, Palette.EarthDeep); c.Set(9, 5, Palette.EarthDeep); c.Set(11, 5, Palette.EarthDeep); c.Set(9, 7, Palette.EarthDeep); c.Set(11, 7, Palette.EarthDeep);
        c.Set(14, 6, Palette.EarthDeep); c.Set(13, 5, Palette.EarthDeep); c.Set(15, 5, Palette.EarthDeep); c.Set(13, 7, Palette.EarthDeep); c.Set(15, 7, Palette.EarthDeep);
        c.HLine(10, 14, 10, Palette.EarthDark);
        c.Outline(Palette.Outline);
        var atlas = new SpriteAtlas("dummy");
        atlas.Add("dummy", c, SpritePivot.Feet);
        atlas.Bake();
        return atlas.GetSprite("dummy");
    }
}
