/*
 * Runs the copy as a chain set off by its activation: OnEnable finds the player, resets what the
 * last use left behind and starts one of five attack routines. Each routine calls Enter to place
 * the copy, waits out the entrance, turns to the player, attacks and ends in WitchDestroy, which
 * schedules Disappear. Target and _facingRight carry state between these steps. The player may
 * vanish during a wait, so later steps test Target again.
 */
using System.Collections;

namespace Codefall.Game.Bosses.Witch;

/// <summary>
/// A short-lived copy of the witch: switched on, it comes out of a black hole by the player, performs
/// one attack picked at random, leaves through another black hole and switches itself off, back into
/// its pool. It takes no damage; it only casts.
/// </summary>
public sealed class witchCopyScript : Behaviour, IPooledSpell
{
    /// <summary>
    /// Starts with the bracket that closes the one OnEnable opens before the object's name.
    /// </summary>
    public const string Activated = "] 激活，开始攻击流程";
    public const string FoundTarget = "FIND TARGET", MadeRandom = "RANDOM", Attacking = "ATTACK", NotAttacking = "NOT ATTACK";
    public const string NoTarget = "未找到标签为【Player】的对象！女巫无法定位目标";
    /// <summary>The animation triggers an activation clears.</summary>
    public static readonly string[] AttackTriggers = [witch.Params.FbAttack, witch.Params.FireCombo, witch.Params.ThunderArrow, witch.Params.Ice, witch.Params.Dash];

    /// <summary>
    /// EntranceSeconds and PortalSeconds count from the same moment: the first delays the attack,
    /// the second the sprite's return.
    /// </summary>
    const float EntranceSeconds = 2f, PortalSeconds = witch.PortalSeconds, LeaveSeconds = 1f;
    const float AimHeight = witch.AimHeight;

    static readonly Quaternion FacingRight = Quat.Euler(0, 0, 0);
    static readonly Quaternion FacingLeft = Quat.Euler(0, 180, 0);

    public RigidBody? witchRB;
    public CapsuleCollider? witchColl;
    public Animator? witchAnime;
    public BoxCollider? AttackColl;
    public SpriteRenderer? SeeWitch;
    public SceneObject? Target;
    /// <summary>
    /// Each minimum must not exceed its maximum, or Math.Clamp throws in ClampPosition.
    /// </summary>
    public float XminBound = -7.5f, XmaxBound = 7.5f;
    public float YminBound = 0f, YmaxBound = 4.5f;
    RandomStream? _random;
    /// <summary>
    /// Set by FacePlayer and read by DashAttack, so the dash goes the way the copy was last turned.
    /// </summary>
    bool _facingRight;

    /// <summary>Where the attack pick comes from; its own stream unless set.</summary>
    public Func<int>? AttackDraw { get; set; }

    /// <summary>The last attack it picked, 1..5, or 0 before its first.</summary>
    public int LastAttack { get; private set; }

    /// <summary>
    /// Fills only references left unset. AttackColl is not looked up here, so without an assigned
    /// one the steps that use it are skipped.
    /// </summary>
    public override void Start()
    {
        if (!witchRB) witchRB = GetComponent<RigidBody>();
        if (!witchColl) witchColl = GetComponent<CapsuleCollider>();
        if (!witchAnime) witchAnime = GetComponent<Animator>();
        if (!SeeWitch) SeeWitch = GetComponent<SpriteRenderer>();
    }

    public override void OnEnable()
    {
        if (Log.IsEnabled(LogLevel.Info)) Log.Info("[" + name + Activated, this);
        FindPlayerAsTarget();
        // The stream is made once and kept across activations, so a reused copy continues its
        // sequence instead of restarting it.
        if (_random is null)
        {
            _random = Rng.NewStream();
            Log.Info(MadeRandom, this);
        }
        // The reset shows the sprite and the entrance hides it again, so the reset has to come
        // first.
        ResetWitchState();
        RandomAttackMode();
    }

    /// <summary>Summons the copy: everything else follows from its activation.</summary>
    public void witchAppear() => gameObject.SetActive(true);

    /// <summary>Back into the pool.</summary>
    public void Disappear() => gameObject.SetActive(false);

    void FindPlayerAsTarget()
    {
        Target = SceneObject.FindWithTag(Tags.Player);
        if (Target) Log.Info(FoundTarget, this);
        else Log.Error(NoTarget, this);
    }

    void ResetWitchState()
    {
        if (SeeWitch) SeeWitch.Enabled = true;
        // A trigger left over from an earlier use could otherwise start an old attack's animation.
        if (witchAnime)
            foreach (var t in AttackTriggers) witchAnime.ResetTrigger(t);
        if (witchRB)
        {
            witchRB.velocity = Vector2.Zero;
            witchRB.angularVelocity = 0f;
            // Replaces the whole set, so a lifted x freeze does not carry over. Movement in y
            // stays free.
            witchRB.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        }
        if (AttackColl) AttackColl.Enabled = true;
    }

    void RandomAttackMode()
    {
        // Without a player no routine starts and LastAttack keeps its earlier value.
        if (_random is null || !Target)
        {
            Log.Info(NotAttacking, this);
            return;
        }
        Log.Info(Attacking, this);
        // The upper bound is exclusive, giving 1..5. A value outside that range from AttackDraw is
        // stored but starts nothing.
        LastAttack = AttackDraw is { } draw ? draw() : _random.Range(1, 6);
        switch (LastAttack)
        {
            case 1: StartRoutine(FireCombo()); break;
            case 2: StartRoutine(FireBallAttack()); break;
            case 3: StartRoutine(ThunderArrow()); break;
            case 4: StartRoutine(DashAttack()); break;
            case 5: StartRoutine(IceCreate()); break;
        }
    }

    /// <summary>Held inside its arena limits; z is kept.</summary>
    public Vector3 ClampPosition(Vector3 p) => new(Math.Clamp(p.X, XminBound, XmaxBound), Math.Clamp(p.Y, YminBound, YmaxBound), p.Z);

    /// <summary>
    /// Hides the copy before moving it, so the jump is not seen. With no black hole to be had, it
    /// still moves and reappears.
    /// </summary>
    void WitchGetIn(Vector3 position)
    {
        if (SeeWitch) SeeWitch.Enabled = false;
        var hole = BlackHolePool.Instance ? BlackHolePool.Instance.GetBlackHole() : null;
        transform.position = position;
        if (hole) hole.AppearAt(position);
        StartRoutine(ShowAfterDelay(PortalSeconds));
    }

    IEnumerator ShowAfterDelay(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (SeeWitch) SeeWitch.Enabled = true;
    }

    void FacePlayer()
    {
        if (!Target) return;
        // With equal x the copy faces left. Without a target, the last facing stays.
        _facingRight = Target.transform.position.X > transform.position.X;
        transform.rotation = _facingRight ? FacingRight : FacingLeft;
    }

    /// <summary>The entrance by the player every attack starts with; false (nothing done) without a player.</summary>
    bool Enter(float dx, float dy, out Vector3 player)
    {
        player = Target ? Target.transform.position : default;
        if (!Target) return false;
        // The offset is applied before clamping: with the default limits, a player at x 6 and dx 3
        // gives 9, held to 7.5.
        WitchGetIn(ClampPosition(new Vector3(player.X + dx, player.Y + dy, player.Z)));
        return true;
    }

    /// <summary>
    /// Falls back to the copy's own position, so an attack under way can finish after the player is
    /// gone.
    /// </summary>
    Vector3 PlayerPosition => Target ? Target.transform.position : transform.position;

    IEnumerator FireCombo()
    {
        if (!Enter(1f, AimHeight, out _)) yield break;
        yield return Wait.Seconds(EntranceSeconds);
        FacePlayer();
        SetTrigger(witch.Params.FireCombo);
        yield return Wait.Seconds(2.5f);
        WitchDestroy();
    }

    IEnumerator FireBallAttack()
    {
        if (!Enter(0f, 3f, out _)) yield break;
        yield return Wait.Seconds(EntranceSeconds);
        FacePlayer();
        // Read after the entrance wait, so the ball appears at the player's present x, at height
        // 1, not at the copy.
        var p = PlayerPosition;
        if (FireBallPool.Instance && FireBallPool.Instance.GetFireBall() is { } ball)
        {
            ball.Mod = 2;
            ball.AppearAt(new Vector3(p.X, 1f, p.Z));
        }
        yield return Wait.Seconds(2.1f);
        WitchDestroy();
    }

    IEnumerator ThunderArrow()
    {
        if (!Enter(3f, AimHeight, out _)) yield break;
        yield return Wait.Seconds(EntranceSeconds);
        FacePlayer();
        SetTrigger(witch.Params.ThunderArrow);
        yield return Wait.Seconds(0.75f);
        var p = PlayerPosition;
        // The three bolts run side by side. With the default limits, x -8 becomes -7.5 and height
        // 5 becomes 4.5. The 2 s wait below outlasts their 0.33 s delay.
        StartRoutine(ThunderAppear(ClampPosition(new Vector3(-8f, p.Y + AimHeight, 0f))));
        StartRoutine(ThunderAppear(ClampPosition(new Vector3(-8f, 4f, 0f))));
        StartRoutine(ThunderAppear(ClampPosition(new Vector3(-8f, 5f, 0f))));
        yield return Wait.Seconds(2f);
        WitchDestroy();
    }

    IEnumerator DashAttack()
    {
        if (!Enter(-3f, AimHeight, out _)) yield break;
        yield return Wait.Seconds(EntranceSeconds);
        FacePlayer();
        SetTrigger(witch.Params.Dash);
        // The x freeze from the reset would hold the body in place, so it is lifted for the dash
        // alone.
        if (witchRB) witchRB.constraints &= ~RigidbodyConstraints.FreezePositionX;
        FacePlayer();
        yield return Wait.Seconds(0.42f);
        // Direction was settled 0.42 s earlier; a player who crosses over since then does not turn
        // the dash.
        if (witchRB) witchRB.velocity = new Vector2(_facingRight ? witch.DashSpeed : -witch.DashSpeed, 0f);
        yield return Wait.Seconds(0.5f);
        if (witchRB)
        {
            // Stops the body before freezing x again, so no dash speed is left over.
            witchRB.velocity = Vector2.Zero;
            witchRB.constraints |= RigidbodyConstraints.FreezePositionX;
        }
        yield return Wait.Seconds(0.5f);
        WitchDestroy();
    }

    IEnumerator IceCreate()
    {
        if (!Enter(-1f, AimHeight, out _)) yield break;
        yield return Wait.Seconds(EntranceSeconds);
        FacePlayer();
        SetTrigger(witch.Params.Ice);
        yield return Wait.Seconds(1.25f);
        // Aims at the player's x 1.25 s after the trigger, so moving in that time shifts the
        // spike.
        IceAppear(ClampPosition(new Vector3(PlayerPosition.X, 1f, 0f)), 0);
        yield return Wait.Seconds(1.75f);
        WitchDestroy();
    }

    IEnumerator ThunderAppear(Vector3 position)
    {
        // With no pool or no bolt, only this bolt is dropped; the attack's timing is unaffected.
        if (!ThunderPool.Instance || ThunderPool.Instance.GetThunder() is not { } bolt) yield break;
        bolt.Mod = 1;
        bolt.AppearAt(position);
        yield return Wait.Seconds(0.33f);
        bolt.ThunderArrowShot();
    }

    void IceAppear(Vector3 position, int face)
    {
        if (!IcePool.Instance || IcePool.Instance.GetIce() is not { } spike) return;
        // Inactive children are searched too, since the spike has not been made to appear yet.
        // flipX is written either way, so a reused spike keeps no old flip.
        var sprite = spike.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (sprite) sprite.flipX = face == 1;
        spike.Mod = 1;
        spike.AppearAt(position);
    }

    /// <summary>A fire ball rolls out from where the copy stands; its fire clip calls it.</summary>
    public void FireBallAppear()
    {
        if (!FireBallPool.Instance || FireBallPool.Instance.GetFireBall() is not { } ball) return;
        ball.Mod = 2;
        ball.AppearAt(transform.position);
    }

    void BlackHoleAppear(Vector3 position)
    {
        if (BlackHolePool.Instance && BlackHolePool.Instance.GetBlackHole() is { } hole) hole.AppearAt(position);
    }

    /// <summary>
    /// Colliders go off at once, while the object stays active for LeaveSeconds more. A fire combo
    /// thus lasts 2 + 2.5 + 1 = 5.5 s from entrance to switch-off.
    /// </summary>
    void WitchDestroy()
    {
        BlackHoleAppear(transform.position);
        if (witchColl) witchColl.Enabled = false;
        if (AttackColl) AttackColl.Enabled = false;
        Invoke(nameof(Disappear), LeaveSeconds);
    }

    /// <summary>
    /// Without an animator only the animation is missing; the calling routine keeps its timing.
    /// </summary>
    void SetTrigger(string trigger)
    {
        if (witchAnime) witchAnime.SetTrigger(trigger);
    }
}
