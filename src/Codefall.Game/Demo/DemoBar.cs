namespace Codefall.Game.Demo;

/// <summary>Shows the hero's stamina as the fill of a bar, with a lighter trail that catches up.</summary>
public sealed class DemoBar : Behaviour
{
    public DemoHeroControl? source;
    public UiImage? fill;
    public UiImage? trail;
    public float trailSpeed = 0.5f;

    public override void Update()
    {
        if (!source || !fill) return;
        fill.fillAmount = source.stamina;
        if (trail)
        {
            // The "recent loss" segment falls behind the fill and then catches up.
            trail.fillAmount = trail.fillAmount > fill.fillAmount
                ? Mathf.MoveTowards(trail.fillAmount, fill.fillAmount, trailSpeed * Time.deltaTime)
                : fill.fillAmount;
        }
    }
}
