using Codefall.Game.Prologue.Battle;
using Codefall.Game.Prologue.Hero;

namespace Codefall.Game.Prologue.Swords;

/// <summary>
/// An enemy hit box of the prologue: the one road of enemy damage to the hero. It deals a fixed
/// amount by damage class, tints the hero, and disarms itself until an attack arms it again.
/// </summary>
public sealed class SwordAttackRange : Behaviour
{
    /// <summary>The hero's sprite, found by tag at creation.</summary>
    public SpriteRenderer? sprite;
    /// <summary>The hit box's trigger; enabled means armed.</summary>
    public BoxCollider? theAttackTrigger;
    /// <summary>Damage class: 0 → 15, 1 → 10, 2 → 5, 3 → none, 4 and 5 → 20, others none.</summary>
    public int MonsterID;

    static readonly Color HurtTint = new(0.81f, 0.39f, 0.39f, 1f);

    public override void Awake()
    {
        var player = SceneObject.FindWithTag(Tags.Player);
        if (player) sprite = player!.GetComponent<SpriteRenderer>();
        OnceAttack();
    }

    /// <summary>The damage of a class, or 0 for a class that ignores the contact.</summary>
    public static int DamageOf(int monsterID) => monsterID switch
    {
        0 => 15,
        1 => 10,
        2 => 5,
        4 or 5 => 20,
        _ => 0,
    };

    public void OnceAttack()
    {
        if (theAttackTrigger) theAttackTrigger!.Enabled = false;
    }

    public void ResetTrigger()
    {
        if (theAttackTrigger) theAttackTrigger!.Enabled = true;
    }

    public void ReturnWhite()
    {
        if (sprite) sprite!.color = Color.white;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!theAttackTrigger || !theAttackTrigger!.Enabled) return;
        if (!other.gameObject.CompareTag(Tags.Player)) return;
        var hero = MainControl.instance;
        if (hero && hero!.NoDamage) return;
        int damage = DamageOf(MonsterID);
        if (damage == 0) return;
        if (Log.IsEnabled(LogLevel.Info)) Log.Info("刺到了" + Time.time.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (MainHealthBarLogic.instance) MainHealthBarLogic.instance!.DecreaseHp(damage);
        if (sprite) sprite!.color = HurtTint;
        Invoke(nameof(ReturnWhite), 0.2f);
        OnceAttack();
    }
}
