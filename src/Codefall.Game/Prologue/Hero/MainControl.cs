using Codefall.Game.Hero;

namespace Codefall.Game.Prologue.Hero;

/// <summary>
/// The prologue hero's driver: each frame the skill dispatch, then (outside skills) the dashes, the
/// attack counter, walking and jumping, the skill hit boxes pinned to the hero, and the ground check.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The state enum and its field keep the game's own names.")]
public sealed class MainControl : Behaviour
{
    public enum State { Idle = 0, Run = 1, Jump = 2 }
    public enum SkillState { InSkill = 0, NoSkill = 1 }

    /// <summary>Start-up kick: below half speed, a first moving frame jumps to this share of the top speed.</summary>
    public const float StartBoost = 0.55f;
    /// <summary>Braking is this many times the acceleration.</summary>
    public const float BrakeFactor = 2.5f;
    public const float DrawScale = 4f;
    public const float FallGravityScale = 6f;
    public const float RiseGravityScale = 4f;

    public PhysicsCheck? physicsCheck;
    BaseAttack? baseAttack;
    bool CanTurnDir;
    DashControl? dashControl;
    /// <summary>The current hero.</summary>
    public static MainControl? instance;
    public SpriteRenderer? mainSprite;
    /// <summary>While true the hero takes no damage.</summary>
    public bool NoDamage;
    public SkillState skillState;
    public RigidBody? rb;
    public Skill? skill;
    /// <summary>U slot: 0 down hit, 1 light dash, 2 none.</summary>
    public int Master1SkillChoice;
    /// <summary>I slot: 0 light defence, 1 light heal, 2 none.</summary>
    public int Master2SkillChoice;
    /// <summary>O slot: 0 light heavy attack, 1 light swords, 2 none.</summary>
    public int Master3SkillChoice;
    public float MaxMoveSpeed;
    /// <summary>Horizontal acceleration per second.</summary>
    public float MoveAddSpeed;
    Vector2 moveDirL = new(-1, 0);
    Vector2 moveDirR = new(1, 0);
    public int face_Dir = 1;
    public float JumpForce;
    /// <summary>Jumps made since the hero last stood still on the ground.</summary>
    public int JumpCount;

    /// <summary>Whether movement keys may turn the hero (the attack clips switch it).</summary>
    public bool canTurnDir => CanTurnDir;

    public override void Awake()
    {
        instance = this;
        physicsCheck = GetComponentInChildren<PhysicsCheck>();
        baseAttack = GetComponent<BaseAttack>();
        dashControl = GetComponent<DashControl>();
        mainSprite = GetComponent<SpriteRenderer>();
        rb = GetComponent<RigidBody>();
        skill = GetComponent<Skill>();
        skillState = SkillState.NoSkill;
        CanTurnDir = true;
        ResetSkillChoice();
    }

    public override void Update()
    {
        TheSkillUse();
        if (skillState == SkillState.NoSkill)
        {
            dashControl!.Dash_Control();
            baseAttack!.isBaseAttack = baseAttack.ComboAmount != 0;
            baseAttack.Attack();
            if (baseAttack.isBaseAttack) rb!.velocity = new Vector2(0, rb.velocity.Y);
            Move();
            Jump();
        }
        SkillRelatedControl();
        physicsCheck!.Check();
    }

    public void FaceChange(int i)
    {
        if (i > 0)
        {
            transform.localScale = new Vector3(DrawScale, DrawScale, 1);
            face_Dir = 1;
        }
        else
        {
            transform.localScale = new Vector3(-DrawScale, DrawScale, 1);
            face_Dir = -1;
        }
    }

    public void CantTurn() => CanTurnDir = false;
    public void CanTurn() => CanTurnDir = true;

    public void ResetSkillChoice()
    {
        Master1SkillChoice = 2;
        Master2SkillChoice = 2;
        Master3SkillChoice = 2;
    }

    public void TheSkillUse()
    {
        if (skillState != SkillState.NoSkill || !skill) return;
        if (Master1SkillChoice == 1) skill!.LightDash();
        else if (Master1SkillChoice == 0) skill!.DownHit();
        if (Master2SkillChoice == 1) skill!.LightHeal();
        else if (Master2SkillChoice == 0) skill!.LightDefense();
        if (Master3SkillChoice == 1) skill!.LightSword();
        else if (Master3SkillChoice == 0) skill!.LightHeavyAttack();
    }

    /// <summary>Keeps the down-hit and light-dash boxes at the hero's origin.</summary>
    public void SkillRelatedControl()
    {
        if (!skill) return;
        if (skill!.DownHitRange && skill.DownHitRange!.ActiveSelf) skill.DownHitRange.transform.localPosition = Vector3.Zero;
        if (skill.LightDashRange && skill.LightDashRange!.ActiveSelf) skill.LightDashRange.transform.localPosition = Vector3.Zero;
    }

    public State VelocityWithState()
    {
        var v = rb!.velocity;
        if (v.Y != 0f) return State.Jump;
        if (v.X != 0f) return State.Run;
        return State.Idle;
    }

    /// <summary>True gives the absolute horizontal speed, false the signed vertical velocity.</summary>
    public float VelocityWithState(bool a) => a ? MathF.Abs(rb!.velocity.X) : rb!.velocity.Y;

    void Move()
    {
        var v = rb!.velocity;
        float step = MoveAddSpeed * Time.fixedDeltaTime;
        bool held = baseAttack!.isBaseAttack || dashControl!.isDash;
        if (Input.GetKey(Key.D) || StickX() > StickDeadZone)
        {
            if (CanTurnDir) FaceChange(1);
            if (held) return;
            float x = v.X;
            if (MathF.Abs(x) < 0.5f * MaxMoveSpeed) x = StartBoost * MaxMoveSpeed * moveDirR.X;
            x += step * moveDirR.X;
            x = MathF.Min(MathF.Abs(x), MaxMoveSpeed);
            rb.velocity = new Vector2(x, v.Y);
        }
        else if (Input.GetKey(Key.A) || StickX() < -StickDeadZone)
        {
            if (CanTurnDir) FaceChange(-1);
            if (held) return;
            float x = v.X;
            if (MathF.Abs(x) < 0.5f * MaxMoveSpeed) x = StartBoost * MaxMoveSpeed * moveDirL.X;
            x += step * moveDirL.X;
            x = -MathF.Min(MathF.Abs(x), MaxMoveSpeed);
            rb.velocity = new Vector2(x, v.Y);
        }
        else
        {
            float x = v.X;
            if (MathF.Abs(x) < 0.1f) x = 0f;
            float brake = BrakeFactor * step;
            if (x > 0f) x -= brake;
            else if (x < 0f) x += brake;
            if (x != v.X) rb.velocity = new Vector2(x, v.Y);
        }
    }

    void Jump()
    {
        var ground = physicsCheck!.isGround;
        if ((Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.W) || TouchJumpDown()) && JumpCount <= 1
            && (!baseAttack!.isBaseAttack || !ground))
        {
            rb!.velocity = new Vector2(rb.velocity.X, 0);
            rb.AddForce(new Vector2(0, JumpForce), ForceMode.Impulse);
            JumpCount++;
        }
        float vy = rb!.velocity.Y;
        rb.gravityScale = vy < 0f ? FallGravityScale : RiseGravityScale;
        if (vy == 0f && ground) JumpCount = 0;
        if (baseAttack!.ComboAmount > 0 && !ground && vy < 0f) rb.velocity = new Vector2(rb.velocity.X, -0.01f);
    }

    /// <summary>The on-screen joystick walks like A and D beyond this push.</summary>
    public const float StickDeadZone = 0.1f;
    /// <summary>The on-screen joystick, when the scene has one.</summary>
    public Joystick? joystick;

    float StickX() => joystick ? joystick!.Horizontal : 0f;

    static bool TouchJumpDown()
    {
        var m = Codefall.Game.Mobile.MobileInputManager.Instance;
        return m && m!.GetJumpButtonDown();
    }
}
