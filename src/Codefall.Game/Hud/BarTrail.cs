namespace Codefall.Game.Hud;

/// <summary>
/// The light "recent loss" segment of a bar: when the fill drops, the lost part stays lit for a moment
/// and then shrinks towards the new value; a rising fill takes it along at once.
/// </summary>
public sealed class BarTrail : Behaviour
{
    public UiImage? fill;
    /// <summary>The segment, stretched by its anchors between the fill's end and the value shown before.</summary>
    public RectTransform? segment;
    public float holdSeconds = 0.4f;
    /// <summary>How much of the bar the segment gives back per second once the hold is over.</summary>
    public float shrinkPerSecond = 0.6f;

    float _shown = -1f;
    float _hold;

    public override void LateUpdate()
    {
        if (!fill || !segment) return;
        float now = fill.fillAmount;
        if (_shown < 0f || now >= _shown)
        {
            _shown = now;
            _hold = holdSeconds;
        }
        else if (_hold > 0f) _hold -= Time.deltaTime;
        else _shown = MathF.Max(now, _shown - shrinkPerSecond * Time.deltaTime);
        segment.anchorMin = new Vector2(now, 0f);
        segment.anchorMax = new Vector2(_shown, 1f);
    }
}
