namespace Codefall.Game.Prologue.Battle;

/// <summary>
/// The prologue hero's momentum, which is also its health: enemy blows lower it, its own hits raise it,
/// and the battles are judged by it. Fills the gauge image every frame.
/// </summary>
public sealed class MainHealthBarLogic : Behaviour
{
    /// <summary>The gauge created last.</summary>
    public static MainHealthBarLogic? instance;

    public UiImage? healthbarFill;
    /// <summary>Full momentum; the battle rules assume a gauge of about 100.</summary>
    public float maxHp = 100f;
    public float currentHp;

    public override void Awake()
    {
        instance = this;
        currentHp = maxHp * 0.5f;
    }

    public override void Update() => UpdateHpUI();

    public void AddHp(float value)
    {
        currentHp += value;
        if (currentHp > maxHp) currentHp = maxHp;
    }

    public void DecreaseHp(int value)
    {
        currentHp -= value;
        if (currentHp <= 0) currentHp = 0;
    }

    /// <summary>Sets the momentum without bounds (the section set-up uses it).</summary>
    public void SetHp(float value) => currentHp = value;

    public void UpdateHpUI()
    {
        if (healthbarFill) healthbarFill!.fillAmount = currentHp / maxHp;
    }
}
