namespace Codefall.Game.Menus;

/// <summary>How menus read the devices: straight from the keys and pad, whatever the bindings, so a menu always answers.</summary>
public static class MenuKeys
{
    static int _usedFrame = -1;
    static GameLoop? _usedIn;

    /// <summary>False once a menu acted on this frame's keys: one press does one thing, whichever menus listen.</summary>
    public static bool Free => _usedFrame != Time.frameCount || !ReferenceEquals(_usedIn, GameLoop.Current);

    /// <summary>Marks this frame's keys as used.</summary>
    public static void Use()
    {
        _usedFrame = Time.frameCount;
        _usedIn = GameLoop.Current;
    }

    public static bool Up => Input.GetRawKeyDown(Key.UpArrow) || Input.GetRawKeyDown(Key.W) || Input.GetRawKeyDown(Key.PadUp);
    public static bool Down => Input.GetRawKeyDown(Key.DownArrow) || Input.GetRawKeyDown(Key.S) || Input.GetRawKeyDown(Key.PadDown);
    public static bool Left => Input.GetRawKeyDown(Key.LeftArrow) || Input.GetRawKeyDown(Key.A) || Input.GetRawKeyDown(Key.PadLeft);
    public static bool Right => Input.GetRawKeyDown(Key.RightArrow) || Input.GetRawKeyDown(Key.D) || Input.GetRawKeyDown(Key.PadRight);
    public static bool Confirm => Input.GetRawKeyDown(Key.Return) || Input.GetRawKeyDown(Key.Space) || Input.GetRawKeyDown(Key.PadA);
    public static bool Back => Input.GetRawKeyDown(Key.Escape) || Input.GetRawKeyDown(Key.PadB);
    /// <summary>The pause key: Escape, or the pad's Start.</summary>
    public static bool Pause => Input.GetRawKeyDown(Key.Escape) || Input.GetRawKeyDown(Key.PadStart);
}
