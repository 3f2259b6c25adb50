using Codefall.Game.Content.Animations;
using Codefall.Game.Content.Art.Hero;
using Codefall.Game.Tests.Content.Hero;

namespace Codefall.Game.Tests.Content.Skills;

/// <summary>One clip event as the recording behaviour saw it: the method, its argument, the state playing and how far into it.</summary>
public readonly record struct SkillEvent(string Method, int Argument, string State, float Normalized)
{
    public override string ToString() => Argument >= 0 ? $"{Method}({Argument})@{State}" : $"{Method}@{State}";
}

/// <summary>
/// Stands in for the hero's skill behaviour: owns a method for every name the skill clips call and
/// records each call with the state that made it. The movement clips' events are answered too.
/// </summary>
public sealed class SkillEventProbe : Behaviour
{
    public readonly List<SkillEvent> events = new();

    void SetSkillState() => Record("SetSkillState");
    void SetSpecialSkillState() => Record("SetSpecialSkillState");
    void ResetSkillState() => Record("ResetSkillState");
    void GpSound(int ID) => Record("GpSound", ID);
    void SetVeloityZero() => Record("SetVeloityZero");
    void Skill_100Dash() => Record("Skill_100Dash");
    void Skill_112Dash() => Record("Skill_112Dash");
    void Skill_220Dash() => Record("Skill_220Dash");
    void Change222() => Record("Change222");
    void SetThe113Slash() => Record("SetThe113Slash");
    void Attack_122() => Record("Attack_122");
    void AttackEnd_122() => Record("AttackEnd_122");
    void _130Effect() => Record("_130Effect");
    void _133Effect() => Record("_133Effect");
    void _133Shot() => Record("_133Shot");
    void _230Sucess() => Record("_230Sucess");
    void Skill_233() => Record("Skill_233");
    void _300RecoverSmall() => Record("_300RecoverSmall");
    void _330Recover() => Record("_330Recover");

    void USEDashEnergy() => Record("USEDashEnergy");
    void AttackEnd() => Record("AttackEnd");
    void PlayHitVoice() => Record("PlayHitVoice");
    void CantTurn() => Record("CantTurn");
    void CanTurn() => Record("CanTurn");

    void Record(string method, int argument = -1)
    {
        var a = GetComponent<Animator>()!;
        events.Add(new SkillEvent(method, argument, a.currentStateName, a.GetCurrentAnimatorStateInfo().normalizedTime));
    }

    public IEnumerable<SkillEvent> In(string state) => events.Where(e => e.State == state);
}

/// <summary>
/// A headless hero with the full controller (movement and skills): renderer, animator, the event
/// probe, and the swings' and skills' hit boxes and the parry sensors as inactive children.
/// </summary>
public sealed class SkillAnimatorRig : IDisposable
{
    static HeroSkillArt? s_art;
    public static HeroSkillArt Art => s_art ??= HeroSkillArt.Build();

    public TestGame Game { get; }
    public AnimatorController Controller { get; }
    public SceneObject Hero { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public SkillEventProbe Probe { get; private set; } = null!;
    public SpriteRenderer Renderer { get; private set; } = null!;
    public readonly List<string> StateLog = new();

    public SkillAnimatorRig()
    {
        var end120 = new StateProbe { log = StateLog, label = "end120" };
        Controller = HeroAnimations.Build(HeroAnimatorRig.Art, new StateProbe(), new StateProbe(), c => HeroSkillAnimations.Extend(c, Art, end120));
        Game = TestGame.Create();
        Game.Build(() =>
        {
            Hero = new SceneObject("Hero");
            Renderer = Hero.AddComponent<SpriteRenderer>();
            Animator = Hero.AddComponent<Animator>();
            Probe = Hero.AddComponent<SkillEventProbe>();
            for (int i = 1; i <= 3; i++) new SceneObject(HeroAnimations.AttackBox(i), Hero).SetActive(false);
            foreach (var box in HeroSkillAnimations.HitBoxes) new SceneObject(box.name, Hero).SetActive(false);
            foreach (var guard in HeroSkillAnimations.GuardSensors) new SceneObject(guard.name, Hero).SetActive(false);
            Animator.runtimeAnimatorController = Controller;
        });
        Game.Step();
    }

    public string State => Animator.currentStateName;
    public float Normalized => Animator.GetCurrentAnimatorStateInfo().normalizedTime;
    public bool On(string child) => Hero.transform.Find(child)!.gameObject.ActiveSelf;

    public void StepUntilState(string state, int maxFrames = 120) => Game.StepUntil(() => State == state, maxFrames);

    public void Dispose() => Game.Dispose();
}
