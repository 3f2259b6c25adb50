namespace Codefall.Game.Controls;

/// <summary>One changed row of the bindings: an action's slots on one device.</summary>
public sealed record BindingEntry(ControlChapter Chapter, GameAction Action, BindingDevice Device, Key[] Keys);
