namespace Codefall.Game.Menus;

/// <summary>
/// A column of <see cref="MenuRow"/>s: up and down pick a row, left and right change its value, confirm
/// runs it; the mouse or a finger picks and runs a row by clicking it. It reads the devices directly and
/// only while <see cref="listening"/>, so the page on top answers alone.
/// </summary>
public sealed class MenuList : Behaviour
{
    public int selected;
    public bool listening = true;
    public Color highlightColor = new(0.95f, 0.78f, 0.32f, 0.35f);
    public Color textColor = new(0.95f, 0.93f, 0.86f, 1f);
    public Color disabledColor = new(0.5f, 0.5f, 0.5f, 1f);

    public readonly List<MenuRow> rows = new();

    public override void OnEnable()
    {
        if (rows.Count > 0 && !rows[Math.Clamp(selected, 0, rows.Count - 1)].IsEnabled) Move(1);
        Refresh();
    }

    public override void Update()
    {
        if (!listening || rows.Count == 0 || !MenuKeys.Free) return;
        if (MenuKeys.Up) Move(-1);
        else if (MenuKeys.Down) Move(1);
        else if (MenuKeys.Left) Adjust(-1);
        else if (MenuKeys.Right) Adjust(1);
        else if (MenuKeys.Confirm) { MenuKeys.Use(); Run(selected); return; }
        else return;
        MenuKeys.Use();
        Refresh();
    }

    void Move(int step)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            selected = (selected + step + rows.Count) % rows.Count;
            if (rows[selected].IsEnabled) return;
        }
    }

    void Adjust(int step)
    {
        var row = rows[selected];
        if (row.IsEnabled && row.adjust is { } adjust) adjust(step);
    }

    /// <summary>Picks row <paramref name="index"/> and runs it (its action, or a step of its value).</summary>
    public void Run(int index)
    {
        if ((uint)index >= (uint)rows.Count || !rows[index].IsEnabled) return;
        selected = index;
        var row = rows[index];
        if (row.activate is { } activate) activate();
        else row.adjust?.Invoke(1);
        Refresh();
    }

    /// <summary>Redraws labels, values and the highlight.</summary>
    public void Refresh()
    {
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            bool on = row.IsEnabled;
            if (row.labelText) { row.labelText!.text = row.label; row.labelText.color = on ? textColor : disabledColor; }
            if (row.valueText && row.value is { } value) { row.valueText!.text = value(); row.valueText.color = on ? textColor : disabledColor; }
            if (row.highlight) row.highlight!.color = i == selected ? highlightColor : new Color(0, 0, 0, 0);
        }
    }
}
