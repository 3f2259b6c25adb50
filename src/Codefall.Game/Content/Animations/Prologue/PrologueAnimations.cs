/*
 * Builds the prologue's animator controllers out of sprite art, one builder per character or
 * object. A builder declares parameters, adds states with their clips and behaviours, links the
 * states with transitions, and returns the built controller. Monster builders hand their attack
 * clip to Common, which adds the states and hit handling they share, and then link their own
 * moves. Two time scales are in use: clip events sit at seconds into a clip, while exit times are
 * fractions of it, with 1 as the end. Clips and state behaviours are created anew for each state,
 * so events added to one never reach another.
 */
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Audio;
using Codefall.Game.Content.Art.Prologue;
using Codefall.Game.Content.Audio.Prologue;
using Codefall.Game.Prologue.Hero;
using Codefall.Game.Prologue.Monsters;

namespace Codefall.Game.Content.Animations.Prologue;

/// <summary>
/// The prologue's animator controllers: the hero (moves, four swings, two dashes, six skills), the
/// four monsters and the gem. Clip events call the prologue's behaviours by name; every state whose
/// clip switches something on carries a state behaviour that switches it off when the state is left early.
/// </summary>
public static class PrologueAnimations
{
    public const string Idle = "Idle", Run = "Run", JumpState = "Jump", Fall = "Fall", ForeDash = "ForeDash", BackDash = "BackDash";
    public const string Move = "Move", Attack = "Attack", Hurt = "Hurt", Death = "Death", Catch = "Catch";
    /// <summary>
    /// Both run transitions test strictly against this value, so a speed of exactly 0.1 keeps the
    /// current state. MoveSpeed is compared as it stands and has to be a magnitude: -3 would read
    /// as standing.
    /// </summary>
    public const float RunThreshold = 0.1f;

    /// <summary>
    /// Swings count from 1, so AttackState(1) gives "Attack1"; the plain "Attack" state belongs to
    /// the monsters.
    /// </summary>
    public static string AttackState(int swing) => "Attack" + swing;

    /// <summary>Seconds into a swing at which its blade cuts, and at which it stops cutting.</summary>
    public static float StrikeTime(SpriteClip clip) => PrologueHeroArt.StrikeFrame / clip.framesPerSecond;
    /// <summary>
    /// The blade cuts for two frames, which is 0.2 seconds at 10 frames per second. Hero repeats
    /// the same + 2 in its chain fraction; change both together, or a chained swing will start
    /// before or after the cut has ended.
    /// </summary>
    public static float CutEndTime(SpriteClip clip) => (PrologueHeroArt.StrikeFrame + 2) / clip.framesPerSecond;

    /// <summary>
    /// Each string is at once a trigger, a state name and the condition of an any-state transition.
    /// A new entry therefore also needs a state of that name added in Hero.
    /// </summary>
    public static readonly string[] SkillTriggers =
    [
        Skill.DownHitTrigger, Skill.LightDashTrigger, Skill.LightDefenseTrigger, Skill.LightHealTrigger, Skill.LightHeavyAttackTrigger, Skill.LightSwordTrigger,
    ];

    static AnimationClip Plain(SpriteClip frames) =>
        new AnimationClip(frames.name, frames.framesPerSecond, frames.loop).WithLength(frames.length).Frames([.. frames.frames]);

    static StateSound Sound(SfxRecipe recipe, float volume = 1f) => new() { clip = PrologueSounds.Clip(recipe), volume = volume };

    public static AnimatorController Hero(PrologueHeroArt art)
    {
        var c = new AnimatorController("PrologueHero");
        c.AddFloat(AnimatorControl.MoveSpeed).AddFloat(AnimatorControl.JumpSpeed).AddBool(AnimatorControl.IsJump)
         .AddBool(AnimatorControl.OnTheGround).AddInt(AnimatorControl.ComboAmount).AddBool(AnimatorControl.IsDash)
         .AddTrigger(AnimatorControl.ForeDash).AddTrigger(AnimatorControl.BackDash);
        // The triggers must be declared before the any-state transitions below refer to them by
        // the same names.
        foreach (var t in SkillTriggers) c.AddTrigger(t);

        c.AddState(Idle, Plain(art.idle));
        c.AddState(Run, Plain(art.run));
        c.AddState(JumpState, Plain(art.jump)).AddBehaviour(Sound(PrologueSounds.Jump, 0.6f));
        c.AddState(Fall, Plain(art.fall));
        for (int s = 1; s <= 4; s++)
        {
            // Swings count from 1 and the art from 0, so the art must supply at least four attacks
            // or the index fails.
            var frames = art.attacks[s - 1];
            float strike = StrikeTime(frames), cutEnd = CutEndTime(frames);
            // The four strike callbacks are composed by name, "AttackStart1" to "AttackStart4", so
            // the compiler won't notice if one of those methods is renamed. The last event sits at
            // the clip's full length, so a swing that chains onward leaves before AttackEnd is
            // called.
            var clip = Plain(frames)
                .Event(0f, nameof(MainControl.CantTurn))
                .Event(strike, "AttackStart" + s)
                .Event(strike, nameof(Codefall.Game.Hero.BaseAttack.PlayHitVoice))
                .Event(cutEnd, nameof(AttackEnd.AttackCheckEnd))
                .Event(cutEnd, nameof(MainControl.CanTurn))
                .Event(frames.length, nameof(Codefall.Game.Hero.BaseAttack.AttackEnd));
            var state = c.AddState(AttackState(s), clip);
            // A skill or dash can take over from any state, even before the cut has ended, and the
            // clip's remaining events are then skipped. This behaviour is attached for that early
            // exit.
            state.AddBehaviour(new SwingExit());
            state.AddBehaviour(Sound(s == 4 ? PrologueSounds.Finisher : PrologueSounds.Swing));
        }
        c.AddState(ForeDash, Plain(art.foreDash).Event(art.foreDash.length, nameof(DashControl.DashEnd))).AddBehaviour(new DashExit());
        c.FindState(ForeDash)!.AddBehaviour(Sound(PrologueSounds.Dash));
        c.AddState(BackDash, Plain(art.backDash).Event(art.backDash.length, nameof(DashControl.DashEnd))).AddBehaviour(new DashExit());
        c.FindState(BackDash)!.AddBehaviour(Sound(PrologueSounds.Dash));

        // The skills: hit boxes, speed and invulnerability by clip events, and the skill's end.
        var down = c.AddState(Skill.DownHitTrigger, Plain(art.downHit).Event(0f, nameof(Skill.StartDownHit)));
        // Landing can cut this clip short at any moment, so it carries no closing event as the
        // other skills do; what has to happen on leaving rests on this behaviour.
        down.AddBehaviour(new DownHitExit());
        down.AddBehaviour(Sound(PrologueSounds.DownHit));
        var dash = art.lightDash;
        // The dash window is measured from both ends of the clip: a 0.5 second clip dashes from
        // 0.08 to 0.44. The clip must last longer than 0.14 seconds, or the end events would come
        // before Dashing.
        SkillState(c, Skill.LightDashTrigger, Plain(dash)
            .Event(0.05f, nameof(Skill.DashStart)).Event(0.08f, nameof(Skill.Dashing))
            .Event(dash.length - 0.06f, nameof(Skill.DashingEnd)).Event(dash.length - 0.06f, nameof(Skill.theDashEnd))
            .Event(dash.length, nameof(Skill.ResetSkillState)), PrologueSounds.LightDash, new SkillExit { dashes = true });
        var def = art.lightDefense;
        SkillState(c, Skill.LightDefenseTrigger, Plain(def)
            .Event(0f, nameof(Skill.StartNoDamage)).Event(def.length - 0.05f, nameof(Skill.EndNoDamage))
            .Event(def.length, nameof(Skill.ResetSkillState)), PrologueSounds.Defense, new SkillExit { guards = true });
        SkillState(c, Skill.LightHealTrigger, Plain(art.lightHeal).Event(art.lightHeal.length, nameof(Skill.ResetSkillState)), PrologueSounds.Heal, null);
        var heavy = art.heavy;
        // The blow lasts from frame 3 to frame 5, so at 10 frames per second it starts at 0.3
        // seconds and ends at 0.5.
        SkillState(c, Skill.LightHeavyAttackTrigger, Plain(heavy)
            .Event(3 / heavy.framesPerSecond, nameof(Skill.HeavyAttackStart)).Event(5 / heavy.framesPerSecond, nameof(Skill.HeavyAttackEnd))
            .Event(heavy.length, nameof(Skill.ResetSkillState)), PrologueSounds.Heavy, new SkillExit { strikes = true });
        var sw = art.lightSword;
        SkillState(c, Skill.LightSwordTrigger, Plain(sw)
            .Event(3 / sw.framesPerSecond, nameof(Skill.LightSwordStart)).Event(sw.length, nameof(Skill.ResetSkillState)), PrologueSounds.Swords, null);
        c.SetDefaultState(Idle);

        // Any-state switches are checked in the order they are added, so a skill wins over a dash
        // when both are triggered in the same check.
        foreach (var t in SkillTriggers) c.AddAnyStateTransition(t).If(t);
        // Re-entry lets a fresh dash trigger restart a dash that is already playing.
        c.AddAnyStateTransition(ForeDash).If(AnimatorControl.ForeDash).AllowReentry();
        c.AddAnyStateTransition(BackDash).If(AnimatorControl.BackDash).AllowReentry();

        foreach (var free in (ReadOnlySpan<string>)[Idle, Run, JumpState, Fall])
            c.AddTransition(free, AttackState(1)).Greater(AnimatorControl.ComboAmount, 0);
        foreach (var grounded in (ReadOnlySpan<string>)[Idle, Run])
        {
            // With IsJump set and JumpSpeed exactly 0 neither of these two transitions passes, and
            // the hero stays in the current state until the speed takes a sign.
            c.AddTransition(grounded, JumpState).If(AnimatorControl.IsJump).Greater(AnimatorControl.JumpSpeed, 0);
            c.AddTransition(grounded, Fall).If(AnimatorControl.IsJump).Less(AnimatorControl.JumpSpeed, 0);
        }
        c.AddTransition(Idle, Run).IfNot(AnimatorControl.IsJump).Greater(AnimatorControl.MoveSpeed, RunThreshold);
        c.AddTransition(Run, Idle).Less(AnimatorControl.MoveSpeed, RunThreshold);
        c.AddTransition(JumpState, Fall).Less(AnimatorControl.JumpSpeed, 0);
        // Ground contact alone is not enough: while IsJump is still set the jump goes on, so a
        // ground reading at take-off can't end it.
        c.AddTransition(JumpState, Idle).If(AnimatorControl.OnTheGround).IfNot(AnimatorControl.IsJump);
        c.AddTransition(Fall, JumpState).If(AnimatorControl.IsJump).Greater(AnimatorControl.JumpSpeed, 0);
        c.AddTransition(Fall, Idle).If(AnimatorControl.OnTheGround).IfNot(AnimatorControl.IsJump);
        for (int s = 1; s <= 3; s++)
        {
            // The end of the cut as a fraction of the swing, to match CutEndTime's seconds. With a
            // strike on frame 2 of 8, for instance, it would be (2 + 2) / 8 = 0.5. The cast keeps
            // whole-number division from cutting the fraction to 0.
            float chain = (PrologueHeroArt.StrikeFrame + 2) / (float)PrologueHeroArt.SwingFrames;
            // Swing s goes on only when the count exceeds s: leaving swing 2 for swing 3 takes a
            // ComboAmount of at least 3. Otherwise the swing plays out to idle.
            c.AddTransition(AttackState(s), AttackState(s + 1)).WithExitTime(chain).Greater(AnimatorControl.ComboAmount, s);
            c.AddTransition(AttackState(s), Idle).WithExitTime(1f);
        }
        c.AddTransition(AttackState(4), Idle).WithExitTime(1f);
        c.AddTransition(ForeDash, Idle).WithExitTime(1f);
        c.AddTransition(BackDash, Idle).WithExitTime(1f);
        // Landing ends the strike in idle; if the clip runs out in the air first, the hero falls
        // instead. That is why the loop below leaves this skill out.
        c.AddTransition(Skill.DownHitTrigger, Idle).If(AnimatorControl.OnTheGround);
        c.AddTransition(Skill.DownHitTrigger, Fall).WithExitTime(1f);
        foreach (var t in SkillTriggers)
            if (t != Skill.DownHitTrigger) c.AddTransition(t, Idle).WithExitTime(1f);
        return c.Build();
    }

    /// <summary>
    /// Pass null for exit when the clip has no paired start and end events, as with the heal and
    /// the swords.
    /// </summary>
    static void SkillState(AnimatorController c, string name, AnimationClip clip, SfxRecipe sound, SkillExit? exit)
    {
        var state = c.AddState(name, clip);
        if (exit is not null) state.AddBehaviour(exit);
        state.AddBehaviour(Sound(sound));
    }

    /// <summary>The hurt clip every monster shares: tinted, a momentum bonus for the hero, back to white.</summary>
    static AnimationClip HurtClip(SpriteClip frames) =>
        Plain(frames).Event(0f, "ChangeColor").Event(0f, "AddHealth").Event(frames.length, "ChangeColorToWhite");

    /// <summary>
    /// Despite their names, ReSetRange arms the attack and SetRange disarms it. With strikeFrame 2
    /// at 10 frames per second the attack is armed from 0.2 to 0.4 seconds.
    /// </summary>
    static AnimationClip AttackClip(SpriteClip frames, float strikeFrame) =>
        Plain(frames).Event(strikeFrame / frames.framesPerSecond, nameof(AttackControl.ReSetRange))
                     .Event((strikeFrame + 2) / frames.framesPerSecond, nameof(AttackControl.SetRange));

    /// <summary>
    /// Call this before adding transitions that name the shared states. Without deathState there is
    /// no Death state, so the caller must not link to one. Hurt has no "Hit" transition of its own,
    /// so a blow during the reaction does not restart it.
    /// </summary>
    static void Common(AnimatorController c, PrologueMonsterArt.Kind art, AnimationClip attack, SfxRecipe attackSound, bool deathState)
    {
        c.AddTrigger("Hit");
        c.AddState(Idle, Plain(art.idle));
        c.AddState(Move, Plain(art.move));
        var a = c.AddState(Attack, attack);
        // A hit may leave the attack between arming and disarming, so the clip's SetRange event
        // can't be relied on alone.
        a.AddBehaviour(new AttackExit());
        a.AddBehaviour(Sound(attackSound, 0.8f));
        var h = c.AddState(Hurt, HurtClip(art.hurt));
        h.AddBehaviour(new HurtFlag());
        h.AddBehaviour(Sound(PrologueSounds.MonsterHurt));
        if (deathState) c.AddState(Death, Plain(art.death)).AddBehaviour(Sound(PrologueSounds.MonsterDeath));
        c.SetDefaultState(Idle);
        // A hit interrupts anything but death.
        foreach (var s in (ReadOnlySpan<string>)[Idle, Move, Attack]) c.AddTransition(s, Hurt).If("Hit");
        c.AddTransition(Hurt, Idle).WithExitTime(1f);
        c.AddTransition(Attack, Idle).WithExitTime(1f);
    }

    public static AnimatorController Bat(PrologueMonsterArt.Kind art)
    {
        var c = new AnimatorController("PrologueBat");
        c.AddTrigger("Attack").AddTrigger("Dead");
        Common(c, art, AttackClip(art.attack, 2), PrologueSounds.BatAttack, deathState: true);
        c.AddAnyStateTransition(Death).If("Dead");
        c.AddTransition(Idle, Attack).If("Attack");
        return c.Build();
    }

    public static AnimatorController Ghost(PrologueMonsterArt.Kind art)
    {
        var c = new AnimatorController("PrologueGhost");
        c.AddBool("Chase").AddBool("Dead").AddTrigger("Attack");
        Common(c, art, AttackClip(art.attack, 2), PrologueSounds.GhostAttack, deathState: true);
        // "Dead" is a bool here and may stay set; without re-entry the any-state switch does not
        // restart the death clip on each check.
        c.AddAnyStateTransition(Death).If("Dead");
        c.AddTransition(Idle, Attack).If("Attack");
        c.AddTransition(Move, Attack).If("Attack");
        c.AddTransition(Idle, Move).If("Chase");
        c.AddTransition(Move, Idle).IfNot("Chase");
        return c.Build();
    }

    public static AnimatorController Ogre(PrologueMonsterArt.Kind art)
    {
        var c = new AnimatorController("PrologueOgre");
        // "Attack" is a bool, not a trigger: while it stays set, the ogre swings again each time
        // the attack returns to idle.
        c.AddBool("Walk").AddBool("Attack");
        // Moving and turning are locked at the first frame and released at the clip's end, a
        // longer span than the armed frames.
        var attack = AttackClip(art.attack, 2)
            .Event(0f, nameof(Orge.AniCantMove)).Event(0f, nameof(Orge.AniCantChangeFace))
            .Event(art.attack.length, nameof(Orge.AniMove)).Event(art.attack.length, nameof(Orge.AniChangeFace));
        Common(c, art, attack, PrologueSounds.OgreAttack, deathState: false);
        c.AddTransition(Idle, Attack).If("Attack");
        c.AddTransition(Move, Attack).If("Attack");
        c.AddTransition(Idle, Move).If("Walk");
        c.AddTransition(Move, Idle).IfNot("Walk");
        return c.Build();
    }

    public static AnimatorController Wolf(PrologueMonsterArt.Kind art)
    {
        var c = new AnimatorController("PrologueWolf");
        c.AddBool("Run").AddFloat("Yvelocity");
        // The leap is armed from take-off to the end of its clip.
        var leap = Plain(art.attack).Event(0f, nameof(AttackControl.ReSetRange)).Event(art.attack.length, nameof(AttackControl.SetRange));
        Common(c, art, leap, PrologueSounds.WolfAttack, deathState: false);
        // Upward speed itself starts the leap, with no attack trigger. Landing does not end it:
        // the state lasts until its clip runs out or a hit comes in.
        c.AddTransition(Idle, Attack).Greater("Yvelocity", 0.5f);
        c.AddTransition(Move, Attack).Greater("Yvelocity", 0.5f);
        c.AddTransition(Idle, Move).If("Run");
        c.AddTransition(Move, Idle).IfNot("Run");
        return c.Build();
    }

    public static AnimatorController Gem(PrologueUiArt art)
    {
        var c = new AnimatorController("PrologueGem");
        c.AddBool(Codefall.Game.Prologue.UI.Gem.CatchBool);
        c.AddState(Idle, Plain(art.gemIdle));
        // Nothing leads out of this state; the Disappear call at the clip's end finishes the
        // catch.
        c.AddState(Catch, Plain(art.gemCatch).Event(art.gemCatch.length, nameof(Codefall.Game.Prologue.UI.Gem.Disappear)))
         .AddBehaviour(Sound(PrologueSounds.Gem));
        c.SetDefaultState(Idle);
        c.AddTransition(Idle, Catch).If(Codefall.Game.Prologue.UI.Gem.CatchBool);
        return c.Build();
    }
}
