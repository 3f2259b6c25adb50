/*
 * Runs the key rebinding page as a small state machine over row, column and capturing. Update
 * reads the raw menu keys: while capturing is false they move the pick or go to Choose, and once
 * Choose sets it, Capture takes the next press and offers it to the player's bindings. Bindings
 * are read and changed through PlayerOptions.Current, and a successful change is followed by
 * NotifyChanged. Redraw rebuilds the whole view from that state, so code that changes the state
 * calls it afterwards. Open sets the chapter that the other methods work on.
 */
using Codefall.Game.Content.Art.Menus;
using Codefall.Game.Controls;

namespace Codefall.Game.Menus;

/// <summary>
/// The controls page: every action of the chapter in force with its key caps and pad glyphs. Pick a cap
/// and confirm, then press the new key or pad button (Escape cancels; Delete empties a slot). A key that
/// another action holds is refused and the page says which; "reset to defaults" puts the chapter back.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>
    /// KeyboardColumns is also the index of the first pad cap in a row view, so each view's caps
    /// must be filled in that order.
    /// </summary>
    public const int KeyboardColumns = 3, PadColumns = ControlBindings.MinSlots;

    public UiText? title;
    public UiText? message;
    public UiImage? resetHighlight;
    public UiImage? backHighlight;
    public Color highlightColor = new(0.95f, 0.78f, 0.32f, 0.35f);
    public Color capSelectedColor = new(1f, 0.85f, 0.4f, 1f);
    public readonly List<ControlsRowView> rows = new();

    public ControlChapter chapter;
    /// <summary>The row picked (the actions, then reset, then back) and the cap in it.</summary>
    public int row, column;
    /// <summary>Waiting for the key to bind.</summary>
    public bool capturing;
    Action? _onClose;
    /// <summary>
    /// The frame in which Open ran. Update skips it, so the press that opened the page does not
    /// also act on it.
    /// </summary>
    int _openedFrame = -1;

    IReadOnlyList<ActionDefinition> Actions => ControlDefaults.Of(chapter);
    /// <summary>
    /// These two rows follow the actions, so their numbers depend on the chapter: with 10 actions,
    /// reset is row 10 and back is row 11.
    /// </summary>
    int ResetRow => Actions.Count;
    int BackRow => Actions.Count + 1;

    public void Open(ControlChapter inForce, Action? onClose)
    {
        chapter = inForce;
        _onClose = onClose;
        row = column = 0;
        capturing = false;
        if (message) message!.text = "选择按键后按确认，再按新的按键 · Pick a cap, confirm, press the new key";
        // Only a change from hidden to shown is counted, because Close counts down once. Opening
        // an open page just restarts it with the new callback.
        if (!gameObject.ActiveSelf)
        {
            GameMenus.Opened();
            gameObject.SetActive(true);
        }
        _openedFrame = Time.frameCount;
        Redraw();
    }

    public void Close()
    {
        if (!gameObject.ActiveSelf) return;
        capturing = false;
        gameObject.SetActive(false);
        GameMenus.Closed();
        // The callback is cleared before it runs, so it runs once, and a callback that reopens the
        // page keeps the one it passes in. It runs last, when the page is hidden and no longer
        // counted.
        var done = _onClose;
        _onClose = null;
        done?.Invoke();
    }

    public override void Update()
    {
        if (!MenuKeys.Free || Time.frameCount == _openedFrame) return;
        if (capturing) { Capture(); return; }
        bool acted = true;
        // Adding BackRow steps back by one, modulo the row count: with 10 actions, up from row 0
        // gives (0 + 11) % 12 = 11, the back row.
        if (MenuKeys.Back) Close();
        else if (MenuKeys.Up) row = (row + BackRow) % (BackRow + 1);
        else if (MenuKeys.Down) row = (row + 1) % (BackRow + 1);
        else if (MenuKeys.Left && row < ResetRow) column = (column + Columns(row) - 1) % Columns(row);
        else if (MenuKeys.Right && row < ResetRow) column = (column + 1) % Columns(row);
        else if (MenuKeys.Confirm) Choose(row, column);
        else if ((Input.GetRawKeyDown(Key.Delete) || Input.GetRawKeyDown(Key.Backspace)) && row < ResetRow) ClearSlot();
        else acted = false;
        if (!acted) return;
        // This also follows Close, so a menu updated later in this frame does not answer the same
        // Escape.
        MenuKeys.Use();
        // The new row may have fewer slots: column 4 becomes 2 in a row with three.
        if (row < ResetRow) column = Math.Min(column, Columns(row) - 1);
        Redraw();
    }

    /// <summary>Picks a cap, or runs the reset or back row (the mouse and the keys both land here).</summary>
    public void Choose(int pickedRow, int pickedColumn)
    {
        row = pickedRow;
        if (row == ResetRow)
        {
            PlayerOptions.Current.Bindings.Reset(chapter);
            PlayerOptions.NotifyChanged();
            Say("已恢复默认 Defaults restored");
        }
        else if (row == BackRow) Close();
        else if (row >= 0 && row < ResetRow && pickedColumn >= 0 && pickedColumn < Columns(row))
        {
            column = pickedColumn;
            // Update tests this flag before it calls Choose, so the confirm press itself is not
            // captured; listening starts in a later frame.
            capturing = true;
            Say(Device(column) == BindingDevice.Keyboard ? "按下新按键（Esc 取消）Press a key (Esc cancels)" : "按下手柄按键（Esc 取消）Press a pad button (Esc cancels)");
        }
        Redraw();
    }

    /// <summary>Runs the "reset to defaults" row.</summary>
    public void ChooseReset() => Choose(ResetRow, 0);

    /// <summary>
    /// Columns number only the slots a row has, keyboard first. With two keyboard and two pad slots
    /// they run 0 to 3, and column 3 is pad slot 1.
    /// </summary>
    int Columns(int r) => KeyboardSlots(r) + Actions[r].SlotCount(BindingDevice.Gamepad);

    int KeyboardSlots(int r) => Actions[r].SlotCount(BindingDevice.Keyboard);

    BindingDevice Device(int c) => c < KeyboardSlots(row) ? BindingDevice.Keyboard : BindingDevice.Gamepad;

    int Slot(int c) => c < KeyboardSlots(row) ? c : c - KeyboardSlots(row);

    void Capture()
    {
        // Tested before any other key, so Escape cancels the wait and is not offered as a binding.
        if (Input.GetRawKeyDown(Key.Escape)) { MenuKeys.Use(); capturing = false; Say("未更改 Unchanged"); Redraw(); return; }
        var key = Input.FirstRawKeyDown();
        if (key == Key.None) return;
        MenuKeys.Use();
        var device = Device(column);
        var action = Actions[row];
        var outcome = PlayerOptions.Current.Bindings.Bind(chapter, action.Action, device, Slot(column), key, out var holder);
        // Bound and Conflict end the wait; the other outcomes leave capturing set, so the player
        // can press again at once.
        switch (outcome)
        {
            case BindOutcome.Bound:
                capturing = false;
                PlayerOptions.NotifyChanged();
                Say($"{action.Label}: {KeyNames.Of(key)}");
                break;
            case BindOutcome.Conflict:
                capturing = false;
                var other = holder is { } h ? ControlDefaults.Find(chapter, h)?.Label ?? h.ToString() : "";
                Say($"{KeyNames.Of(key)} 已用于 {other}，未更改 · already bound to {other}, unchanged");
                break;
            case BindOutcome.Reserved:
                Say($"{KeyNames.Of(key)} 留给游戏本身 · kept by the game, try another");
                break;
            default:
                Say(device == BindingDevice.Keyboard ? "请按键盘按键 · press a key on the keyboard" : "请按手柄按键 · press a button on the pad");
                break;
        }
        Redraw();
    }

    void ClearSlot()
    {
        var outcome = PlayerOptions.Current.Bindings.Clear(chapter, Actions[row].Action, Device(column), Slot(column));
        // Nothing is announced unless the slot was really cleared.
        if (outcome == BindOutcome.Bound) PlayerOptions.NotifyChanged();
        else if (outcome == BindOutcome.LastKey) Say("每个动作至少保留一个按键 · an action keeps one key");
    }

    void Say(string text)
    {
        if (message) message!.text = text;
    }

    /// <summary>Draws the rows of the chapter in force: names, caps, the pick.</summary>
    public void Redraw()
    {
        if (title) title!.text = chapter == ControlChapter.Main ? "按键设置 · 主篇 Controls" : "按键设置 · 序章 Controls (prologue)";
        var bindings = PlayerOptions.Current.Bindings;
        var actions = Actions;
        // The views are a fixed pool: those beyond the chapter's actions are hidden.
        for (int r = 0; r < rows.Count; r++)
        {
            var view = rows[r];
            bool used = r < actions.Count;
            view.root?.SetActive(used);
            if (!used) continue;
            var def = actions[r];
            if (view.label) view.label!.text = def.Label;
            if (view.highlight) view.highlight!.color = r == row ? highlightColor : new Color(0, 0, 0, 0);
            int k = def.SlotCount(BindingDevice.Keyboard);
            var keys = bindings.Slots(chapter, def.Action, BindingDevice.Keyboard);
            var pad = bindings.Slots(chapter, def.Action, BindingDevice.Gamepad);
            for (int c = 0; c < view.caps.Count; c++)
            {
                // Columns 0..2 are keyboard slots, 3..4 pad slots; a row shows the slots it has.
                bool isPad = c >= KeyboardColumns;
                int slot = isPad ? c - KeyboardColumns : c;
                var slots = isPad ? pad : keys;
                bool shown = slot < slots.Length;
                view.caps[c].gameObject.SetActive(shown);
                if (!shown) continue;
                var key = slots[slot];
                var (sprite, size) = KeyCapArt.For(key);
                var cap = view.caps[c];
                cap.sprite = sprite;
                cap.rectTransform.sizeDelta = size;
                // Turns the fixed cap position into the row's own column: with two keyboard slots,
                // cap 3 is pad slot 0 and so column 2.
                int col = isPad ? k + slot : slot;
                bool picked = r == row && col == column;
                cap.color = picked ? (capturing ? new Color(1f, 0.55f, 0.4f, 1f) : capSelectedColor) : Color.white;
                // Emptied when the art needs no label, so the name of an earlier key does not
                // linger.
                view.capTexts[c].text = KeyCapArt.Labelled(key) ? KeyNames.Of(key) : "";
                view.capTexts[c].color = KeyCapArt.LabelColour(key);
            }
        }
        if (resetHighlight) resetHighlight!.color = row == ResetRow ? highlightColor : new Color(0, 0, 0, 0);
        if (backHighlight) backHighlight!.color = row == BackRow ? highlightColor : new Color(0, 0, 0, 0);
    }

    /// <summary>The page's column of cap <paramref name="capIndex"/> in row <paramref name="r"/> (caps are laid out three keys, then two pad).</summary>
    public int ColumnOfCap(int r, int capIndex) =>
        capIndex >= KeyboardColumns ? Actions[r].SlotCount(BindingDevice.Keyboard) + capIndex - KeyboardColumns : capIndex;
}
