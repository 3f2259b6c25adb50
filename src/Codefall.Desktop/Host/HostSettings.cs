namespace Codefall.Desktop.Host;

/// <summary>What the window host learnt about the player's devices, for the game's UI to read.</summary>
public static class HostSettings
{
    /// <summary>
    /// True when the touch controls should show: asked for on the command line, or a touch seen.
    /// </summary>
    public static bool ShowTouchControls { get; set; }
}
