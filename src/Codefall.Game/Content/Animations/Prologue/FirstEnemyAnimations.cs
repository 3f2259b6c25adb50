using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Prologue;
using Codefall.Game.Content.Audio.Prologue;

namespace Codefall.Game.Content.Animations.Prologue;

/// <summary>
/// The prologue boss's animator. "Run" switches idle and run; the triggers "Attack0" and "Attack1"
/// play the two slashes, "Hit" the reaction to a blow. The slashes lock his turning for their whole
/// length and arm his melee hit box on the frames the blade cuts; the reaction tints him, gives the
/// hero its momentum and clears the tint. A blow never cuts a slash: the reaction is entered only from
/// the other states, so a slash always reaches its disarm and its unlock, and a "Hit" that arrives
/// during one waits and plays when the slash is over. The leap ("Jump", then the fall), the rush
/// ("Rush") and the hover (bool "Hover") are for the boss's own moves to fire; the rising cut also
/// sends the three-shadow strike. Events call his
/// controller, his hit receiver and his voice by name.
/// </summary>
public static class FirstEnemyAnimations
{
    public const string IdleState = "Idle", RunState = "Run", Attack0State = "Attack0", Attack1State = "Attack1", HitState = "Hit",
        JumpState = "Jump", FallState = "Fall", RushState = "Rush", HoverState = "Hover";

    // Parameters: the controller's "Run" and the slashes' triggers; "Hit" from the hit receiver.
    public const string RunParam = "Run", Attack0Param = "Attack0", Attack1Param = "Attack1", HitParam = "Hit",
        JumpParam = "Jump", RushParam = "Rush", HoverParam = "Hover";

    // The boss controller's callbacks, by name.
    public const string CantChangeFace = "CantChangeFace", CanChangeFace = "CanChangeFace", ControlSpeed = "ControlSpeed",
        ResetAttackTrigger = "ResetAttackTrigger", SetAttackRange = "SetAttackRange", RushEnd = "RushEnd",
        MaxAttack = "MaxAttack";

    // The hit receiver's callbacks, by name.
    public const string ChangeColor = "ChangeColor", AddHealth = "AddHealth", ChangeColorToWhite = "ChangeColorToWhite";

    public const string Sound = nameof(FirstEnemyVoice.FirstEnemySound);

    /// <summary>The states a blow can interrupt: everything but the slashes and the rush.</summary>
    static readonly string[] Hittable = [IdleState, RunState, JumpState, FallState, HoverState];

    static readonly string[] Standing = [IdleState, RunState];

    public static AnimatorController Build(FirstEnemyArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var c = new AnimatorController("first-enemy");
        c.AddBool(RunParam).AddBool(HoverParam);
        foreach (var t in (ReadOnlySpan<string>)[Attack0Param, Attack1Param, HitParam, JumpParam, RushParam]) c.AddTrigger(t);

        c.AddState(IdleState, Frames(art, FirstEnemyArt.Idle));
        c.AddState(RunState, Frames(art, FirstEnemyArt.Run));
        c.AddTransition(IdleState, RunState).If(RunParam);
        c.AddTransition(RunState, IdleState).IfNot(RunParam);

        foreach (var (state, clipName, trigger, sound) in (ReadOnlySpan<(string, string, string, string)>)
                 [
                     (Attack0State, FirstEnemyArt.Attack0, Attack0Param, FirstEnemySounds.Slash0Name),
                     (Attack1State, FirstEnemyArt.Attack1, Attack1Param, FirstEnemySounds.Slash1Name),
                 ])
        {
            var slash = Slash(art, clipName, sound);
            // The rising cut sends the three shadows as the blade starts to cut.
            if (state == Attack1State) slash.Event(At(slash, FirstEnemyArt.SlashFirstFrame), MaxAttack);
            c.AddState(state, slash);
            foreach (var from in Standing) c.AddTransition(from, state).If(trigger);
            c.AddTransition(state, IdleState).WithExitTime(1f);
        }

        // The reaction: red at once with the hero's reward, white again as it ends.
        var hit = Frames(art, FirstEnemyArt.Hurt);
        hit.Event(0f, ChangeColor).Event(0f, AddHealth).Event(End(hit), ChangeColorToWhite);
        c.AddState(HitState, hit);
        foreach (var from in Hittable) c.AddTransition(from, HitState).If(HitParam);
        c.AddTransition(HitState, IdleState).WithExitTime(1f);

        var jump = Frames(art, FirstEnemyArt.Jump);
        jump.Event(0f, Sound, FirstEnemySounds.JumpName);
        c.AddState(JumpState, jump);
        c.AddState(FallState, Frames(art, FirstEnemyArt.Fall));
        foreach (var from in Standing) c.AddTransition(from, JumpState).If(JumpParam);
        c.AddTransition(JumpState, FallState).WithExitTime(1f);
        c.AddTransition(FallState, IdleState).WithExitTime(1f);

        var rush = Frames(art, FirstEnemyArt.Rush);
        rush.Event(0f, Sound, FirstEnemySounds.RushName).Event(End(rush), RushEnd);
        c.AddState(RushState, rush);
        foreach (var from in (ReadOnlySpan<string>)[IdleState, RunState, JumpState, FallState]) c.AddTransition(from, RushState).If(RushParam);
        c.AddTransition(RushState, IdleState).WithExitTime(1f);

        c.AddState(HoverState, Frames(art, FirstEnemyArt.Hover));
        foreach (var from in (ReadOnlySpan<string>)[IdleState, RunState, JumpState, FallState, RushState]) c.AddTransition(from, HoverState).If(HoverParam);
        c.AddTransition(HoverState, IdleState).IfNot(HoverParam);

        c.SetDefaultState(IdleState);
        return c.Build();
    }

    /// <summary>
    /// A slash: turning locked from its first frame to its end, the hit box armed on the frame the blade
    /// starts to cut and disarmed after the last, the speed held in check as it lunges.
    /// </summary>
    static AnimationClip Slash(FirstEnemyArt art, string name, string sound)
    {
        var clip = Frames(art, name);
        float arm = At(clip, FirstEnemyArt.SlashFirstFrame), disarm = At(clip, FirstEnemyArt.SlashLastFrame + 1);
        return clip.Event(0f, CantChangeFace)
            .Event(arm, ResetAttackTrigger).Event(arm, ControlSpeed).Event(arm, Sound, sound)
            .Event(disarm, SetAttackRange)
            .Event(End(clip), CanChangeFace);
    }

    static AnimationClip Frames(FirstEnemyArt art, string name)
    {
        var frames = art.Clip(name);
        return new AnimationClip("first-enemy/" + name, frames.framesPerSecond, frames.loop)
            .WithLength(frames.length)
            .Frames([.. frames.frames]);
    }

    static float At(AnimationClip clip, int frame) => frame / clip.frameRate;

    /// <summary>Just before the clip's end, so the call comes before the state is left.</summary>
    static float End(AnimationClip clip) => clip.length - 0.02f;
}
