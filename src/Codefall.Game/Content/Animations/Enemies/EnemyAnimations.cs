using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Enemies;

namespace Codefall.Game.Content.Animations.Enemies;

/// <summary>
/// The field enemies' animator controllers, built from their art: idle and walk driven by
/// "AnimState", the attack, hurt and death triggers, and each class's own triggers ("getin",
/// "SpecialAttack", "Spellcast", "Throw"). Clips call the controller's spawn hooks at the release
/// frame and switch the "AttackBox" child on for the strike frames of the blows that land in melee.
/// </summary>
public static class EnemyAnimations
{
    // Parameters, as the enemy controllers fire them.
    public const string AnimState = "AnimState";
    public const string Attack = "Attack";
    public const string Hurt = "Hurt";
    public const string Death = "Death";
    public const string GetIn = "getin";
    public const string SpecialAttack = "SpecialAttack";
    public const string Spellcast = "Spellcast";
    public const string Throw = "Throw";

    // States.
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string AttackState = "Attack";
    public const string HurtState = "Hurt";
    public const string DeathState = "Death";
    public const string GetInState = "GetIn";
    public const string SpecialAttackState = "SpecialAttack";
    public const string SpellcastState = "Spellcast";
    public const string ThrowState = "Throw";

    /// <summary>The enemy's child carrying its melee hit box.</summary>
    public const string AttackBox = "AttackBox";

    // Spawn hooks and the rogue's blink, by method name on the enemy controllers.
    public const string FireBallAppear = "FireBallAppear";
    public const string LightAppear = "LightAppear";
    public const string ShurikenAppear = "ShurikenAppear";
    public const string Tp = "Tp";

    /// <summary>A melee blow keeps its box out for this many frames from the strike frame.</summary>
    public const int StrikeFrames = 2;

    // Optional clips: the art clip, the trigger that starts it and its state.
    static readonly (string clip, string trigger, string state)[] s_extras =
    [
        (FieldEnemyArt.GetIn, GetIn, GetInState),
        (FieldEnemyArt.SpecialAttack, SpecialAttack, SpecialAttackState),
        (FieldEnemyArt.Spellcast, Spellcast, SpellcastState),
        (FieldEnemyArt.Throw, Throw, ThrowState),
    ];

    /// <summary>
    /// The method a clip calls at its release frame, or null. Casters draw from their pools; the
    /// rogue's throw lets the shuriken go and its special attack blinks onto the player mid-stab.
    /// </summary>
    public static string? ReleaseEvent(string enemy, string clip) => (enemy, clip) switch
    {
        (FieldEnemyArt.Druid, FieldEnemyArt.Attack) => FireBallAppear,
        (FieldEnemyArt.Priest, FieldEnemyArt.Attack) => LightAppear,
        (FieldEnemyArt.StormMage, FieldEnemyArt.Attack) => LightAppear,
        // The warlock's close blow is a point-blank shadow bolt; its spell calls the meteor.
        (FieldEnemyArt.Warlock, FieldEnemyArt.Attack) => FireBallAppear,
        (FieldEnemyArt.Warlock, FieldEnemyArt.Spellcast) => LightAppear,
        (FieldEnemyArt.Rogue, FieldEnemyArt.Throw) => ShurikenAppear,
        (FieldEnemyArt.Rogue, FieldEnemyArt.SpecialAttack) => Tp,
        _ => null,
    };

    /// <summary>Whether a clip arms the enemy's "AttackBox": the blows struck with steel, flame, scythe or teeth.</summary>
    public static bool ArmsAttackBox(string enemy, string clip) => (enemy, clip) switch
    {
        (FieldEnemyArt.Barbarian, FieldEnemyArt.Attack) => true,
        (FieldEnemyArt.Blademaster, FieldEnemyArt.Attack) => true,
        // The fire mage has no bolt of its own: its flame jet burns at arm's length.
        (FieldEnemyArt.FireMage, FieldEnemyArt.Attack) => true,
        (FieldEnemyArt.Necromancer, FieldEnemyArt.Attack) => true,
        (FieldEnemyArt.Rogue, FieldEnemyArt.Attack) => true,
        // Out of the smoke the rogue stabs where it landed.
        (FieldEnemyArt.Rogue, FieldEnemyArt.SpecialAttack) => true,
        (FieldEnemyArt.Wolf, FieldEnemyArt.Attack) => true,
        _ => false,
    };

    /// <summary>Whether any clip of the enemy arms its "AttackBox".</summary>
    public static bool HasMeleeBox(string enemy)
    {
        foreach (var c in (ReadOnlySpan<string>)[FieldEnemyArt.Attack, FieldEnemyArt.SpecialAttack])
            if (ArmsAttackBox(enemy, c)) return true;
        return false;
    }

    /// <summary>The seconds from the clip's start in which a melee clip's box is out: the strike frames.</summary>
    public static (float on, float off) StrikeWindow(ClipInfo clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!clip.hasStrike) throw new ArgumentException($"Clip '{clip.name}' has no strike frame.", nameof(clip));
        float fps = clip.clip.framesPerSecond;
        int end = Math.Min(clip.strikeFrame + StrikeFrames, clip.clip.frames.Count);
        return (clip.strikeFrame / fps, end / fps);
    }

    /// <summary>Every trigger the enemy's controller offers, the three common ones first.</summary>
    public static IReadOnlyList<string> TriggersOf(FieldEnemyArt art, string enemy)
    {
        ArgumentNullException.ThrowIfNull(art);
        var list = new List<string> { Attack, Hurt, Death };
        foreach (var (clip, trigger, _) in s_extras)
            if (art.HasClip(enemy, clip)) list.Add(trigger);
        return list;
    }

    /// <param name="extend">Adds content of the caller's own (state sounds) before the controller is sealed.</param>
    public static AnimatorController Build(FieldEnemyArt art, string enemy, Action<AnimatorController>? extend = null)
    {
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(enemy);
        var c = new AnimatorController(enemy);
        c.AddInt(AnimState);
        foreach (var t in TriggersOf(art, enemy)) c.AddTrigger(t);

        c.AddState(IdleState, Clip(art, enemy, FieldEnemyArt.Idle));
        c.AddState(WalkState, Clip(art, enemy, FieldEnemyArt.Walk));
        c.AddState(AttackState, Clip(art, enemy, FieldEnemyArt.Attack));
        c.AddState(HurtState, Clip(art, enemy, FieldEnemyArt.Hurt));
        c.AddState(DeathState, Clip(art, enemy, FieldEnemyArt.Death));
        var live = new List<string> { IdleState, WalkState, AttackState, HurtState };
        var starts = new List<(string trigger, string state)> { (Attack, AttackState) };
        foreach (var (clip, trigger, state) in s_extras)
        {
            if (!art.HasClip(enemy, clip)) continue;
            c.AddState(state, Clip(art, enemy, clip));
            live.Add(state);
            if (clip != FieldEnemyArt.GetIn && clip != FieldEnemyArt.Throw) starts.Add((trigger, state));
        }
        c.SetDefaultState(IdleState);

        // Death first, so it wins over a hurt fired in the same frame; the death state has no way out,
        // and hurt is reached only from the live states.
        c.AddAnyStateTransition(DeathState).If(Death);
        // A second blow during the recoil starts it again.
        foreach (var s in live)
            c.AddTransition(s, HurtState).If(Hurt);

        c.AddTransition(IdleState, WalkState).Equal(AnimState, 1);
        c.AddTransition(WalkState, IdleState).NotEqual(AnimState, 1);
        // An attack starts from standing, walking or a hurt recoil: the decision loop does not wait for the clip.
        foreach (var (trigger, state) in starts)
            foreach (var from in (ReadOnlySpan<string>)[IdleState, WalkState, HurtState])
                c.AddTransition(from, state).If(trigger);
        foreach (var (_, state) in starts)
            c.AddTransition(state, IdleState).WithExitTime(1f);
        c.AddTransition(HurtState, IdleState).WithExitTime(1f);

        if (c.FindState(GetInState) is not null)
        {
            c.AddTransition(IdleState, GetInState).If(GetIn);
            c.AddTransition(GetInState, IdleState).WithExitTime(1f);
        }
        if (c.FindState(ThrowState) is not null)
        {
            // The throw follows its cast, or starts from rest when the cast has already played out.
            if (c.FindState(SpellcastState) is not null) c.AddTransition(SpellcastState, ThrowState).If(Throw);
            foreach (var from in (ReadOnlySpan<string>)[IdleState, WalkState, HurtState])
                c.AddTransition(from, ThrowState).If(Throw);
            c.AddTransition(ThrowState, IdleState).WithExitTime(1f);
        }

        extend?.Invoke(c);
        return c.Build();
    }

    static AnimationClip Clip(FieldEnemyArt art, string enemy, string name)
    {
        var info = art.Clip(enemy, name);
        var frames = info.clip;
        var clip = new AnimationClip(info.name, frames.framesPerSecond, frames.loop)
            .WithLength(frames.length)
            .Frames([.. frames.frames]);
        var release = ReleaseEvent(enemy, name);
        if (release is not null)
        {
            if (!info.hasStrike) throw new InvalidOperationException($"Clip '{info.name}' releases {release} but has no strike frame.");
            clip.Event(info.strikeSeconds, release);
        }
        if (ArmsAttackBox(enemy, name))
        {
            var (on, off) = StrikeWindow(info);
            clip.Active(AttackBox, (0f, false), (on, true), (off, false));
        }
        return clip;
    }
}
