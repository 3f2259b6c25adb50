using Codefall.Game.Bosses.ForestLord;
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Bosses;
using Codefall.Game.Content.Audio.Bosses;
using P = Codefall.Game.Bosses.ForestLord.AislerControl.Params;

namespace Codefall.Game.Content.Animations.Bosses;

/// <summary>
/// The forest lord's animator and his effects' animators. His: idle and walk on "AnimState", one state
/// per attack trigger, the dash, the hurt recoil, the daze and its recovery, and a death that is never
/// left. The clips call him back by name at their release frames: each of the three quick shots of
/// "Attack1" re-enters its state and looses one arrow, the volley drops arrows onto the player, the
/// rain, the wind and the light shot are loosed once, and the death clip ends in his removal. The
/// bow strike up close arms his hit box.
/// </summary>
public static class ForestLordAnimations
{
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string Attack1State = "Attack1";
    public const string AttackUpState = "Attackup";
    public const string HeavyState = "HeavyAttack";
    public const string FallState = "FallAttack";
    public const string Attack3State = "Attack3";
    public const string Attack2State = "Attack2";
    public const string DashState = "Dash";
    public const string HurtState = "Hurt";
    public const string StunState = "Stun";
    public const string RecoverState = "NotStun";
    public const string DeathState = "Death";

    /// <summary>His child carrying the bow strike's hit box.</summary>
    public const string AttackBox = "AttackBox";

    /// <summary>How long the death clip runs before he vanishes and the way on opens.</summary>
    public const float DeathSeconds = 2.4f;
    /// <summary>When each quick shot leaves the bow: inside the 0.1 s between the three triggers.</summary>
    public const float ShotTime = 0.05f;

    // His release events, by name.
    const string ArrowShoot = nameof(AislerControl.ArrowShoot), ArrowShootY = nameof(AislerControl.ArrowShootY),
        ArrowWindShoot = nameof(AislerControl.ArrowWindShoot), ArrowFallShoot = nameof(AislerControl.ArrowFallShoot),
        Shoot = nameof(AislerControl.Shoot), Disappear = nameof(AislerControl.Disappear);

    /// <summary>The states an attack, the dash or the daze can start from.</summary>
    static readonly string[] Standing = [IdleState, WalkState, HurtState, RecoverState];

    public static AnimatorController Build(ForestLordArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var c = new AnimatorController("forestlord");
        c.AddInt(P.AnimState);
        foreach (var t in (ReadOnlySpan<string>)[P.Attack2, P.Attack1, P.Attackup, P.HeavyAttack, P.FallAttack, P.Attack3, P.Dash, P.Hurt, P.Death, P.Stun, P.NotStun])
            c.AddTrigger(t);

        c.AddState(IdleState, Frames(art, ForestLordArt.Idle));
        c.AddState(WalkState, Frames(art, ForestLordArt.Walk));

        var attack1 = Frames(art, ForestLordArt.Attack1).Event(ShotTime, ArrowShoot);
        var attackUp = Frames(art, ForestLordArt.AttackUp);
        attackUp.Event(At(attackUp, 3), ArrowShootY).Event(At(attackUp, 5), ArrowShootY);
        var heavy = Frames(art, ForestLordArt.Heavy);
        heavy.Event(At(heavy, 4), Shoot);
        var fall = Frames(art, ForestLordArt.Fall);
        fall.Event(At(fall, 2), ArrowFallShoot);
        var wind = Frames(art, ForestLordArt.Wind);
        wind.Event(At(wind, 3), ArrowWindShoot);
        var melee = Frames(art, ForestLordArt.Melee);
        melee.Active(AttackBox, (0f, false), (At(melee, 2), true), (At(melee, 4), false));

        foreach (var (state, clip, trigger, sound) in (ReadOnlySpan<(string, AnimationClip, string, AudioClip)>)
                 [
                     (Attack1State, attack1, P.Attack1, ForestLordSounds.Loose),
                     (AttackUpState, attackUp, P.Attackup, ForestLordSounds.Volley),
                     (HeavyState, heavy, P.HeavyAttack, ForestLordSounds.Light),
                     (FallState, fall, P.FallAttack, ForestLordSounds.Rain),
                     (Attack3State, wind, P.Attack3, ForestLordSounds.Wind),
                     (Attack2State, melee, P.Attack2, ForestLordSounds.Swing),
                     (DashState, Frames(art, ForestLordArt.Dash), P.Dash, ForestLordSounds.Dash),
                 ])
        {
            c.AddState(state, clip).AddBehaviour(new StateSound { clip = sound, volume = 0.8f });
            foreach (var from in Standing) c.AddTransition(from, state).If(trigger);
            c.AddTransition(state, IdleState).WithExitTime(1f);
        }
        // Each quick shot starts the draw again, so three triggers loose three arrows and none is left over.
        c.AddTransition(Attack1State, Attack1State).If(P.Attack1);

        c.AddState(HurtState, Frames(art, ForestLordArt.Hurt)).AddBehaviour(new StateSound { clip = ForestLordSounds.Hurt, volume = 0.7f });
        foreach (var from in (ReadOnlySpan<string>)[IdleState, WalkState, HurtState, RecoverState]) c.AddTransition(from, HurtState).If(P.Hurt);
        c.AddTransition(HurtState, IdleState).WithExitTime(1f);

        // The daze cuts into anything but his death.
        c.AddState(StunState, Frames(art, ForestLordArt.Stun)).AddBehaviour(new StateSound { clip = ForestLordSounds.Stun, volume = 0.8f });
        c.AddState(RecoverState, Frames(art, ForestLordArt.Recover));
        foreach (var from in (ReadOnlySpan<string>)[IdleState, WalkState, HurtState, Attack1State, AttackUpState, HeavyState, FallState, Attack3State, Attack2State, DashState])
            c.AddTransition(from, StunState).If(P.Stun);
        c.AddTransition(StunState, RecoverState).If(P.NotStun);
        c.AddTransition(RecoverState, IdleState).WithExitTime(1f);

        // Death: he reels and fades, the last frame holds, and the clip's end removes him. No way out, so
        // a hurt or a daze that comes after the death blow changes nothing.
        var deathFrames = art.Clip(ForestLordArt.Death);
        var death = new AnimationClip("forestlord/death", deathFrames.framesPerSecond)
            .WithLength(DeathSeconds)
            .Frames([.. deathFrames.frames])
            .Event(DeathSeconds - 0.05f, Disappear);
        c.AddState(DeathState, death).AddBehaviour(new StateSound { clip = ForestLordSounds.Death });
        c.AddAnyStateTransition(DeathState).If(P.Death);

        c.AddTransition(IdleState, WalkState).Equal(P.AnimState, 1);
        c.AddTransition(WalkState, IdleState).Equal(P.AnimState, 0);
        c.SetDefaultState(IdleState);
        return c.Build();
    }

    // ---- effects ---------------------------------------------------------------------------------

    public const string ReadyState = "Ready";
    public const string FlyState = "Fly";
    public const string StruckState = "Struck";
    public const string AppearState = "Appear";
    public const string RollState = "Roll";
    public const string FadeState = "Disappear";
    public const string RainState = "Rain";
    /// <summary>The child of every effect that carries its hit box.</summary>
    public const string HitBox = "HitBox";
    /// <summary>The child that shows an effect's picture.</summary>
    public const string Picture = "Picture";

    /// <summary>The arrow: waiting, "shoot" into flight (armed), "hit" splinters it (disarmed).</summary>
    public static AnimatorController Arrow(ForestLordEffectArt art)
    {
        var c = new AnimatorController("forestlord-arrow");
        c.AddTrigger(ArrowScript.ShootTrigger).AddTrigger(ArrowScript.HitTrigger);
        var fly = art.Clip(ForestLordEffectArt.ArrowFly);
        c.AddState(ReadyState, new AnimationClip("arrow/ready", 12f).Frames(Picture, fly.frames[0]).Active(HitBox, (0f, false)));
        c.AddState(FlyState, Loop(fly).Active(HitBox, (0f, true)));
        c.AddState(StruckState, Once(art.Clip(ForestLordEffectArt.ArrowHit)).Active(HitBox, (0f, false)))
            .AddBehaviour(new StateSound { clip = ForestLordSounds.Impact, volume = 0.8f });
        c.AddTransition(ReadyState, FlyState).If(ArrowScript.ShootTrigger);
        c.AddTransition(ReadyState, StruckState).If(ArrowScript.HitTrigger);
        c.AddTransition(FlyState, StruckState).If(ArrowScript.HitTrigger);
        c.SetDefaultState(ReadyState);
        return c.Build();
    }

    /// <summary>
    /// The wind: "appear" gathers it (armed), it rolls, and "disappear" blows it apart once (disarmed),
    /// a clip that ends by hiding it, so every wind goes back to its pool.
    /// </summary>
    public static AnimatorController Wind(ForestLordEffectArt art)
    {
        var c = new AnimatorController("forestlord-wind");
        c.AddTrigger(WindScript.AppearTrigger).AddTrigger(WindScript.DisappearTrigger);
        var appear = art.Clip(ForestLordEffectArt.WindAppear);
        c.AddState(ReadyState, new AnimationClip("wind/ready", 12f).Frames(Picture, appear.frames[0]).Active(HitBox, (0f, false)));
        c.AddState(AppearState, Once(appear).Active(HitBox, (0f, true)));
        c.AddState(RollState, Loop(art.Clip(ForestLordEffectArt.WindRoll)).Active(HitBox, (0f, true)));
        var fade = Once(art.Clip(ForestLordEffectArt.WindDisappear)).Active(HitBox, (0f, false));
        fade.Event(fade.length - 0.02f, nameof(WindScript.Hide));
        c.AddState(FadeState, fade);
        c.AddTransition(ReadyState, AppearState).If(WindScript.AppearTrigger);
        c.AddTransition(AppearState, RollState).WithExitTime(1f);
        foreach (var from in (ReadOnlySpan<string>)[ReadyState, AppearState, RollState]) c.AddTransition(from, FadeState).If(WindScript.DisappearTrigger);
        c.SetDefaultState(ReadyState);
        return c.Build();
    }

    /// <summary>The arrow rain: plays once as it is shown; armed while the arrows reach the ground.</summary>
    public static AnimatorController Rain(ForestLordEffectArt art)
    {
        var c = new AnimatorController("forestlord-rain");
        var clip = art.Clip(ForestLordEffectArt.Rain);
        var rain = Once(clip).Active(HitBox, (0f, false), (5f / clip.framesPerSecond, true), (9f / clip.framesPerSecond, false));
        c.AddState(RainState, rain).AddBehaviour(new StateSound { clip = ForestLordSounds.Impact, volume = 0.5f });
        return c.Build();
    }

    /// <summary>The light shot: waiting, then "appear" swells it into a ray, armed at its brightest.</summary>
    public static AnimatorController LightShot(ForestLordEffectArt art)
    {
        var c = new AnimatorController("forestlord-light");
        c.AddTrigger(ShootScript.AppearTrigger);
        var clip = art.Clip(ForestLordEffectArt.LightShot);
        c.AddState(ReadyState, new AnimationClip("lightshot/ready", 12f).Sprite(Picture, 0f, null).Active(HitBox, (0f, false)));
        c.AddState(AppearState, Once(clip).Active(HitBox, (0f, false), (2f / clip.framesPerSecond, true), (5f / clip.framesPerSecond, false)));
        c.AddTransition(ReadyState, AppearState).If(ShootScript.AppearTrigger);
        c.SetDefaultState(ReadyState);
        return c.Build();
    }

    static AnimationClip Frames(ForestLordArt art, string name)
    {
        var frames = art.Clip(name);
        return new AnimationClip("forestlord/" + name, frames.framesPerSecond, frames.loop)
            .WithLength(frames.length)
            .Frames([.. frames.frames]);
    }

    static AnimationClip Loop(SpriteClip frames) =>
        new AnimationClip(frames.name, frames.framesPerSecond, loop: true).Frames(Picture, [.. frames.frames]);

    /// <summary>The frames once, the last one held to the clip's end.</summary>
    static AnimationClip Once(SpriteClip frames) =>
        new AnimationClip(frames.name, frames.framesPerSecond).WithLength(frames.length).Frames(Picture, [.. frames.frames]);

    static float At(AnimationClip clip, int frame) => frame / clip.frameRate;
}
