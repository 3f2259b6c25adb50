using System.Globalization;
using System.Text;

namespace Codefall.Desktop.Scenario;

/// <summary>Turns the input of a live or scripted run, frame by frame, back into an input script.</summary>
public sealed class InputRecorder
{
    int _width, _height;
    readonly int[] _heldSince = new int[(int)Key.Count];
    readonly StringBuilder _out = new();
    bool _mouseDown, _touchDown;
    Vector2 _mouse, _touch, _stick;
    int _frame = -1;

    public InputRecorder(int screenWidth, int screenHeight)
    {
        _width = screenWidth;
        _height = screenHeight;
        Array.Fill(_heldSince, -1);
    }

    /// <summary>Records a frame whose pointer positions are in a screen of this size (a window may change size).</summary>
    public void Record(int frame, InputFrame input, int screenWidth, int screenHeight)
    {
        _width = screenWidth;
        _height = screenHeight;
        Record(frame, input);
    }

    public void Record(int frame, InputFrame input)
    {
        _frame = frame;
        for (int k = 1; k < (int)Key.Count; k++)
        {
            bool held = input.Keys[k];
            if (held && _heldSince[k] < 0) _heldSince[k] = frame;
            else if (!held && _heldSince[k] >= 0) { EmitKey((Key)k, _heldSince[k], frame - 1); _heldSince[k] = -1; }
        }
        Pointer(frame, input.MouseButtons[0], input.MousePosition, ref _mouseDown, ref _mouse, "");
        bool touching = false;
        Vector2 touchPos = _touch;
        foreach (var t in input.Touches)
            if (t.Id == input.Touches[0].Id) { touching = true; touchPos = t.Position; break; }
        Pointer(frame, touching, touchPos, ref _touchDown, ref _touch, "t");
        if (input.GamepadStick != _stick)
        {
            _stick = input.GamepadStick;
            Space();
            _out.Append(frame).Append(CultureInfo.InvariantCulture, $":stick@{_stick.X:R},{_stick.Y:R}");
        }
    }

    // Written straight into the script: the recorder runs every frame of every run (F8 may ask for it), so
    // it makes no strings of its own.
    void Pointer(int frame, bool down, Vector2 pos, ref bool wasDown, ref Vector2 last, string prefix)
    {
        if (down && !wasDown) { Space(); _out.Append(frame).Append(':').Append(prefix).Append("down@"); P(pos); }
        else if (down && pos != last) { Space(); _out.Append(frame).Append('-').Append(frame).Append(':').Append(prefix).Append("drag@"); P(last); _out.Append('>'); P(pos); }
        else if (!down && wasDown) { Space(); _out.Append(frame).Append(':').Append(prefix).Append("up@"); P(pos); }
        else if (!down && prefix.Length == 0 && pos != last) { Space(); _out.Append(frame).Append(":move@"); P(pos); }
        wasDown = down;
        last = pos;
    }

    void P(Vector2 screen)
    {
        var r = InputScript.FromScreen(screen, _width, _height);
        _out.Append(CultureInfo.InvariantCulture, $"{r.X:R},{r.Y:R}");
    }

    static readonly string[] KeyText = BuildKeyText();

    static string[] BuildKeyText()
    {
        var names = new string[(int)Key.Count];
        for (int k = 0; k < names.Length; k++) names[k] = ((Key)k).ToString();
        return names;
    }

    void EmitKey(Key k, int from, int to)
    {
        Space();
        _out.Append(from);
        if (from != to) _out.Append('-').Append(to);
        _out.Append(':').Append(KeyText[(int)k]);
    }

    /// <summary>Notes that <paramref name="frame"/> lasted <paramref name="seconds"/> instead of the standard 1/60 s.</summary>
    public void RecordFrameTime(int frame, float seconds)
    {
        Space();
        _out.Append(frame).Append(CultureInfo.InvariantCulture, $":dt@{seconds:R}");
    }

    void Space()
    {
        if (_out.Length > 0) _out.Append(' ');
    }

    /// <summary>The script so far, with keys still held closed at the last recorded frame.</summary>
    public string ToScript()
    {
        var copy = new StringBuilder(_out.ToString());
        for (int k = 1; k < (int)Key.Count; k++)
        {
            if (_heldSince[k] < 0) continue;
            if (copy.Length > 0) copy.Append(' ');
            copy.Append(_heldSince[k] == _frame ? $"{_frame}:{(Key)k}" : $"{_heldSince[k]}-{_frame}:{(Key)k}");
        }
        return copy.ToString();
    }
}
