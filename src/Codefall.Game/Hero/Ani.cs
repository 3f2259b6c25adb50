/*
 * Feeds the hero's animator in two ways: LateUpdate polls Main, BaseAttack and Dash for lasting
 * values, while Dash pushes its one-shot triggers through DashTrigger. Polling after Update picks
 * up the combo count and ground check that Main refreshed in the same frame. Both paths rely on
 * the components Awake looked up.
 */
namespace Codefall.Game.Hero;

/// <summary>Copies the hero's state into its animator's parameters after every frame's updates.</summary>
public sealed class Ani : Behaviour
{
    static readonly int MoveSpeed = Animator.StringToHash("MoveSpeed");
    static readonly int JumpSpeed = Animator.StringToHash("JumpSpeed");
    static readonly int IsJump = Animator.StringToHash("IsJump");
    static readonly int OnTheGround = Animator.StringToHash("OnTheGround");
    static readonly int ComboAmount = Animator.StringToHash("ComboAmount");
    /// <summary>
    /// Hashing is case-sensitive, so the small i matters; Dash.DashEnd clears the same parameter by
    /// this spelling.
    /// </summary>
    static readonly int IsDash = Animator.StringToHash("isDash");
    static readonly int ForeDash = Animator.StringToHash("ForeDash");
    static readonly int BackDash = Animator.StringToHash("BackDash");

    public Animator? animator;
    Dash? dash;
    BaseAttack? baseAttack;
    Main? main;
    Main.State state;

    public override void Awake()
    {
        dash = GetComponent<Dash>();
        baseAttack = GetComponent<BaseAttack>();
        animator = GetComponent<Animator>();
        main = GetComponent<Main>();
    }

    public override void LateUpdate()
    {
        // Without one of these, no parameter is updated; a missing ground check merely reads as
        // airborne.
        if (!animator || !main || !baseAttack || !dash) return;
        // Jump means vertical speed beyond 0.001 either way, so falling off a ledge at -3 also
        // sets IsJump.
        state = main.VelocityWithState();
        animator.SetFloat(MoveSpeed, main.VelocityWithState(true));
        animator.SetFloat(JumpSpeed, main.VelocityWithState(false));
        animator.SetBool(IsJump, state == Main.State.Jump);
        animator.SetBool(OnTheGround, main.physicsCheck && main.physicsCheck.isGround);
        animator.SetInteger(ComboAmount, baseAttack.ComboAmount);
        animator.SetBool(IsDash, dash.isDash);
    }

    /// <summary>−1 starts the backward dash animation, 1 the forward one; anything else does nothing.</summary>
    public void DashTrigger(int dir)
    {
        if (!animator) return;
        if (dir == -1) animator.SetTrigger(BackDash);
        else if (dir == 1) animator.SetTrigger(ForeDash);
    }
}
