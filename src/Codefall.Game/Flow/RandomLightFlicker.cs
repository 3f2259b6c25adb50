namespace Codefall.Game.Flow;

/// <summary>
/// Eases the 2D light on its object toward random intensities, each change lasting a random time (a
/// share of them three times quicker), so the light flickers like a flame.
/// </summary>
public sealed class RandomLightFlicker : Behaviour
{
    public const string NoLightMessage = "未找到Light2D组件！";

    public float minIntensity = 0.3f;
    public float maxIntensity = 2f;
    public float minFlickerTime = 0.2f;
    public float maxFlickerTime = 1.5f;
    /// <summary>Chance (0..1) that a change is three times quicker.</summary>
    public float randomness = 0.3f;
    Light2D? light2D;
    float targetIntensity, currentIntensity, flickerTimer, currentDuration;

    public float TargetIntensity => targetIntensity;
    public float CurrentDuration => currentDuration;

    public override void Start()
    {
        light2D = GetComponent<Light2D>();
        if (!light2D)
        {
            Log.Error(NoLightMessage, this);
            return;
        }
        currentIntensity = light2D.intensity;
        TriggerFlicker();
    }

    public override void Update()
    {
        if (!light2D) return;
        float dt = Time.deltaTime;
        float f = currentDuration > 0 ? Mathf.Clamp01((flickerTimer + dt) / currentDuration) : 1f;
        currentIntensity += (targetIntensity - currentIntensity) * f;
        flickerTimer += dt;
        light2D.intensity = currentIntensity;
        if (f >= 1f || MathF.Abs(currentIntensity - targetIntensity) < 0.01f) TriggerFlicker();
    }

    /// <summary>Starts a new change at once.</summary>
    public void TriggerFlicker()
    {
        targetIntensity = Rng.Range(minIntensity, maxIntensity);
        currentDuration = Rng.Range(minFlickerTime, maxFlickerTime);
        if (Rng.value < randomness) currentDuration *= 0.3f;
        flickerTimer = 0;
    }

    public void SetIntensityRange(float newMin, float newMax)
    {
        minIntensity = MathF.Max(0, newMin);
        maxIntensity = MathF.Max(newMax, minIntensity + 0.1f);
    }
}
