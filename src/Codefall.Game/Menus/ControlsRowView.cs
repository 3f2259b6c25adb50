namespace Codefall.Game.Menus;

/// <summary>The pieces of one line of the controls page: the action's name and its caps (keyboard slots, then pad slots).</summary>
public sealed class ControlsRowView
{
    public SceneObject? root;
    public UiText? label;
    public UiImage? highlight;
    public readonly List<UiImage> caps = new();
    public readonly List<UiText> capTexts = new();
}
