namespace Codefall.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>A touch point with its phase this frame.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>
/// The frame's input: keys, named axes and buttons, mouse and touches. Filled from one
/// <see cref="InputFrame"/> at the start of every frame; every device path is live at once.
/// </summary>
public static class Input
{
    static readonly bool[] Held = new bool[(int)Key.Count], Prev = new bool[(int)Key.Count];
    static readonly bool[] RawHeld = new bool[(int)Key.Count], RawPrev = new bool[(int)Key.Count];
    static readonly bool[] Mouse = new bool[3], PrevMouse = new bool[3];
    static readonly bool[] RawMouse = new bool[3], RawPrevMouse = new bool[3];
    static readonly InputFrame Filtered = new();
    static readonly InputFrame Empty = new();
    static readonly List<Touch> TouchList = new(8);
    static readonly List<PointerInput> PrevTouches = new(8), EndedTouches = new(8);
    static readonly Dictionary<string, float> VirtualAxes = new();
    static Vector2 _mouse, _stick;
    static float _wheel, _smoothHorizontal, _smoothVertical;

    /// <summary>Analog values below this count as zero.</summary>
    public const float DeadZone = 0.19f;
    /// <summary>Units per second at which the smoothed keyboard axis moves toward its target.</summary>
    public const float AxisSensitivity = 3f;

    /// <summary>
    /// Turns the devices' frame into the one the game reads (key bindings, menus that keep keys from
    /// play); null reads the devices as they are. Each game starts without one.
    /// </summary>
    public static IInputFilter? Filter { get; set; }

    internal static void Reset(Vocabulary? vocabulary)
    {
        Filter = null;
        Array.Clear(Held); Array.Clear(Prev); Array.Clear(Mouse); Array.Clear(PrevMouse);
        Array.Clear(RawHeld); Array.Clear(RawPrev); Array.Clear(RawMouse); Array.Clear(RawPrevMouse);
        TouchList.Clear(); PrevTouches.Clear(); EndedTouches.Clear(); VirtualAxes.Clear();
        Buttons.Clear();
        if (vocabulary is not null)
            foreach (var (name, keys) in vocabulary.Buttons) Buttons[name] = (Key[])keys.Clone();
        _mouse = _stick = Vector2.Zero;
        _wheel = _smoothHorizontal = _smoothVertical = 0;
    }

    internal static void BeginFrame(InputFrame? frame)
    {
        Array.Copy(RawHeld, RawPrev, RawHeld.Length);
        Array.Copy(RawMouse, RawPrevMouse, RawMouse.Length);
        if (frame is null) { Array.Clear(RawHeld); Array.Clear(RawMouse); }
        else { Array.Copy(frame.Keys, RawHeld, RawHeld.Length); Array.Copy(frame.MouseButtons, RawMouse, RawMouse.Length); }
        if (Filter is { } filter)
        {
            Filtered.CopyFrom(frame ?? Empty);
            filter.Apply(frame ?? Empty, Filtered);
            frame = Filtered;
        }
        Array.Copy(Held, Prev, Held.Length);
        Array.Copy(Mouse, PrevMouse, Mouse.Length);
        if (frame is null)
        {
            Array.Clear(Held);
            Array.Clear(Mouse);
            _wheel = 0;
            _stick = Vector2.Zero;
            UpdateTouches(null);
        }
        else
        {
            Array.Copy(frame.Keys, Held, Held.Length);
            Array.Copy(frame.MouseButtons, Mouse, Mouse.Length);
            _mouse = frame.MousePosition;
            _wheel = frame.MouseWheel;
            _stick = frame.GamepadStick;
            UpdateTouches(frame.Touches);
        }
        _smoothHorizontal = Smooth(_smoothHorizontal, KeyAxis(Key.A, Key.LeftArrow, Key.D, Key.RightArrow));
        _smoothVertical = Smooth(_smoothVertical, KeyAxis(Key.S, Key.DownArrow, Key.W, Key.UpArrow));
    }

    static void UpdateTouches(List<PointerInput>? now)
    {
        TouchList.Clear();
        if (now is not null)
        {
            foreach (var p in now)
            {
                int prev = -1;
                for (int i = 0; i < PrevTouches.Count; i++) if (PrevTouches[i].Id == p.Id) { prev = i; break; }
                var t = new Touch { fingerId = p.Id, position = p.Position };
                if (prev < 0) t.phase = TouchPhase.Began;
                else
                {
                    t.deltaPosition = p.Position - PrevTouches[prev].Position;
                    t.phase = t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                }
                TouchList.Add(t);
            }
        }
        foreach (var p in PrevTouches)
        {
            bool still = false;
            if (now is not null)
                foreach (var q in now) if (q.Id == p.Id) { still = true; break; }
            if (!still) TouchList.Add(new Touch { fingerId = p.Id, position = p.Position, phase = TouchPhase.Ended });
        }
        PrevTouches.Clear();
        if (now is not null) PrevTouches.AddRange(now);
    }

    static float Smooth(float current, float target)
    {
        float step = AxisSensitivity * Time.unscaledDeltaTime;
        // Reversing snaps through zero, as players expect from a keyboard axis.
        if (target != 0 && MathF.Sign(target) != MathF.Sign(current) && current != 0) current = 0;
        return Mathf.MoveTowards(current, target, step);
    }

    static float KeyAxis(Key negA, Key negB, Key posA, Key posB)
    {
        float v = 0;
        if (Held[(int)posA] || Held[(int)posB]) v += 1;
        if (Held[(int)negA] || Held[(int)negB]) v -= 1;
        return v;
    }

    // ---- keys ----

    public static bool GetKey(Key k) => Held[(int)k];
    public static bool GetKeyDown(Key k) => Held[(int)k] && !Prev[(int)k];
    public static bool GetKeyUp(Key k) => !Held[(int)k] && Prev[(int)k];

    /// <summary>The key as the devices hold it, before <see cref="Filter"/> (menus and key capture read these).</summary>
    public static bool GetRawKey(Key k) => RawHeld[(int)k];
    public static bool GetRawKeyDown(Key k) => RawHeld[(int)k] && !RawPrev[(int)k];
    public static bool GetRawKeyUp(Key k) => !RawHeld[(int)k] && RawPrev[(int)k];

    /// <summary>The first key that went down on the devices this frame, or <see cref="Key.None"/>.</summary>
    public static Key FirstRawKeyDown()
    {
        for (int i = 1; i < RawHeld.Length; i++) if (RawHeld[i] && !RawPrev[i]) return (Key)i;
        return Key.None;
    }

    /// <summary>Mouse buttons as the devices hold them, before <see cref="Filter"/> (the UI's pointer reads these).</summary>
    public static bool GetRawMouseButton(int button) => button is >= 0 and < 3 && RawMouse[button];
    public static bool GetRawMouseButtonDown(int button) => button is >= 0 and < 3 && RawMouse[button] && !RawPrevMouse[button];
    public static bool GetRawMouseButtonUp(int button) => button is >= 0 and < 3 && !RawMouse[button] && RawPrevMouse[button];

    public static bool anyKey
    {
        get
        {
            for (int i = 1; i < Held.Length; i++) if (Held[i]) return true;
            return Mouse[0] || Mouse[1] || Mouse[2];
        }
    }

    public static bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < Held.Length; i++) if (Held[i] && !Prev[i]) return true;
            for (int i = 0; i < 3; i++) if (Mouse[i] && !PrevMouse[i]) return true;
            return false;
        }
    }

    // ---- named buttons ----

    // The running game's buttons, from its vocabulary; the engine names none of its own.
    static readonly Dictionary<string, Key[]> Buttons = new(StringComparer.Ordinal);

    static Key[] ButtonKeys(string name) =>
        Buttons.TryGetValue(name, out var keys) ? keys : throw new ArgumentException($"Input button '{name}' is not set up.", nameof(name));

    static bool Any(Key[] keys, bool[] state)
    {
        foreach (var k in keys) if (state[(int)k]) return true;
        return false;
    }

    public static bool GetButton(string name) => Any(ButtonKeys(name), Held);
    public static bool GetButtonDown(string name) { var k = ButtonKeys(name); return Any(k, Held) && !Any(k, Prev); }
    public static bool GetButtonUp(string name) { var k = ButtonKeys(name); return !Any(k, Held) && Any(k, Prev); }

    // ---- axes ----

    /// <summary>
    /// "Horizontal" or "Vertical", smoothed for keys; a gamepad stick or an on-screen joystick wins when
    /// pushed further than the keys.
    /// </summary>
    public static float GetAxis(string name) => Combine(name, name switch
    {
        "Horizontal" => _smoothHorizontal,
        "Vertical" => _smoothVertical,
        _ => throw new ArgumentException($"Input axis '{name}' is not set up.", nameof(name)),
    });

    /// <summary>The axis without smoothing: -1, 0 or 1 for keys, the analog value otherwise.</summary>
    public static float GetAxisRaw(string name) => Combine(name, name switch
    {
        "Horizontal" => KeyAxis(Key.A, Key.LeftArrow, Key.D, Key.RightArrow),
        "Vertical" => KeyAxis(Key.S, Key.DownArrow, Key.W, Key.UpArrow),
        _ => throw new ArgumentException($"Input axis '{name}' is not set up.", nameof(name)),
    });

    static float Combine(string name, float keys)
    {
        float best = keys;
        float stick = name == "Horizontal" ? _stick.X : _stick.Y;
        if (MathF.Abs(stick) >= DeadZone && MathF.Abs(stick) > MathF.Abs(best)) best = stick;
        if (VirtualAxes.TryGetValue(name, out var v) && MathF.Abs(v) > MathF.Abs(best)) best = v;
        return Mathf.Clamp(best, -1f, 1f);
    }

    /// <summary>An on-screen control's contribution to a named axis; it stays until set again.</summary>
    public static void SetVirtualAxis(string name, float value) => VirtualAxes[name] = Mathf.Clamp(value, -1f, 1f);

    // ---- mouse and touches ----

    /// <summary>Mouse position in screen pixels, y up from the bottom-left corner.</summary>
    public static Vector3 mousePosition => new(_mouse.X, _mouse.Y, 0);
    public static float mouseScrollDelta => _wheel;
    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && Mouse[button];
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && Mouse[button] && !PrevMouse[button];
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !Mouse[button] && PrevMouse[button];

    /// <summary>Touches this frame, including those that ended since the last one.</summary>
    public static int touchCount => TouchList.Count;
    public static Touch GetTouch(int index) => TouchList[index];
}
