using System.Collections;

namespace Codefall.Game.Hero;

/// <summary>
/// Takes enemy hits on the hero: health loss, red flash, hurt animation, a short recoil during which
/// the hero ignores most input, and death at 0 health. Also the health operations skills and code
/// blocks use, and the invulnerability switch of skill animations.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The flag NoDamage and the clip event Nodamage are both names the hero's clips rely on.")]
public sealed class HurtControl : Behaviour
{
    /// <summary>The damage intake created last.</summary>
    public static HurtControl? instance;

    static readonly int HurtTrigger = Animator.StringToHash("Hurt");
    static readonly int DeathBool = Animator.StringToHash("Death");
    static readonly Color Red = new(1, 0, 0, 1);
    static readonly Color White = new(1, 1, 1, 1);

    public bool CanbeHurt;
    public bool NoDamage;
    public BaseAttack? baseAttack;
    public Animator? animator;
    public SpriteRenderer? sprite;
    public float HurtTime;
    public float NoDamageTime;
    public PlayerBaseAttribute? playerBaseAttribute;
    /// <summary>The defeat display, shown when health reaches 0.</summary>
    public SceneObject? tempLose;

    bool _defeated;

    /// <summary>
    /// Health ran out and the hero lies defeated. It lasts as long as this intake: nothing revives the
    /// hero, and a hero built afresh (its intake started again) is no longer defeated.
    /// </summary>
    public bool IsDefeated => _defeated;

    /// <summary>Whether the hero of the intake created last lies defeated; the bag, skills and attacks wait while it does.</summary>
    public static bool HeroDefeated => instance && instance._defeated;

    public override void Awake() => instance = this;

    public override void Start()
    {
        if (Main.instance) playerBaseAttribute = Main.instance.baseAttribute;
        if (playerBaseAttribute is null) Log.Warning($"HurtControl on '{name}': no hero attributes to work on.", this);
        else playerBaseAttribute.playerCurrentHp = playerBaseAttribute.playerMaxHp;
        CanbeHurt = true;
        _defeated = false;
        // The hero's own parts, unless the scene points elsewhere.
        if (!animator) animator = GetComponent<Animator>();
        if (!baseAttack) baseAttack = GetComponent<BaseAttack>();
        if (animator) sprite = animator.GetComponent<SpriteRenderer>();
        else Log.Warning($"HurtControl on '{name}': no animator is set.", this);
    }

    public override void OnTriggerEnter(Collider other)
    {
        // A defeated hero's recoil still ends, but nothing hits it any more.
        if (NoDamage || !CanbeHurt || _defeated) return;
        if (other.CompareTag(Tags.EnemyAttack)) TakeHit(5);
        if (other.CompareTag(Tags.EnemySuperAttack)) TakeHit(10);
    }

    void TakeHit(float damage)
    {
        RunRoutine(FreeIndication().Begin(HurtTime));
        // During a skill the hero takes the damage but keeps its animation and combo.
        if (!Main.instance || Main.instance.Skill_state == Main.SkillStates.NoSkill)
        {
            HurtAni();
            if (baseAttack) baseAttack.ComboAmount = 0;
        }
        HurtHp(damage);
    }

    IEnumerator HurtIndicate(float time)
    {
        CanbeHurt = false;
        if (sprite) sprite.color = Red;
        yield return Wait.Seconds(time);
        if (sprite) sprite.color = White;
        yield return Wait.Seconds(NoDamageTime);
        CanbeHurt = true;
    }

    // Kept and started again, so a hit makes no new routine once warm.
    readonly List<IndicationSteps> _indications = new(2);

    IndicationSteps FreeIndication()
    {
        for (int i = 0; i < _indications.Count; i++)
            if (!_indications[i].Busy) return _indications[i];
        var s = new IndicationSteps(this);
        _indications.Add(s);
        return s;
    }

    /// <summary>The steps of <see cref="HurtIndicate"/>, kept for reuse.</summary>
    sealed class IndicationSteps(HurtControl hurt) : IReusableRoutine
    {
        float _time;
        int _step;
        public bool Busy;
        public object? Current { get; private set; }

        public IndicationSteps Begin(float time)
        {
            _time = time;
            _step = 0;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    hurt.CanbeHurt = false;
                    if (hurt.sprite) hurt.sprite!.color = Red;
                    Current = Wait.Seconds(_time);
                    return true;
                case 1:
                    if (hurt.sprite) hurt.sprite!.color = White;
                    Current = Wait.Seconds(hurt.NoDamageTime);
                    return true;
                case 2:
                    hurt.CanbeHurt = true;
                    break;
            }
            Stopped();
            return false;
        }

        public void Stopped()
        {
            Busy = false;
            Current = null;
        }

        public void Reset() => _step = 0;
    }

    /// <summary>
    /// Takes <paramref name="hurtNum"/> off the health; at 0 or below the hero dies, with its health at 0.
    /// A defeated hero takes no more damage.
    /// </summary>
    public void HurtHp(float hurtNum)
    {
        var a = Attributes();
        if (a is null || _defeated) return;
        a.playerCurrentHp -= hurtNum;
        if (a.playerCurrentHp > 0) return;
        // The bars and the readout never show a debt of health.
        a.playerCurrentHp = 0;
        Die();
    }

    void Die()
    {
        _defeated = true;
        if (animator) animator.SetBool(DeathBool, true);
        if (Main.instance) Main.instance.Enabled = false;
        if (tempLose) tempLose.SetActive(true);
        else Log.Warning($"HurtControl on '{name}': no defeat display is set.", this);
    }

    public void HealHp(float Hp)
    {
        var a = Attributes();
        if (a is null) return;
        a.playerCurrentHp = MathF.Max(0, a.playerCurrentHp + Hp);
        if (a.playerCurrentHp > a.playerMaxHp) a.playerCurrentHp = a.playerMaxHp;
    }

    public void SetHpMax()
    {
        var a = Attributes();
        if (a is not null) a.playerCurrentHp = a.playerMaxHp;
    }

    public void SetPlayerHp(float amount)
    {
        var a = Attributes();
        if (a is not null) a.playerCurrentHp = amount;
    }

    public void FixHp()
    {
        var a = Attributes();
        if (a is null) return;
        if (a.playerCurrentHp <= 0) a.playerCurrentHp = 0;
        else if (a.playerCurrentHp > a.playerMaxHp) a.playerCurrentHp = a.playerMaxHp;
    }

    /// <summary>The hurt animation, unless the hero is already out of health.</summary>
    public void HurtAni()
    {
        var a = Attributes();
        if (a is not null && a.playerCurrentHp > 0 && animator) animator.SetTrigger(HurtTrigger);
    }

    public void CanHurt() => CanbeHurt = true;
    public void CantBeHurt() => CanbeHurt = false;
    public void Nodamage() => NoDamage = true;
    public void EndNoDamage() => NoDamage = false;

    public void HurtIndicate_Red()
    {
        if (sprite) sprite.color = Red;
    }

    // Operations may come before Start (a code block touching the hero in its first frame).
    PlayerBaseAttribute? Attributes()
    {
        if (playerBaseAttribute is null && Main.instance) playerBaseAttribute = Main.instance.baseAttribute;
        return playerBaseAttribute;
    }
}
