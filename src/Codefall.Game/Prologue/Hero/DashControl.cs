using Codefall.Game.Hero;

namespace Codefall.Game.Prologue.Hero;

/// <summary>The prologue hero's four-way dashes on the ground: Q left, E right, L forward, K backward.</summary>
public sealed class DashControl : Behaviour
{
    PhysicsCheck? physicsCheck;
    MainControl? mainControl;
    AnimatorControl? animatorControl;
    BaseAttack? baseAttack;
    /// <summary>The dash impulse.</summary>
    public int DashForce;
    /// <summary>From the start of a dash until <see cref="DashEnd"/>.</summary>
    public bool isDash;

    /// <summary>Counts dashes started, so a clip left because a new dash began does not end the new one.</summary>
    public int dashSerial { get; private set; }

    public override void Awake()
    {
        physicsCheck = GetComponentInChildren<PhysicsCheck>();
        mainControl = GetComponent<MainControl>();
        animatorControl = GetComponent<AnimatorControl>();
        baseAttack = GetComponent<BaseAttack>();
    }

    public void Dash_Control()
    {
        if (!physicsCheck!.isGround) return;
        int face = mainControl!.face_Dir;
        if (Input.GetKeyDown(Key.Q))
        {
            if (face == -1) ForeDash();
            else if (face == 1) BackDash();
        }
        else if (Input.GetKeyDown(Key.E))
        {
            if (face == 1) ForeDash();
            else if (face == -1) BackDash();
        }
        else if (Input.GetKeyDown(Key.L) || TouchDashDown()) ForeDash();
        else if (Input.GetKeyDown(Key.K)) BackDash();
    }

    static bool TouchDashDown()
    {
        var m = Codefall.Game.Mobile.MobileInputManager.Instance;
        return m && m!.GetDashButtonDown();
    }

    public void ForeDash()
    {
        var rb = mainControl!.rb!;
        rb.velocity = new Vector2(0, rb.velocity.Y);
        baseAttack!.ComboAmount = 0;
        animatorControl!.DashTrigger(1);
        rb.AddForce(new Vector2(DashForce * mainControl.face_Dir * 1.5f, 0), ForceMode.Impulse);
        Begin();
    }

    public void BackDash()
    {
        var rb = mainControl!.rb!;
        rb.velocity = new Vector2(0, rb.velocity.Y);
        animatorControl!.DashTrigger(-1);
        rb.AddForce(new Vector2(DashForce * -mainControl.face_Dir, 0), ForceMode.Impulse);
        baseAttack!.ComboAmount = 0;
        Begin();
    }

    void Begin()
    {
        isDash = true;
        dashSerial++;
        mainControl!.CantTurn();
        Showshadow();
    }

    /// <summary>The dash clips' end: a dash that ends in the air leaves one more after-image.</summary>
    public void DashEnd()
    {
        isDash = false;
        if (!physicsCheck!.isGround) Showshadow();
        mainControl!.CanTurn();
    }

    public void Showshadow()
    {
        if (Shadowpool.instance) Shadowpool.instance!.GetFromPool();
    }
}
