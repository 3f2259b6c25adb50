namespace Codefall.Engine;

/// <summary>A touch point or other pointer as the host saw it this frame.</summary>
public struct PointerInput
{
    /// <summary>Stable while the finger stays down.</summary>
    public int Id;
    /// <summary>Screen position in pixels, y up from the bottom-left corner.</summary>
    public Vector2 Position;

    public PointerInput(int id, Vector2 position) { Id = id; Position = position; }
}

/// <summary>
/// The state of every input device for one frame: what is held now. The engine derives the
/// pressed and released edges by comparing with the previous frame.
/// </summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    /// <summary>Mouse position in screen pixels, y up from the bottom-left corner.</summary>
    public Vector2 MousePosition;
    public readonly bool[] MouseButtons = new bool[3];
    public float MouseWheel;
    /// <summary>Touch points currently down.</summary>
    public readonly List<PointerInput> Touches = new(4);
    /// <summary>Gamepad left stick, each axis -1..1.</summary>
    public Vector2 GamepadStick;

    public bool this[Key k]
    {
        get => Keys[(int)k];
        set => Keys[(int)k] = value;
    }

    public InputFrame Hold(params Key[] keys)
    {
        foreach (var k in keys) Keys[(int)k] = true;
        return this;
    }

    public InputFrame Release(params Key[] keys)
    {
        foreach (var k in keys) Keys[(int)k] = false;
        return this;
    }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        MouseWheel = 0;
        Touches.Clear();
        GamepadStick = Vector2.Zero;
    }

    public void CopyFrom(InputFrame other)
    {
        Array.Copy(other.Keys, Keys, Keys.Length);
        Array.Copy(other.MouseButtons, MouseButtons, MouseButtons.Length);
        MousePosition = other.MousePosition;
        MouseWheel = other.MouseWheel;
        Touches.Clear();
        Touches.AddRange(other.Touches);
        GamepadStick = other.GamepadStick;
    }
}
