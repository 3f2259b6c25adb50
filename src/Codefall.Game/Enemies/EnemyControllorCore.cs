using System.Collections;
using Codefall.Game.Hero;

namespace Codefall.Game.Enemies;

/// <summary>
/// What the enemy controllers share, step for step: the fields of an enemy, the entry, the decision
/// loop, walking and facing, attacks of the common shape and the hit pause, the enemy's own time
/// factor that freezes its animation and walking for a moment after a hit. The field enemies'
/// <see cref="AllEnemyControllor"/> and the forest lord's <c>AllEnemyControllor1</c> differ only in
/// how damage, death and the end are handled, and each adds those.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The facing field face and the facing step Face are both names of the enemy's rules.")]
public abstract class EnemyControllorCore : Behaviour
{
    protected const string AnimStateParam = "AnimState";
    protected const string AttackTrigger = "Attack";
    protected const string HurtTrigger = "Hurt";
    protected const string DeathTrigger = "Death";

    static readonly Quaternion FacingRight = Quat.Euler(0, 0, 0);
    static readonly Quaternion FacingLeft = Quat.Euler(0, 180, 0);

    public float hp;
    public float maxhp;
    public SceneObject? Target;
    public float movespeed;
    public float JumpSpeed;
    public RigidBody? RB;
    public Animator? EnemyAnime;
    public float followdistance;
    public bool isAttack;
    public bool isAlive;
    public bool isbegin;
    public bool isHurt;
    /// <summary>0 = facing right, 1 = facing left (turned 180° about the vertical axis).</summary>
    public int face;
    public float timeFactor;
    public float stopDuration;
    public Routine? aiCoroutine;

    bool _reportedNoAnimator;

    protected EnemyControllorCore()
    {
        timeFactor = 1f;
        stopDuration = 0.1f;
        // One attack and one hit pause kept from the start: the first of each builds nothing in a fight.
        _timedAttacks.Add(new TimedAttackSteps(this));
        _pauseEnds = new HitPauseEnds(EndHitPause);
    }

    public override void Awake()
    {
        // The enemy's own parts, unless the scene points elsewhere.
        if (!EnemyAnime) EnemyAnime = GetComponent<Animator>();
        if (!RB) RB = GetComponent<RigidBody>();
    }

    public override void Start() => BeginEntry();

    /// <summary>The first-frame step: the player as target, turned to it, the entry started.</summary>
    protected void BeginEntry()
    {
        if (Main.instance) Target = Main.instance.gameObject;
        else Log.Warning($"{GetType().Name} on '{name}': no player to chase.", this);
        TurnToTarget(setFace: true);
        StartRoutine(GetIn());
    }

    public override void Update()
    {
        Move();
        Face();
    }

    public override void OnDisable()
    {
        if (aiCoroutine is not null) StopRoutine(aiCoroutine);
        aiCoroutine = null;
    }

    /// <summary>Entry: the enemy ignores damage and stands until it has begun.</summary>
    public virtual IEnumerator GetIn()
    {
        yield return Wait.Seconds(1f);
        isAlive = true;
        isbegin = true;
        Fight();
    }

    protected virtual void Fight()
    {
        if (isAlive && isbegin && aiCoroutine is null) aiCoroutine = StartRoutine(AI());
    }

    public virtual IEnumerator Attack() => TimedAttack(null, 3f);

    /// <summary>
    /// One attack of the common shape: the attack flag set, <paramref name="trigger"/> fired (none when
    /// null), <paramref name="seconds"/> of game time, the flag cleared.
    /// </summary>
    protected IEnumerator TimedAttack(string? trigger, float seconds)
    {
        for (int i = 0; i < _timedAttacks.Count; i++)
            if (!_timedAttacks[i].Busy) return _timedAttacks[i].Begin(trigger, seconds);
        var steps = new TimedAttackSteps(this);
        _timedAttacks.Add(steps);
        return steps.Begin(trigger, seconds);
    }

    // Attacks are kept and started again, so deciding on one makes no new routine once warm.
    readonly List<TimedAttackSteps> _timedAttacks = new(2);

    /// <summary>The steps of one attack of the common shape, kept for reuse.</summary>
    sealed class TimedAttackSteps(EnemyControllorCore enemy) : IReusableRoutine
    {
        string? _trigger;
        float _seconds;
        int _step;
        public bool Busy;
        public object? Current { get; private set; }

        public TimedAttackSteps Begin(string? trigger, float seconds)
        {
            _trigger = trigger;
            _seconds = seconds;
            _step = 0;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    enemy.isAttack = true;
                    if (_trigger is not null) enemy.Fire(_trigger);
                    Current = Wait.Seconds(_seconds);
                    return true;
                case 1:
                    enemy.isAttack = false;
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

    protected virtual IEnumerator AI() => Decide(2f);

    /// <summary>The decision loop with the one attack whenever the target is within reach.</summary>
    protected IEnumerator Decide(float rest) => Decide(rest, ChooseByReach);

    IEnumerator? ChooseByReach(float distance) => distance < followdistance ? Attack() : null;

    /// <summary>
    /// The decision loop: whenever the target is there and no attack runs, <paramref name="choose"/> picks an
    /// attack for the target's distance (or none); after it, rest, then look again next frame.
    /// </summary>
    protected IEnumerator Decide(float rest, Func<float, IEnumerator?> choose)
    {
        while (true)
        {
            if (!isAlive || !isbegin)
            {
                aiCoroutine = null;
                yield break;
            }
            if (Target && !isAttack && choose(Distance()) is { } chosen)
            {
                isAttack = true;
                yield return chosen;
                yield return Wait.Seconds(rest);
                isAttack = false;
            }
            yield return null;
        }
    }

    protected virtual void Face()
    {
        if (isAttack || !isAlive || isHurt) return;
        TurnToTarget(setFace: true);
    }

    protected virtual void Move()
    {
        bool moved = false;
        if (Target && Distance() > followdistance && !isAttack && isAlive && !isHurt && isbegin)
        {
            var p = transform.position;
            float x = Mathf.MoveTowards(p.X, Target.transform.position.X, movespeed * Time.deltaTime * timeFactor);
            transform.position = new Vector3(x, p.Y, 0f);
            moved = true;
        }
        if (EnemyAnime) EnemyAnime.SetInteger(AnimStateParam, moved ? 1 : 0);
        else if (!_reportedNoAnimator)
        {
            _reportedNoAnimator = true;
            Log.Warning($"{GetType().Name} on '{name}': no animator is set.", this);
        }
    }

    public abstract void TakeDamage(float damage);

    /// <summary>The hit pause: the enemy's timeline stops for <see cref="stopDuration"/>.</summary>
    protected void PauseTimeline()
    {
        Log.Info("被击中！独立时间线暂停！", this);
        isHurt = true;
        // An attack under way keeps its animation.
        if (!isAttack) Fire(HurtTrigger);
        timeFactor = 0f;
        ResumeAfter(stopDuration);
    }

    /// <summary>Ends the hit pause after <paramref name="delay"/> seconds, as <see cref="ResumeTimeAfterDelay"/> does, with kept steps.</summary>
    protected void ResumeAfter(float delay) => RunRoutine(_pauseEnds.Begin(delay));

    // Kept and started again: a hit makes no new routine once each overlap has been seen.
    readonly HitPauseEnds _pauseEnds;

    /// <summary>Ends the hit pause after <paramref name="delay"/> seconds of game time; each hit runs its own.</summary>
    public IEnumerator ResumeTimeAfterDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        EndHitPause();
    }

    void EndHitPause()
    {
        isHurt = false;
        timeFactor = 1f;
        Log.Info("独立时间线恢复。", this);
    }

    public override void LateUpdate()
    {
        if (EnemyAnime) EnemyAnime.speed = timeFactor;
    }

    /// <summary>Fires an animator trigger; an enemy without an animator just carries on.</summary>
    protected void Fire(string trigger)
    {
        if (EnemyAnime) EnemyAnime.SetTrigger(trigger);
    }

    /// <summary>|own x − target x|; the reach and the ranges are measured on it.</summary>
    protected float Distance() => MathF.Abs(transform.position.X - Target!.transform.position.X);

    /// <summary>The facing rule: left of the target faces right, right of it faces left, level changes nothing.</summary>
    protected void TurnToTarget(bool setFace)
    {
        if (!Target) return;
        float dx = transform.position.X - Target.transform.position.X;
        if (dx < 0)
        {
            transform.rotation = FacingRight;
            if (setFace) face = 0;
        }
        else if (dx > 0)
        {
            transform.rotation = FacingLeft;
            if (setFace) face = 1;
        }
    }

    /// <summary>Takes an effect from the pool of <typeparamref name="T"/> and shows it with this enemy's facing.</summary>
    protected void ShowFromPool<T>(Vector3 position) where T : EffectsBase
    {
        var pool = EffectPoolBase<T>.Instance;
        if (!pool) return;
        var effect = pool.GetEffect();
        if (effect) effect.ShowAt(position, face);
    }

    /// <summary>
    /// A strike from the sky: an effect of <typeparamref name="T"/> above the target's x at the fixed
    /// world <paramref name="height"/> (one of <see cref="StrikeHeights"/>); nothing without a target.
    /// </summary>
    protected void StrikeAtTarget<T>(float height) where T : EffectsBase
    {
        if (!Target) return;
        var t = Target.transform.position;
        ShowFromPool<T>(new Vector3(t.X, height, t.Z));
    }
}
