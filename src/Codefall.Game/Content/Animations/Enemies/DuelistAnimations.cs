using Codefall.Game.Content.Art.Enemies;
using Codefall.Game.Content.Audio.Enemies;
using Codefall.Game.Enemies;

namespace Codefall.Game.Content.Animations.Enemies;

/// <summary>
/// The duelists' animator controllers: idle and walk driven by "AnimState", one state per move
/// started by its trigger and back to idle at its end, and a death state with no way out. The knight's
/// clips throw swords (<c>SwordX</c> at the cut, <c>SwordY</c> at the top of the leap, <c>SwordXY</c>
/// in the upward attack) and his death state opens the way on; the swordsman's death clip gives his
/// award. Cuts arm the "AttackBox" (<see cref="Tags.EnemyAttack"/>), dashes the "DashBox" (<see cref="Tags.EnemySuperAttack"/>).
/// </summary>
public static class DuelistAnimations
{
    public const string AnimState = "AnimState";
    public const string Death = "Death";
    // The knight's triggers are lower case, the swordsman's partly capitalised: as their controllers fire them.
    public const string KnightAttack = "attack";
    public const string KnightDash = "dash";
    public const string KnightJump = "jump";
    public const string KnightAttackUp = "attackup";
    public const string SwordsmanAttack = "Attack";
    public const string SwordsmanDash = "dash";
    public const string SwordsmanJump = "Jump";
    public const string SwordsmanHurt = "Hurt";

    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string AttackState = "Attack";
    public const string DashState = "Dash";
    public const string JumpState = "Jump";
    public const string AttackUpState = "AttackUp";
    public const string HurtState = "Hurt";
    public const string DeathState = "Death";

    public const string AttackBox = EnemyAnimations.AttackBox;
    public const string DashBox = "DashBox";

    /// <summary>The swordsman's death clip gives the award this long after he falls: once he is down, well before his holder closes.</summary>
    public const float AwardSeconds = 1.2f;
    /// <summary>The death clips hold their last frame this long, past the award.</summary>
    public const float DeathLength = 1.5f;

    public static AnimatorController Knight(DuelistArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        const string who = DuelistArt.Knight;
        var c = new AnimatorController(who).AddInt(AnimState);
        foreach (var t in (ReadOnlySpan<string>)[KnightAttack, KnightDash, KnightJump, KnightAttackUp, Death]) c.AddTrigger(t);
        c.AddState(IdleState, Clip(art, who, FieldEnemyArt.Idle));
        c.AddState(WalkState, Clip(art, who, FieldEnemyArt.Walk));
        c.AddState(AttackState, Strike(art, who, FieldEnemyArt.Attack, AttackBox, nameof(KnightControl.SwordX)))
            .AddBehaviour(new StateSound { clip = DuelistSounds.KnightCut, volume = 0.8f });
        c.AddState(DashState, Strike(art, who, DuelistArt.Dash, DashBox, null, whole: true))
            .AddBehaviour(new StateSound { clip = DuelistSounds.Dash, volume = 0.8f });
        c.AddState(JumpState, Strike(art, who, DuelistArt.Jump, null, nameof(KnightControl.SwordY)))
            .AddBehaviour(new StateSound { clip = DuelistSounds.Leap, volume = 0.8f });
        c.AddState(AttackUpState, Strike(art, who, DuelistArt.AttackUp, AttackBox, nameof(KnightControl.SwordXY)))
            .AddBehaviour(new StateSound { clip = DuelistSounds.KnightRise, volume = 0.8f });
        c.AddState(DeathState, DeathClip(art, who, null))
            .AddBehaviour(new OpenDoor())
            .AddBehaviour(new StateSound { clip = DuelistSounds.Death });
        Wire(c, [(KnightAttack, AttackState), (KnightDash, DashState), (KnightJump, JumpState), (KnightAttackUp, AttackUpState)], hurt: false);
        return c.Build();
    }

    public static AnimatorController Swordsman(DuelistArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        const string who = DuelistArt.Swordsman;
        var c = new AnimatorController(who).AddInt(AnimState);
        foreach (var t in (ReadOnlySpan<string>)[SwordsmanAttack, SwordsmanDash, SwordsmanJump, SwordsmanHurt, Death]) c.AddTrigger(t);
        c.AddState(IdleState, Clip(art, who, FieldEnemyArt.Idle));
        c.AddState(WalkState, Clip(art, who, FieldEnemyArt.Walk));
        c.AddState(AttackState, Strike(art, who, FieldEnemyArt.Attack, AttackBox, null))
            .AddBehaviour(new StateSound { clip = DuelistSounds.SwordsmanCut, volume = 0.8f });
        c.AddState(DashState, Strike(art, who, DuelistArt.Dash, DashBox, null, whole: true))
            .AddBehaviour(new StateSound { clip = DuelistSounds.Dash, volume = 0.8f });
        // The leap comes down blade first.
        c.AddState(JumpState, Strike(art, who, DuelistArt.Jump, AttackBox, null))
            .AddBehaviour(new StateSound { clip = DuelistSounds.Leap, volume = 0.8f });
        c.AddState(HurtState, Clip(art, who, FieldEnemyArt.Hurt))
            .AddBehaviour(new StateSound { clip = DuelistSounds.SwordsmanHurt, volume = 0.7f });
        c.AddState(DeathState, DeathClip(art, who, nameof(DashTrail.DeathAward)))
            .AddBehaviour(new StateSound { clip = DuelistSounds.Death });
        Wire(c, [(SwordsmanAttack, AttackState), (SwordsmanDash, DashState), (SwordsmanJump, JumpState)], hurt: true);
        return c.Build();
    }

    static void Wire(AnimatorController c, (string trigger, string state)[] moves, bool hurt)
    {
        c.SetDefaultState(IdleState);
        // Death first, so it wins over anything fired in the same frame; it has no way out.
        c.AddAnyStateTransition(DeathState).If(Death);
        var from = new List<string> { IdleState, WalkState };
        if (hurt)
        {
            from.Add(HurtState);
            foreach (var s in (ReadOnlySpan<string>)[IdleState, WalkState, HurtState]) c.AddTransition(s, HurtState).If(SwordsmanHurt);
            c.AddTransition(HurtState, IdleState).WithExitTime(1f);
        }
        c.AddTransition(IdleState, WalkState).Equal(AnimState, 1);
        c.AddTransition(WalkState, IdleState).NotEqual(AnimState, 1);
        foreach (var (trigger, state) in moves)
        {
            foreach (var s in from) c.AddTransition(s, state).If(trigger);
            c.AddTransition(state, IdleState).WithExitTime(1f);
        }
    }

    static AnimationClip Clip(DuelistArt art, string who, string name)
    {
        var frames = art.Clip(who, name).clip;
        return new AnimationClip($"{who}/{name}", frames.framesPerSecond, frames.loop).WithLength(frames.length).Frames([.. frames.frames]);
    }

    /// <summary>A move: its sword event at the strike frame and its hit box out for the strike frames (the whole clip when <paramref name="whole"/>).</summary>
    static AnimationClip Strike(DuelistArt art, string who, string name, string? box, string? sword, bool whole = false)
    {
        var info = art.Clip(who, name);
        var clip = Clip(art, who, name);
        if (sword is not null) clip.Event(info.strikeSeconds, sword);
        if (box is not null)
        {
            // A dash's box is out from the start and in again before the clip's last frame, so it is
            // never left out when the state ends.
            if (whole) clip.Active(box, (0f, true), (info.clip.length * 0.75f, false));
            else
            {
                var (on, off) = EnemyAnimations.StrikeWindow(info);
                clip.Active(box, (0f, false), (on, true), (off, false));
            }
        }
        return clip;
    }

    static AnimationClip DeathClip(DuelistArt art, string who, string? award)
    {
        var frames = art.Clip(who, FieldEnemyArt.Death).clip;
        var clip = new AnimationClip($"{who}/death", frames.framesPerSecond).Frames([.. frames.frames]).WithLength(DeathLength);
        if (award is not null) clip.Event(AwardSeconds, award);
        return clip;
    }
}
