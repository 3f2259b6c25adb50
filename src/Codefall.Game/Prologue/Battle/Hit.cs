using Codefall.Game.Prologue.Hero;

namespace Codefall.Game.Prologue.Battle;

/// <summary>
/// A prologue enemy's hit receiver: the hero's blows, by tag, cost the enemy health and give the
/// hero momentum (and, for basic attacks, skill energy and the light swords' extra).
/// </summary>
public sealed class Hit : Behaviour
{
    public const string HitTrigger = "Hit";
    public const int BasicDamage = 3, SwordExtra = 3, DownHitDamage = 6, HeavyDamage = 20;
    public const float BasicEnergy = 3f;

    static readonly Color HurtTint = new(0.81f, 0.39f, 0.39f, 1f);

    /// <summary>The hero's momentum gauge, taken when first enabled.</summary>
    public MainHealthBarLogic? MainHealthBarLogic;
    Animator? animator;
    public SpriteRenderer? spriteRenderer;
    public EnemyHpStore? enemyHpStore;

    public override void Awake() => animator = GetComponent<Animator>();

    public override void OnEnable()
    {
        if (!MainHealthBarLogic) MainHealthBarLogic = Battle.MainHealthBarLogic.instance;
    }

    public void LoseHp(int amount)
    {
        Log.Info("触发");
        if (!enemyHpStore) return;
        enemyHpStore!.currentHealth -= amount;
        if (enemyHpStore.currentHealth < 0) enemyHpStore.currentHealth = 0;
        enemyHpStore.SetBarUI();
    }

    /// <summary>The hurt clip's event: more momentum the lower it is.</summary>
    public void AddHealth()
    {
        var gauge = Gauge();
        if (!gauge) return;
        gauge!.AddHp(HealthBonus(gauge.currentHp, gauge.maxHp));
    }

    /// <summary>What one hurt clip adds at a momentum of <paramref name="current"/> out of <paramref name="max"/>.</summary>
    public static float HealthBonus(float current, float max) =>
        current < 0.5f * max ? 3f : current < 0.7f * max ? 2f : current < 0.8f * max ? 1f : 0.5f;

    public void ChangeColor()
    {
        if (spriteRenderer) spriteRenderer!.color = HurtTint;
    }

    public void ChangeColorToWhite()
    {
        if (spriteRenderer) spriteRenderer!.color = Color.white;
    }

    MainHealthBarLogic? Gauge() => MainHealthBarLogic ? MainHealthBarLogic : Battle.MainHealthBarLogic.instance;

    public override void OnTriggerEnter(Collider other)
    {
        var tag = other.gameObject.tag;
        if (tag == Tags.PlayerAttack)
        {
            Struck();
            var swords = MainControl.instance && MainControl.instance!.skill ? MainControl.instance.skill!.lightSwordManager : null;
            if (swords && swords!.HaveLightSword())
            {
                LoseHp(SwordExtra);
                Gain(SwordExtra);
                swords.TryClose();
            }
            if (SkillHandleManager.Instance) SkillHandleManager.Instance!.AddSkillEnergy(BasicEnergy);
            LoseHp(BasicDamage);
            Log.Info("打到了");
        }
        if (tag == Tags.PlayerDownHit)
        {
            Struck();
            LoseHp(DownHitDamage);
            Gain(DownHitDamage);
            Log.Info("打到了");
        }
        if (tag == Tags.PlayerHeavy)
        {
            Struck();
            LoseHp(HeavyDamage);
            Gain(HeavyDamage);
            Log.Info("打到了");
        }
    }

    void Struck()
    {
        if (animator) animator!.SetTrigger(HitTrigger);
    }

    void Gain(float amount)
    {
        var gauge = Gauge();
        if (gauge) gauge!.AddHp(amount);
    }
}
