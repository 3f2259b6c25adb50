/*
 * Runs one enemy's fight by horizontal distance: a strike, a dash or a leap. Start gathers his
 * parts and launches the inherited entry, which after its wait starts AI, the loop that picks one
 * move at a time. Dash only turns him, winds up and raises isDashing; from then on FixedUpdate
 * drives the body while Update times the dash, shows after-images and ends it. The inherited Move
 * and Face stand still while isAttack is set, so they do not disturb a move. GiveAward is separate
 * from the fight and hands over the reward.
 */
using System.Collections;
using Codefall.Game.Hero;
using Codefall.Game.Items;

namespace Codefall.Game.Enemies;

/// <summary>
/// The dash-trail swordsman: strikes up close, dashes at the player from middle range leaving pooled
/// fading after-images, and leaps in from far away. Beating him unlocks the player's dash and jump.
/// </summary>
public class DashTrail : AllEnemyControllor
{
    public const string AwardText = "已解锁冲刺和跳跃能力，按K跳跃，L前冲";
    /// <summary>
    /// Same unlock message for other keys: space jumps, K steps back, L dashes; in the text above K
    /// jumps and L dashes.
    /// </summary>
    public const string AwardText1 = "已解锁冲刺和跳跃能力，按space跳跃，K后撤，L前冲";
    public const string DashTrigger = "dash";
    public const string JumpTrigger = "Jump";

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
    float dashTimer, trailTimer;
    /// <summary>
    /// Seconds until the next dash may start; it can end slightly below zero, so it is tested
    /// against zero by order, not equality.
    /// </summary>
    float cooldownTimer;
    List<SceneObject> trailPool = new();
    SceneObject? trailTemplate;
    public Sprite? award;
    public SceneObject? NextDoor;
    public SceneObject? BirdBirdge;

    static readonly Quaternion FacingRight = Quat.Euler(0, 0, 0);
    static readonly Quaternion FacingLeft = Quat.Euler(0, 180, 0);

    public DashTrail()
    {
        dashSpeed = 20f;
        dashDuration = 0.2f;
        dashCooldown = 1f;
        initialTrailCount = 10;
        trailInterval = 0.05f;
        trailLifetime = 0.3f;
        trailScaleMin = 0.8f;
        jumpForce = 7f;
        jumpHorizontalSpeed = 10f;
    }

    public bool IsDashing => isDashing;
    public float CooldownTimer => cooldownTimer;
    public IReadOnlyList<SceneObject> TrailPool => trailPool;

    /// <summary>
    /// Replaces the inherited start: the target is found by tag and hp is filled from maxhp.
    /// Missing parts are only logged, so later uses check for them again; without a target, AI ends
    /// on its first pass.
    /// </summary>
    public override void Start()
    {
        rb = GetComponent<RigidBody>();
        sr = GetComponent<SpriteRenderer>();
        if (!EnemyAnime) EnemyAnime = GetComponent<Animator>();
        if (!rb) Log.Error("未找到RigidBody组件！", this);
        if (!sr) Log.Error("未找到SpriteRenderer组件！", this);
        if (!EnemyAnime) Log.Error("未找到Animator组件！", this);
        if (trailMaterial is null) Log.Error("请指定残影材质！", this);

        Target = SceneObject.FindWithTag(Tags.Player);
        if (!Target) Log.Error("未找到Player对象！", this);

        trailTemplate = AfterimagePool.InitTrailPool(this, sr, trailMaterial, initialTrailCount, trailPool);
        hp = maxhp;
        // Turned to the player from the first frame, so a leap or dash as he begins goes at him.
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
            // The timer restarts from zero and drops any excess, so a frame shows one image at
            // most. With the constructor's values, a 0.2 s dash at 0.05 s intervals gives about
            // four.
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
    }

    public override void FixedUpdate()
    {
        // Written again on each physics step, with zero vertical speed, so the dash stays level
        // and at full speed. The hit pause's timeFactor plays no part here.
        if (isDashing && rb) rb.velocity = dashSpeed * dashDirection;
    }

    protected override IEnumerator AI()
    {
        while (true)
        {
            // Unlike the inherited Decide, a lost target also ends this loop; clearing aiCoroutine
            // lets Fight start a new one.
            if (!isAlive || !isbegin || !Target)
            {
                aiCoroutine = null;
                yield break;
            }
            if (!isAttack)
            {
                float d = Distance();
                // With r = 2 he strikes below 2, dashes between 2 and 6 and leaps between 6 and
                // 12. At exactly 2, 6 or 12, beyond 12, or while the dash cools down, no move is
                // chosen.
                float r = followdistance;
                // Each move runs to its end, then its own rest, with the attack flag held.
                if (d < r && EnemyAnime)
                {
                    isAttack = true;
                    yield return Attack();
                    // TimedAttack has already cleared isAttack here, so he can walk and turn
                    // during this rest; after a dash or leap the flag stays set until the rest is
                    // over.
                    yield return Wait.Seconds(1.5f);
                    isAttack = false;
                }
                else if (d > r && d < 3 * r && cooldownTimer <= 0)
                {
                    isAttack = true;
                    yield return Dash(face);
                    yield return Wait.Seconds(0.5f);
                    isAttack = false;
                }
                else if (d > 3 * r && d < 6 * r && EnemyAnime)
                {
                    isAttack = true;
                    yield return Jump();
                    yield return Wait.Seconds(0.5f);
                    isAttack = false;
                }
            }
            yield return null;
        }
    }

    public override IEnumerator Attack() => TimedAttack(AttackTrigger, 1f);

    public IEnumerator Jump()
    {
        Fire(JumpTrigger);
        if (rb)
        {
            rb.velocity = new Vector2(rb.velocity.X, jumpForce);
            // Each assignment keeps the other axis, so both speeds apply together: facing left
            // gives (-10, 7) with the constructor's values.
            rb.velocity = new Vector2(face != 0 ? -jumpHorizontalSpeed : jumpHorizontalSpeed, rb.velocity.Y);
        }
        yield return Wait.Seconds(1f);
    }

    /// <summary>A forward dash at the player after a 0.5 s wind-up; <paramref name="face"/> is not read.</summary>
    public IEnumerator Dash(int face)
    {
        if (isDashing || cooldownTimer > 0 || !Target) yield break;
        float dx = transform.position.X - Target.transform.position.X;
        if (dx < 0)
        {
            transform.rotation = FacingRight;
            this.face = 0;
        }
        else if (dx > 0)
        {
            transform.rotation = FacingLeft;
            this.face = 1;
        }
        yield return Wait.Seconds(0.5f);
        // Direction comes from the facing set before the wind-up, so a player who slips behind him
        // meanwhile is not followed. At equal x the earlier facing stands.
        dashDirection = this.face != 0 ? new Vector2(-1, 0) : new Vector2(1, 0);
        isDashing = true;
        dashTimer = 0f;
        trailTimer = 0f;
        Fire(DashTrigger);
        // Counts from the dash's start, so the dash itself and the rest after it use up part of
        // the cooldown.
        cooldownTimer = dashCooldown;
    }

    /// <summary>The award: the banner, the player's dash and jump, then the bird bridge and the door.</summary>
    public void DeathAward() => GiveAward(AwardText);

    /// <summary>The award with the other key hints, as a routine that ends a frame later.</summary>
    public IEnumerator DeathAward1()
    {
        GiveAward(AwardText1);
        yield return null;
    }

    /// <summary>
    /// Each part of the reward is given independently; an absent banner or player is gathered into
    /// one warning, while an unset bridge or door is passed over silently.
    /// </summary>
    void GiveAward(string text)
    {
        string? missing = null;
        if (ItemGetDisplay.instance) ItemGetDisplay.instance.ShowItemGet(award, text);
        else missing = "no pickup banner";
        if (Main.instance)
        {
            Main.instance.DashSkill = true;
            Main.instance.JumpSkill = true;
        }
        else missing = missing is null ? "no player" : missing + " and no player";
        if (BirdBirdge) BirdBirdge.SetActive(true);
        if (NextDoor) NextDoor.SetActive(true);
        if (missing is not null) Log.Warning($"DashTrail on '{name}': the award found {missing}; the rest was given.", this);
    }
}
