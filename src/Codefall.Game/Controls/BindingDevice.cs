namespace Codefall.Game.Controls;

/// <summary>Which device a binding belongs to.</summary>
public enum BindingDevice
{
    Keyboard,
    Gamepad,
}
