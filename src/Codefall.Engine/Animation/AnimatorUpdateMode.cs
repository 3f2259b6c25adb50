namespace Codefall.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Advances by scaled game time (stops while the time scale is 0).</summary>
    Normal,
    /// <summary>Advances by real frame time, also while the game is paused.</summary>
    UnscaledTime,
}
