namespace Codefall.Game.Prologue.Battle;

/// <summary>A prologue enemy's health, shown on its overhead bar whenever it changes.</summary>
public sealed class EnemyHpStore : Behaviour
{
    public float currentHealth;
    public float maxHealth;
    /// <summary>The enemy's overhead bar; may be absent.</summary>
    public UIControl? uIControl;

    public void LoseHp(int amount)
    {
        currentHealth -= amount;
        if (currentHealth <= 0) currentHealth = 0;
        SetBarUI();
    }

    public void AddHp(int amount)
    {
        currentHealth += amount;
        if (currentHealth > maxHealth) currentHealth = maxHealth;
        SetBarUI();
    }

    public void SetBarUI()
    {
        Log.Info("触发");
        if (uIControl) uIControl!.ChangeHp(maxHealth, currentHealth);
        else Log.Info("未配置UI");
    }
}
