using System.Collections;

namespace Codefall.Game.Enemies;

/// <summary>
/// The knight: picks one of four moves by distance (a cut up close, a forward dash leaving fading
/// after-images, a leap further out, an upward attack further still), throws swords from the sword
/// pool in his clips, never flinches when hit, and opens the way on when his death plays.
/// </summary>
public class KnightControl : AllEnemyControllor
{
    public const string TrailName = "Trail";
    public const string AttackTriggerName = "attack";
    public const string DashTrigger = "dash";
    public const string JumpTrigger = "jump";
    public const string AttackUpTrigger = "attackup";
    /// <summary>Swords leave this far above his feet.</summary>
    public static readonly Vector3 SwordOffset = new(0, 1, 0);

    public static KnightControl? instance;
    public float dashSpeed;
    public float dashDuration;
    public float dashCooldown;
    public float trailInterval;
    public float trailLifetime;
    /// <summary>The after-images' material; null when not set (they are still shown, plainly blended).</summary>
    public SpriteMaterial? trailMaterial;
    public float trailScaleMin;
    RigidBody? rb;
    SpriteRenderer? sr;
    Vector2 dashDirection;
    bool isDashing;
    float dashTimer, trailTimer;
    float cooldownTimer;
    public float jumpForce;
    public SceneObject? door;
    public SceneObject? Stone;
    public SceneObject? BirdStage;

    static readonly Quaternion FacingRight = Quat.Euler(0, 0, 0);
    static readonly Quaternion FacingLeft = Quat.Euler(0, 180, 0);

    public KnightControl()
    {
        dashSpeed = 20f;
        dashDuration = 0.2f;
        dashCooldown = 1f;
        trailInterval = 0.05f;
        trailLifetime = 0.3f;
        trailScaleMin = 0.8f;
    }

    public bool IsDashing => isDashing;
    public float CooldownTimer => cooldownTimer;

    public override void Start()
    {
        instance = this;
        rb = GetComponent<RigidBody>();
        sr = GetComponent<SpriteRenderer>();
        if (!rb) Log.Error("未找到RigidBody组件！", this);
        if (!sr) Log.Error("未找到SpriteRenderer组件！", this);
        if (trailMaterial is null) Log.Error("请指定残影材质！", this);
        hp = maxhp;
        Target = SceneObject.FindWithTag(Tags.Player);
        // Without a player the fight never starts: the decision loop ends on its first turn.
        if (!Target) Log.Error("未找到Player对象！", this);
        StartRoutine(GetIn());
    }

    public override void Update()
    {
        if (cooldownTimer > 0) cooldownTimer -= Time.deltaTime;
        if (isDashing)
        {
            dashTimer += Time.deltaTime;
            trailTimer += Time.deltaTime;
            if (trailTimer >= trailInterval)
            {
                CreateTrail();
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
    }

    public override void FixedUpdate()
    {
        if (isDashing && rb) rb.velocity = dashSpeed * dashDirection;
    }

    protected override IEnumerator AI()
    {
        while (true)
        {
            if (!isAlive || !isbegin || !Target)
            {
                aiCoroutine = null;
                yield break;
            }
            if (!isAttack)
            {
                float d = Distance();
                float r = followdistance;
                // Each move runs to its end, then its own rest, with the attack flag held.
                if (d < r)
                {
                    isAttack = true;
                    yield return Attack();
                    yield return Wait.Seconds(2f);
                    isAttack = false;
                }
                else if (d > r && d < 2 * r && cooldownTimer <= 0)
                {
                    isAttack = true;
                    yield return Dash(face);
                    yield return Wait.Seconds(0.5f);
                    isAttack = false;
                }
                else if (d < 4 * r)
                {
                    isAttack = true;
                    yield return Jump();
                    yield return Wait.Seconds(1f);
                    isAttack = false;
                }
                else if (d < 6 * r)
                {
                    isAttack = true;
                    yield return AttackUP();
                    yield return Wait.Seconds(2f);
                    isAttack = false;
                }
            }
            yield return null;
        }
    }

    public override IEnumerator Attack() => TimedAttack(AttackTriggerName, 1.5f);

    public IEnumerator AttackUP() => TimedAttack(AttackUpTrigger, 3f);

    /// <summary>The leap; the decision loop clears the attack flag after its own wait.</summary>
    public IEnumerator Jump()
    {
        Fire(JumpTrigger);
        if (rb)
        {
            rb.velocity = new Vector2(rb.velocity.X, jumpForce);
            rb.velocity = new Vector2(face != 0 ? -10f : 10f, rb.velocity.Y);
        }
        yield return Wait.Seconds(1f);
    }

    /// <summary>
    /// A forward dash: he turns to the player (<paramref name="face"/> is the side kept at equal x; his
    /// own <c>face</c> field stays), winds up 0.5 s, then dashes that way.
    /// </summary>
    public IEnumerator Dash(int face)
    {
        if (isDashing || cooldownTimer > 0) yield break;
        int side = face;
        if (Target)
        {
            float dx = transform.position.X - Target.transform.position.X;
            if (dx < 0)
            {
                transform.rotation = FacingRight;
                side = 0;
            }
            else if (dx > 0)
            {
                transform.rotation = FacingLeft;
                side = 1;
            }
        }
        yield return Wait.Seconds(0.5f);
        dashDirection = side == 1 ? new Vector2(-1, 0) : new Vector2(1, 0);
        isDashing = true;
        dashTimer = 0f;
        trailTimer = 0f;
        Fire(DashTrigger);
        cooldownTimer = dashCooldown;
    }

    /// <summary>One after-image where he stands, a new object that destroys itself after its fade.</summary>
    void CreateTrail()
    {
        if (!sr) return;
        var trail = new SceneObject(TrailName);
        trail.transform.position = transform.position;
        trail.transform.rotation = transform.rotation;
        trail.transform.localScale = transform.localScale;
        var r = trail.AddComponent<SpriteRenderer>();
        r.sprite = sr.sprite;
        r.flipX = sr.flipX;
        r.flipY = sr.flipY;
        r.material = trailMaterial ?? SpriteMaterial.Default;
        r.sortingLayerName = sr.sortingLayerName;
        r.sortingOrder = sr.sortingOrder - 1;
        var fade = trail.AddComponent<TrailFade>();
        fade.sr = r;
        fade.destroyAtEnd = true;
        fade.Begin(trailLifetime, trailScaleMin);
    }

    /// <summary>The hit pause without the hurt animation: he never flinches.</summary>
    public override void OnHit()
    {
        Log.Info("被击中！独立时间线暂停！", this);
        isHurt = true;
        timeFactor = 0f;
        ResumeAfter(stopDuration);
    }

    /// <summary>Switches on the way onward: the bird stage, the door, then the stone.</summary>
    public void OpenTheDoor()
    {
        if (BirdStage) BirdStage.SetActive(true);
        if (door) door.SetActive(true);
        if (Stone) Stone.SetActive(true);
    }

    public IEnumerator OpenTheDoor1()
    {
        OpenTheDoor();
        yield return null;
    }

    /// <summary>Animation event: a sword straight ahead.</summary>
    public void SwordX() => Throw(0f);

    /// <summary>Animation event: a sword straight down.</summary>
    public void SwordY() => Throw(270f);

    /// <summary>Animation event: a sword forward and up.</summary>
    public void SwordXY() => Throw(45f);

    void Throw(float angle)
    {
        var pool = EffectPoolBase<SwordScript>.Instance;
        if (!pool) return;
        var sword = pool.GetEffect();
        if (!sword) return;
        sword.moveAngle = angle;
        sword.ShowAt(transform.position + SwordOffset, face);
    }
}
