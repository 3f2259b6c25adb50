/*
 * Feeds the animator from the hero's other components on the same object. Update polls velocity,
 * ground contact, combo count and the dash flag each frame, while DashControl calls DashTrigger
 * once as a dash begins, so the clip choice is a one-shot trigger and isDash stays a level that
 * holds until DashEnd.
 */
using Codefall.Game.Hero;

namespace Codefall.Game.Prologue.Hero;

/// <summary>Copies the prologue hero's state into its animator every frame.</summary>
public sealed class AnimatorControl : Behaviour
{
    public const string MoveSpeed = "MoveSpeed";
    public const string JumpSpeed = "JumpSpeed";
    public const string IsJump = "IsJump";
    public const string OnTheGround = "OnTheGround";
    public const string ComboAmount = "ComboAmount";
    public const string IsDash = "isDash";
    public const string ForeDash = "ForeDash";
    public const string BackDash = "BackDash";

    Animator? animator;
    BaseAttack? baseAttack;
    MainControl? mainControl;
    DashControl? dashControl;
    MainControl.State state;

    public override void Awake()
    {
        animator = GetComponent<Animator>();
        baseAttack = GetComponent<BaseAttack>();
        mainControl = GetComponent<MainControl>();
        dashControl = GetComponent<DashControl>();
    }

    public override void Update()
    {
        if (!animator || !mainControl) return;
        // Vertical speed outranks horizontal here: a velocity of (3, -2) gives Jump, so IsJump is
        // true while falling as well as rising.
        state = mainControl!.VelocityWithState();
        animator!.SetFloat(MoveSpeed, mainControl.VelocityWithState(true));
        animator.SetFloat(JumpSpeed, mainControl.VelocityWithState(false));
        animator.SetBool(IsJump, state == MainControl.State.Jump);
        animator.SetBool(OnTheGround, mainControl.physicsCheck && mainControl.physicsCheck!.isGround);
        animator.SetInteger(ComboAmount, baseAttack!.ComboAmount);
        animator.SetBool(IsDash, dashControl!.isDash);
    }

    /// <summary>
    /// The direction is relative to the facing, 1 forward and -1 backward; other values fire
    /// nothing.
    /// </summary>
    public void DashTrigger(int dir)
    {
        if (dir == -1) animator!.SetTrigger(BackDash);
        else if (dir == 1) animator!.SetTrigger(ForeDash);
    }
}
