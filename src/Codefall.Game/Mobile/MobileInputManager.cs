namespace Codefall.Game.Mobile;

/// <summary>
/// The one place the hero asks about the touch buttons. The first manager created wins and lives
/// across scene loads; a later one destroys itself. A button that is not set (or was unloaded with
/// its scene) answers false.
/// </summary>
public sealed class MobileInputManager : Behaviour
{
    static MobileInputManager? _instance;
    public static MobileInputManager? Instance => _instance;

    public VirtualButton? attackButton;
    public VirtualButton? jumpButton;
    public VirtualButton? dashButton;
    public VirtualButton? skillUButton;
    public VirtualButton? skillIButton;
    public VirtualButton? skillOButton;
    /// <summary>The on-screen stick beside the buttons; a later hero is handed the first manager's.</summary>
    public Joystick? joystick;

    public bool AttackPressed { get; private set; }
    public bool JumpPressed { get; private set; }
    public bool DashPressed { get; private set; }
    public bool SkillUPressed { get; private set; }
    public bool SkillIPressed { get; private set; }
    public bool SkillOPressed { get; private set; }

    public bool AttackReleased { get; private set; }
    public bool JumpReleased { get; private set; }
    public bool DashReleased { get; private set; }
    public bool SkillUReleased { get; private set; }
    public bool SkillIReleased { get; private set; }
    public bool SkillOReleased { get; private set; }

    public override void Awake()
    {
        if (Instance)
        {
            // The copy's stick goes with it: a hero that was given it takes the survivor's.
            var hero = Codefall.Game.Hero.Main.instance;
            if (hero && (!hero.joystick || ReferenceEquals(hero.joystick, joystick))) hero.joystick = Instance.joystick;
            Destroy(gameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public override void Start()
    {
        // A copy on its way out hooks nothing.
        if (!ReferenceEquals(Instance, this)) return;
        if (attackButton)
        {
            attackButton.OnButtonDown.AddListener(() => AttackPressed = true);
            attackButton.OnButtonUp.AddListener(() => { AttackPressed = false; AttackReleased = true; });
        }
        if (jumpButton)
        {
            jumpButton.OnButtonDown.AddListener(() => JumpPressed = true);
            jumpButton.OnButtonUp.AddListener(() => { JumpPressed = false; JumpReleased = true; });
        }
        if (dashButton)
        {
            dashButton.OnButtonDown.AddListener(() => DashPressed = true);
            dashButton.OnButtonUp.AddListener(() => { DashPressed = false; DashReleased = true; });
        }
        if (skillUButton)
        {
            skillUButton.OnButtonDown.AddListener(() => SkillUPressed = true);
            skillUButton.OnButtonUp.AddListener(() => { SkillUPressed = false; SkillUReleased = true; });
        }
        if (skillIButton)
        {
            skillIButton.OnButtonDown.AddListener(() => SkillIPressed = true);
            skillIButton.OnButtonUp.AddListener(() => { SkillIPressed = false; SkillIReleased = true; });
        }
        if (skillOButton)
        {
            skillOButton.OnButtonDown.AddListener(() => SkillOPressed = true);
            skillOButton.OnButtonUp.AddListener(() => { SkillOPressed = false; SkillOReleased = true; });
        }
    }

    public override void LateUpdate()
    {
        AttackReleased = false;
        JumpReleased = false;
        DashReleased = false;
        SkillUReleased = false;
        SkillIReleased = false;
        SkillOReleased = false;
    }

    public bool GetAttackButtonDown() => attackButton && attackButton.GetButtonDown();
    public bool GetJumpButtonDown() => jumpButton && jumpButton.GetButtonDown();
    public bool GetDashButtonDown() => dashButton && dashButton.GetButtonDown();
    public bool GetSkillUButtonDown() => skillUButton && skillUButton.GetButtonDown();
    public bool GetSkillIButtonDown() => skillIButton && skillIButton.GetButtonDown();
    public bool GetSkillOButtonDown() => skillOButton && skillOButton.GetButtonDown();

    // A release is reported to its first reader only.
    public bool GetAttackButtonUp() { bool r = AttackReleased; AttackReleased = false; return r; }
    public bool GetJumpButtonUp() { bool r = JumpReleased; JumpReleased = false; return r; }
    public bool GetDashButtonUp() { bool r = DashReleased; DashReleased = false; return r; }
    public bool GetSkillUButtonUp() { bool r = SkillUReleased; SkillUReleased = false; return r; }
    public bool GetSkillIButtonUp() { bool r = SkillIReleased; SkillIReleased = false; return r; }
    public bool GetSkillOButtonUp() { bool r = SkillOReleased; SkillOReleased = false; return r; }
}
