/*
 * Refills both stores at once, then after 0.1 seconds activates the enemies and bars and redraws
 * them, all in one routine begun by StartReset.
 */
using System.Collections;

namespace Codefall.Game.Prologue.Battle;

/// <summary>Puts the ogre-and-wolf battle back: both refilled, then shown again with their bars.</summary>
public sealed class ResetBattle1 : Behaviour
{
    public EnemyHpStore? OrgeEnemystore;
    public EnemyHpStore? WolfEnemystore;
    /// <summary>An object the reset shows (the battle's hint).</summary>
    public SceneObject? Educator;
    public SceneObject? HpBar1;
    public SceneObject? HpBar2;

    public void StartReset() => StartRoutine(Reset());

    IEnumerator Reset()
    {
        Educator?.SetActive(true);
        // Written straight to the field, so the bar keeps its old fill until SetBarUI runs below.
        if (OrgeEnemystore) OrgeEnemystore!.currentHealth = OrgeEnemystore.maxHealth;
        if (WolfEnemystore) WolfEnemystore!.currentHealth = WolfEnemystore.maxHealth;
        yield return Wait.Seconds(0.1f);
        WolfEnemystore?.gameObject.SetActive(true);
        OrgeEnemystore?.gameObject.SetActive(true);
        HpBar1?.SetActive(true);
        HpBar2?.SetActive(true);
        // With health equal to maximum, ChangeHp gives an x scale of 1 * 0.5 = 0.5.
        if (WolfEnemystore) WolfEnemystore!.SetBarUI();
        if (OrgeEnemystore) OrgeEnemystore!.SetBarUI();
        yield return null;
    }

    /// <summary>
    /// The hint outlasts the routine and is hidden only here.
    /// </summary>
    public override void OnDisable() => Educator?.SetActive(false);
}
