/*
 * Holds the energy that the hero's skills spend and redraws its bar from the current value each
 * frame, so changing the amount needs no separate refresh. Skill finds it through the static
 * Instance, reading the energy before a cast and calling DecreaseSkillEnergy to pay.
 */
namespace Codefall.Game.Prologue.Hero;

/// <summary>The prologue hero's skill energy (0 to 100) and the skill bar that shows it.</summary>
public sealed class SkillHandleManager : Behaviour
{
    /// <summary>The manager created last.</summary>
    public static SkillHandleManager? Instance;

    public float currentSkillEnergy;
    public float maxSkillEnergy = 100f;
    public UiImage? image;
    /// <summary>The bar's markers at 25 %, 50 % and 75 %.</summary>
    public List<UiImage> spriteRenderers = new();

    public override void Awake() => Instance = this;

    public override void Update() => ChangeEnemyUI();

    public void AddSkillEnergy(float amount)
    {
        currentSkillEnergy += amount;
        if (currentSkillEnergy > maxSkillEnergy) currentSkillEnergy = maxSkillEnergy;
    }

    public void DecreaseSkillEnergy(float amount)
    {
        currentSkillEnergy -= amount;
        if (currentSkillEnergy < 0) currentSkillEnergy = 0;
    }

    public void SetSkillEnergy(float amount) => currentSkillEnergy = amount;

    public void ChangeEnemyUI()
    {
        float fill = currentSkillEnergy / maxSkillEnergy;
        if (image) image!.fillAmount = fill;
        for (int i = 0; i < spriteRenderers.Count && i < 3; i++)
        {
            var marker = spriteRenderers[i];
            if (!marker) continue;
            var c = marker.color;
            // Only the alpha changes, so a marker keeps its own colour. At 60 of 100 the fill is
            // 0.6: the first two markers are opaque and the third, due at 0.75, stays half
            // transparent.
            marker.color = new Color(c.r, c.g, c.b, fill >= 0.25f * (i + 1) ? 1f : 0.5f);
        }
    }
}
