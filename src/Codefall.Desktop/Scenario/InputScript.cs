using System.Globalization;

namespace Codefall.Desktop.Scenario;

/// <summary>
/// Scripted input: space-separated actions such as <c>0-59:D 30:Space 100:down@960,540
/// 101-130:drag@960,540>400,900 131:up@400,900</c>. Keys are held over a frame or a frame range;
/// pointer positions are in 1920 × 1080 reference units with the origin at the top-left and y
/// downwards, as a person reads a screenshot. <c>down/drag/up/move</c> drive the mouse, <c>tdown/tdrag/tup</c>
/// a touch point, <c>stick@X,Y</c> sets the gamepad's left stick (each axis −1..1, y up) from its frame on,
/// <c>dt@SECONDS</c> gives one frame a length other than 1/60 s (a live run's hitch, as its recording keeps it).
/// </summary>
public sealed class InputScript
{
    public const float ReferenceWidth = 1920f, ReferenceHeight = 1080f;

    enum PointerKind { Down, Drag, Up, Move }

    readonly record struct KeyAction(int From, int To, Key Key);
    readonly record struct PointerAction(int From, int To, bool Touch, PointerKind Kind, Vector2 A, Vector2 B);

    readonly List<KeyAction> _keys = new();
    readonly List<PointerAction> _pointers = new();
    readonly List<(int Frame, Vector2 Value)> _stick = new();
    readonly Dictionary<int, float> _frameTimes = new();
    int _stickCursor;

    // The script compiled once into per-frame events: a key goes down on its first frame and up after its
    // last, so a frame costs only the events that fall on it (frames are filled in order; going back restarts).
    readonly (int Frame, int Key, int Change)[] _keyEvents;
    readonly PointerAction[] _mouse, _touch;
    readonly int[] _held = new int[(int)Key.Count];
    int _nextFrame, _keyCursor;
    PointerTrack _mouseTrack, _touchTrack;

    struct PointerTrack
    {
        public int Cursor;
        public int Current; // index of the latest action begun, -1 before the first
        public bool Pressed;
    }

    /// <summary>The longest frame a script may give (a live run's frames are clamped to it).</summary>
    public const float MaxFrameTime = 0.25f;

    /// <summary>The length the script gives <paramref name="frame"/>, or null for the standard 1/60 s.</summary>
    public float? FrameTimeAt(int frame) => _frameTimes.TryGetValue(frame, out float dt) ? dt : null;

    public string Source { get; }

    /// <summary>The last frame any action touches, or -1 for an empty script.</summary>
    public int LastFrame { get; }

    InputScript(string source)
    {
        Source = source;
        int last = -1;
        foreach (var token in source.Split((char[])[' ', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            Parse(token, out int from, out int to, out string what);
            last = Math.Max(last, to);
            int at = what.IndexOf('@');
            if (at < 0)
            {
                _keys.Add(new KeyAction(from, to, ParseKey(what, token)));
                continue;
            }
            string verb = what[..at].ToLowerInvariant(), args = what[(at + 1)..];
            if (verb == "dt")
            {
                if (from != to) throw Error(token, "'dt' gives one frame its length, not a range");
                if (!float.TryParse(args, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !float.IsFinite(dt) || dt < 0 || dt > MaxFrameTime)
                    throw Error(token, $"a frame lasts from 0 to {MaxFrameTime.ToString(CultureInfo.InvariantCulture)} s");
                _frameTimes[from] = dt;
                continue;
            }
            if (verb == "stick")
            {
                if (from != to) throw Error(token, "'stick' happens on one frame, not a range");
                var v = ParsePoint(args, token);
                if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || MathF.Abs(v.X) > 1 || MathF.Abs(v.Y) > 1)
                    throw Error(token, "a stick position has each axis from -1 to 1");
                _stick.Add((from, v));
                continue;
            }
            bool touch = verb is "tdown" or "tdrag" or "tup";
            string kindName = touch ? verb[1..] : verb;
            PointerKind kind = kindName switch
            {
                "down" => PointerKind.Down,
                "drag" => PointerKind.Drag,
                "up" => PointerKind.Up,
                "move" when !touch => PointerKind.Move,
                _ => throw Error(token, $"'{verb}' is not a pointer action (down, drag, up, move, tdown, tdrag, tup, stick)"),
            };
            Vector2 a, b;
            if (kind == PointerKind.Drag)
            {
                int gt = args.IndexOf('>');
                if (gt < 0) throw Error(token, "a drag needs FROM>TO positions");
                a = ParsePoint(args[..gt], token);
                b = ParsePoint(args[(gt + 1)..], token);
            }
            else
            {
                if (from != to) throw Error(token, $"'{verb}' happens on one frame, not a range");
                a = b = ParsePoint(args, token);
            }
            _pointers.Add(new PointerAction(from, to, touch, kind, a, b));
        }
        LastFrame = last;
        _keyEvents = new (int, int, int)[_keys.Count * 2];
        for (int i = 0; i < _keys.Count; i++)
        {
            _keyEvents[2 * i] = (_keys[i].From, (int)_keys[i].Key, 1);
            _keyEvents[2 * i + 1] = (_keys[i].To + 1, (int)_keys[i].Key, -1);
        }
        // Stable: events of one frame keep the script's order.
        _keyEvents = [.. _keyEvents.OrderBy(e => e.Frame)];
        _mouse = [.. _pointers.Where(p => !p.Touch).OrderBy(p => p.From).ThenBy(p => p.Kind)];
        _touch = [.. _pointers.Where(p => p.Touch).OrderBy(p => p.From).ThenBy(p => p.Kind)];
        _stick.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        Restart();
    }

    void Restart()
    {
        Array.Clear(_held);
        _nextFrame = 0;
        _keyCursor = 0;
        _stickCursor = 0;
        _mouseTrack = new PointerTrack { Current = -1 };
        _touchTrack = new PointerTrack { Current = -1 };
    }

    /// <summary>Parses a script; a malformed action gives a <see cref="FormatException"/> naming it.</summary>
    public static InputScript Parse(string source) => new(source ?? "");

    static void Parse(string token, out int from, out int to, out string what)
    {
        int colon = token.IndexOf(':');
        if (colon <= 0 || colon == token.Length - 1) throw Error(token, "expected FRAME:ACTION or FROM-TO:ACTION");
        string frames = token[..colon];
        what = token[(colon + 1)..];
        int dash = frames.IndexOf('-');
        if (dash < 0)
        {
            from = to = ParseFrame(frames, token);
        }
        else
        {
            from = ParseFrame(frames[..dash], token);
            to = ParseFrame(frames[(dash + 1)..], token);
            if (to < from) throw Error(token, "the range ends before it starts");
        }
    }

    static int ParseFrame(string s, string token) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int f) ? f : throw Error(token, $"'{s}' is not a frame number");

    static Vector2 ParsePoint(string s, string token)
    {
        int comma = s.IndexOf(',');
        if (comma < 0
            || !float.TryParse(s[..comma], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(s[(comma + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            throw Error(token, $"'{s}' is not a position X,Y");
        return new Vector2(x, y);
    }

    static readonly Dictionary<string, Key> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Enter"] = Key.Return, ["Esc"] = Key.Escape, ["Ctrl"] = Key.LeftControl, ["LCtrl"] = Key.LeftControl,
        ["RCtrl"] = Key.RightControl, ["Shift"] = Key.LeftShift, ["Alt"] = Key.LeftAlt,
        ["Left"] = Key.LeftArrow, ["Right"] = Key.RightArrow, ["Up"] = Key.UpArrow, ["Down"] = Key.DownArrow,
    };

    static Key ParseKey(string name, string token)
    {
        if (Aliases.TryGetValue(name, out var k)) return k;
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Alpha0 + (name[0] - '0');
        if (Enum.TryParse<Key>(name, true, out k) && k is not Key.None and not Key.Count && !int.TryParse(name, out _)) return k;
        throw Error(token, $"'{name}' is not a key");
    }

    static FormatException Error(string token, string why) => new($"input script: '{token}': {why}");

    /// <summary>Fills <paramref name="into"/> with what the script holds in <paramref name="frame"/> (0-based).</summary>
    public void Fill(int frame, InputFrame into, int screenWidth, int screenHeight)
    {
        if (frame < _nextFrame) Restart();
        while (_keyCursor < _keyEvents.Length && _keyEvents[_keyCursor].Frame <= frame)
        {
            var e = _keyEvents[_keyCursor++];
            _held[e.Key] += e.Change;
        }
        while (_stickCursor < _stick.Count && _stick[_stickCursor].Frame <= frame) _stickCursor++;
        // A script that never names the stick leaves it alone.
        if (_stick.Count > 0) into.GamepadStick = _stickCursor > 0 ? _stick[_stickCursor - 1].Value : Vector2.Zero;
        Advance(_mouse, ref _mouseTrack, frame);
        Advance(_touch, ref _touchTrack, frame);
        _nextFrame = frame + 1;

        var keys = into.Keys;
        Array.Clear(keys);
        for (int k = 0; k < _held.Length && k < keys.Length; k++) keys[k] = _held[k] > 0;

        // Each pointer (mouse, touch) takes the state of the latest action at or before this frame.
        if (_mouseTrack.Current >= 0)
        {
            into.MousePosition = ToScreen(Position(_mouse[_mouseTrack.Current], frame), screenWidth, screenHeight);
            into.MouseButtons[0] = _mouseTrack.Pressed;
        }
        if (_touchTrack.Current >= 0)
        {
            var touches = into.Touches;
            for (int i = touches.Count - 1; i >= 0; i--)
                if (touches[i].Id == 0) touches.RemoveAt(i);
            if (_touchTrack.Pressed)
                touches.Add(new PointerInput(0, ToScreen(Position(_touch[_touchTrack.Current], frame), screenWidth, screenHeight)));
        }
    }

    static void Advance(PointerAction[] actions, ref PointerTrack track, int frame)
    {
        while (track.Cursor < actions.Length && actions[track.Cursor].From <= frame)
        {
            var p = actions[track.Cursor];
            track.Current = track.Cursor++;
            track.Pressed = p.Kind switch
            {
                PointerKind.Down or PointerKind.Drag => true,
                PointerKind.Up => false,
                _ => track.Pressed, // a move keeps the button as it was
            };
        }
    }

    static Vector2 Position(in PointerAction p, int frame)
    {
        if (p.Kind != PointerKind.Drag) return p.A;
        float t = p.To == p.From ? 1f : Math.Clamp((frame - p.From) / (float)(p.To - p.From), 0f, 1f);
        return Vector2.Lerp(p.A, p.B, t);
    }

    /// <summary>Reference units (top-left origin, y down) to engine screen pixels (bottom-left origin, y up).</summary>
    public static Vector2 ToScreen(Vector2 reference, int screenWidth, int screenHeight) =>
        new(reference.X * screenWidth / ReferenceWidth, (ReferenceHeight - reference.Y) * screenHeight / ReferenceHeight);

    public static Vector2 FromScreen(Vector2 screen, int screenWidth, int screenHeight) =>
        new(screen.X * ReferenceWidth / screenWidth, ReferenceHeight - screen.Y * ReferenceHeight / screenHeight);
}
