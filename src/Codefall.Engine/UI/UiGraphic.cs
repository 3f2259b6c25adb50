namespace Codefall.Engine;

/// <summary>A visible UI element (image or text) on a <see cref="RectTransform"/>.</summary>
public abstract class UiGraphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>When true the element catches pointer rays (and hides what is under it from them).</summary>
    public bool raycastTarget = true;

    /// <summary>State tint of a button or slider on top of <see cref="color"/>.</summary>
    internal Color _tint = Color.white;
    RectTransform? _rt;

    public RectTransform rectTransform => _rt is { _destroyed: false } ? _rt : _rt = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The colour drawn: <see cref="color"/> × the state tint.</summary>
    public Color drawnColor => color * _tint;

    public override void Awake() => _ = rectTransform;

    /// <summary>Adds this element to the draw list under the given group alpha.</summary>
    internal abstract void Emit(UiDrawList list, float alpha, in ScreenFrame frame);

    internal Color FinalColor(float alpha)
    {
        var c = color * _tint;
        return new Color(Mathf.Clamp01(c.r), Mathf.Clamp01(c.g), Mathf.Clamp01(c.b), Mathf.Clamp01(c.a) * Mathf.Clamp01(alpha));
    }

    protected internal override void CopyStateFrom(Component source, CloneMap map) => _rt = null;
}
