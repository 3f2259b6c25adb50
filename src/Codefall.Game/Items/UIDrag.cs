using Codefall.Game.Skills;

namespace Codefall.Game.Items;

/// <summary>
/// A skill stone in the bag that the player drags with the mouse or a finger. Dropped on a sub-slot it
/// puts its digit there; dropped on another stone the two trade places (and sub-slots); dropped anywhere
/// else it goes back where it rested, so a stone leaves a sub-slot only for another one.
/// </summary>
public sealed class UIDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The tag of a stone item, which a drop looks for.</summary>
    public const string ItemTag = Tags.Item;

    /// <summary>The digit this stone adds to a skill code: 1, 2 or 3.</summary>
    public int state;
    /// <summary>Where the item rests (anchored position): its first place, then its last accepted one.</summary>
    public Vector2 originalPos;
    /// <summary>Item position minus pointer position, fixed when a drag starts.</summary>
    public Vector2 offsetPosition;
    /// <summary>The sub-slot the item sits in, or none while it is in the bag.</summary>
    public UISlot? preslot;

    Transform? parent;
    RectTransform? rect;
    UiImage? image;
    bool _dragging;

    public override void Awake()
    {
        parent = transform.parent;
        image = GetComponent<UiImage>();
        rect = GetComponent<RectTransform>();
        if (rect) originalPos = rect.anchoredPosition;
        else Log.Warning($"UIDrag on '{name}' has no RectTransform.", this);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Above its siblings while it moves, and transparent to rays so the drop sees what lies beneath.
        if (parent && parent.parent) transform.SetParent(parent.parent, true);
        var p = transform.position;
        offsetPosition = new Vector2(p.X, p.Y) - eventData.position;
        if (image) image.raycastTarget = false;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var at = eventData.position + offsetPosition;
        transform.position = new Vector3(at.X, at.Y, 0);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (parent) transform.SetParent(parent, true);
        var target = eventData.pointerCurrentRaycast.gameObject;
        var other = target && target.CompareTag(ItemTag) ? target.GetComponent<UIDrag>() : null;
        var slot = target && target.CompareTag(UISlot.SlotTag) ? target.GetComponent<UISlot>() : null;
        if (other && other != this) SwapWith(other);
        else if (slot) MoveInto(slot);
        else SetPosition(originalPos);
        if (image) image.raycastTarget = true;
    }

    void SwapWith(UIDrag other)
    {
        var mine = originalPos;
        var theirs = other.originalPos;
        other.SetPosition(mine);
        other.originalPos = mine;
        SetPosition(theirs);
        originalPos = theirs;

        var mySlot = preslot ? preslot : null;
        var theirSlot = other.preslot ? other.preslot : null;
        if (mySlot is not null && theirSlot is not null)
        {
            theirSlot.state = state;
            mySlot.state = other.state;
            preslot = theirSlot;
            other.preslot = mySlot;
        }
        else if (mySlot is not null)
        {
            // The stone from the bag takes the sub-slot over.
            mySlot.state = other.state;
            other.preslot = mySlot;
            preslot = null;
        }
        else if (theirSlot is not null)
        {
            theirSlot.state = state;
            preslot = theirSlot;
            other.preslot = null;
        }
    }

    void MoveInto(UISlot slot)
    {
        if (preslot) preslot.state = 0;
        slot.state = state;
        preslot = slot;
        SetPosition(slot.originalPos);
        originalPos = slot.originalPos;
    }

    public override void OnDisable()
    {
        // The bag shut in mid-drag: the drag never ends for this item, so it goes back to where it
        // rested instead of staying lifted and deaf to the pointer.
        if (!_dragging) return;
        _dragging = false;
        if (parent) transform.SetParent(parent, true);
        SetPosition(originalPos);
        if (image) image.raycastTarget = true;
    }

    /// <summary>Sets the anchored position.</summary>
    public void SetPosition(Vector2 position)
    {
        if (rect) rect.anchoredPosition = position;
    }
}
