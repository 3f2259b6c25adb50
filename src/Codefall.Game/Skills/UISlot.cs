namespace Codefall.Game.Skills;

/// <summary>
/// One sub-slot of a skill slot: holds the digit of the stone dropped into it (1, 2 or 3), or 0 when
/// empty. The bag's drag and drop writes <see cref="state"/>; the slot display reads it.
/// </summary>
public sealed class UISlot : Behaviour
{
    /// <summary>The tag the drag and drop looks for.</summary>
    public const string SlotTag = Tags.Slot;

    /// <summary>Its anchored position when created; a stone dropped here is moved there.</summary>
    public Vector2 originalPos;
    /// <summary>Not read by the sub-slot itself.</summary>
    public Vector2 offsetPosition;
    /// <summary>The digit of the stone in it: 1, 2 or 3; 0 when empty.</summary>
    public int state;

    Transform? parent;
    RectTransform? rect;
    UiImage? image;

    public override void Awake()
    {
        tag = SlotTag;
        parent = transform.parent;
        image = GetComponent<UiImage>();
        rect = GetComponent<RectTransform>();
        if (rect) originalPos = rect.anchoredPosition;
        else Log.Warning($"UISlot on '{name}' has no RectTransform.", this);
    }

    /// <summary>Its parent when created (the slot it belongs to).</summary>
    public Transform? Parent => parent;
    /// <summary>Its own UI rectangle.</summary>
    public RectTransform? Rect => rect;
    /// <summary>Its image.</summary>
    public UiImage? Image => image;
}
