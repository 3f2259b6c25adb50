using Codefall.Game.Mobile;

namespace Codefall.Game.Hero;

/// <summary>
/// The main chapter's hero controller and per-frame driver: movement, jumping, facing, and the order in
/// which the dash, the attack counter, the skills and the ground check act each frame.
/// </summary>
public sealed class Main : Behaviour
{
    /// <summary>Movement state, as <see cref="VelocityWithState()"/> reports it.</summary>
    public enum State
    {
        Idle = 0,
        Run = 1,
        Jump = 2,
    }

    /// <summary>Skill state: whether a skill animation owns the hero.</summary>
    public enum SkillStates
    {
        /// <summary>A skill plays: no basic input, and the hero is held in the air.</summary>
        InSkill = 0,
        /// <summary>The hero is free.</summary>
        NoSkill = 1,
        /// <summary>Like <see cref="InSkill"/> for input, but gravity is left alone.</summary>
        SpecialSkill = 2,
    }

    /// <summary>The hero created last.</summary>
    public static Main? instance;

    // The hero's fixed numbers, named once; the move, jump and facing steps read them from here.

    /// <summary>The hero is drawn at this many times its sprite size; the sign of the x scale mirrors it.</summary>
    public const float DrawScale = 4f;
    /// <summary><c>SpeedMinCheck</c>: below this share of <see cref="MaxMoveSpeed"/> a move starts with a kick.</summary>
    public const float SpeedMinShare = 0.5f;
    /// <summary>The start-up kick: this share of <see cref="MaxMoveSpeed"/> at once.</summary>
    public const float StartKickShare = 0.55f;
    /// <summary>The joystick counts as input only beyond this horizontal value, either way.</summary>
    public const float StickDeadZone = 0.1f;
    /// <summary>Without input, a horizontal speed below this is set to 0.</summary>
    public const float RestSpeed = 0.1f;
    /// <summary>Without input the hero brakes at this many times <see cref="MoveAddSpeed"/>.</summary>
    public const float BrakeFactor = 2.5f;
    /// <summary>Gravity scale of the jump step while falling.</summary>
    public const float FallGravityScale = 6f;
    /// <summary>Gravity scale of the jump step otherwise.</summary>
    public const float RiseGravityScale = 4f;
    /// <summary>The vertical stillness bound: faster is in the air; slower, on the ground, has landed.</summary>
    public const float StillSpeed = 0.001f;
    /// <summary><c>KeepInTheAir</c>: the vertical speed at which the hero hangs while it attacks in the air.</summary>
    public const float KeepInTheAirSpeed = -0.01f;

    public HurtControl? hurtControl;
    public PhysicsCheck? physicsCheck;
    BaseAttack? baseAttack;
    public bool CanTurnDir = true;
    Dash? dashControl;
    public SpriteRenderer? mainSprite;
    /// <summary>
    /// The skill system. Any behaviour implementing <see cref="ISkillInput"/> plugs in here; it is asked
    /// for skill input every frame the hero is not recoiling from a hit. Unset means no skills.
    /// </summary>
    public ISkillInput? theSkill;
    public PlayerBaseAttribute? baseAttribute;
    public SkillStates Skill_state = SkillStates.NoSkill;
    public RigidBody? rb;

    // Ability gates, granted in play.
    public bool DashSkill;
    public bool JumpSkill;
    public bool MoveSkill;

    public float MaxMoveSpeed;
    public float MoveAddSpeed;
    Vector2 moveDirL = new(-1, 0);
    Vector2 moveDirR = new(1, 0);
    /// <summary>The touch joystick; unset (desktop) reads as centred.</summary>
    public Joystick? joystick;
    public int face_Dir = 1;
    public float JumpForce;
    public int JumpCount;
    public int MaxJumpCount;

    // The per-frame step runs only once its neighbours are there; each missing one is reported once.
    bool _reportedMissing;

    static readonly Vector3 FaceRight = new(DrawScale, DrawScale, 1);
    static readonly Vector3 FaceLeft = new(-DrawScale, DrawScale, 1);

    public override void Awake()
    {
        instance = this;
        if (baseAttribute is not null) baseAttribute.InitThePlayer();
        else Log.Warning($"Main on '{name}': no PlayerBaseAttribute is set.", this);
        mainSprite = GetComponent<SpriteRenderer>();
        dashControl = GetComponent<Dash>();
        baseAttack = GetComponent<BaseAttack>();
        rb = GetComponent<RigidBody>();
        physicsCheck = GetComponentInChildren<PhysicsCheck>();
        // The hero's damage intake sits on the hero itself unless the scene points elsewhere.
        if (!hurtControl) hurtControl = GetComponent<HurtControl>();
        CanTurnDir = true;
        Skill_state = SkillStates.NoSkill;
    }

    public override void Update()
    {
        if (!Ready()) return;
        // While the bag is open or a scene change runs, keys and touch buttons do nothing.
        if (InputHeld()) return;
        var body = rb!;
        var dash = dashControl!;
        var attack = baseAttack!;

        if (Skill_state == SkillStates.InSkill || !dash.canDash)
        {
            body.velocity = new Vector2(body.velocity.X, 0);
            body.gravityScale = 0;
        }

        if (CanBeHurt() && SkillInputAlive()) theSkill!.SkillControl();

        if (Skill_state == SkillStates.NoSkill)
        {
            if (DashSkill) dash.Dash_Control();
            if (CanBeHurt())
            {
                attack.AtatckControl();
                if (attack.isBaseAttack) EndMoveImmediately();
                if (!dash.isDash && MoveSkill) MoveStep();
                if (JumpSkill) JumpStep();
            }
        }

        physicsCheck!.Check();
    }

    bool Ready()
    {
        if (rb && dashControl && baseAttack && physicsCheck) return true;
        if (!_reportedMissing)
        {
            _reportedMissing = true;
            Log.Warning($"Main on '{name}' needs a RigidBody, Dash and BaseAttack on its object and a PhysicsCheck below it.", this);
        }
        return false;
    }

    static bool InputHeld()
    {
        if (Codefall.Game.Items.ButtonEffects.BagIsOpen) return true;
        var scenes = Codefall.Game.Flow.The_SceneManager.Instance;
        return scenes && scenes.IsLoading();
    }

    // Without a damage intake the hero is never in hit recoil.
    bool CanBeHurt() => !hurtControl || hurtControl.CanbeHurt;

    bool SkillInputAlive() => theSkill is not null && (theSkill is not EngineObject o || o);

    float JoystickHorizontal() => joystick ? joystick.Horizontal : 0f;

    static bool TouchJumpDown()
    {
        var m = MobileInputManager.Instance;
        return m && m.GetJumpButtonDown();
    }

    void MoveStep()
    {
        var body = rb!;
        float stick = JoystickHorizontal();
        float dir = 0;
        if (Input.GetKey(Key.D) || stick > StickDeadZone) dir = moveDirR.X;
        else if (Input.GetKey(Key.A) || stick < -StickDeadZone) dir = moveDirL.X;

        var v = body.velocity;
        // Accelerations use the physics step length although this runs once per rendered frame.
        float step = Time.fixedDeltaTime;
        if (dir != 0)
        {
            if (CanTurnDir) FaceChange((int)dir);
            if (baseAttack!.isBaseAttack || dashControl!.isDash) return;
            if (SpeedMinCheck(v.X)) v.X = StartKickShare * MaxMoveSpeed * dir;
            v.X += dir * MoveAddSpeed * step;
            v.X = dir * MathF.Min(MathF.Abs(v.X), MaxMoveSpeed);
        }
        else
        {
            if (MathF.Abs(v.X) < RestSpeed) v.X = 0;
            // No clamp at zero: an overshoot is braked again next frame or zeroed below the rest speed.
            if (v.X > 0) v.X += -1 * MoveAddSpeed * step * BrakeFactor;
            else if (v.X < 0) v.X += 1 * MoveAddSpeed * step * BrakeFactor;
        }
        body.velocity = v;
    }

    /// <summary>Below half the top speed a move starts with a kick.</summary>
    bool SpeedMinCheck(float vx) => MathF.Abs(vx) < MaxMoveSpeed * SpeedMinShare;

    void JumpStep()
    {
        var body = rb!;
        var attack = baseAttack!;
        bool grounded = physicsCheck!.isGround;
        bool request = Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.K) || TouchJumpDown();
        if (request && JumpCount < MaxJumpCount && (!attack.isBaseAttack || !grounded))
        {
            body.velocity = new Vector2(body.velocity.X, 0);
            body.AddForce(new Vector2(0, JumpForce), ForceMode.Impulse);
            JumpCount += 1;
        }

        float vy = body.velocity.Y;
        body.gravityScale = vy < 0 ? FallGravityScale : RiseGravityScale;
        if (MathF.Abs(vy) < StillSpeed && grounded) JumpCount = 0;
        if (attack.ComboAmount > 0 && !grounded && vy < 0) KeepInTheAir();
    }

    /// <summary>Hangs the hero in the air while it attacks there.</summary>
    void KeepInTheAir() => rb!.velocity = new Vector2(rb.velocity.X, KeepInTheAirSpeed);

    /// <summary>Turns the hero: right for i &gt; 0, left otherwise; the sign of the x scale mirrors the drawing.</summary>
    public void FaceChange(int i)
    {
        if (i <= 0)
        {
            transform.localScale = FaceLeft;
            face_Dir = -1;
        }
        else
        {
            transform.localScale = FaceRight;
            face_Dir = 1;
        }
    }

    public State VelocityWithState()
    {
        if (!rb) return State.Idle;
        var v = rb.velocity;
        if (MathF.Abs(v.Y) > StillSpeed) return State.Jump;
        if (v.X != 0) return State.Run;
        return State.Idle;
    }

    /// <summary>The absolute horizontal speed when <paramref name="a"/> is true, the signed vertical one when false.</summary>
    public float VelocityWithState(bool a)
    {
        if (!rb) return 0f;
        var v = rb.velocity;
        return a ? MathF.Abs(v.X) : v.Y;
    }

    // Animation events of the hero's clips.
    public void CantTurn() => CanTurnDir = false;
    public void CanTurn() => CanTurnDir = true;

    public void CallHurtReturn()
    {
        if (hurtControl) hurtControl.CanbeHurt = true;
    }

    public void CallNoDamage()
    {
        if (hurtControl) hurtControl.NoDamage = true;
    }

    public void CallNoDamageReturn()
    {
        if (hurtControl) hurtControl.NoDamage = false;
    }

    void EndMoveImmediately() => rb!.velocity = new Vector2(0, rb.velocity.Y);
}
