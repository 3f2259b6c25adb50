namespace Codefall.Game.Controls;

/// <summary>
/// The keys and pad buttons bound to every action of both chapters, two (or as many as the defaults)
/// per action and device. Conflicts within a chapter are refused, so a key presses at most one action
/// (the dialogue's next line may share with the jump). <see cref="Version"/> moves on every change.
/// </summary>
public sealed class ControlBindings
{
    public const int MinSlots = 2;

    readonly Dictionary<(ControlChapter, GameAction, BindingDevice), Key[]> _slots = new();

    public int Version { get; private set; }

    public ControlBindings() => ResetAll();

    /// <summary>The slots of an action (Key.None where a slot is empty); a live view, do not change it.</summary>
    public Key[] Slots(ControlChapter chapter, GameAction action, BindingDevice device) =>
        _slots.TryGetValue((chapter, action, device), out var keys) ? keys : [];

    /// <summary>The action of <paramref name="chapter"/> other than <paramref name="except"/> that holds <paramref name="key"/>, if any.</summary>
    public GameAction? Holder(ControlChapter chapter, Key key, GameAction? except = null)
    {
        var device = ControlDefaults.IsPad(key) ? BindingDevice.Gamepad : BindingDevice.Keyboard;
        foreach (var d in ControlDefaults.Of(chapter))
        {
            if (d.Action == except) continue;
            if (Array.IndexOf(Slots(chapter, d.Action, device), key) >= 0) return d.Action;
        }
        return null;
    }

    public BindOutcome Bind(ControlChapter chapter, GameAction action, BindingDevice device, int slot, Key key) =>
        Bind(chapter, action, device, slot, key, out _);

    /// <summary>Binds <paramref name="key"/> in one slot; <paramref name="conflict"/> names the action that holds it when refused.</summary>
    public BindOutcome Bind(ControlChapter chapter, GameAction action, BindingDevice device, int slot, Key key, out GameAction? conflict)
    {
        conflict = null;
        var def = ControlDefaults.Find(chapter, action);
        if (def is null || slot < 0 || slot >= def.SlotCount(device)) return BindOutcome.NoSlot;
        if (Array.IndexOf(ControlDefaults.Reserved, key) >= 0) return BindOutcome.Reserved;
        if (!ControlDefaults.Fits(key, device)) return BindOutcome.WrongDevice;
        var slots = Slots(chapter, action, device);
        if (slots[slot] == key) return BindOutcome.Bound;
        if (Array.IndexOf(slots, key) >= 0) { conflict = action; return BindOutcome.Conflict; }
        foreach (var d in ControlDefaults.Of(chapter))
        {
            if (d.Action == action || ControlDefaults.MayShare(d.Action, action)) continue;
            if (Array.IndexOf(Slots(chapter, d.Action, device), key) >= 0) { conflict = d.Action; return BindOutcome.Conflict; }
        }
        slots[slot] = key;
        Version++;
        return BindOutcome.Bound;
    }

    /// <summary>Empties one slot; an action keeps at least one key per device.</summary>
    public BindOutcome Clear(ControlChapter chapter, GameAction action, BindingDevice device, int slot)
    {
        var def = ControlDefaults.Find(chapter, action);
        if (def is null || slot < 0 || slot >= def.SlotCount(device)) return BindOutcome.NoSlot;
        var slots = Slots(chapter, action, device);
        if (slots[slot] == Key.None) return BindOutcome.Bound;
        int bound = 0;
        foreach (var k in slots) if (k != Key.None) bound++;
        if (bound <= 1) return BindOutcome.LastKey;
        slots[slot] = Key.None;
        Version++;
        return BindOutcome.Bound;
    }

    /// <summary>Puts every action of <paramref name="chapter"/> back to its defaults.</summary>
    public void Reset(ControlChapter chapter)
    {
        foreach (var d in ControlDefaults.Of(chapter))
            foreach (var device in (ReadOnlySpan<BindingDevice>)[BindingDevice.Keyboard, BindingDevice.Gamepad])
            {
                var keys = new Key[d.SlotCount(device)];
                d.Defaults(device).CopyTo(keys, 0);
                _slots[(chapter, d.Action, device)] = keys;
            }
        Version++;
    }

    public void ResetAll()
    {
        Reset(ControlChapter.Main);
        Reset(ControlChapter.Prologue);
    }

    public bool IsDefault(ControlChapter chapter, GameAction action, BindingDevice device)
    {
        var def = ControlDefaults.Find(chapter, action)!;
        var slots = Slots(chapter, action, device);
        var defaults = def.Defaults(device);
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] != (i < defaults.Length ? defaults[i] : Key.None)) return false;
        return true;
    }

    /// <summary>The rows that differ from the defaults (what a file or a recording keeps).</summary>
    public List<BindingEntry> Changed()
    {
        var list = new List<BindingEntry>();
        foreach (var chapter in (ReadOnlySpan<ControlChapter>)[ControlChapter.Main, ControlChapter.Prologue])
            foreach (var d in ControlDefaults.Of(chapter))
                foreach (var device in (ReadOnlySpan<BindingDevice>)[BindingDevice.Keyboard, BindingDevice.Gamepad])
                    if (!IsDefault(chapter, d.Action, device))
                        list.Add(new BindingEntry(chapter, d.Action, device, (Key[])Slots(chapter, d.Action, device).Clone()));
        return list;
    }

    /// <summary>
    /// Bindings from rows read back from a file or a recording: the defaults, then every row in turn, each
    /// held to the same rules as a player's choice. Returns null and the first problem as one line when a
    /// row cannot be taken.
    /// </summary>
    public static ControlBindings? From(IEnumerable<BindingEntry> entries, out string? problem)
    {
        var b = new ControlBindings();
        problem = null;
        foreach (var e in entries)
        {
            var def = ControlDefaults.Find(e.Chapter, e.Action);
            if (def is null) { problem = $"the {e.Chapter} chapter has no action {e.Action}"; return null; }
            if (e.Keys.Length != def.SlotCount(e.Device)) { problem = $"{e.Chapter} {e.Action} takes {def.SlotCount(e.Device)} {e.Device} bindings, not {e.Keys.Length}"; return null; }
            // Empty the row first, so a row that swaps two of its own keys does not conflict with itself.
            var slots = b.Slots(e.Chapter, e.Action, e.Device);
            var before = (Key[])slots.Clone();
            Array.Fill(slots, Key.None);
            bool any = false;
            for (int i = 0; i < e.Keys.Length; i++)
            {
                if (e.Keys[i] == Key.None) continue;
                any = true;
                var outcome = b.Bind(e.Chapter, e.Action, e.Device, i, e.Keys[i], out var holder);
                if (outcome != BindOutcome.Bound)
                {
                    Array.Copy(before, slots, slots.Length);
                    problem = outcome == BindOutcome.Conflict
                        ? $"{e.Keys[i]} is bound to both {e.Action} and {holder} in the {e.Chapter} chapter"
                        : $"{e.Keys[i]} cannot be bound to {e.Chapter} {e.Action} ({outcome})";
                    return null;
                }
            }
            if (!any) { problem = $"{e.Chapter} {e.Action} needs at least one {e.Device} binding"; return null; }
        }
        b.Version = 0;
        return b;
    }

    /// <summary>Takes over every binding of <paramref name="other"/>.</summary>
    public void CopyFrom(ControlBindings other)
    {
        foreach (var (k, v) in other._slots) _slots[k] = (Key[])v.Clone();
        Version++;
    }
}
