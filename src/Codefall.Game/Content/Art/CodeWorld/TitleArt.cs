using Codefall.Game.Content.Art.Tiles;

namespace Codefall.Game.Content.Art.CodeWorld;

/// <summary>
/// The title screen's pictures: a backdrop of code columns a quarter of the screen's size (drawn at 4,
/// like every art pixel), and the button faces, a dark panel with a lit cyan border.
/// </summary>
public sealed class TitleArt
{
    public const int BackdropWidth = 480, BackdropHeight = 270;
    public const int ButtonWidth = 100, ButtonHeight = 24;

    static TitleArt? s_shared;

    public SpriteAtlas atlas { get; }
    public Sprite backdrop => atlas.GetSprite("backdrop");
    public Sprite button => atlas.GetSprite("button");

    TitleArt(SpriteAtlas atlas) => this.atlas = atlas;

    public static TitleArt Shared => s_shared ??= Build();

    public static TitleArt Build() => Bake(ContentWarmup.TakeTitleCanvases() ?? Draw());

    /// <summary>The pictures before they are baked: canvases only, so a worker may draw them.</summary>
    public sealed record Canvases(PixelCanvas backdrop, PixelCanvas button);

    public static Canvases Draw() => new(Backdrop(), Button());

    public static TitleArt Bake(Canvases drawn)
    {
        var atlas = new SpriteAtlas("title");
        atlas.Add("backdrop", drawn.backdrop, SpritePivot.Centre);
        atlas.Add("button", drawn.button, SpritePivot.Centre);
        atlas.Bake();
        return new TitleArt(atlas);
    }

    /// <summary>Far code columns with a nearer, brighter layer over them, darkened in the middle for the title.</summary>
    static PixelCanvas Backdrop()
    {
        var c = CodeTiles.GlyphField(BackdropWidth, BackdropHeight, 0);
        c.Blit(CodeTiles.GlyphField(BackdropWidth, BackdropHeight, 1), 0, 0);
        c.Blit(CodeTiles.GlyphField(BackdropWidth, BackdropHeight, 2), 3, 0);
        // A dark band behind the name and the buttons.
        var shade = new PixelCanvas(BackdropWidth, BackdropHeight);
        for (int y = 60; y < 230; y++)
            for (int x = 120; x < 360; x++)
                if (PixelCanvas.Dither(x, y, 0.75f)) shade.Set(x, y, Palette.Outline);
        c.Blit(shade, 0, 0);
        return c;
    }

    static PixelCanvas Button()
    {
        var c = new PixelCanvas(ButtonWidth, ButtonHeight);
        c.FillRect(0, 0, ButtonWidth, ButtonHeight, Palette.Outline);
        c.FillRect(1, 1, ButtonWidth - 2, ButtonHeight - 2, Palette.CyanDark);
        c.FillRect(2, 2, ButtonWidth - 4, ButtonHeight - 4, Palette.Night);
        // Light from the upper left.
        c.HLine(2, ButtonWidth - 3, 2, Palette.Cyan);
        c.VLine(2, 2, ButtonHeight - 3, Palette.Cyan);
        c.HLine(3, ButtonWidth - 3, ButtonHeight - 3, Palette.CyanDeep);
        return c;
    }
}
