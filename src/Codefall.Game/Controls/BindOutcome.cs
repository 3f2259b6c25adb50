namespace Codefall.Game.Controls;

/// <summary>What came of asking for a binding.</summary>
public enum BindOutcome
{
    Bound,
    /// <summary>Another action of the chapter holds the key already; nothing changed.</summary>
    Conflict,
    /// <summary>A key the game keeps for itself (Escape, F1, F3, F8, F11, the pad's Start).</summary>
    Reserved,
    /// <summary>A pad button for a keyboard slot, or a key for a pad slot.</summary>
    WrongDevice,
    /// <summary>No such action in the chapter, or no such slot.</summary>
    NoSlot,
    /// <summary>Clearing the last key of an action: it keeps one.</summary>
    LastKey,
}
