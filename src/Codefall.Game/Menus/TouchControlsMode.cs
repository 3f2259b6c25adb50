namespace Codefall.Game.Menus;

/// <summary>When the touch controls show.</summary>
public enum TouchControlsMode
{
    /// <summary>From the first touch on (or from the start with the command line's touch option).</summary>
    Auto,
    Always,
    Never,
}
