namespace Codefall.Game.Prologue.UI;

/// <summary>The momentum gauge's marker: it rides on the gauge, changes look at the 80 % line, and full momentum shows its indicator.</summary>
public sealed class HealthPoint : Behaviour
{
    /// <summary>Length of the gauge the marker slides along, centred on its anchor.</summary>
    public const float GaugeLength = 460f;

    public UiImage? HealthFillImage;
    public UiImage? healthPoint;
    public float percentage;
    /// <summary>Element 0 at or above 80 %, element 1 below.</summary>
    public Sprite?[] sprites = new Sprite?[2];
    /// <summary>The full-momentum indicator.</summary>
    public SceneObject? Ex;

    public override void Update()
    {
        if (!HealthFillImage) return;
        percentage = HealthFillImage!.fillAmount;
        if (healthPoint)
        {
            healthPoint!.sprite = percentage < 0.8f ? sprites[1] : sprites[0];
            var p = healthPoint.rectTransform.anchoredPosition;
            healthPoint.rectTransform.anchoredPosition = new Vector2(percentage * GaugeLength - GaugeLength / 2f, p.Y);
        }
        Ex?.SetActive(percentage > 0.95f);
    }
}
