using System.Collections;
using Codefall.Game.Hero;
using Codefall.Game.Prologue.Battle;
using Codefall.Game.Prologue.Swords;
using Codefall.Game.Prologue.UI;

namespace Codefall.Game.Prologue.Boss;

/// <summary>
/// The prologue's boss: chases the hero, rushes, leaps, backs off and slashes, leaves after-images,
/// summons a ring of swords and sends the main swords. An endless loop picks one of four attacks at
/// random; the stage (1, 2 from 80 s, 3 from 140 s of the battle music) decides which swords join in.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The clip events and the flag keep the game's own names.")]
public sealed class FirstEnemyMainControl : Behaviour
{
    /// <summary>Drawn at five times sprite size; the x scale's sign is the facing.</summary>
    public const float DrawScale = 5f;
    public const float ChaseDistance = 1.5f;
    public const float HalfRush = 0.2f;
    public const float StageTwoSeconds = 80f, StageThreeSeconds = 140f;
    /// <summary>The normal battle cannot wear him down.</summary>
    public const float BattleHealth = 5000000f;
    public const float FallGravityFactor = 1.5f;
    public const float PauseSeconds = 2f, SummonSeconds = 4.5f;
    public const float SummonRingDelay = 1f, SummonHoverSeconds = 3f;
    public static readonly Vector2 BarOffset = new(0, 2);

    public const string RunParam = "Run", HoverParam = "Hover", JumpTrigger = "Jump", RushTrigger = "Rush",
        Attack0Trigger = "Attack0", Attack1Trigger = "Attack1";

    /// <summary>One attack of the loop: the routine it starts by name, and how long the loop waits on it.</summary>
    public readonly record struct AttackEntry(string Routine, float Wait);

    /// <summary>The four attacks, by number 1 to 4.</summary>
    public static readonly AttackEntry[] Attacks =
    [
        new("Attack1", 4f),
        new("Attack2", 1.5f),
        new("Attack3", 2f),
        new("Attack4", 2.5f),
    ];

    /// <summary>The boss's routines by name.</summary>
    static readonly Dictionary<string, Func<FirstEnemyMainControl, IEnumerator>> Routines = new(StringComparer.Ordinal)
    {
        ["Attack1"] = b => b.Attack1(),
        ["Attack2"] = b => b.Attack2(),
        ["Attack3"] = b => b.Attack3(),
        ["Attack4"] = b => b.Attack4(),
        ["Attack5_CallSword"] = b => b.Attack5_CallSword(),
    };

    RigidBody? rb;
    SceneObject? player;
    PhysicsCheck? physices;
    Animator? animator;
    public float initGravity;
    public UIControl? healthBar;
    /// <summary>The three-shadow strike facing right.</summary>
    public SceneObject? MaxAttack1;
    /// <summary>The three-shadow strike facing left.</summary>
    public SceneObject? MaxAttack2;
    public EnemyHpStore? hpStore;
    public bool MoveLeft;
    public bool MoveRight;
    public bool JumpOnce;
    public bool RushOnce;
    public float moveSpeed;
    public float JumpForce;
    public float RushForce;
    public float LowForce;
    public bool Chase_On;
    public int Atk_mtd;
    public int BossStage = 1;
    public SwordManager? swordManager;
    public bool StayIntheAir;
    public bool canChangeFace = true;
    public int faceDir = 1;
    public bool isRush;
    public SoundControl? soundControl;
    public SwordAttackRange? swordAttackRange;

    public RigidBody? Body => rb;
    public PhysicsCheck? GroundCheck => physices;

    public override void Awake()
    {
        rb = GetComponent<RigidBody>();
        player = SceneObject.FindWithTag(Tags.Player);
        physices = GetComponentInChildren<PhysicsCheck>(true);
        animator = GetComponent<Animator>();
        initGravity = rb ? rb!.gravityScale : 1f;
        hpStore = GetComponent<EnemyHpStore>();
        swordAttackRange = GetComponentInChildren<SwordAttackRange>(true);
        if (!player) Log.Warning("未找到Player对象！", this);
    }

    public override void OnEnable()
    {
        if (hpStore)
        {
            hpStore!.currentHealth = BattleHealth;
            hpStore.maxHealth = BattleHealth;
        }
        StartRoutine(Ai());
    }

    public override void Update()
    {
        if (healthBar) healthBar!.ChaseMonster(BarOffset);
        if (Chase_On)
        {
            ChasePlayer();
            if (MoveLeft) Move(-1);
        }
        else
        {
            MoveLeft = false;
            MoveRight = false;
        }
        if (MoveRight) Move(1);
        if (JumpOnce) Jump();
        if (RushOnce)
        {
            RushFore();
            RushOnce = false;
        }
        ChangeBossStage();
        if (animator && rb)
        {
            animator!.SetBool(RunParam, rb!.velocity.X != 0f);
            animator.SetBool(HoverParam, StayIntheAir);
        }
        GravityChange();
        FaceChange();
    }

    float PlayerDx => player && rb ? player!.transform.position.X - rb!.position.X : 0f;

    public void ChasePlayer()
    {
        if (!player) return;
        float dx = PlayerDx;
        if (MathF.Abs(dx) >= ChaseDistance)
        {
            if (dx > 0) { MoveRight = true; MoveLeft = false; }
            else if (dx < 0) { MoveLeft = true; MoveRight = false; }
        }
        else
        {
            MoveLeft = false;
            MoveRight = false;
        }
    }

    /// <summary>A clip event: stops the chase's walking.</summary>
    public void Stopchaseai()
    {
        MoveLeft = false;
        MoveRight = false;
    }

    public void Move(int i)
    {
        if (!rb || i == 0) return;
        rb!.velocity = new Vector2(i > 0 ? moveSpeed : -moveSpeed, rb.velocity.Y);
    }

    public void StopMove()
    {
        if (rb) rb!.velocity = new Vector2(0f, rb.velocity.Y);
    }

    public void Jump()
    {
        if (rb) rb!.AddForce(new Vector2(0f, JumpForce), ForceMode.Impulse);
        if (animator) animator!.SetTrigger(JumpTrigger);
        JumpOnce = false;
    }

    public int WhereisPlayerX()
    {
        float dx = PlayerDx;
        return dx > 0 ? 1 : dx < 0 ? -1 : 0;
    }

    public void FaceChange()
    {
        if (!canChangeFace || !rb) return;
        float vx = rb!.velocity.X;
        if (vx > 0) Face(1);
        else if (vx < 0) Face(-1);
    }

    public void FaceChangeToPlayer()
    {
        if (!canChangeFace) return;
        int side = WhereisPlayerX();
        if (side != 0) Face(side);
    }

    void Face(int dir)
    {
        faceDir = dir;
        transform.localScale = new Vector3(DrawScale * dir, DrawScale, 1f);
    }

    public void CantChangeFace() => canChangeFace = false;
    public void CanChangeFace() => canChangeFace = true;

    /// <summary>A clip event: no faster than twice the running speed in the facing direction.</summary>
    public void ControlSpeed()
    {
        if (!rb) return;
        var v = rb!.velocity;
        float cap = 2f * moveSpeed;
        rb.velocity = new Vector2(faceDir < 0 ? MathF.Max(v.X, -cap) : MathF.Min(v.X, cap), v.Y);
    }

    public void Rush(int i) => RushBy(i, RushForce);

    public void RushHalf(int i) => RushBy(i, HalfRush * RushForce);

    void RushBy(int i, float force)
    {
        if (EnemyShadowPool.instance) EnemyShadowPool.instance!.GetFromPool();
        isRush = true;
        if (rb)
        {
            rb!.gravityScale = 0f;
            if (i != 0)
            {
                rb.AddForce(new Vector2(i > 0 ? force : -force, 0f), ForceMode.Impulse);
                if (animator) animator!.SetTrigger(RushTrigger);
            }
        }
        isRush = false;
    }

    public void RushFore() => Rush(faceDir);

    public void RushForeChase()
    {
        int side = WhereisPlayerX();
        if (side != 0) Rush(side);
    }

    public void RushBack()
    {
        int side = WhereisPlayerX();
        if (side != 0) RushHalf(-side);
    }

    public void RushEnd() => isRush = false;

    /// <summary>A clip event: the three-shadow strike on the side he faces.</summary>
    public void MaxAttack()
    {
        var strike = faceDir > 0 ? MaxAttack1 : MaxAttack2;
        if (strike) strike!.SetActive(true);
    }

    public void ResetAttackTrigger()
    {
        if (swordAttackRange) swordAttackRange!.ResetTrigger();
    }

    public void SetAttackRange()
    {
        if (swordAttackRange) swordAttackRange!.OnceAttack();
    }

    /// <summary>The stage from the music: 2 from 80 s, 3 from 140 s; never back to 1.</summary>
    public void ChangeBossStage()
    {
        float t = soundControl ? soundControl!.MusicTime : 0f;
        if (t >= StageTwoSeconds) BossStage = 2;
        if (t >= StageThreeSeconds) BossStage = 3;
    }

    /// <summary>Heavier while falling; left alone while rushing or hovering.</summary>
    public void GravityChange()
    {
        if (isRush || StayIntheAir || !rb) return;
        rb!.gravityScale = rb.velocity.Y < 0f ? initGravity * FallGravityFactor : initGravity;
    }

    // ---- the attack loop ----

    /// <summary>Starts one of the boss's routines by its name; an unknown name is reported.</summary>
    public Routine? StartAttack(string routineName)
    {
        if (!Routines.TryGetValue(routineName, out var make))
        {
            Log.Warning($"FirstEnemyMainControl on '{name}': no routine named '{routineName}'.", this);
            return null;
        }
        return StartRoutine(make(this));
    }

    /// <summary>The attack loop: one of the four at random, then its turn, for as long as he is enabled.</summary>
    public IEnumerator Ai()
    {
        while (true)
        {
            Atk_mtd = Rng.Range(1, Attacks.Length + 1);
            yield return AttackTurn(Atk_mtd);
        }
    }

    /// <summary>
    /// One turn of the loop with attack <paramref name="attack"/> (1 to 4): its swords by stage, its
    /// routine and wait, the summons after attack 2, then the 2 s pause.
    /// </summary>
    public IEnumerator AttackTurn(int attack)
    {
        var entry = Attacks[attack - 1];
        switch (attack)
        {
            case 1:
                if (BossStage == 2) Shoot(0);
                else if (BossStage == 3) { Shoot(0); Shoot(1); }
                break;
            case 3:
                if (BossStage == 2) Shoot(1);
                break;
            case 4:
                if (BossStage == 2) { Shoot(0); Shoot(1); }
                break;
        }
        StartAttack(entry.Routine);
        yield return Wait.Seconds(entry.Wait);
        if (attack == 2)
        {
            if (BossStage == 2)
            {
                StartAttack("Attack5_CallSword");
                yield return Wait.Seconds(SummonSeconds);
            }
            if (BossStage == 3)
            {
                Shoot(0);
                Shoot(1);
                StartAttack("Attack5_CallSword");
                yield return Wait.Seconds(SummonSeconds);
            }
        }
        yield return Wait.Seconds(PauseSeconds);
    }

    void Shoot(int sword)
    {
        if (swordManager) swordManager!.MainSwordShotStartOnce(sword);
    }

    void Trigger(string trigger)
    {
        if (animator) animator!.SetTrigger(trigger);
    }

    /// <summary>The charging slash.</summary>
    public IEnumerator Attack1()
    {
        Chase_On = true;
        RushForeChase();
        yield return Wait.Seconds(2f);
        Chase_On = false;
        StopMove();
        Trigger(Attack0Trigger);
    }

    /// <summary>The back-off slash.</summary>
    public IEnumerator Attack2()
    {
        Chase_On = true;
        yield return Wait.Seconds(1f);
        RushBack();
        Chase_On = false;
        yield return Wait.Seconds(0.1f);
        StopMove();
        FaceChangeToPlayer();
        Trigger(Attack1Trigger);
    }

    /// <summary>The leaping double rush.</summary>
    public IEnumerator Attack3()
    {
        FaceChangeToPlayer();
        Jump();
        yield return Wait.Seconds(0.2f);
        Chase_On = true;
        RushFore();
        yield return Wait.Seconds(0.1f);
        RushFore();
        yield return Wait.Seconds(1f);
        Chase_On = false;
        StopMove();
        FaceChangeToPlayer();
        Trigger(Attack1Trigger);
        if (BossStage == 3 && swordManager) swordManager!.CrossAttack2Sword();
    }

    /// <summary>The feint.</summary>
    public IEnumerator Attack4()
    {
        Chase_On = true;
        yield return Wait.Seconds(0.3f);
        Chase_On = false;
        RushBack();
        yield return Wait.Seconds(0.3f);
        StopMove();
        FaceChangeToPlayer();
        if (BossStage == 3 && swordManager) swordManager!.CrossAttack2Sword();
        Trigger(Attack0Trigger);
    }

    /// <summary>The eight-sword summon: he hovers at the arena's centre while the ring forms and bursts.</summary>
    public IEnumerator Attack5_CallSword()
    {
        Chase_On = false;
        if (EnemyShadowPool.instance) EnemyShadowPool.instance!.GetFromPool();
        if (rb) rb!.gravityScale = 0f;
        StayIntheAir = true;
        if (swordManager && rb)
        {
            var c = swordManager!.RingCentre;
            rb!.position = new Vector2(c.X, c.Y);
            // Still in the air, or the last rush would carry him off the hover point.
            rb.velocity = Vector2.Zero;
        }
        yield return Wait.Seconds(SummonRingDelay);
        if (swordManager) swordManager!.StartRoutine(swordManager.CallEightSwordSlow());
        yield return Wait.Seconds(SummonHoverSeconds);
        StayIntheAir = false;
        Chase_On = true;
    }
}
