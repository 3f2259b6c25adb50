namespace Codefall.Game.Content.Art.Items;

/// <summary>The looks of a UI panel drawn by <see cref="ItemArt.Panel"/>.</summary>
public enum PanelStyle
{
    /// <summary>A window (the bag): dark fill, light border, a lighter title strip along the top.</summary>
    Window,
    /// <summary>A section sunk into a window: darker fill, shadow on the top and left, light on the bottom and right.</summary>
    Inset,
    /// <summary>A compact, nearly opaque dark box with a gold border.</summary>
    Tooltip,
    /// <summary>A ribbon with gold trim and notched ends.</summary>
    Banner,
}
