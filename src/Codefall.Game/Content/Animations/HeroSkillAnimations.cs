using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Hero;

namespace Codefall.Game.Content.Animations;

/// <summary>
/// The hero's code-skill states, added to the hero's controller before it is sealed: one state per
/// code, entered from the free states by the trigger of the same name, plus the release of "112"
/// and the success branches of the three parries. The clips call the hero's skill operations by
/// name, switch the skills' hit boxes and parry sensors, and give the skill state back at their end.
/// The "120" counter is ended by the state behaviour passed in, so this asset needs no skill code.
/// </summary>
public static class HeroSkillAnimations
{
    /// <summary>The nineteen skill codes in ascending order; a code's position is its skill-sound number.</summary>
    public static IReadOnlyList<string> SkillCodes { get; } =
    [
        "100", "110", "111", "112", "113", "120", "122", "123", "130", "133",
        "200", "220", "222", "223", "230", "233", "300", "330", "333",
    ];

    // The second halves of the two-part skills, and the bools the parry sensors set.
    public const string Release112State = HeroSkillArt.Release112;
    public const string Counter120State = HeroSkillArt.Counter120;
    public const string Counter200State = HeroSkillArt.Counter200;
    public const string Heal230State = HeroSkillArt.Heal230;
    public const string Release112 = "112Up";
    public const string Success120 = "120Sucess";
    public const string Success200 = "200Sucess";
    public const string Success230 = "230Sucess";

    // Clip events: the method names on the hero's skill behaviour.
    public const string SetSkillStateEvent = "SetSkillState";
    public const string SetSpecialSkillStateEvent = "SetSpecialSkillState";
    public const string ResetSkillStateEvent = "ResetSkillState";
    public const string GpSoundEvent = "GpSound";
    public const string SetVelocityZeroEvent = "SetVeloityZero";
    public const string Dash100Event = "Skill_100Dash";
    public const string Dash112Event = "Skill_112Dash";
    public const string Dash220Event = "Skill_220Dash";
    public const string Teleport222Event = "Change222";
    public const string Slash113Event = "SetThe113Slash";
    public const string Attack122Event = "Attack_122";
    public const string AttackEnd122Event = "AttackEnd_122";
    public const string Ring130Event = "_130Effect";
    public const string Ring133Event = "_133Effect";
    public const string Shot133Event = "_133Shot";
    public const string Heal230Event = "_230Sucess";
    public const string Absorb233Event = "Skill_233";
    public const string Heal300Event = "_300RecoverSmall";
    public const string Heal330Event = "_330Recover";

    /// <summary>Every method name the skill clips call, in a fixed order.</summary>
    public static IReadOnlyList<string> EventNames { get; } =
    [
        SetSkillStateEvent, SetSpecialSkillStateEvent, ResetSkillStateEvent, GpSoundEvent, SetVelocityZeroEvent,
        Dash100Event, Dash112Event, Dash220Event, Teleport222Event, Slash113Event, Attack122Event, AttackEnd122Event,
        Ring130Event, Ring133Event, Shot133Event, Heal230Event, Absorb233Event, Heal300Event, Heal330Event,
    ];

    /// <summary>Every state this adds: the codes, then the second halves.</summary>
    public static IReadOnlyList<string> StateNames => HeroSkillArt.States;

    /// <summary>The states a skill may start from: the hero is free to act in them.</summary>
    public static IReadOnlyList<string> FreeStates { get; } =
    [
        HeroAnimations.IdleState, HeroAnimations.RunState, HeroAnimations.JumpState, HeroAnimations.FallState, HeroAnimations.DashEndState,
    ];

    /// <summary>The skill-sound number of a code: its position among <see cref="SkillCodes"/>.</summary>
    public static int GpSoundNumber(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        for (int i = 0; i < SkillCodes.Count; i++)
            if (SkillCodes[i] == code) return i;
        throw new ArgumentException($"'{code}' is not a skill code (the codes run from \"100\" to \"333\").", nameof(code));
    }

    /// <summary>The name of the hero's child that carries a skill's hit box.</summary>
    public static string HitBox(string state) => "Skill" + state + "Box";

    /// <summary>The name of the hero's child that carries a parry's sensor.</summary>
    public static string GuardSensor(string code) => "Skill" + code + "Guard";

    /// <summary>
    /// The skills' hit boxes, children of the hero (trigger boxes on the <see cref="Layers.PlayerAttack"/> layer, inactive
    /// until a clip switches them on), in the hero's local units before its scale: a 32-pixel frame
    /// is 0.32 wide, the feet at 0, facing +x. Codes that the hit reception knows are tagged with the
    /// code; the "200" riposte and the "223" slam have no entry of their own, so they strike as heavy blows.
    /// </summary>
    public static IReadOnlyList<(string name, string tag, Vector2 offset, Vector2 size)> HitBoxes { get; } =
    [
        (HitBox("100"), "100", new(0.10f, 0.12f), new(0.22f, 0.16f)),
        (HitBox("110"), "110", new(0.12f, 0.13f), new(0.20f, 0.20f)),
        (HitBox("111"), "111", new(0.12f, 0.13f), new(0.22f, 0.22f)),
        (HitBox("112"), "112", new(0.14f, 0.12f), new(0.24f, 0.14f)),
        (HitBox("120"), "120", new(0.12f, 0.12f), new(0.20f, 0.18f)),
        (HitBox("122"), "122", new(0.12f, 0.12f), new(0.20f, 0.18f)),
        (HitBox("123"), "123", new(0.17f, 0.13f), new(0.26f, 0.08f)),
        (HitBox("222"), "222", new(0.10f, 0.08f), new(0.20f, 0.16f)),
        (HitBox("333"), "333", new(0.00f, 0.15f), new(0.34f, 0.30f)),
        (HitBox(Counter200State), Tags.PlayerAttackHeavy, new(0.12f, 0.16f), new(0.20f, 0.24f)),
        (HitBox("223"), Tags.PlayerAttackHeavy, new(0.00f, 0.04f), new(0.36f, 0.08f)),
    ];

    /// <summary>
    /// The parry sensors, children of the hero in front of its body, inactive until the guard clip
    /// opens its window: the scene builder puts the code's parry component on each, which sets the
    /// success bool when an enemy blow touches it.
    /// </summary>
    public static IReadOnlyList<(string name, string code, string successBool, Vector2 offset, Vector2 size)> GuardSensors { get; } =
    [
        (GuardSensor("120"), "120", Success120, new(0.07f, 0.13f), new(0.10f, 0.24f)),
        (GuardSensor("200"), "200", Success200, new(0.07f, 0.13f), new(0.12f, 0.26f)),
        (GuardSensor("230"), "230", Success230, new(0.07f, 0.13f), new(0.10f, 0.24f)),
    ];

    /// <summary>Adds the skill parameters, states, transitions and clips to the hero's unbuilt controller.</summary>
    /// <param name="end120">The prototype that ends the skill when the "120" counter state is left.</param>
    public static void Extend(AnimatorController c, HeroSkillArt art, StateBehaviour end120)
    {
        ArgumentNullException.ThrowIfNull(c);
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(end120);
        foreach (var free in FreeStates)
            if (c.FindState(free) is null)
                throw new ArgumentException($"Controller '{c.name}' has no state '{free}': extend the hero's controller.", nameof(c));

        foreach (var code in SkillCodes) c.AddTrigger(code);
        c.AddTrigger(Release112).AddBool(Success120).AddBool(Success200).AddBool(Success230);

        foreach (var state in StateNames) c.AddState(state, ClipFor(state, art.Clip(state)));
        c.FindState(Counter120State)!.AddBehaviour(end120);

        foreach (var code in SkillCodes)
            foreach (var free in FreeStates)
                c.AddTransition(free, code).If(code).IfNot(HeroAnimations.Death);

        // Two-part skills: the release and the parries' success branches leave their first half at
        // once; a first half that plays out unanswered ends the skill itself.
        c.AddTransition("112", Release112State).If(Release112).IfNot(HeroAnimations.Death);
        c.AddTransition("120", Counter120State).If(Success120).IfNot(HeroAnimations.Death);
        c.AddTransition("200", Counter200State).If(Success200).IfNot(HeroAnimations.Death);
        c.AddTransition("230", Heal230State).If(Success230).IfNot(HeroAnimations.Death);

        foreach (var state in StateNames)
            c.AddTransition(state, HeroAnimations.IdleState).WithExitTime(1f);
    }

    /// <summary>The clip of one skill state: its frames, its events at the frames that carry them, its hit-box and sensor windows.</summary>
    static AnimationClip ClipFor(string state, SpriteClip frames)
    {
        var clip = new AnimationClip(frames.name, frames.framesPerSecond, loop: false)
            .WithLength(frames.length)
            .Frames([.. frames.frames]);
        var k = new Keys(state, clip, frames.frames.Count);
        switch (state)
        {
            case "100":
                k.Start().Sound(1, "100").At(1, Dash100Event).Box(HitBox("100"), 1, 6).At(6, SetVelocityZeroEvent).End();
                break;
            case "110":
                k.Start().Sound(2, "110").Box(HitBox("110"), 2, 6).End();
                break;
            case "111":
                k.Start().Sound(1, "111").Box(HitBox("111"), 1, 8).End();
                break;
            case "112":
                // The charge: held until the key comes up, or it fizzles at the end.
                k.Start().End();
                break;
            case Release112State:
                k.Sound(0, "112").At(0, Dash112Event).Box(HitBox("112"), 0, 5).At(4, SetVelocityZeroEvent).End();
                break;
            case "113":
                k.Start().Sound(2, "113").At(2, Slash113Event).Sound(5, "113").At(5, Slash113Event).End();
                break;
            case "120":
                k.Start().Sound(1, "120").Guard(GuardSensor("120"), 1, 7).End();
                break;
            case Counter120State:
                // Ended by the state behaviour on leaving, not by an event.
                k.Sound(0, "120").Box(HitBox("120"), 2, 5);
                break;
            case "122":
                k.At(0, SetSpecialSkillStateEvent).Sound(2, "122").At(2, Attack122Event).Box(HitBox("122"), 2, 5).At(5, AttackEnd122Event).End();
                break;
            case "123":
                k.Start().Sound(3, "123").Box(HitBox("123"), 3, 7).End();
                break;
            case "130":
                k.Start().Sound(3, "130").At(3, Ring130Event).End();
                break;
            case "133":
                k.Start().Sound(2, "133").At(2, Ring133Event).At(4, Shot133Event).At(6, Shot133Event).At(8, Shot133Event).End();
                break;
            case "200":
                k.Start().Sound(1, "200").Guard(GuardSensor("200"), 1, 7).End();
                break;
            case Counter200State:
                k.Sound(0, "200").Box(HitBox(Counter200State), 2, 5).End();
                break;
            case "220":
                // The backward dash plays the dash states, so the skill gives its state back first.
                k.Start().Sound(0, "220").End().AtEnd(Dash220Event);
                break;
            case "222":
                // The dive falls under gravity, which the special state leaves on.
                k.Start().Sound(0, "222").At(3, SetSpecialSkillStateEvent).At(3, Teleport222Event).Box(HitBox("222"), 4, 8).At(7, SetVelocityZeroEvent).End();
                break;
            case "223":
                k.Start().Sound(3, "223").Box(HitBox("223"), 3, 6).End();
                break;
            case "230":
                k.Start().Sound(1, "230").Guard(GuardSensor("230"), 1, 7).End();
                break;
            case Heal230State:
                k.Sound(1, "230").At(1, Heal230Event).End();
                break;
            case "233":
                k.Start().Sound(2, "233").At(2, Absorb233Event).End();
                break;
            case "300":
                k.Start().Sound(3, "300").At(3, Heal300Event).End();
                break;
            case "330":
                k.Start().Sound(4, "330").At(4, Heal330Event).End();
                break;
            case "333":
                k.Start().Sound(2, "333").Box(HitBox("333"), 3, 9).End();
                break;
            default:
                throw new ArgumentException($"No skill clip is defined for state '{state}'.", nameof(state));
        }
        return clip;
    }

    /// <summary>Places a clip's keys by frame index, refusing frames the art does not have.</summary>
    sealed class Keys(string state, AnimationClip clip, int frames)
    {
        float T(int frame)
        {
            if (frame < 0 || frame > frames)
                throw new ArgumentException($"Skill clip '{state}' has {frames} frames; no key can sit at frame {frame}.");
            return clip.FrameTime(frame);
        }

        public Keys At(int frame, string method) { clip.Event(T(frame), method); return this; }
        public Keys AtEnd(string method) { clip.Event(clip.length, method); return this; }
        public Keys Start() => At(0, SetSkillStateEvent);
        public Keys End() => AtEnd(ResetSkillStateEvent);
        public Keys Sound(int frame, string code) { clip.Event(T(frame), GpSoundEvent, GpSoundNumber(code)); return this; }

        public Keys Box(string box, int on, int off)
        {
            clip.Active(box, (0f, false), (T(on), true), (T(off), false));
            return this;
        }

        public Keys Guard(string sensor, int open, int close) => Box(sensor, open, close);
    }
}
