namespace Codefall.Game.Menus;

/// <summary>One line of a menu: a label, an optional value that left and right change, an action on confirm.</summary>
public sealed class MenuRow
{
    public string label = "";
    /// <summary>The value shown at the right, read each time the menu redraws.</summary>
    public Func<string>? value;
    /// <summary>Runs on confirm (or a click).</summary>
    public Action? activate;
    /// <summary>Runs with −1 or +1 on left or right (a click steps +1).</summary>
    public Action<int>? adjust;
    /// <summary>False greys the row out and skips it.</summary>
    public Func<bool>? enabled;

    public UiText? labelText;
    public UiText? valueText;
    public UiImage? highlight;

    public bool IsEnabled => enabled is null || enabled();
}
