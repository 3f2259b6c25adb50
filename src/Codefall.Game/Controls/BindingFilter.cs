using Codefall.Game.Menus;

namespace Codefall.Game.Controls;

/// <summary>
/// The game's input filter: turns the keys and pad buttons the player bound into the keys the rules
/// read (so with the defaults every key reads as itself), turns the left stick beyond the dead zone
/// into walking, and keeps every key and mouse button from play while a menu is open. A key held when
/// a menu closes stays away from play until it is let go, so the key that closed the menu does not act.
/// </summary>
public sealed class BindingFilter : IInputFilter
{
    const int Count = (int)Key.Count;
    // Per physical key: the one or two rule keys it presses (None: it presses nothing).
    readonly Key[] _first = new Key[Count], _second = new Key[Count];
    readonly bool[] _managed = new bool[Count];
    readonly bool[] _masked = new bool[Count];
    readonly bool[] _maskedMouse = new bool[3];
    ControlChapter _chapter;
    ControlBindings? _built;
    int _builtVersion = -1;
    ControlChapter _builtChapter;

    /// <summary>The chapter whose table is in force (the prologue's while one of its scenes is loaded).</summary>
    public ControlChapter Chapter => CurrentChapter();

    /// <summary>Makes this the running game's filter, unless it has one already.</summary>
    public static BindingFilter Install()
    {
        if (Input.Filter is BindingFilter f) return f;
        var filter = new BindingFilter();
        Input.Filter = filter;
        return filter;
    }

    public void Apply(InputFrame devices, InputFrame into)
    {
        _chapter = CurrentChapter();
        var options = PlayerOptions.Current;
        var bindings = options.Bindings;
        if (!ReferenceEquals(bindings, _built) || bindings.Version != _builtVersion || _chapter != _builtChapter) Build(bindings);

        var keys = into.Keys;
        bool blocked = GameMenus.AnyOpen;
        for (int k = 1; k < Count; k++)
        {
            // A key held under a menu (or when it closed) stays away from play until it is let go.
            if (!devices.Keys[k]) _masked[k] = false;
            else if (blocked) _masked[k] = true;
            if (_managed[k] || _masked[k]) keys[k] = false;
        }
        for (int b = 0; b < 3; b++)
        {
            if (!devices.MouseButtons[b]) _maskedMouse[b] = false;
            else if (blocked) _maskedMouse[b] = true;
            if (_maskedMouse[b]) into.MouseButtons[b] = false;
        }
        if (blocked)
        {
            Array.Clear(keys);
            into.GamepadStick = default;
            return;
        }
        // Alt+Enter belongs to the window (full screen): that Enter is no key of play.
        bool altEnter = devices.Keys[(int)Key.Return] && (devices.Keys[(int)Key.LeftAlt] || devices.Keys[(int)Key.RightAlt]);
        for (int k = 1; k < Count; k++)
        {
            if (!devices.Keys[k] || !_managed[k] || _masked[k] || (altEnter && k == (int)Key.Return)) continue;
            if (_first[k] != Key.None) keys[(int)_first[k]] = true;
            if (_second[k] != Key.None) keys[(int)_second[k]] = true;
        }
        // The stick walks as the walking keys do, once past the player's dead zone.
        float dz = options.StickDeadZone;
        float x = devices.GamepadStick.X;
        if (x <= -dz) Press(keys, GameAction.WalkLeft);
        else if (x >= dz) Press(keys, GameAction.WalkRight);
        if (MathF.Abs(devices.GamepadStick.X) < dz && MathF.Abs(devices.GamepadStick.Y) < dz) into.GamepadStick = default;
    }

    void Press(bool[] keys, GameAction action)
    {
        var def = ControlDefaults.Find(_chapter, action);
        if (def is not null) keys[(int)def.Keys[0]] = true;
    }

    void Build(ControlBindings bindings)
    {
        Array.Fill(_first, Key.None);
        Array.Fill(_second, Key.None);
        Array.Clear(_managed);
        // Every pad button is the bindings' to give; the rules read none of them.
        for (int k = (int)Key.PadA; k <= (int)Key.PadRight; k++) _managed[k] = true;
        foreach (var def in ControlDefaults.Of(_chapter))
        {
            foreach (var k in def.Keys) _managed[(int)k] = true;
            var slots = bindings.Slots(_chapter, def.Action, BindingDevice.Keyboard);
            for (int i = 0; i < slots.Length; i++)
                if (slots[i] != Key.None) Map(slots[i], def.RuleKey(i));
            foreach (var p in bindings.Slots(_chapter, def.Action, BindingDevice.Gamepad))
                if (p != Key.None) Map(p, def.Keys[0]);
        }
        _built = bindings;
        _builtVersion = bindings.Version;
        _builtChapter = _chapter;
    }

    void Map(Key physical, Key rule)
    {
        int i = (int)physical;
        _managed[i] = true;
        if (_first[i] == Key.None) _first[i] = rule;
        else if (_first[i] != rule) _second[i] = rule;
    }

    static ControlChapter CurrentChapter()
    {
        int n = SceneManager.sceneCount;
        for (int i = 0; i < n; i++)
            if (ControlDefaults.PrologueScenes.Contains(SceneManager.GetSceneAt(i).name)) return ControlChapter.Prologue;
        return ControlChapter.Main;
    }
}
