using System.Collections;
using Codefall.Game.Enemies;

namespace Codefall.Game.Bosses.ForestLord;

/// <summary>
/// The forest lord, an archer boss. Each frame his decision loop draws an attack number: with the player
/// close he strikes, backs off in a dash that leaves fading after-images, or pauses; otherwise he looses
/// one of five ranged or heavy attacks. Every attack waits out its own cooldown, which starts when the
/// attack ends. The first time his health falls to half he is stunned for a while; hits pause his
/// timeline unless he is attacking or stunned. Beaten, he switches on what comes next and is removed.
/// </summary>
public class AislerControl : AllEnemyControllor1
{
    /// <summary>One attack's cooldown: read, changed and written back to the same list index.</summary>
    public struct SkillCooldown : ISkillCooldown
    {
        public string skillName;
        public float cooldownDuration;
        public float nextAvailableTime;

        public SkillCooldown(string skillName, float cooldownDuration)
        {
            this.skillName = skillName;
            this.cooldownDuration = cooldownDuration;
            nextAvailableTime = 0f;
        }

        readonly string ISkillCooldown.Name => skillName;
        readonly float ISkillCooldown.Duration => cooldownDuration;
        float ISkillCooldown.NextAvailableTime { readonly get => nextAvailableTime; set => nextAvailableTime = value; }
    }

    /// <summary>The cooldown names of his six attacks.</summary>
    public static class SkillNames
    {
        public const string NearAttack = "NearAttack";
        public const string Attack1 = "Attack1";
        public const string UpAttack = "UpAttack";
        public const string HeavyAttack = "HeavyAttack";
        public const string ArrowFallAttack = "ArrowFallAttack";
        public const string ArrowWindAttack = "ArrowWindAttack";

        public static readonly string[] All = [NearAttack, Attack1, UpAttack, HeavyAttack, ArrowFallAttack, ArrowWindAttack];
    }

    /// <summary>His animator's triggers, beside the base's "AnimState", "Hurt" and "Death".</summary>
    public static class Params
    {
        public const string AnimState = AnimStateParam;
        public const string Attack2 = "Attack2";
        public const string Attack1 = "Attack1";
        public const string Attackup = "Attackup";
        public const string HeavyAttack = "HeavyAttack";
        public const string FallAttack = "FallAttack";
        public const string Attack3 = "Attack3";
        public const string Dash = "Dash";
        public const string Hurt = HurtTrigger;
        public const string Death = DeathTrigger;
        public const string Stun = "stun";
        public const string NotStun = "notStun";
    }

    public const string ExitAiLine = "退出ai";
    public const string StunEndedLine = "Stun effect has ended.";
    /// <summary>Within this horizontal distance of the player he fights up close; this near a limit the dash turns away from it.</summary>
    public const float NearDistance = 2f;
    public const float StunSeconds = 6f, StunRecoverSeconds = 1f;
    public const float StunGravity = 50f, NormalGravity = 1f;
    /// <summary>The damage of the direct damage input (the "Fire1" button).</summary>
    public const float ButtonDamage = 10f;

    static readonly Quaternion LookRight = Quat.Euler(0, 0, 0);
    static readonly Quaternion LookLeft = Quat.Euler(0, 180, 0);
    static readonly Vector3 HandHeight = new(0, 1, 0);

    public List<SkillCooldown> skills = new();
    RandomStream? _random;
    public int AttackKind;
    public float dashSpeed;
    public float dashDuration;
    public float dashCooldown;
    public int initialTrailCount;
    public float trailInterval;
    public float trailLifetime;
    /// <summary>The after-images' material; null (not set) shows no after-images.</summary>
    public SpriteMaterial? trailMaterial;
    public float trailScaleMin;
    public float jumpForce;
    public float jumpHorizontalSpeed;
    RigidBody? rb;
    SpriteRenderer? sr;
    Vector2 dashDirection;
    bool isDashing;
    float dashTimer;
    float trailTimer;
    float cooldownTimer;
    public int canStun;
    public bool isStun;
    List<SceneObject> trailPool = new();
    SceneObject? trailTemplate;
    public float XminBound;
    public float XmaxBound;
    public float YminBound;
    public float YmaxBound;
    public List<SceneObject> gameObjects = new();

    public AislerControl()
    {
        _cooled.Add(new CooledSteps(this));
        _arrows.Add(new ArrowSteps(this));
        dashSpeed = 20f;
        dashDuration = 0.2f;
        dashCooldown = 1f;
        initialTrailCount = 10;
        trailInterval = 0.05f;
        trailLifetime = 0.3f;
        trailScaleMin = 0.8f;
        jumpForce = 7f;
        jumpHorizontalSpeed = 10f;
        canStun = 1;
        XminBound = -7.5f;
        XmaxBound = 7.5f;
        YminBound = 0f;
        YmaxBound = 4.5f;
    }

    /// <summary>
    /// Where the decision draws (1..5) come from; his own stream unless set. Tests script the draws
    /// through it.
    /// </summary>
    public Func<int>? AttackDraw { get; set; }

    public bool IsDashing => isDashing;
    public float CooldownTimer => cooldownTimer;
    public Vector2 DashDirection => dashDirection;
    public IReadOnlyList<SceneObject> TrailPool => trailPool;
    public SceneObject? TrailTemplate => trailTemplate;

    public override void Start()
    {
        rb = GetComponent<RigidBody>();
        sr = GetComponent<SpriteRenderer>();
        if (!EnemyAnime) EnemyAnime = GetComponent<Animator>();
        _random = Rng.NewStream();
        if (!rb) Log.Error("未找到RigidBody组件！", this);
        if (!sr) Log.Error("未找到SpriteRenderer组件！", this);
        if (!EnemyAnime) Log.Error("未找到Animator组件！", this);
        if (trailMaterial is null) Log.Error("请指定残影材质！", this);

        Target = SceneObject.FindWithTag(Tags.Player);
        if (!Target) Log.Error("未找到Player对象！", this);

        trailTemplate = AfterimagePool.InitTrailPool(this, sr, trailMaterial, initialTrailCount, trailPool);
        SkillCooldowns.MarkAllReady(skills);
        TurnToTarget(setFace: true);
        StartRoutine(GetIn());
    }

    public override void Update()
    {
        if (cooldownTimer > 0) cooldownTimer -= Time.deltaTime;
        if (isDashing)
        {
            dashTimer += Time.deltaTime;
            trailTimer += Time.deltaTime;
            if (trailTimer >= trailInterval && trailMaterial is not null)
            {
                AfterimagePool.ShowTrail(trailTemplate, sr, trailMaterial, trailPool, trailLifetime, trailScaleMin);
                trailTimer = 0f;
            }
            if (dashTimer >= dashDuration)
            {
                isDashing = false;
                if (rb) rb.velocity = Vector2.Zero;
            }
        }
        Move();
        Face();
        if (Input.GetButtonDown(Buttons.Fire1) && EnemyAnime) TakeDamage(ButtonDamage);
    }

    public override void FixedUpdate()
    {
        if (isDashing && rb) rb.velocity = dashSpeed * dashDirection;
    }

    // ---- decisions -------------------------------------------------------------------------------

    protected override IEnumerator AI()
    {
        while (true)
        {
            if (!isAlive || !isbegin || !Target)
            {
                aiCoroutine = null;
                Log.Info(ExitAiLine, this);
                yield break;
            }
            AttackKind = AttackDraw is { } draw ? draw() : _random!.Range(1, 6);
            if (Distance() < NearDistance && IsSkillReady(SkillNames.NearAttack))
            {
                if (AttackKind == 1)
                {
                    // A refused strike would end at once; asked here, a refusal costs no routine.
                    if (MayStart(SkillNames.NearAttack))
                    {
                        isAttack = true;
                        yield return NearAttack();
                        isAttack = false;
                    }
                }
                else if (AttackKind == 5)
                {
                    yield return Wait.Seconds(1f);
                }
                else
                {
                    isAttack = true;
                    yield return Dash(face);
                    yield return Wait.Seconds(0.5f);
                    isAttack = false;
                }
            }
            else if (!isAttack && MayStart(FarSkill(AttackKind)))
            {
                isAttack = true;
                yield return AttackKind switch
                {
                    1 => Attack(),
                    2 => UpAttack(),
                    3 => HeavyAttack(),
                    4 => ArrowFallAttack(),
                    _ => ArrowWindAttack(),
                };
                isAttack = false;
            }
            yield return null;
        }
    }

    /// <summary>The cooldown name of far attack number <paramref name="kind"/>.</summary>
    static string FarSkill(int kind) => kind switch
    {
        1 => SkillNames.Attack1,
        2 => SkillNames.UpAttack,
        3 => SkillNames.HeavyAttack,
        4 => SkillNames.ArrowFallAttack,
        _ => SkillNames.ArrowWindAttack,
    };

    /// <summary>Whether an attack may start: its cooldown is over and he is not stunned.</summary>
    bool MayStart(string skill) => IsSkillReady(skill) && !isStun;

    /// <summary>An attack of one trigger: refused while cooling or stunned, its cooldown started when it ends.</summary>
    IEnumerator CooledAttack(string skill, string trigger, float seconds)
    {
        // Kept and started again: a decision makes no new routine once warm.
        for (int i = 0; i < _cooled.Count; i++)
            if (!_cooled[i].Busy) return _cooled[i].Begin(skill, trigger, seconds);
        var steps = new CooledSteps(this);
        _cooled.Add(steps);
        return steps.Begin(skill, trigger, seconds);
    }

    readonly List<CooledSteps> _cooled = new(2);
    readonly List<ArrowSteps> _arrows = new(1);

    /// <summary>The steps of an attack of one trigger: the gate, the attack, then its cooldown.</summary>
    sealed class CooledSteps(AislerControl lord) : IReusableRoutine
    {
        string _skill = "", _trigger = "";
        float _seconds;
        int _step;
        public bool Busy;
        public object? Current { get; private set; }

        public CooledSteps Begin(string skill, string trigger, float seconds)
        {
            _skill = skill;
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
                    if (!lord.MayStart(_skill)) break;
                    Current = lord.TimedAttack(_trigger, _seconds);
                    return true;
                case 1:
                    lord.StartSkillCooldown(_skill);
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

    /// <summary>The steps of <see cref="Attack"/>: three arrows 0.1 s apart, a 2 s pause, then the cooldown.</summary>
    sealed class ArrowSteps(AislerControl lord) : IReusableRoutine
    {
        int _step;
        public bool Busy;
        public object? Current { get; private set; }

        public ArrowSteps Begin()
        {
            _step = 0;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    if (!lord.MayStart(SkillNames.Attack1)) break;
                    lord.isAttack = true;
                    lord.Fire(Params.Attack1);
                    Current = Wait.Seconds(0.1f);
                    return true;
                case 1:
                case 2:
                    lord.Fire(Params.Attack1);
                    Current = Wait.Seconds(0.1f);
                    return true;
                case 3:
                    Current = Wait.Seconds(2f);
                    return true;
                case 4:
                    lord.StartSkillCooldown(SkillNames.Attack1);
                    lord.isAttack = false;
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

    public IEnumerator NearAttack() => CooledAttack(SkillNames.NearAttack, Params.Attack2, 1f);

    /// <summary>Three arrows 0.1 s apart, then a pause.</summary>
    public override IEnumerator Attack()
    {
        for (int i = 0; i < _arrows.Count; i++)
            if (!_arrows[i].Busy) return _arrows[i].Begin();
        var steps = new ArrowSteps(this);
        _arrows.Add(steps);
        return steps.Begin();
    }

    public IEnumerator UpAttack() => CooledAttack(SkillNames.UpAttack, Params.Attackup, 3f);

    public IEnumerator HeavyAttack() => CooledAttack(SkillNames.HeavyAttack, Params.HeavyAttack, 1.5f);

    public IEnumerator ArrowFallAttack() => CooledAttack(SkillNames.ArrowFallAttack, Params.FallAttack, 2f);

    public IEnumerator ArrowWindAttack() => CooledAttack(SkillNames.ArrowWindAttack, Params.Attack3, 2f);

    /// <summary>
    /// The backward dash after a 0.5 s wind-up: away from the player mid-arena, away from a limit within
    /// 2 units of it. <c>face</c> then holds the dash's side; <paramref name="face"/> is not read.
    /// </summary>
    public IEnumerator Dash(int face)
    {
        if (isDashing || cooldownTimer > 0 || !Target || isStun) yield break;
        float x = transform.position.X;
        if (x - XminBound >= NearDistance && XmaxBound - x >= NearDistance)
        {
            // He looks at the player and moves backwards.
            float dx = x - Target.transform.position.X;
            if (dx < 0)
            {
                transform.rotation = LookRight;
                this.face = 1;
            }
            else if (dx > 0)
            {
                transform.rotation = LookLeft;
                this.face = 0;
            }
        }
        else if (x - XminBound < NearDistance)
        {
            transform.rotation = LookRight;
            this.face = 0;
        }
        else
        {
            transform.rotation = LookLeft;
            this.face = 1;
        }
        yield return Wait.Seconds(0.5f);
        dashDirection = this.face != 0 ? new Vector2(-1, 0) : new Vector2(1, 0);
        isDashing = true;
        dashTimer = 0f;
        trailTimer = 0f;
        Fire(Params.Dash);
        cooldownTimer = dashCooldown;
    }

    protected override void Move()
    {
        if (isStun) return;
        base.Move();
    }

    protected override void Face()
    {
        if (isStun) return;
        base.Face();
    }

    // ---- damage ----------------------------------------------------------------------------------

    public override void TakeDamage(float damage)
    {
        if (!isAlive || !isbegin) return;
        hp -= damage;
        if (!isAttack && !isStun) OnHit();
        if (hp < 0)
        {
            hp = 0;
            isAlive = false;
            Fire(Params.Death);
        }
        if (maxhp * 0.5f >= hp && canStun > 0)
        {
            isStun = true;
            StartRoutine(Stun());
            canStun = 0;
        }
    }

    IEnumerator Stun()
    {
        if (RB) RB.gravityScale = StunGravity;
        Fire(Params.Stun);
        yield return Wait.Seconds(StunSeconds);
        Fire(Params.NotStun);
        yield return Wait.Seconds(StunRecoverSeconds);
        Log.Info(StunEndedLine, this);
        if (RB) RB.gravityScale = NormalGravity;
        isStun = false;
    }

    /// <summary>The end of his death clip: what comes next is switched on, in list order, and he is removed.</summary>
    public override void Disappear()
    {
        for (int i = 0; i < gameObjects.Count; i++)
            if (gameObjects[i]) gameObjects[i].SetActive(true);
        Destroy(gameObject);
    }

    // ---- release events of his clips ---------------------------------------------------------------

    /// <summary>An arrow straight ahead from his hand.</summary>
    public void ArrowShoot()
    {
        var arrow = Take(ArrowPool.Instance);
        if (arrow is null) return;
        arrow.moveAngle = 0f;
        arrow.ShowAt(transform.position + HandHeight, face);
    }

    /// <summary>An arrow dropping straight down onto the player from 5 units above.</summary>
    public void ArrowShootY()
    {
        if (!Target) return;
        var arrow = Take(ArrowPool.Instance);
        if (arrow is null) return;
        var t = Target.transform.position;
        arrow.moveAngle = -90f;
        arrow.ShowAt(new Vector3(t.X, t.Y + 5f, transform.position.Z), face);
    }

    /// <summary>The rolling wind from where he stands, at its own angle.</summary>
    public void ArrowWindShoot()
    {
        var wind = Take(WindPool.Instance);
        if (wind is null) return;
        var p = transform.position;
        wind.ShowAt(new Vector3(p.X, 1f, p.Z), face);
    }

    /// <summary>The arrow rain where the player stands.</summary>
    public void ArrowFallShoot()
    {
        if (!Target) return;
        var rain = Take(ArrowFallPool.Instance);
        if (rain is null) return;
        var t = Target.transform.position;
        rain.ShowAt(new Vector3(t.X, 1f, t.Z), face);
    }

    /// <summary>The light shot from his hand.</summary>
    public void Shoot()
    {
        var shot = Take(ShootPool.Instance);
        if (shot is null) return;
        shot.ShowAt(transform.position + HandHeight, face);
    }

    static T? Take<T>(EffectPoolBase1<T>? pool) where T : EffectsBase1
    {
        if (!pool) return null;
        var e = pool.GetEffect();
        return e ? e : null;
    }

    // ---- cooldown list -----------------------------------------------------------------------------

    /// <summary>The first entry named <paramref name="skillName"/>, or nothing.</summary>
    SkillCooldown? FindSkillByName(string skillName)
    {
        int i = SkillCooldowns.Find(skills, skillName);
        return i < 0 ? null : skills[i];
    }

    bool IsSkillReady(string skillName) => SkillCooldowns.IsReady(skills, skillName, this);

    void StartSkillCooldown(string skillName) => SkillCooldowns.Start(skills, skillName, this);
}
