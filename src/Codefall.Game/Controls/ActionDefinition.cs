namespace Codefall.Game.Controls;

/// <summary>
/// One action of a chapter: its label on the controls page and its default keys and pad buttons. The
/// default keys are the ones the game's rules read; a key bound in a slot presses that slot's default
/// key (or the first one, for a slot without a default), so the rules never learn of a binding.
/// </summary>
public sealed record ActionDefinition(GameAction Action, string Label, Key[] Keys, Key[] Pad)
{
    /// <summary>Slots per device: two, or as many as the defaults hold (the main chapter's jump has three keys).</summary>
    public int SlotCount(BindingDevice device) => Math.Max(ControlBindings.MinSlots, Defaults(device).Length);

    public Key[] Defaults(BindingDevice device) => device == BindingDevice.Keyboard ? Keys : Pad;

    /// <summary>The key the rules read for a binding in <paramref name="slot"/>.</summary>
    public Key RuleKey(int slot) => slot < Keys.Length ? Keys[slot] : Keys[0];
}
