/*
 * Restyles one pooled text object on each reuse instead of building a new one. ObjectPoolManager
 * switches the object on and places it, then calls OnSpawn, which draws a fresh look; OnReturn
 * runs once the object is off and queued again, and resets only the transform.
 */
namespace Codefall.Game.CodeWorld;

/// <summary>A fake error message of the title's vortex: each time it comes out of its pool it picks a text, a colour, a size and a scale.</summary>
public sealed class PoolableCodeSnippet : Behaviour, IPoolable
{
    public List<string> errorTexts =
    [
        "ERROR: NullReferenceException",
        "ERROR: Segmentation fault",
        "ERROR: Memory access violation",
        "ERROR: Stack overflow",
        "ERROR: Type mismatch",
        "ERROR: Undefined variable",
        "ERROR: Syntax error",
        "ERROR: Connection timeout",
        "ERROR: File not found",
        "ERROR: Access denied",
        "ERROR: Buffer overflow",
        "ERROR: Division by zero",
        "ERROR: Out of memory",
        "ERROR: Invalid operation",
        "ERROR: Network unreachable",
        "ERROR: Permission denied",
        "ERROR: Data corruption",
        "ERROR: System crash",
        "ERROR: Kernel panic",
        "ERROR: Fatal exception",
    ];

    public List<Color> errorColors =
    [
        new(1f, 0.2f, 0.2f, 1f),
        new(1f, 0.4f, 0.2f, 1f),
        new(1f, 0.6f, 0.2f, 1f),
        new(1f, 0.8f, 0.2f, 1f),
        new(0.9f, 0.3f, 0.3f, 1f),
        new(1f, 0.3f, 0.4f, 1f),
    ];

    UiText? textComponent;
    RectTransform? rectTransform;

    public override void Awake() => FindParts();

    /// <summary>
    /// Looks up only what is still missing, so calling it again on each spawn costs little and
    /// keeps parts already found.
    /// </summary>
    void FindParts()
    {
        if (!textComponent) textComponent = GetComponent<UiText>();
        if (!rectTransform) rectTransform = GetComponent<RectTransform>();
    }

    public void OnSpawn()
    {
        FindParts();
        if (textComponent)
        {
            // An empty list skips the draw, so the previous text stays; the colour below follows
            // the same rule.
            if (errorTexts.Count > 0) textComponent.text = errorTexts[Rng.Range(0, errorTexts.Count)];
            if (errorColors.Count > 0) textComponent.color = errorColors[Rng.Range(0, errorColors.Count)];
        }
        // One draw serves all three axes, which keeps the letters' proportions.
        float scale = Rng.Range(0.8f, 1.4f);
        transform.localScale = new Vector3(scale, scale, scale);
        if (textComponent)
        {
            // Multiplies with the scale above: size 45 at 0.8 looks like 36.
            textComponent.fontSize = Rng.Range(45, 50);
            textComponent.alignment = TextAnchor.MiddleCenter;
            textComponent.horizontalOverflow = HorizontalWrapMode.Overflow;
        }
        // Overrides the rotation passed to SpawnFromPool; the position is kept.
        transform.rotation = Quaternion.Identity;
    }

    public void OnReturn()
    {
        transform.localScale = Vector3.One;
        transform.rotation = Quaternion.Identity;
    }
}
