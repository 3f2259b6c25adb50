/*
 * Polls the mouse and touches once per frame and turns the changes since the last frame into
 * handler calls on scene objects. OnUiEvents passes each pointer to Process, which raycasts at its
 * position and then runs the hover, press, release and drag steps in that order. What a pointer
 * has entered, pressed or dragged is kept in its PointerEventData between frames, so those steps
 * depend on what earlier frames left there. Handlers are looked up from the hit object towards the
 * root and run synchronously, so they can change the scene or the pointer's data between two
 * steps.
 */
namespace Codefall.Engine;

/// <summary>
/// Delivers pointer events to the UI early in each frame, before any Update, so a button pressed this
/// frame is seen by every behaviour. The mouse (pointer id -1, left button) and every touch are live
/// at once, each with its own <see cref="PointerEventData"/>.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    /// <summary>
    /// Handles and Call both treat Drop as their default case, so a new kind needs its own case in
    /// both or it would be delivered as a drop.
    /// </summary>
    enum Kind { Down, Up, Enter, Exit, Click, BeginDrag, Drag, EndDrag, Drop }

    public const int MousePointerId = -1;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public int pixelDragThreshold = 10;
    /// <summary>When false no pointer events are delivered.</summary>
    public bool sendPointerEvents = true;

    readonly List<PointerEventData> _touches = new(8);
    /// <summary>
    /// Data of ended touches, reused by later ones. A handler that keeps a reference after its
    /// touch ends may find it describing another finger.
    /// </summary>
    readonly Stack<PointerEventData> _pool = new(8);
    readonly List<RaycastResult> _hits = new(16);
    readonly List<SceneObject> _exitScratch = new(8);
    /// <summary>
    /// One entry per pointer processed this frame; the IsPointerOverGameObject queries read this
    /// instead of raycasting again.
    /// </summary>
    readonly List<(int Id, bool Over)> _overThisFrame = new(8);
    /// <summary>
    /// Stays null until ProcessMouse first sees the mouse move or press, so GetPointer(-1) returns
    /// null before that.
    /// </summary>
    PointerEventData? _mouse;
    // Made with the system, so the mouse's first event builds nothing.
    readonly PointerEventData _mouseData;

    public EventSystem() => _mouseData = new PointerEventData(this);
    bool _mouseSeen;

    /// <summary>The running game's event system.</summary>
    public static EventSystem current => GameLoop.Require().GetSystem<EventSystem>();

    /// <summary>The pointer with that id, while it is live.</summary>
    public PointerEventData? GetPointer(int pointerId)
    {
        if (pointerId == MousePointerId) return _mouse;
        for (int i = 0; i < _touches.Count; i++) if (_touches[i].pointerId == pointerId) return _touches[i];
        return null;
    }

    // ---- queries ----

    /// <summary>Every UI element under the pointer's position, top-most first (the list is cleared first).</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(raycastResults);
        GameLoop.Require().GetSystem<UiSystem>().RaycastAll(eventData.position, raycastResults);
    }

    /// <summary>True when any pointer was over a UI element when events were delivered this frame.</summary>
    public bool IsPointerOverGameObject()
    {
        for (int i = 0; i < _overThisFrame.Count; i++) if (_overThisFrame[i].Over) return true;
        return false;
    }

    /// <summary>True when that pointer (-1 the mouse, else a finger id) was over a UI element this frame.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        for (int i = 0; i < _overThisFrame.Count; i++)
            if (_overThisFrame[i].Id == pointerId) return _overThisFrame[i].Over;
        return false;
    }

    // ---- the frame ----

    public override void OnUiEvents()
    {
        // Cleared before the switch is tested, so with events off the over-UI queries answer false
        // instead of repeating the last delivered frame.
        _overThisFrame.Clear();
        if (!sendPointerEvents) return;
        ProcessMouse();
        ProcessTouches();
    }

    void ProcessMouse()
    {
        var pos3 = Input.mousePosition;
        var pos = new Vector2(pos3.X, pos3.Y);
        bool held = Input.GetRawMouseButton(0);
        // A mouse that has never moved or pressed (a touch screen) does not hover anything.
        if (!_mouseSeen)
        {
            if (pos == Vector2.Zero && !held && !Input.GetRawMouseButtonUp(0)) return;
            _mouseSeen = true;
            _mouse = _mouseData;
            _mouse.Reset(MousePointerId, pos);
        }
        Process(_mouse!, pos, Input.GetRawMouseButtonDown(0), Input.GetRawMouseButtonUp(0), ended: false);
    }

    void ProcessTouches()
    {
        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
        {
            var t = Input.GetTouch(i);
            var d = FindTouch(t.fingerId);
            if (d is null)
            {
                // A touch first seen when it has already ended was never pressed here, so it gets
                // no events at all.
                if (t.phase == TouchPhase.Ended) continue;
                d = _pool.Count > 0 ? _pool.Pop() : new PointerEventData(this);
                d.Reset(t.fingerId, t.position);
                _touches.Add(d);
            }
            // The second test presses a touch whose Began frame was missed, for example while
            // events were off. Press sets _pressed, so the test does not fire again while the
            // finger is held.
            bool began = t.phase == TouchPhase.Began || !d._pressed;
            bool ended = t.phase == TouchPhase.Ended;
            Process(d, t.position, began && !ended, ended && d._pressed, ended);
            if (ended)
            {
                // Safe inside this loop because it walks the input's touches, not _touches.
                _touches.Remove(d);
                _pool.Push(d);
            }
        }
    }

    PointerEventData? FindTouch(int id)
    {
        for (int i = 0; i < _touches.Count; i++) if (_touches[i].pointerId == id) return _touches[i];
        return null;
    }

    void Process(PointerEventData d, Vector2 pos, bool pressed, bool released, bool ended)
    {
        // Must come before the position is overwritten, since it measures from last frame's
        // position.
        d.delta = pos - d.position;
        d.position = pos;
        GameLoop.Require().GetSystem<UiSystem>().RaycastAll(pos, _hits);
        // Hits come top-most first, so only the first one receives events; with no hit the default
        // result leaves the object null.
        d.pointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        var over = d.pointerCurrentRaycast.gameObject;
        _overThisFrame.Add((d.pointerId, over is not null));

        // Hover is updated before the press so an object is entered before it is pressed. A lifted
        // finger skips this and instead leaves everything after its release, so Up and Click
        // arrive before Exit.
        if (!ended) EnterExit(d, over);
        if (pressed) Press(d, over);
        if (released) Release(d, over);
        if (ended) EnterExit(d, null);
        else if (d._pressed) ProcessDrag(d);
    }

    void Press(PointerEventData d, SceneObject? over)
    {
        d._pressed = true;
        d.eligibleForClick = true;
        d.dragging = false;
        d.useDragThreshold = true;
        // The movement that brought the pointer to the press point is not counted as part of the
        // press.
        d.delta = Vector2.Zero;
        d.pressPosition = d.position;
        d.pointerPressRaycast = d.pointerCurrentRaycast;
        d.rawPointerPress = over;
        // An object that handles only clicks still becomes the pressed object through the
        // fallback. When a Down handler is found first, that object is the one Release compares
        // with the click handler.
        var target = ExecuteHierarchy(over, Kind.Down, d) ?? FindHandler(over, Kind.Click);
        float now = Time.unscaledTime;
        // Quick presses on the same object count up (double clicks).
        if (target is not null && target == d._lastPress && now - d.clickTime < 0.3f) d.clickCount++;
        else d.clickCount = 1;
        // This is the time of the press, so each press restarts the window: presses on one object
        // at 1.00, 1.25 and 1.50 s count 1, 2 and 3.
        d.clickTime = now;
        d._lastPress = target;
        d.pointerPress = target;
        // The drag target is fixed at press time by what lies under the press point; null means
        // this press cannot drag anything.
        d.pointerDrag = FindHandler(over, Kind.Drag);
    }

    void Release(PointerEventData d, SceneObject? over)
    {
        d._pressed = false;
        // Up goes to the object that was pressed, wherever the pointer is now. Click also needs
        // the nearest click handler under the release point to be that same object.
        Execute(d.pointerPress, Kind.Up, d);
        var clickHandler = FindHandler(over, Kind.Click);
        if (d.pointerPress is not null && d.pointerPress == clickHandler && d.eligibleForClick)
            Execute(d.pointerPress, Kind.Click, d);
        if (d.dragging && d.pointerDrag is not null)
        {
            // Drop is sent before EndDrag, so the receiving object acts while the drag is still in
            // progress.
            if (over is not null) ExecuteHierarchy(over, Kind.Drop, d);
            Execute(d.pointerDrag, Kind.EndDrag, d);
        }
        // Cleared only after the handlers have run, because they can read the press and drag state
        // from the event data.
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
        d.dragging = false;
    }

    void ProcessDrag(PointerEventData d)
    {
        if (d.pointerDrag is null || !d.IsPointerMoving()) return;
        // The bool test also catches a destroyed object, which the null test above lets through;
        // the drag then ends without further events.
        if (!d.pointerDrag) { d.pointerDrag = null; return; }
        if (!d.dragging)
        {
            float t = pixelDragThreshold;
            // Compares squared lengths to avoid a root. With a threshold of 10, a move of (6, 7)
            // gives 85 and waits, while (6, 8) gives 100 and starts the drag.
            if (d.useDragThreshold && (d.position - d.pressPosition).LengthSquared() < t * t) return;
            Execute(d.pointerDrag, Kind.BeginDrag, d);
            d.dragging = true;
        }
        // If the pressed object is also the dragged one, it stays eligible and still gets its
        // click when released over itself. Once pointerPress is null, later passes through here
        // send nothing.
        if (d.pointerPress != d.pointerDrag)
        {
            // The press turned into a drag of something else: the pressed object lets go without a click.
            Execute(d.pointerPress, Kind.Up, d);
            d.eligibleForClick = false;
            d.pointerPress = null;
            d.rawPointerPress = null;
        }
        // Checked again because a handler called above may have cleared it. The frame that sends
        // BeginDrag goes on to send the first Drag too.
        if (d.pointerDrag is not null) Execute(d.pointerDrag, Kind.Drag, d);
    }

    void EnterExit(PointerEventData d, SceneObject? enter)
    {
        if (enter is null || d.pointerEnter is null)
        {
            // Leaving everything.
            _exitScratch.Clear();
            // Works on a copy, so an Exit handler that leads to changes in the hovered list cannot
            // disturb the loop.
            _exitScratch.AddRange(d.hovered);
            d.hovered.Clear();
            for (int i = 0; i < _exitScratch.Count; i++) Execute(_exitScratch[i], Kind.Exit, d);
            if (enter is null) { d.pointerEnter = null; return; }
        }
        if (d.pointerEnter == enter) return;

        // Moving from A/B/C to A/D has A in common: C then B exit, D enters, and A gets no event
        // because the pointer never left its subtree.
        var common = CommonRoot(d.pointerEnter, enter);
        if (d.pointerEnter is not null)
        {
            for (var t = d.pointerEnter.transform; t is not null; t = t._parent)
            {
                var go = t.gameObject;
                if (common is not null && go == common) break;
                d.hovered.Remove(go);
                Execute(go, Kind.Exit, d);
            }
        }
        d.pointerEnter = enter;
        // Enters from the innermost object outwards and stops below the shared ancestor; with none
        // shared, it goes up to the root.
        for (var t = enter.transform; t is not null; t = t._parent)
        {
            var go = t.gameObject;
            if (go == common) break;
            d.hovered.Add(go);
            Execute(go, Kind.Enter, d);
        }
    }

    /// <summary>
    /// Finds the nearest object that is, or lies above, both arguments. Going from a child to its
    /// own parent returns the parent, so only the child exits. Separate trees give null.
    /// </summary>
    static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.transform; t is not null; t = t._parent)
            for (var u = b.transform; u is not null; u = u._parent)
                if (t == u) return t.gameObject;
        return null;
    }

    // ---- delivery ----

    static bool Handles(Component c, Kind k)
    {
        // Components that are not behaviours have no enabled state to check, so for them only
        // destruction rules out delivery.
        if (c._destroyed) return false;
        if (c is Behaviour b && !b.isActiveAndEnabled) return false;
        return k switch
        {
            Kind.Down => c is IPointerDownHandler,
            Kind.Up => c is IPointerUpHandler,
            Kind.Enter => c is IPointerEnterHandler,
            Kind.Exit => c is IPointerExitHandler,
            Kind.Click => c is IPointerClickHandler,
            Kind.BeginDrag => c is IBeginDragHandler,
            Kind.Drag => c is IDragHandler,
            Kind.EndDrag => c is IEndDragHandler,
            _ => c is IDropHandler,
        };
    }

    /// <summary>
    /// The casts rely on Handles having returned true for the same component and kind.
    /// </summary>
    static void Call(Component c, Kind k, PointerEventData d)
    {
        switch (k)
        {
            case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(d); break;
            case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(d); break;
            case Kind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(d); break;
            case Kind.Exit: ((IPointerExitHandler)c).OnPointerExit(d); break;
            case Kind.Click: ((IPointerClickHandler)c).OnPointerClick(d); break;
            case Kind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(d); break;
            case Kind.Drag: ((IDragHandler)c).OnDrag(d); break;
            case Kind.EndDrag: ((IEndDragHandler)c).OnEndDrag(d); break;
            default: ((IDropHandler)c).OnDrop(d); break;
        }
    }

    /// <summary>
    /// An inactive or destroyed object counts as having no handler, so a search upwards passes over
    /// it to its parents.
    /// </summary>
    static bool HasHandler(SceneObject go, Kind k)
    {
        if (go._destroyed || !go._activeInHierarchy) return false;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++) if (Handles(comps[i], k)) return true;
        return false;
    }

    /// <summary>Calls the handlers of <paramref name="go"/> itself; true when it had any.</summary>
    static bool Execute(SceneObject? go, Kind k, PointerEventData d)
    {
        if (go is null || !HasHandler(go, k)) return false;
        var comps = go._components;
        // The count and Handles are evaluated again for each component, since an earlier handler
        // may have removed, disabled or destroyed a later one.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Handles(c, k)) continue;
            // An exception is caught per component, so one failing handler stops neither the
            // others on the object nor the rest of the frame's events.
            try { Call(c, k, d); }
            catch (Exception e) { GameLoop.Current?.ReportException(e, c); }
        }
        return true;
    }

    /// <summary>Sends the event to the nearest object from <paramref name="go"/> upwards that handles it.</summary>
    static SceneObject? ExecuteHierarchy(SceneObject? go, Kind k, PointerEventData d)
    {
        // Only one object receives the event; its own ancestors do not, even if they handle the
        // same kind.
        var target = FindHandler(go, k);
        if (target is not null) Execute(target, k, d);
        return target;
    }

    static SceneObject? FindHandler(SceneObject? go, Kind k)
    {
        // Starts with the object itself; a null start skips the loop and returns null.
        for (var t = go?.transform; t is not null; t = t._parent)
            if (HasHandler(t.gameObject, k)) return t.gameObject;
        return null;
    }
}
