using System.Collections;
using Codefall.Game.Enemies;

namespace Codefall.Game.Bosses.Goblin;

/// <summary>
/// The goblin boss: drops into his arena, walks up to the player and, within his follow distance,
/// strikes with one of five attacks drawn at random, never the same number twice in a row, each
/// behind its own cooldown. Hits pause his own timeline for a moment; at half health he is stunned
/// once. Most of his timing comes from his clips, which call back in by name.
/// </summary>
public sealed class GobulinActControl : Behaviour
{
    /// <summary>One attack's cooldown: read, changed and written back to the same list index.</summary>
    public struct SkillCooldown : ISkillCooldown
    {
        public string skillName;
        public float cooldownDuration;
        public float nextAvailableTime;

        readonly string ISkillCooldown.Name => skillName;
        readonly float ISkillCooldown.Duration => cooldownDuration;
        float ISkillCooldown.NextAvailableTime { readonly get => nextAvailableTime; set => nextAvailableTime = value; }

        public SkillCooldown(string skillName, float cooldownDuration)
        {
            this.skillName = skillName;
            this.cooldownDuration = cooldownDuration;
            nextAvailableTime = 0f;
        }
    }

    /// <summary>Cooldown names of the five attacks, by attack number 1..5.</summary>
    public static class SkillNames
    {
        public const string DoubleAttack = "DoubleAttack";
        public const string UPAttack = "UPAttack";
        public const string JumpAttack = "JumpAttack";
        public const string DashAttack = "DashAttack";
        public const string DownAttack = "DownAttack";
    }

    /// <summary>His animator's parameters.</summary>
    public static class Params
    {
        public const string Walk = "walk";
        public const string JumpAnimeEnd = "jumpanimeend";
        public const string GetIn = "getin";
        public const string Combo1 = "combo1";
        public const string Combo2 = "combo2";
        public const string Jump = "jump";
        public const string Dash = "dash";
        public const string Down = "down";
        public const string Die = "die";
        public const string Stun = "stun";
        public const string NotStun = "notstun";
    }

    /// <summary>Above the player's feet where the dive starts.</summary>
    public const float DiveHeight = 5.5f;
    /// <summary>Radius of the ground probe under <see cref="foot"/>.</summary>
    public const float GroundProbeRadius = 0.5f;
    public const float DashSpeed = 20f, DashSeconds = 0.5f;
    public const float StunSeconds = 6f, StunRecoverSeconds = 1f;
    const float NormalGravity = 2.5f, StunGravity = 50f;

    static readonly Quaternion FacingRight = Quat.Euler(0, 0, 0);
    static readonly Quaternion FacingLeft = Quat.Euler(0, 180, 0);

    RandomStream? _random;
    public float leftBoundary = -10f, rightBoundary = 10f;
    public float bottomBoundary = -5f, topBoundary = 5f;
    public float MoveSpeed;
    public float JumpSpeed;
    public bool isGround;
    public bool canJump;
    public SceneObject? foot;
    public int canStun = 1;
    public LayerMask Ground;
    public RigidBody? gobulinRB;
    public CapsuleCollider? gobulinColl;
    public Animator? gobulinAnime;
    public BoxCollider? AttackColl;
    public Vector2 director;
    public AnimatorStateInfo AminInfo;
    public bool cantMove = true;
    public bool alive = true;
    public bool fightbegin;
    public bool candash;
    public bool canAct = true;
    public SceneObject? Target;
    public float Hp, MaxHp;
    public float FollowDist;
    public bool notstun = true;
    public float timeFactor = 1f;
    public float stopDuration = 0.1f;
    public List<SkillCooldown> skills = new();
    float baseWaitTime = 3f;
    float longAttackWaitTime = 4f;
    int AttackKind;
    public float IntheDown;
    public float NotInDown;
    public SceneObject? Stone, Door, birdbridge;

    /// <summary>
    /// Where the decision draws (1..5) come from; the component's own stream unless set. Tests count
    /// or script the draws through it.
    /// </summary>
    public Func<int>? AttackDraw { get; set; }

    /// <summary>The last number drawn by the decision step.</summary>
    public int LastAttackKind => AttackKind;

    /// <summary>The wait the last draw asked for: 3 s after a repeat or a normal pick, 4 s after 2 and 5.</summary>
    public float LastWait { get; private set; }

    public override void Start()
    {
        Target = SceneObject.FindWithTag(Tags.Player);
        gobulinColl = GetComponent<CapsuleCollider>();
        gobulinRB = GetComponent<RigidBody>();
        gobulinAnime = GetComponent<Animator>();
        AttackColl = GetComponentInChildren<BoxCollider>(includeInactive: true);
        if (!Target) Log.Warning($"GobulinActControl on '{name}': no player to fight.", this);

        cantMove = true;
        fightbegin = false;
        cantMove = true;
        SetTrigger(Params.GetIn);
        if (gobulinRB) gobulinRB.velocity = new Vector2(gobulinRB.velocity.X, JumpSpeed * -50f);

        _random = Rng.NewStream();
        AttackKind = 0;
        SkillCooldowns.MarkAllReady(skills);
    }

    public override void Update()
    {
        if (foot) isGround = Physics.OverlapCircle(V2(foot.transform.position), GroundProbeRadius, Ground.value) is not null;
        if (cantMove || !notstun || !alive || !Target) return;

        var p = transform.position;
        float tx = Target.transform.position.X;
        if (p.X < tx) transform.rotation = FacingRight;
        else if (p.X > tx) transform.rotation = FacingLeft;

        if (MathF.Abs(p.X - tx) <= FollowDist)
        {
            canAct = true;
            SetBool(Params.Walk, false);
        }
        else
        {
            canAct = false;
            float x = Mathf.MoveTowards(p.X, tx, MoveSpeed * 2f * Time.deltaTime * timeFactor);
            transform.position = new Vector3(x, p.Y, 0f);
            SetBool(Params.Walk, true);
        }
    }

    public override void FixedUpdate()
    {
        if (alive && fightbegin) GobulinFightAI();
    }

    /// <summary>
    /// One step of the decision loop: one draw; a repeat of the last number tries nothing, any other
    /// number becomes <c>AttackKind</c> and its attack is tried. The wait after the draw ends this step's
    /// run, so each physics step of the fight makes exactly one draw and nothing piles up.
    /// </summary>
    void GobulinFightAI()
    {
        int draw = AttackDraw is { } d ? d() : _random!.Range(1, 6);
        if (draw == AttackKind)
        {
            LastWait = baseWaitTime;
            return;
        }
        AttackKind = draw;
        switch (draw)
        {
            case 1: GobulinAttack1(); break;
            case 2: GobulinAttack2(); break;
            case 3: GobulinJumpAttack(); break;
            case 4: GobulinAttackDash(); break;
            case 5: GobulinAttackDown(); break;
        }
        LastWait = draw is 2 or 5 ? longAttackWaitTime : baseWaitTime;
    }

    /// <summary>The gates every attack shares, in order; the cooldown is asked only when the first three hold.</summary>
    bool Begin(string skill)
    {
        if (!canAct || !alive || !notstun || !IsSkillReady(skill)) return false;
        canAct = false;
        cantMove = true;
        return true;
    }

    void GobulinAttack1()
    {
        if (!Begin(SkillNames.DoubleAttack)) return;
        SetTrigger(Params.Combo1);
        StartSkillCooldown(SkillNames.DoubleAttack);
    }

    void GobulinAttack2()
    {
        if (!Begin(SkillNames.UPAttack)) return;
        SetTrigger(Params.Combo2);
        StartSkillCooldown(SkillNames.UPAttack);
    }

    void GobulinJumpAttack()
    {
        if (!Begin(SkillNames.JumpAttack)) return;
        if (gobulinRB) gobulinRB.velocity = new Vector2(gobulinRB.velocity.X, JumpSpeed * 2f);
        SetTrigger(Params.Jump);
        StartSkillCooldown(SkillNames.JumpAttack);
    }

    void GobulinAttackDash()
    {
        if (!Begin(SkillNames.DashAttack)) return;
        SetTrigger(Params.Dash);
        StartSkillCooldown(SkillNames.DashAttack);
    }

    void GobulinAttackDown()
    {
        if (!Begin(SkillNames.DownAttack)) return;
        if (gobulinRB) gobulinRB.gravityScale = 0f;
        SetTrigger(Params.Down);
        StartSkillCooldown(SkillNames.DownAttack);
    }

    // ---- animation events ---------------------------------------------------------------------

    void GetInAnimeEnd()
    {
        cantMove = false;
        fightbegin = true;
    }

    void FightAnimeEnd()
    {
        canAct = true;
        cantMove = false;
    }

    void JumpAnimeEnd() => SetBool(Params.JumpAnimeEnd, true);

    void DownAnimeTrigger()
    {
        if (!Target) return;
        var t = Target.transform.position;
        transform.position = new Vector3(t.X, t.Y + DiveHeight, 0f);
    }

    void DownAttackBegin()
    {
        if (!gobulinRB) return;
        gobulinRB.gravityScale = NormalGravity;
        gobulinRB.velocity = new Vector2(0f, -25f * JumpSpeed);
    }

    public void BeComeHeavy()
    {
        if (gobulinRB) gobulinRB.mass = IntheDown;
    }

    public void ReturnTotheNormal()
    {
        if (gobulinRB) gobulinRB.mass = NotInDown;
    }

    void GobulinDestroy() => Destroy(gameObject);

    /// <summary>Keeps him inside the arena's limits; an animation event.</summary>
    void ClampPosition()
    {
        var p = transform.position;
        transform.position = new Vector3(Math.Clamp(p.X, leftBoundary, rightBoundary), Math.Clamp(p.Y, bottomBoundary, topBoundary), 0f);
    }

    /// <summary>The dash's rush: his facing direction at full speed for half a second; an animation event.</summary>
    IEnumerator PerformDash()
    {
        // Kept steps: he dashes again and again. One still running (its rush not over) gets a copy beside it.
        var dash = _dash.Busy ? new DashSteps(this) : _dash;
        return dash.Begin();
    }

    readonly DashSteps _dash;

    /// <summary>The steps of the dash's rush: full speed his facing way, half a second, then a stop.</summary>
    sealed class DashSteps(GobulinActControl goblin) : IReusableRoutine
    {
        int _step;
        public bool Busy;
        public object? Current { get; private set; }

        public DashSteps Begin()
        {
            _step = 0;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            var rb = goblin.gobulinRB;
            switch (_step++)
            {
                case 0:
                    if (!rb) break;
                    float dir = goblin.transform.right.X >= 0f ? 1f : -1f;
                    rb!.velocity = new Vector2(dir * DashSpeed, 0f);
                    Current = Wait.Seconds(DashSeconds);
                    return true;
                case 1:
                    if (rb) rb!.velocity = Vector2.Zero;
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

    /// <summary>Switches on what his defeat opens: the stone, the bird bridge and the door, in that order.</summary>
    public void OpenTheDoor()
    {
        if (Stone) Stone.SetActive(true);
        if (birdbridge) birdbridge.SetActive(true);
        if (Door) Door.SetActive(true);
    }

    // ---- damage -------------------------------------------------------------------------------

    /// <summary>A hit from his hurt box. Hits before the fight cost nothing; health at 0 always runs the death step.</summary>
    public void BeingAttacked(float damage)
    {
        if (fightbegin && alive)
        {
            Hp -= damage;
            OnHit();
        }
        if (Hp <= 0f)
        {
            Hp = 0f;
            cantMove = true;
            alive = false;
            canAct = false;
            SetBool(Params.Walk, false);
            SetTrigger(Params.Die);
        }
        if (MaxHp * 0.5f >= Hp && canStun > 0)
        {
            BeginStun();
            canStun -= 1;
        }
    }

    /// <summary>Starts the hit pause: his own timeline stops for <see cref="stopDuration"/>.</summary>
    public void OnHit()
    {
        Log.Info("被击中！独立时间线暂停！", this);
        timeFactor = 0f;
        RunRoutine(_pauseEnds.Begin(stopDuration));
    }

    // The steps of ResumeTimeAfterDelay, kept: he is hit again and again.
    readonly HitPauseEnds _pauseEnds;

    public GobulinActControl()
    {
        _pauseEnds = new HitPauseEnds(EndPause);
        _dash = new DashSteps(this);
    }

    void EndPause()
    {
        timeFactor = 1f;
        Log.Info("独立时间线恢复。", this);
    }

    /// <summary>Ends one hit pause; each hit runs its own, and the first to end restores the timeline.</summary>
    public IEnumerator ResumeTimeAfterDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        timeFactor = 1f;
        Log.Info("独立时间线恢复。", this);
    }

    void BeginStun()
    {
        canAct = false;
        cantMove = true;
        notstun = false;
        if (gobulinRB) gobulinRB.gravityScale = StunGravity;
        SetBool(Params.Walk, false);
        SetTrigger(Params.Stun);
        StartRoutine(StunTimeline());
    }

    IEnumerator StunTimeline()
    {
        yield return Wait.Seconds(StunSeconds);
        SetTrigger(Params.NotStun);
        yield return Wait.Seconds(StunRecoverSeconds);
        Log.Info("Stun effect has ended.", this);
        if (gobulinRB) gobulinRB.gravityScale = NormalGravity;
        cantMove = false;
        canAct = true;
        notstun = true;
    }

    public override void LateUpdate()
    {
        if (gobulinAnime) gobulinAnime.speed = timeFactor;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player)) Log.Info("Player Attacked", this);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.collider.CompareTag(Tags.Player)) Log.Info("Player Attacked", this);
    }

    // ---- cooldown list ------------------------------------------------------------------------

    int FindSkillByName(string skillName) => SkillCooldowns.Find(skills, skillName);

    bool IsSkillReady(string skillName) => SkillCooldowns.IsReady(skills, skillName, this);

    void StartSkillCooldown(string skillName) => SkillCooldowns.Start(skills, skillName, this);

    void SetTrigger(string trigger)
    {
        if (gobulinAnime) gobulinAnime.SetTrigger(trigger);
    }

    void SetBool(string param, bool value)
    {
        if (gobulinAnime) gobulinAnime.SetBool(param, value);
    }

    static Vector2 V2(Vector3 v) => new(v.X, v.Y);
}
