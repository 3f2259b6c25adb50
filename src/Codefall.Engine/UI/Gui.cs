namespace Codefall.Engine;

/// <summary>
/// Immediate labels, drawn from <c>OnGUI</c>: each call adds one label to this frame's draw list, on
/// top of every canvas. The list starts empty at every frame's draw stage.
/// </summary>
public static class Gui
{
    /// <summary>Draws <paramref name="text"/> in <paramref name="position"/>: screen pixels from the top-left corner, y down.</summary>
    public static void Label(Rect position, string text, GuiStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        GameLoop.Require().GetSystem<UiSystem>().AddLabel(position, text, style);
    }
}
