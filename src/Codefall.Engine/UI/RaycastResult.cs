namespace Codefall.Engine;

/// <summary>A UI element found under a pointer.</summary>
public struct RaycastResult
{
    public SceneObject? gameObject;
    /// <summary>The image or text that caught the ray.</summary>
    public UiGraphic? graphic;
    public Vector2 screenPosition;
    /// <summary>Sorting order of the element's canvas.</summary>
    public int sortingOrder;
    /// <summary>Position from the top: 0 is the top-most element.</summary>
    public int depth;
    public int index;
    public float distance;

    public readonly bool isValid => gameObject is not null;

    public void Clear() => this = default;
}
