using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Hero;

namespace Codefall.Game.Content.Animations;

/// <summary>
/// The main chapter hero's animator controller: the movement states, the three-swing combo driven
/// by "ComboAmount", the two dashes and their recovery, the hurt recoil and death. Clip events call
/// the hero's behaviours by name; the attack clips switch the hit-box children on for the frames in
/// which the blade cuts. The dash state behaviours are passed in, so this asset needs no hero code.
/// </summary>
public static class HeroAnimations
{
    // Parameters.
    public const string MoveSpeed = "MoveSpeed";
    public const string JumpSpeed = "JumpSpeed";
    public const string IsJump = "IsJump";
    public const string OnTheGround = "OnTheGround";
    public const string ComboAmount = "ComboAmount";
    public const string IsDash = "isDash";
    public const string ForeDash = "ForeDash";
    public const string BackDash = "BackDash";
    public const string Hurt = "Hurt";
    public const string Death = "Death";

    // States.
    public const string IdleState = "Idle";
    public const string RunState = "Run";
    public const string JumpState = "Jump";
    public const string FallState = "Fall";
    public const string Attack1State = "Attack1";
    public const string Attack2State = "Attack2";
    public const string Attack3State = "Attack3";
    public const string ForeDashState = "ForeDash";
    public const string BackDashState = "BackDash";
    public const string DashEndState = "DashEnd";
    public const string HurtState = "Hurt";
    public const string DeathState = "Death";

    // Clip events: the method names on the hero's behaviours.
    public const string UseDashEnergyEvent = "USEDashEnergy";
    public const string PlayHitVoiceEvent = "PlayHitVoice";
    public const string AttackEndEvent = "AttackEnd";
    public const string CantTurnEvent = "CantTurn";
    public const string CanTurnEvent = "CanTurn";

    /// <summary>Below this horizontal speed the hero counts as standing (the move step zeroes smaller speeds).</summary>
    public const float RunThreshold = 0.1f;

    public static IReadOnlyList<string> StateNames { get; } =
    [
        IdleState, RunState, JumpState, FallState, Attack1State, Attack2State, Attack3State,
        ForeDashState, BackDashState, DashEndState, HurtState, DeathState,
    ];

    /// <summary>The child that carries the hit box of swing 1, 2 or 3.</summary>
    public static string AttackBox(int swing) => swing is >= 1 and <= 3
        ? "AttackBox" + swing
        : throw new ArgumentOutOfRangeException(nameof(swing), $"The combo has swings 1 to 3, not {swing}.");

    /// <summary>
    /// Normalised time of swing <paramref name="swing"/> from which a further press carries on into
    /// the next swing: the end of its cutting frames, so a chained swing never cuts a blow short.
    /// </summary>
    public static float ChainTime(int swing) =>
        (HeroArt.StrikeFrame(swing) + HeroArt.CuttingFrames) / (float)HeroArt.SwingFrames(swing);

    /// <param name="extend">Adds content of the scene's own (state sounds, for example) before the controller is sealed.</param>
    public static AnimatorController Build(HeroArt art, StateBehaviour dashEnd, StateBehaviour endDash, Action<AnimatorController>? extend = null)
    {
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(dashEnd);
        ArgumentNullException.ThrowIfNull(endDash);
        CheckSwingLength(art.attack1, 1);
        CheckSwingLength(art.attack2, 2);
        CheckSwingLength(art.attack3, 3);

        var c = new AnimatorController("Hero");
        c.AddFloat(MoveSpeed).AddFloat(JumpSpeed).AddBool(IsJump).AddBool(OnTheGround).AddInt(ComboAmount)
         .AddBool(IsDash).AddTrigger(ForeDash).AddTrigger(BackDash).AddTrigger(Hurt).AddBool(Death);

        c.AddState(IdleState, Plain(art.idle));
        c.AddState(RunState, Plain(art.run));
        c.AddState(JumpState, Plain(art.jump));
        c.AddState(FallState, Plain(art.fall));
        c.AddState(Attack1State, Swing(art.attack1, 1));
        c.AddState(Attack2State, Swing(art.attack2, 2));
        c.AddState(Attack3State, Swing(art.attack3, 3));
        // The forward dash pays for itself as soon as it starts.
        c.AddState(ForeDashState, Plain(art.foreDash).Event(0f, UseDashEnergyEvent)).AddBehaviour(endDash);
        c.AddState(BackDashState, Plain(art.backDash)).AddBehaviour(endDash);
        c.AddState(DashEndState, Plain(art.dashEnd)).AddBehaviour(dashEnd);
        // A blow that interrupts a swing must not leave the hero unable to turn.
        c.AddState(HurtState, Plain(art.hurt).Event(0f, CanTurnEvent));
        c.AddState(DeathState, Plain(art.death));
        c.SetDefaultState(IdleState);

        // Death first, so it wins over every other any-state switch in the same check.
        c.AddAnyStateTransition(DeathState).If(Death);
        c.AddAnyStateTransition(ForeDashState).If(ForeDash).IfNot(Death).AllowReentry();
        c.AddAnyStateTransition(BackDashState).If(BackDash).IfNot(Death).AllowReentry();
        c.AddAnyStateTransition(HurtState).If(Hurt).IfNot(Death);

        foreach (var free in (ReadOnlySpan<string>)[IdleState, RunState, JumpState, FallState, DashEndState])
            c.AddTransition(free, Attack1State).Greater(ComboAmount, 0);

        foreach (var grounded in (ReadOnlySpan<string>)[IdleState, RunState])
        {
            c.AddTransition(grounded, JumpState).If(IsJump).Greater(JumpSpeed, 0);
            c.AddTransition(grounded, FallState).If(IsJump).Less(JumpSpeed, 0);
        }
        c.AddTransition(IdleState, RunState).IfNot(IsJump).Greater(MoveSpeed, RunThreshold);
        c.AddTransition(RunState, IdleState).Less(MoveSpeed, RunThreshold);

        c.AddTransition(JumpState, FallState).Less(JumpSpeed, 0);
        c.AddTransition(JumpState, IdleState).If(OnTheGround).IfNot(IsJump);
        // A second jump while falling rises again.
        c.AddTransition(FallState, JumpState).If(IsJump).Greater(JumpSpeed, 0);
        c.AddTransition(FallState, IdleState).If(OnTheGround).IfNot(IsJump);

        // Each swing carries on when another press came in before its cutting frames ended;
        // otherwise it plays out, its last event ends the combo, and the hero returns to idle.
        c.AddTransition(Attack1State, Attack2State).WithExitTime(ChainTime(1)).Greater(ComboAmount, 1);
        c.AddTransition(Attack1State, IdleState).WithExitTime(1f);
        c.AddTransition(Attack2State, Attack3State).WithExitTime(ChainTime(2)).Greater(ComboAmount, 2);
        c.AddTransition(Attack2State, IdleState).WithExitTime(1f);
        c.AddTransition(Attack3State, IdleState).WithExitTime(1f);

        c.AddTransition(ForeDashState, DashEndState).WithExitTime(1f);
        c.AddTransition(BackDashState, DashEndState).WithExitTime(1f);
        c.AddTransition(DashEndState, IdleState).WithExitTime(1f);
        c.AddTransition(HurtState, IdleState).WithExitTime(1f);

        extend?.Invoke(c);
        return c.Build();
    }

    static AnimationClip Plain(SpriteClip frames) =>
        new AnimationClip(frames.name, frames.framesPerSecond, frames.loop)
            .WithLength(frames.length)
            .Frames([.. frames.frames]);

    /// <summary>
    /// One swing: no turning from the wind-up to the end of the cut, the hit voice and the hit box
    /// on the strike frame, the box off and turning allowed again after the follow-through, and the
    /// combo ended at the very end (reached only when no further swing took over).
    /// </summary>
    static AnimationClip Swing(SpriteClip frames, int swing)
    {
        var clip = Plain(frames);
        float strike = clip.FrameTime(HeroArt.StrikeFrame(swing));
        float cutEnd = clip.FrameTime(HeroArt.StrikeFrame(swing) + HeroArt.CuttingFrames);
        return clip
            .Event(0f, CantTurnEvent)
            .Event(strike, PlayHitVoiceEvent)
            .Event(cutEnd, CanTurnEvent)
            .Event(frames.length, AttackEndEvent)
            .Active(AttackBox(swing), (0f, false), (strike, true), (cutEnd, false));
    }

    static void CheckSwingLength(SpriteClip frames, int swing)
    {
        int expected = HeroArt.SwingFrames(swing);
        if (frames.frames.Count != expected)
            throw new ArgumentException($"Swing {swing} needs {expected} frames, the art has {frames.frames.Count}.", nameof(frames));
    }
}
