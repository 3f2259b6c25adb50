using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Bosses;
using Codefall.Game.Content.Audio;
using Codefall.Game.Content.Audio.Bosses;
using P = Codefall.Game.Bosses.Witch.witch.Params;

namespace Codefall.Game.Content.Animations.Bosses;

/// <summary>
/// The witch's animator and her copies': a hover, a state per trigger, the dive's rise, fall loop and
/// landing, the stun and its recovery, and a death that is never left. The clips call back by name:
/// the entrance's end, the fire ball's release, the dive's fall and landing, the dive box's end, and
/// the stun that the end of the shield's breaking starts. Each cast plays its sound on entry.
/// </summary>
public static class WitchAnimations
{
    public const string IdleState = "Idle", GetInState = "GetIn", BlackHoleState = "BlackHole", FireBallState = "FireBall",
        FireMod3State = "FireMod3", DashState = "Dash", FireComboState = "FireCombo", ToDiveState = "ToDive", DiveState = "Dive",
        DiveEndState = "DiveEnd", ThunderState = "Thunder", IceState = "Ice", ShieldHitState = "ShieldHit", Fight2State = "Fight2",
        Fight2EndState = "Fight2End", StunState = "Stun", WakeState = "Wake", FightMod3State = "FightMod3", DeathState = "Death";

    /// <summary>Her melee hit box: the first box collider under her.</summary>
    public const string AttackBox = "AttackBox";
    /// <summary>The box her dive lands with (her <c>boxCollider2</c>).</summary>
    public const string DiveBox = "DiveBox";

    public const string GetinAnimeEnd = "GetinAnimeEnd", FireBallAppear = "FireBallAppear", DiveBegin = "DiveBegin",
        DiveEnd = "DiveEnd", Boxcoll = "Boxcoll", WitchStun = "WitchStun";

    /// <summary>The triggers of her copies' controller.</summary>
    static readonly string[] CopyTriggers = [P.FbAttack, P.FireCombo, P.ThunderArrow, P.Ice, P.Dash];

    public static AnimatorController Build(WitchArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        WitchSounds.Register();
        var c = new AnimatorController("witch");
        foreach (var t in (ReadOnlySpan<string>)[P.GetIn, P.BhAttack, P.FbAttack, P.FireMod3, P.Dash, P.FireCombo, P.ToDive, P.DiveEnd,
                     P.ThunderArrow, P.Ice, P.ShieldHit, P.Fight2End, P.ToStun, P.NotStun, P.Fight2, P.FightMod3, P.Die])
            c.AddTrigger(t);

        c.AddState(IdleState, Frames(art.Clip(WitchArt.Idle), "witch/"));
        var getin = Frames(art.Clip(WitchArt.GetIn), "witch/");
        getin.Event(End(getin), GetinAnimeEnd);
        Add(c, GetInState, getin, WitchSounds.Portal);
        c.AddTransition(IdleState, GetInState).If(P.GetIn);
        c.AddTransition(GetInState, IdleState).WithExitTime(1f);

        // The casts and blows start from her hover, a turned blow or a landing.
        string[] ready = [IdleState, ShieldHitState, DiveEndState];
        var fb = Frames(art.Clip(WitchArt.FireBall), "witch/");
        fb.Event(At(fb, 3), FireBallAppear);
        var dash = Armed(art.Clip(WitchArt.Dash), "witch/", AttackBox, (2, 5));
        var combo = Armed(art.Clip(WitchArt.FireCombo), "witch/", AttackBox, (1, 3), (4, 6), (7, 9));
        foreach (var (state, clip, trigger, sound) in (ReadOnlySpan<(string, AnimationClip, string, SfxRecipe)>)
                 [
                     (BlackHoleState, Frames(art.Clip(WitchArt.BlackHole), "witch/"), P.BhAttack, WitchSounds.CastDark),
                     (FireBallState, fb, P.FbAttack, WitchSounds.CastFire),
                     (FireMod3State, Frames(art.Clip(WitchArt.FireMod3), "witch/"), P.FireMod3, WitchSounds.CastBig),
                     (DashState, dash, P.Dash, WitchSounds.Dash),
                     (FireComboState, combo, P.FireCombo, WitchSounds.Combo),
                     (ThunderState, Frames(art.Clip(WitchArt.Thunder), "witch/"), P.ThunderArrow, WitchSounds.CastThunder),
                     (IceState, Frames(art.Clip(WitchArt.Ice), "witch/"), P.Ice, WitchSounds.CastIce),
                 ])
        {
            Add(c, state, clip, sound);
            foreach (var from in ready) c.AddTransition(from, state).If(trigger);
            c.AddTransition(state, IdleState).WithExitTime(1f);
        }

        // The dive: the poise ends in her fall, whose every loop asks whether she has landed; the
        // landing arms nothing and ends by switching the dive box off.
        var toDive = Frames(art.Clip(WitchArt.ToDive), "witch/");
        toDive.Event(End(toDive), DiveBegin);
        var fallFrames = art.Clip(WitchArt.Dive);
        var fall = new AnimationClip("witch/dive", fallFrames.framesPerSecond, loop: true).WithLength(fallFrames.length)
            .Frames([.. fallFrames.frames]).Event(0.01f, DiveEnd).Enabled<BoxCollider>(DiveBox, (0f, true));
        var landing = Frames(art.Clip(WitchArt.DiveEnd), "witch/");
        landing.Event(End(landing), Boxcoll);
        Add(c, ToDiveState, toDive, WitchSounds.Dive);
        c.AddState(DiveState, fall);
        Add(c, DiveEndState, landing, WitchSounds.SpikeRise);
        foreach (var from in (ReadOnlySpan<string>)[IdleState, ShieldHitState, DiveEndState, DiveState])
            c.AddTransition(from, ToDiveState).If(P.ToDive);
        c.AddTransition(ToDiveState, DiveState).WithExitTime(1f);
        c.AddTransition(DiveState, DiveEndState).If(P.DiveEnd);
        c.AddTransition(DiveEndState, IdleState).WithExitTime(1f);

        // Mode 2: the shield takes blows; its breaking is never cut short and ends in the stun.
        Add(c, ShieldHitState, Frames(art.Clip(WitchArt.ShieldHit), "witch/"), WitchSounds.Shield);
        c.AddTransition(IdleState, ShieldHitState).If(P.ShieldHit);
        c.AddTransition(ShieldHitState, IdleState).WithExitTime(1f);
        var breaking = Frames(art.Clip(WitchArt.Fight2End), "witch/");
        breaking.Event(End(breaking), WitchStun);
        Add(c, Fight2EndState, breaking, WitchSounds.SpikeShatter);
        c.AddTransition(IdleState, Fight2EndState).If(P.Fight2End);
        c.AddTransition(ShieldHitState, Fight2EndState).If(P.Fight2End);

        var stun = Frames(art.Clip(WitchArt.Stun), "witch/");
        Add(c, StunState, stun, WitchSounds.Stun);
        c.AddState(WakeState, Frames(art.Clip(WitchArt.Wake), "witch/"));
        foreach (var from in (ReadOnlySpan<string>)[IdleState, GetInState, BlackHoleState, FireBallState, FireMod3State, DashState, FireComboState,
                     ToDiveState, DiveState, DiveEndState, ThunderState, IceState, ShieldHitState, Fight2State, Fight2EndState, WakeState, FightMod3State])
            c.AddTransition(from, StunState).If(P.ToStun);
        c.AddTransition(StunState, WakeState).If(P.NotStun);
        c.AddTransition(WakeState, IdleState).WithExitTime(1f);

        Add(c, Fight2State, Frames(art.Clip(WitchArt.Fight2), "witch/"), WitchSounds.Shield);
        Add(c, FightMod3State, Frames(art.Clip(WitchArt.FightMod3), "witch/"), WitchSounds.CastBig);
        foreach (var from in (ReadOnlySpan<string>)[IdleState, WakeState])
        {
            c.AddTransition(from, Fight2State).If(P.Fight2);
            c.AddTransition(from, FightMod3State).If(P.FightMod3);
        }
        c.AddTransition(Fight2State, IdleState).WithExitTime(1f);
        c.AddTransition(FightMod3State, IdleState).WithExitTime(1f);

        // Death: from anywhere, never left nor restarted, so a later stun or blow changes nothing.
        Add(c, DeathState, Frames(art.Clip(WitchArt.Death), "witch/"), WitchSounds.Death);
        c.AddAnyStateTransition(DeathState).If(P.Die);
        c.SetDefaultState(IdleState);
        return c.Build();
    }

    /// <summary>A copy's animator: its hover and the four clips its attacks fire; its fire combo rolls a fire ball out.</summary>
    public static AnimatorController BuildCopy(WitchArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        WitchSounds.Register();
        var c = new AnimatorController("witchcopy");
        foreach (var t in CopyTriggers) c.AddTrigger(t);
        c.AddState(IdleState, Frames(art.Ghost(WitchArt.Idle), "witchghost/"));
        var combo = Armed(art.Ghost(WitchArt.FireCombo), "witchghost/", AttackBox, (1, 3), (4, 6), (7, 9));
        combo.Event(At(combo, 1), FireBallAppear);
        foreach (var (state, clip, trigger, sound) in (ReadOnlySpan<(string, AnimationClip, string, SfxRecipe)>)
                 [
                     (FireComboState, combo, P.FireCombo, WitchSounds.Combo),
                     (ThunderState, Frames(art.Ghost(WitchArt.Thunder), "witchghost/"), P.ThunderArrow, WitchSounds.CastThunder),
                     (IceState, Frames(art.Ghost(WitchArt.Ice), "witchghost/"), P.Ice, WitchSounds.CastIce),
                     (DashState, Armed(art.Ghost(WitchArt.Dash), "witchghost/", AttackBox, (2, 5)), P.Dash, WitchSounds.Dash),
                 ])
        {
            Add(c, state, clip, sound);
            c.AddTransition(IdleState, state).If(trigger);
            c.AddTransition(state, IdleState).WithExitTime(1f);
        }
        c.SetDefaultState(IdleState);
        return c.Build();
    }

    static void Add(AnimatorController c, string state, AnimationClip clip, SfxRecipe sound) =>
        c.AddState(state, clip).AddBehaviour(new StateSound { clip = WitchSounds.Clip(sound), volume = 0.8f });

    static AnimationClip Frames(SpriteClip frames, string prefix) =>
        new AnimationClip(prefix + frames.name, frames.framesPerSecond, frames.loop).WithLength(frames.length).Frames([.. frames.frames]);

    /// <summary>A clip with the hit box at <paramref name="box"/> out over the given frame ranges.</summary>
    static AnimationClip Armed(SpriteClip frames, string prefix, string box, params (int from, int to)[] strikes)
    {
        var clip = Frames(frames, prefix);
        var keys = new List<(float, bool)> { (0f, false) };
        foreach (var (from, to) in strikes)
        {
            keys.Add((At(clip, from), true));
            keys.Add((Math.Min(At(clip, to), clip.length), false));
        }
        return clip.Active(box, [.. keys]);
    }

    static float At(AnimationClip clip, int frame) => frame / clip.frameRate;

    /// <summary>Just before the clip's end, so the call comes before the state is left.</summary>
    static float End(AnimationClip clip) => clip.length - 0.02f;
}
