using Raylib_cs;

namespace Codefall.Desktop.Host;

/// <summary>
/// Reads the keyboard, mouse, touch points and the first gamepad into the engine's input frame.
/// Every path is live at once; gamepad buttons come in as pad keys, which the game's bindings map.
/// </summary>
public sealed class DeviceInput
{
    static readonly (KeyboardKey Raylib, Key Key)[] Keys = BuildKeyTable();
    // Raylib key code → engine key (Key.None where the game has no use for it), for the press queue.
    static readonly Key[] ByCode = BuildCodeTable();

    // Gamepad buttons are read as the engine's pad keys; the game's bindings give them their actions.
    static readonly (GamepadButton Button, Key Key)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, Key.PadA),
        (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceLeft, Key.PadX),
        (GamepadButton.RightFaceUp, Key.PadY),
        (GamepadButton.LeftTrigger1, Key.PadLB),
        (GamepadButton.RightTrigger1, Key.PadRB),
        (GamepadButton.LeftTrigger2, Key.PadLT),
        (GamepadButton.RightTrigger2, Key.PadRT),
        (GamepadButton.MiddleLeft, Key.PadBack),
        (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.LeftThumb, Key.PadLeftStick),
        (GamepadButton.RightThumb, Key.PadRightStick),
        (GamepadButton.LeftFaceUp, Key.PadUp),
        (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft),
        (GamepadButton.LeftFaceRight, Key.PadRight),
    ];

    /// <summary>Pads looked at, in order: the first one plugged in is read, so one plugged in later is picked up.</summary>
    const int PadSlots = 4;

    static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.AddRange([
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Return), (KeyboardKey.KpEnter, Key.Return),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Left, Key.LeftArrow), (KeyboardKey.Right, Key.RightArrow), (KeyboardKey.Up, Key.UpArrow),
            (KeyboardKey.Down, Key.DownArrow), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Semicolon, Key.Semicolon),
            (KeyboardKey.Apostrophe, Key.Quote), (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period),
            (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Grave, Key.BackQuote),
        ]);
        return list.ToArray();
    }

    static Key[] BuildCodeTable()
    {
        int max = 0;
        foreach (var (rk, _) in Keys) max = Math.Max(max, (int)rk);
        var table = new Key[max + 1];
        foreach (var (rk, k) in Keys) table[(int)rk] = k;
        return table;
    }

    /// <summary>True once any touch point was seen, so the touch controls can show themselves.</summary>
    public bool TouchSeen { get; private set; }

    public void Read(InputFrame frame, int screenHeight)
    {
        Array.Clear(frame.Keys);
        foreach (var (rk, k) in Keys)
            if (Raylib.IsKeyDown(rk)) frame.Keys[(int)k] = true;
        // A key pressed and let go between two frames is up by now; it still counts as held this
        // frame, so the game sees the press (and its release the frame after).
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if ((uint)code < (uint)ByCode.Length && ByCode[code] != Key.None) frame.Keys[(int)ByCode[code]] = true;

        var m = Raylib.GetMousePosition();
        frame.MousePosition = new Vector2(m.X, screenHeight - m.Y);
        frame.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        frame.MouseWheel = Raylib.GetMouseWheelMove();

        frame.Touches.Clear();
        int touches = Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            frame.Touches.Add(new PointerInput(Raylib.GetTouchPointId(i), new Vector2(p.X, screenHeight - p.Y)));
        }
        // On desktop the first touch point mirrors the mouse; only count real extra fingers as touch.
        if (touches > 1) TouchSeen = true;

        frame.GamepadStick = Vector2.Zero;
        int pad = -1;
        for (int i = 0; i < PadSlots && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        if (pad >= 0)
        {
            // Hundredths: a stick held still reads the same from frame to frame, so a recording stays small.
            frame.GamepadStick = new Vector2(
                MathF.Round(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX) * 100f) / 100f,
                MathF.Round(-Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY) * 100f) / 100f);
            foreach (var (b, k) in PadButtons)
                if (Raylib.IsGamepadButtonDown(pad, b)) frame.Keys[(int)k] = true;
        }
    }
}
