namespace Codefall.Engine;

/// <summary>Multiplies the alpha of everything under its object, and can make that subtree ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;

    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>When true, groups above this one do not affect it.</summary>
    public bool ignoreParentGroups;

    protected internal override void CopyStateFrom(Component source, CloneMap map) => _alpha = ((CanvasGroup)source)._alpha;
}
