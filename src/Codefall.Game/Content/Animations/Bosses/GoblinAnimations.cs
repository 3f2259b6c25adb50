using Codefall.Game.Bosses.Goblin;
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Bosses;
using Codefall.Game.Content.Audio.Bosses;
using P = Codefall.Game.Bosses.Goblin.GobulinActControl.Params;

namespace Codefall.Game.Content.Animations.Bosses;

/// <summary>
/// The goblin's animator: idle and walk on "walk", the entry, one state per attack trigger, the daze
/// and its recovery, and a death that is never left. The clips call his controller back by name:
/// the entry's end, each attack's end, the jump's landing, the dive's teleport and fall, the heavy
/// body around the slam, the rush of the dash, his removal; and they arm his hit box on the blows.
/// </summary>
public static class GoblinAnimations
{
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string GetInState = "GetIn";
    public const string Combo1State = "Combo1";
    public const string Combo2State = "Combo2";
    public const string JumpState = "Jump";
    public const string DashState = "Dash";
    public const string DownState = "Down";
    public const string StunState = "Stun";
    public const string WakeState = "Wake";
    public const string DeathState = "Death";

    /// <summary>His child carrying the hit box; the first box collider under him.</summary>
    public const string AttackBox = "AttackBox";

    // The controller's callbacks, by name.
    public const string GetInAnimeEnd = "GetInAnimeEnd", FightAnimeEnd = "FightAnimeEnd", JumpAnimeEnd = "JumpAnimeEnd",
        DownAnimeTrigger = "DownAnimeTrigger", DownAttackBegin = "DownAttackBegin", BeComeHeavy = "BeComeHeavy",
        ReturnTotheNormal = "ReturnTotheNormal", GobulinDestroy = "GobulinDestroy", ClampPosition = "ClampPosition",
        PerformDash = "PerformDash", OpenTheDoor = "OpenTheDoor";

    const string Sound = nameof(GoblinVoice.GoblinSound);

    /// <summary>How long the death clip runs before he is removed and the way on opens.</summary>
    public const float DeathSeconds = 2.2f;

    /// <summary>The states an attack or the daze can start from.</summary>
    static readonly string[] Standing = [IdleState, WalkState];

    public static AnimatorController Build(GoblinArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var c = new AnimatorController("goblin");
        c.AddBool(P.Walk).AddBool(P.JumpAnimeEnd);
        foreach (var t in (ReadOnlySpan<string>)[P.GetIn, P.Combo1, P.Combo2, P.Jump, P.Dash, P.Down, P.Die, P.Stun, P.NotStun])
            c.AddTrigger(t);

        c.AddState(IdleState, Frames(art, GoblinArt.Idle));
        c.AddState(WalkState, Frames(art, GoblinArt.Walk));

        // The entry: he lands at once from his fast drop, rises and roars; the fight starts at its end.
        var getin = Frames(art, GoblinArt.GetIn);
        getin.Event(0.02f, Sound, GoblinSounds.LandName).Event(0.7f, Sound, GoblinSounds.RoarName).Event(End(getin), GetInAnimeEnd);
        c.AddState(GetInState, getin);

        // Two chops, one from each side.
        var combo1 = Attack(art, GoblinArt.Combo1, (2, 4), (6, 8));
        combo1.Event(At(combo1, 1), Sound, GoblinSounds.SwingName).Event(At(combo1, 5), Sound, GoblinSounds.SwingName);
        // A low sweep and the rising uppercut.
        var combo2 = Attack(art, GoblinArt.Combo2, (2, 4), (5, 7));
        combo2.Event(At(combo2, 1), Sound, GoblinSounds.SwingName).Event(At(combo2, 5), Sound, GoblinSounds.SwingName);
        // The leap (the controller throws him up) and the slam as he comes down.
        var jump = Attack(art, GoblinArt.Jump, (3, 7));
        jump.Event(0f, Sound, GoblinSounds.JumpName).Event(At(jump, 4), JumpAnimeEnd).Event(At(jump, 4), Sound, GoblinSounds.SlamName);
        // The wind-up, half a second of rush, the skid; kept inside the arena afterwards.
        var dash = Attack(art, GoblinArt.Dash, (2, 7));
        dash.Event(At(dash, 2), PerformDash).Event(At(dash, 2), Sound, GoblinSounds.DashName).Event(At(dash, 7) + 0.02f, ClampPosition);
        // Vanish, reappear over the player (held inside the arena), fall heavy and slam.
        var down = Attack(art, GoblinArt.Down, (4, 9));
        down.Event(At(down, 3), DownAnimeTrigger).Event(At(down, 3) + 0.02f, ClampPosition)
            .Event(At(down, 4), DownAttackBegin).Event(At(down, 4), BeComeHeavy).Event(At(down, 4), Sound, GoblinSounds.DiveName)
            .Event(At(down, 6), Sound, GoblinSounds.SlamName).Event(At(down, 9), ReturnTotheNormal);

        foreach (var (state, clip, trigger, tag) in (ReadOnlySpan<(string, AnimationClip, string, string)>)
                 [
                     (Combo1State, combo1, P.Combo1, Tags.EnemyAttack),
                     (Combo2State, combo2, P.Combo2, Tags.EnemyAttack),
                     (JumpState, jump, P.Jump, Tags.EnemySuperAttack),
                     (DashState, dash, P.Dash, Tags.EnemyAttack),
                     (DownState, down, P.Down, Tags.EnemySuperAttack),
                 ])
        {
            clip.Event(End(clip), FightAnimeEnd);
            c.AddState(state, clip).AddBehaviour(new HitBoxTag { tag = tag });
            foreach (var from in Standing) c.AddTransition(from, state).If(trigger);
            c.AddTransition(state, IdleState).WithExitTime(1f);
        }

        var stun = Frames(art, GoblinArt.Stun);
        c.AddState(StunState, stun).AddBehaviour(new StateSound { clip = GoblinSounds.ByName(GoblinSounds.StunName), volume = 0.8f });
        c.AddState(WakeState, Frames(art, GoblinArt.Wake));
        // The daze can cut into anything but the entry and his death.
        foreach (var from in (ReadOnlySpan<string>)[IdleState, WalkState, Combo1State, Combo2State, JumpState, DashState, DownState])
            c.AddTransition(from, StunState).If(P.Stun);
        c.AddTransition(StunState, WakeState).If(P.NotStun);
        c.AddTransition(WakeState, IdleState).WithExitTime(1f);

        // Death: the frames fall away, the last one holds; the way on opens and he is removed. No way
        // out and no restart, so the end always comes whatever triggers arrive after it.
        var deathFrames = art.Clip(GoblinArt.Death);
        var death = new AnimationClip("goblin/death", deathFrames.framesPerSecond)
            .WithLength(DeathSeconds)
            .Frames([.. deathFrames.frames])
            .Event(0f, Sound, GoblinSounds.DeathName)
            .Event(DeathSeconds - 0.2f, OpenTheDoor)
            .Event(DeathSeconds - 0.1f, GobulinDestroy);
        c.AddState(DeathState, death);
        c.AddAnyStateTransition(DeathState).If(P.Die);

        foreach (var from in (ReadOnlySpan<string>)[IdleState, WalkState]) c.AddTransition(from, GetInState).If(P.GetIn);
        c.AddTransition(GetInState, IdleState).WithExitTime(1f);
        c.AddTransition(IdleState, WalkState).If(P.Walk);
        c.AddTransition(WalkState, IdleState).IfNot(P.Walk);
        c.SetDefaultState(IdleState);
        return c.Build();
    }

    static AnimationClip Frames(GoblinArt art, string name)
    {
        var frames = art.Clip(name);
        return new AnimationClip("goblin/" + name, frames.framesPerSecond, frames.loop)
            .WithLength(frames.length)
            .Frames([.. frames.frames]);
    }

    /// <summary>An attack clip with its hit box out over the given frame ranges (first frame in, end frame out).</summary>
    static AnimationClip Attack(GoblinArt art, string name, params (int from, int to)[] strikes)
    {
        var clip = Frames(art, name);
        var keys = new List<(float, bool)> { (0f, false) };
        foreach (var (from, to) in strikes)
        {
            keys.Add((At(clip, from), true));
            keys.Add((At(clip, to), false));
        }
        return clip.Active(AttackBox, [.. keys]);
    }

    static float At(AnimationClip clip, int frame) => frame / clip.frameRate;

    /// <summary>Just before the clip's end, so the call comes before the state is left.</summary>
    static float End(AnimationClip clip) => clip.length - 0.02f;
}
