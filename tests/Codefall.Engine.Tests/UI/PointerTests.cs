/*
 * Checks how mouse and touch input becomes raycasts and pointer events on UI elements. The game
 * helpers feed input in and run frames, EventSystem.current finds the targets and calls the
 * handlers, and these write to a shared log or count clicks, which the tests compare in order.
 * DragStone is a sample handler that carries an image along with the pointer and casts its own ray
 * when dropped. Images are placed by their offset from the canvas centre at (960, 540), so the
 * pointer coordinates follow from offsets and sizes.
 */
namespace Codefall.Engine.Tests.UI;

/// <summary>A stone that follows the pointer while dragged and looks for what lies beneath when dropped.</summary>
public sealed class DragStone : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string>? log;
    public string? droppedOn;
    /// <summary>
    /// From the pointer to the stone's position, taken when a drag begins and valid for that drag;
    /// OnDrag relies on it.
    /// </summary>
    Vector3 _offset;

    public void OnBeginDrag(PointerEventData d)
    {
        log?.Add("BeginDrag");
        _offset = transform.position - new Vector3(d.position, 0);
        GetComponent<UiImage>()!.raycastTarget = false; // let the drop see beneath it
    }

    public void OnDrag(PointerEventData d)
    {
        log?.Add("Drag");
        transform.position = new Vector3(d.position, 0) + _offset;
    }

    /// <summary>
    /// Casts the ray while the stone's own image is still off, so the first hit is what lies
    /// beneath, or null when there is nothing. The target must be switched on again only
    /// afterwards, or the stone would find itself; without that, it could not be picked up a second
    /// time.
    /// </summary>
    public void OnEndDrag(PointerEventData d)
    {
        log?.Add("EndDrag");
        var hits = new List<RaycastResult>();
        EventSystem.current.RaycastAll(d, hits);
        droppedOn = hits.Count > 0 ? hits[0].gameObject!.name : null;
        GetComponent<UiImage>()!.raycastTarget = true;
    }
}

public class PointerTests
{
    static List<string> Names(List<RaycastResult> hits)
    {
        var n = new List<string>();
        foreach (var h in hits) n.Add(h.gameObject!.name);
        return n;
    }

    [Fact]
    public void Rays_find_the_top_most_targets_first()
    {
        using var game = TestGame.Create();
        UiImage hidden = null!, blocked = null!, textTarget = null!;
        game.Build(() =>
        {
            // The higher canvas is made first: sorting order, not creation, puts it on top.
            var high = UiKit.Canvas("high", sortingOrder: 5);
            UiKit.Image("overlay", high.gameObject, Vector2.Zero, new Vector2(100, 100));
            var low = UiKit.Canvas("low");
            var back = UiKit.Image("back", low.gameObject, Vector2.Zero, new Vector2(300, 300));
            UiKit.Image("inner", back.gameObject, Vector2.Zero, new Vector2(50, 50));
            UiKit.Image("later", low.gameObject, Vector2.Zero, new Vector2(200, 200));
            var ghost = UiKit.Image("ghost", low.gameObject, Vector2.Zero, new Vector2(400, 400));
            // This image and the next three all cover the centre, and each must be missed for a
            // different reason: no raycast target, a group that lets rays through, an inactive
            // object, and a disabled component.
            ghost.raycastTarget = false;
            var groupObj = UiKit.Rect("group", low.gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            groupObj.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
            blocked = UiKit.Image("blocked", groupObj.gameObject, Vector2.Zero, new Vector2(400, 400));
            hidden = UiKit.Image("hidden", low.gameObject, Vector2.Zero, new Vector2(400, 400));
            var label = UiKit.Rect("label", low.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20));
            textTarget = label.gameObject.AddComponent<UiImage>();
            textTarget.Enabled = false;
        });
        hidden.gameObject.SetActive(false);
        game.Step();

        // The list starts with a stale entry to show that RaycastAll replaces the contents and
        // does not append.
        var hits = new List<RaycastResult> { default };
        var data = new PointerEventData(EventSystem.current) { position = new Vector2(960, 540) };
        EventSystem.current.RaycastAll(data, hits);
        // The higher canvas comes first, then later siblings before earlier ones, and a child
        // before its parent.
        Assert.Equal(["overlay", "later", "inner", "back"], Names(hits));
        Assert.Equal(5, hits[0].sortingOrder);
        Assert.Equal(0, hits[0].index);

        // Outside the overlay and the later sibling: the parent's rim.
        data.position = new Vector2(960 + 120, 540);
        EventSystem.current.RaycastAll(data, hits);
        Assert.Equal(["back"], Names(hits));

        // A group that stops blocking lets its element be hit again.
        blocked.GetComponentInParent<CanvasGroup>()!.blocksRaycasts = true;
        EventSystem.current.RaycastAll(data, hits);
        // The blocked image reaches 200 units out and comes after the back image among the
        // siblings, so it is hit first.
        Assert.Equal(["blocked", "back"], Names(hits));
    }

    [Fact]
    public void A_full_drag_moves_the_stone_and_the_drop_finds_the_slot_beneath()
    {
        using var game = TestGame.Create();
        var log = new List<string>();
        DragStone stone = null!;
        RectTransform slot = null!;
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            var slotImg = UiKit.Image("slot", canvas.gameObject, new Vector2(400, 0), new Vector2(100, 100));
            slot = slotImg.rectTransform;
            slotImg.gameObject.AddComponent<PointerLog>().log = log;
            var stoneImg = UiKit.Image("stone", canvas.gameObject, Vector2.Zero, new Vector2(80, 80));
            stone = stoneImg.gameObject.AddComponent<DragStone>();
            stone.log = log;
        });
        game.MouseAt(970, 540);
        game.Step();
        // Drops whatever the first hover wrote, so that the log holds only the drag.
        log.Clear();

        game.MouseDown(970, 540);
        game.MouseMove(975, 540); // under the threshold: no drag yet
        Assert.Empty(log);
        // The drag begins at this point, with an offset of (-140, -20) from pointer to stone. The
        // Drag that follows in the same move adds it back and leaves the stone where it was.
        game.MouseMove(1100, 560);
        Assert.Equal(["BeginDrag", "Drag"], log);
        // The offset is taken where the drag begins, so the stone does not jump.
        Assert.Equal(new Vector3(960, 540, 0), stone.transform.position);
        // The stone no longer hides what is under it, so the slot gets the hover.
        game.MouseMove(1370, 545);
        Assert.Equal(new Vector2(270, -15), stone.GetComponent<RectTransform>()!.anchoredPosition);
        // Pointer (1370, 545) plus the offset (-140, -20). Seen from the canvas centre that is
        // (270, -15).
        Assert.Equal(new Vector3(1230, 525, 0), stone.transform.position);
        Assert.Contains("slot:Enter", log);
        log.Clear();

        game.MouseUp(1370, 545);
        // The slot gets its Drop before the stone gets EndDrag, so a drop handler runs while the
        // stone's image is still off.
        Assert.Equal(["slot:Drop", "EndDrag"], log);
        Assert.Equal("slot", stone.droppedOn);
        Assert.True(stone.GetComponent<UiImage>()!.raycastTarget);
    }

    [Fact]
    public void Enter_and_exit_follow_the_hover_through_parents_and_children()
    {
        using var game = TestGame.Create();
        var log = new List<string>();
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            var parent = UiKit.Image("parent", canvas.gameObject, Vector2.Zero, new Vector2(400, 400));
            parent.gameObject.AddComponent<HoverLog>().log = log;
            var child = UiKit.Image("child", parent.gameObject, Vector2.Zero, new Vector2(100, 100));
            child.gameObject.AddComponent<HoverLog>().log = log;
            var other = UiKit.Image("other", canvas.gameObject, new Vector2(-600, 0), new Vector2(100, 100));
            other.gameObject.AddComponent<HoverLog>().log = log;
        });
        // A corner that no image covers, so nothing may be entered.
        game.MouseMove(10, 10);
        Assert.Empty(log);
        game.MouseMove(960, 540);
        // Entering goes from the innermost element outwards, and the parent counts as entered
        // although the child was hit.
        Assert.Equal(["child:Enter", "parent:Enter"], log);
        log.Clear();
        // The child ends at x 1010 and the parent at 1160, so only the child is left.
        game.MouseMove(1100, 540); // still in the parent
        Assert.Equal(["child:Exit"], log);
        log.Clear();
        game.MouseMove(1105, 540);
        Assert.Empty(log);
        game.MouseMove(360, 540);
        // The old element is left before the new one is entered.
        Assert.Equal(["parent:Exit", "other:Enter"], log);
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        game.MouseMove(5, 5);
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    [Theory]
    [InlineData(965f, true)]   // released on the pressed button
    [InlineData(1365f, false)] // released on the other one
    [InlineData(100f, false)]  // released on nothing
    public void A_click_needs_the_release_on_the_pressed_object(float releaseX, bool clicks)
    {
        using var game = TestGame.Create();
        var log = new List<string>();
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            UiKit.Image("a", canvas.gameObject, Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<PointerLog>().log = log;
            UiKit.Image("b", canvas.gameObject, new Vector2(400, 0), new Vector2(100, 100)).gameObject.AddComponent<PointerLog>().log = log;
        });
        game.MouseDown(960, 540);
        // Jump straight to the release point: a move and release in one frame, under the drag threshold for the first row.
        game.MouseUp(releaseX, 540);
        // Image a covers x 910 to 1010 and b covers 1310 to 1410, so only a release at 965 lands
        // on the pressed image.
        Assert.Equal(clicks, log.Contains("a:Click"));
        Assert.DoesNotContain("b:Click", log);
        // The release belongs to the image that was pressed, wherever the pointer is by then: a
        // gets Up in all three rows and b in none.
        Assert.DoesNotContain("b:Up", log);
        Assert.Contains("a:Up", log);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_above_the_hit()
    {
        using var game = TestGame.Create();
        var log = new List<string>();
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            var button = UiKit.Image("button", canvas.gameObject, Vector2.Zero, new Vector2(200, 200));
            button.gameObject.AddComponent<PointerLog>().log = log;
            // The icon has no handler of its own, so each event has to climb to the button.
            UiKit.Image("icon", button.gameObject, Vector2.Zero, new Vector2(50, 50));
        });
        game.MouseDown(960, 540);
        game.MouseUp(960, 540);
        Assert.Equal(["button:Enter", "button:Down", "button:Up", "button:Click"], log);
        // Pointer -1 is the mouse. Its raycast still names the icon that was really hit, not the
        // button that handled the event.
        Assert.Equal("icon", EventSystem.current.GetPointer(-1)!.pointerCurrentRaycast.gameObject!.name);
    }

    [Fact]
    public void Mouse_and_fingers_press_different_buttons_at_once()
    {
        using var game = TestGame.Create();
        Button left = null!, right = null!;
        game.Build(() =>
        {
            var canvas = UiKit.Canvas();
            left = UiKit.Image("left", canvas.gameObject, new Vector2(-400, 0), new Vector2(100, 100)).gameObject.AddComponent<Button>();
            right = UiKit.Image("right", canvas.gameObject, new Vector2(400, 0), new Vector2(100, 100)).gameObject.AddComponent<Button>();
        });
        int leftClicks = 0, rightClicks = 0;
        left.onClick.AddListener(() => leftClicks++);
        right.onClick.AddListener(() => rightClicks++);

        game.MouseAt(560, 540);
        // Sets the button state directly, so that the mouse press and the touch of finger 3 fall
        // into the same Step.
        game.Input.MouseButtons[0] = true;
        game.TouchAt(3, 1360, 540);
        game.Step();
        Assert.True(left.isPointerDown);
        Assert.True(right.isPointerDown);
        Assert.True(EventSystem.current.IsPointerOverGameObject(-1));
        Assert.True(EventSystem.current.IsPointerOverGameObject(3));
        // No finger 4 is down, and an unknown pointer counts as over nothing.
        Assert.False(EventSystem.current.IsPointerOverGameObject(4));

        // Lifting the finger ends only its own press: the right button clicks while the mouse
        // still holds the left one.
        game.TouchLift(3);
        game.Step();
        Assert.Equal(1, rightClicks);
        Assert.False(right.isPointerDown);
        Assert.True(left.isPointerDown);
        Assert.Equal(0, leftClicks);

        game.Input.MouseButtons[0] = false;
        game.Step();
        Assert.Equal(1, leftClicks);
        // A finger's pointer is gone once it has been lifted and its events have been sent.
        Assert.Null(EventSystem.current.GetPointer(3));
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_others_still_run()
    {
        using var game = TestGame.Create();
        // The exception below is expected, so it should be collected in game.Exceptions and not
        // fail the test.
        game.FailOnException = false;
        Button button = null!;
        game.Build(() => button = UiKit.Image("b", UiKit.Canvas().gameObject, Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<Button>());
        int after = 0;
        // The throwing listener is added first; the count can only reach 1 if the call goes on
        // past it.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => after++);
        game.MouseDown(960, 540);
        game.MouseUp(960, 540);
        Assert.Equal(1, after);
        Assert.Single(game.Exceptions);
    }
}
