/*
 * Builds small UI trees, drives the headless game with a pointer and reads back what the UI drew.
 * The mouse helpers write to the game's input and then step it once, so the effect of a call can
 * be checked straight after it. The touch helpers only edit the touch list, which lets a test set
 * several fingers before it steps the game itself. QuadOf and IsDrawn read the draw list of the
 * current UI system, so they report what that list holds at the moment of the call. The two log
 * behaviours append to a list that the test hands them; one list shared by several objects records
 * the order of events across them.
 */
namespace Codefall.Engine.Tests.UI;

/// <summary>Small builders for UI trees and a pointer driver for the headless game.</summary>
public static class UiKit
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    public static RectTransform Rect(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = new SceneObject(name, parent);
        return go.AddComponent<RectTransform>().Set(anchorMin, anchorMax, pos, size, pivot);
    }

    /// <summary>An image centred on its anchor at <paramref name="pos"/> from the parent's centre.</summary>
    public static UiImage Image(string name, SceneObject parent, Vector2 pos, Vector2 size)
    {
        var half = new Vector2(0.5f, 0.5f);
        var rt = Rect(name, parent, half, half, pos, size);
        return rt.gameObject.AddComponent<UiImage>();
    }

    /// <summary>
    /// The Engine prefix is needed: inside this class the bare name Sprite would find this method
    /// instead of the type.
    /// </summary>
    public static Sprite Sprite(int w, int h) => Engine.Sprite.Create(new Texture(w, h, "t"));

    // ---- pointer driving (screen pixels, y up) ----

    public static void MouseAt(this TestGame g, float x, float y) => g.Input.MousePosition = new Vector2(x, y);

    /// <summary>
    /// The flag is set before the step, so position and press arrive in the same frame. It stays
    /// set until MouseUp, which makes MouseMove calls in between a drag.
    /// </summary>
    public static void MouseDown(this TestGame g, float x, float y) { g.MouseAt(x, y); g.Input.MouseButtons[0] = true; g.Step(); }
    public static void MouseMove(this TestGame g, float x, float y) { g.MouseAt(x, y); g.Step(); }
    public static void MouseUp(this TestGame g, float x, float y) { g.MouseAt(x, y); g.Input.MouseButtons[0] = false; g.Step(); }

    /// <summary>
    /// Replaces the entry with the same id in place, or appends a new one, so an id added only
    /// through here is listed once.
    /// </summary>
    public static void TouchAt(this TestGame g, int id, float x, float y)
    {
        var touches = g.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Id == id) { touches[i] = new PointerInput(id, new Vector2(x, y)); return; }
        touches.Add(new PointerInput(id, new Vector2(x, y)));
    }

    public static void TouchLift(this TestGame g, int id)
    {
        var touches = g.Input.Touches;
        // Runs backwards because RemoveAt shifts later entries down. An id that is not listed
        // removes nothing.
        for (int i = touches.Count - 1; i >= 0; i--) if (touches[i].Id == id) touches.RemoveAt(i);
    }

    /// <summary>
    /// Searches quads only, so a graphic that is drawn purely as text throws here although IsDrawn
    /// returns true for it.
    /// </summary>
    public static UiDrawQuad QuadOf(UiGraphic g)
    {
        foreach (var q in UiSystem.current.DrawList.Quads) if (q.Owner == g) return q;
        throw new InvalidOperationException($"'{g.name}' is not in the draw list.");
    }

    public static bool IsDrawn(UiGraphic g)
    {
        foreach (var q in UiSystem.current.DrawList.Quads) if (q.Owner == g) return true;
        foreach (var t in UiSystem.current.DrawList.Texts) if (t.Owner == g) return true;
        return false;
    }

    public static void Near(float expected, float actual, float tol = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

    public static void Near(Rect expected, Rect actual, float tol = 0.01f) =>
        Assert.True(MathF.Abs(expected.x - actual.x) <= tol && MathF.Abs(expected.y - actual.y) <= tol
            && MathF.Abs(expected.width - actual.width) <= tol && MathF.Abs(expected.height - actual.height) <= tol,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// The tolerance is a distance, not a limit per axis: being 0.008 off in both x and y is about
    /// 0.0113 apart and fails.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tol = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
}

/// <summary>Logs every pointer event it receives as "name:Event".</summary>
public sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// While this is null, events are dropped without an error, so set it before driving the
    /// pointer.
    /// </summary>
    public List<string>? log;
    void Add(string e) => log?.Add($"{name}:{e}");
    public void OnPointerDown(PointerEventData d) => Add("Down");
    public void OnPointerUp(PointerEventData d) => Add("Up");
    public void OnPointerEnter(PointerEventData d) => Add("Enter");
    public void OnPointerExit(PointerEventData d) => Add("Exit");
    public void OnPointerClick(PointerEventData d) => Add("Click");
    public void OnBeginDrag(PointerEventData d) => Add("BeginDrag");
    public void OnDrag(PointerEventData d) => Add("Drag");
    public void OnEndDrag(PointerEventData d) => Add("EndDrag");
    public void OnDrop(PointerEventData d) => Add("Drop");
}

/// <summary>Only enter and exit.</summary>
public sealed class HoverLog : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public List<string>? log;
    public void OnPointerEnter(PointerEventData d) => log?.Add($"{name}:Enter");
    public void OnPointerExit(PointerEventData d) => log?.Add($"{name}:Exit");
}
