namespace Codefall.Engine;

/// <summary>
/// A control the pointer can press (button, slider): it follows hover and press and tints its target
/// image by state. Controls under a canvas group that is not interactable ignore the pointer.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    [Copied] bool _interactable = true;
    /// <summary>The image tinted by state; the first graphic on the object when not set.</summary>
    public UiGraphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    // Counts, not flags: the mouse and a finger may both be on the control.
    int _inside, _down;
    UiGraphic? _tinted;

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; RefreshVisualState(); }
    }

    public bool isPointerInside => _inside > 0;
    public bool isPointerDown => _down > 0;

    /// <summary>Interactable itself and not under a canvas group that blocks interaction.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = _gameObject?.transform; t is not null; t = t._parent)
        {
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || g._destroyed) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }

    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : _down > 0 ? SelectionState.Pressed
        : _inside > 0 ? SelectionState.Highlighted
        : SelectionState.Normal;

    public override void Awake()
    {
        if (targetGraphic is null) targetGraphic = GetComponent<UiGraphic>();
    }

    public override void OnEnable() => RefreshVisualState();

    public override void OnDisable()
    {
        _inside = _down = 0;
        if (_tinted is not null) _tinted._tint = Color.white;
        _tinted = null;
    }

    /// <summary>Puts the tint of the current state on the target image.</summary>
    internal void RefreshVisualState()
    {
        if (_tinted is not null && _tinted != targetGraphic) { _tinted._tint = Color.white; _tinted = null; }
        if (targetGraphic is null || targetGraphic._destroyed || !isActiveAndEnabled) return;
        var c = currentSelectionState switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            _ => colors.normalColor,
        };
        targetGraphic._tint = c * colors.colorMultiplier;
        _tinted = targetGraphic;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        _down++;
        RefreshVisualState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (_down > 0) _down--;
        RefreshVisualState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _inside++;
        RefreshVisualState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (_inside > 0) _inside--;
        RefreshVisualState();
    }
}
