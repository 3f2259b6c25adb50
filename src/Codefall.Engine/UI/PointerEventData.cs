namespace Codefall.Engine;

/// <summary>
/// The state of one pointer (the mouse or a finger) as the UI sees it. One instance lives for as long
/// as the pointer does and is handed to every handler it reaches.
/// </summary>
public sealed class PointerEventData
{
    public enum InputButton { Left, Right, Middle }

    /// <summary>-1 for the mouse, the finger id for touches.</summary>
    public int pointerId;
    /// <summary>Screen pixels, y up from the bottom-left corner.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;
    /// <summary>Where the press happened.</summary>
    public Vector2 pressPosition;
    public InputButton button;

    /// <summary>The object the pointer is over (the top-most raycast target).</summary>
    public SceneObject? pointerEnter;
    /// <summary>The object that took the press (its down or click handler).</summary>
    public SceneObject? pointerPress;
    /// <summary>The object the ray hit when the press happened, handler or not.</summary>
    public SceneObject? rawPointerPress;
    /// <summary>The object being dragged (its drag handler).</summary>
    public SceneObject? pointerDrag;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    /// <summary>Objects the pointer is inside, which got an enter and will get an exit.</summary>
    public readonly List<SceneObject> hovered = new(8);

    public bool eligibleForClick;
    public bool dragging;
    /// <summary>When false, a drag begins with the first movement (sliders, joysticks).</summary>
    public bool useDragThreshold = true;
    public int clickCount;
    public float clickTime;
    /// <summary>Overlay canvases need no camera; always null.</summary>
    public Component? enterEventCamera => null;
    public Component? pressEventCamera => null;

    public EventSystem? eventSystem { get; }

    internal bool _pressed;
    internal SceneObject? _lastPress;

    public PointerEventData(EventSystem? eventSystem) => this.eventSystem = eventSystem;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    internal void Reset(int id, Vector2 at)
    {
        pointerId = id;
        position = pressPosition = at;
        delta = Vector2.Zero;
        button = InputButton.Left;
        pointerEnter = pointerPress = rawPointerPress = pointerDrag = null;
        pointerCurrentRaycast = pointerPressRaycast = default;
        hovered.Clear();
        eligibleForClick = dragging = _pressed = false;
        useDragThreshold = true;
        clickCount = 0;
        _lastPress = null;
        clickTime = 0;
    }
}
