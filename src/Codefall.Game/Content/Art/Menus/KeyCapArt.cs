using Codefall.Game.Content.Art.Items;
using Codefall.Game.Controls;

namespace Codefall.Game.Content.Art.Menus;

/// <summary>
/// Key caps and pad glyphs for the controls page and the hints, drawn in the game's pixels: a bevelled
/// cap (narrow for a letter, wide for a word), round face buttons in their usual colours, pills for
/// the shoulders and triggers, a cross for the d-pad. The name goes on top as text.
/// </summary>
public static class KeyCapArt
{
    /// <summary>Canvas units per art pixel, as the bag's pieces.</summary>
    public const float PixelsPerUnit = ItemArt.UiPixelsPerUnit;

    static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>The picture for <paramref name="k"/> and its size in canvas units.</summary>
    public static (Sprite Sprite, Vector2 Size) For(Key k)
    {
        var (name, draw) = Shape(k);
        if (!Cache.TryGetValue(name, out var sprite))
        {
            sprite = ItemShapes.OwnSprite(draw(), "keycap/" + name, PixelsPerUnit);
            Cache[name] = sprite;
        }
        return (sprite, new Vector2(sprite.rect.width * 4f, sprite.rect.height * 4f));
    }

    static (string, Func<PixelCanvas>) Shape(Key k)
    {
        if (k == Key.None) return ("empty", () => Cap(14, Palette.Night, Palette.Slate, Palette.Outline));
        if (!ControlDefaults.IsPad(k))
        {
            int w = KeyNames.Of(k).Length <= 2 ? 14 : 30;
            return ("key" + w, () => Cap(w, Palette.Mist, Palette.White, Palette.Stone));
        }
        return k switch
        {
            Key.PadA => ("padA", () => Face(Palette.Leaf, Palette.LeafLight, Palette.ForestDark)),
            Key.PadB => ("padB", () => Face(Palette.Red, Palette.Ember, Palette.BloodDeep)),
            Key.PadX => ("padX", () => Face(Palette.Cyan, Palette.CyanLight, Palette.CyanDeep)),
            Key.PadY => ("padY", () => Face(Palette.Gold, Palette.GoldLight, Palette.GoldDark)),
            Key.PadUp or Key.PadDown or Key.PadLeft or Key.PadRight => ("pad" + k, () => Cross(k)),
            _ => ("padPill", () => Pill(30, Palette.Slate, Palette.Stone, Palette.Night)),
        };
    }

    /// <summary>A key cap: dark outline, a lighter top face, a darker front edge below it.</summary>
    static PixelCanvas Cap(int w, Color32 face, Color32 light, Color32 edge)
    {
        const int h = 14;
        var c = new PixelCanvas(w, h);
        c.FillRect(1, 0, w - 2, h, Palette.Outline).FillRect(0, 1, w, h - 2, Palette.Outline);
        c.FillRect(1, 1, w - 2, h - 2, edge);
        c.FillRect(2, 2, w - 4, h - 6, face);
        c.HLine(2, w - 3, 2, light);
        c.VLine(2, 2, h - 5, light);
        return c;
    }

    static PixelCanvas Face(Color32 fill, Color32 light, Color32 dark)
    {
        var c = new PixelCanvas(14, 14);
        c.FillCircle(7, 7, 7, Palette.Outline);
        c.FillCircle(7, 7, 6, dark);
        c.FillCircle(7, 6, 5, fill);
        c.HLine(5, 8, 2, light);
        return c;
    }

    static PixelCanvas Pill(int w, Color32 fill, Color32 light, Color32 dark)
    {
        const int h = 12;
        var c = new PixelCanvas(w, h);
        c.FillRect(3, 0, w - 6, h, Palette.Outline).FillRect(1, 2, w - 2, h - 4, Palette.Outline).FillRect(0, 3, w, h - 6, Palette.Outline);
        c.FillRect(3, 1, w - 6, h - 2, dark).FillRect(1, 3, w - 2, h - 6, dark);
        c.FillRect(3, 2, w - 6, h - 5, fill);
        c.HLine(4, w - 5, 2, light);
        return c;
    }

    /// <summary>The d-pad with the pressed arm lit.</summary>
    static PixelCanvas Cross(Key lit)
    {
        var c = new PixelCanvas(14, 14);
        c.FillRect(4, 0, 6, 14, Palette.Outline).FillRect(0, 4, 14, 6, Palette.Outline);
        c.FillRect(5, 1, 4, 12, Palette.Slate).FillRect(1, 5, 12, 4, Palette.Slate);
        var on = Palette.GoldLight;
        switch (lit)
        {
            case Key.PadUp: c.FillRect(5, 1, 4, 4, on); break;
            case Key.PadDown: c.FillRect(5, 9, 4, 4, on); break;
            case Key.PadLeft: c.FillRect(1, 5, 4, 4, on); break;
            default: c.FillRect(9, 5, 4, 4, on); break;
        }
        return c;
    }

    /// <summary>Dark ink on key caps and face buttons, light on the pad's grey pills.</summary>
    public static Color LabelColour(Key k) =>
        ControlDefaults.IsPad(k) && k is not (Key.PadA or Key.PadB or Key.PadX or Key.PadY) ? Palette.White.ToColor() : Palette.Outline.ToColor();

    /// <summary>Whether the glyph carries its name as text (the d-pad shows its arm instead).</summary>
    public static bool Labelled(Key k) => k is not (Key.PadUp or Key.PadDown or Key.PadLeft or Key.PadRight or Key.None);
}
