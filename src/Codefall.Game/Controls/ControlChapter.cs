namespace Codefall.Game.Controls;

/// <summary>The two chapters, each with a table of bindings of its own.</summary>
public enum ControlChapter
{
    Main,
    Prologue,
}
