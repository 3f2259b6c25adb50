using Codefall.Game.Content.Animations;
using Codefall.Game.Content.Art.Hero;

namespace Codefall.Game.Tests.Content.Hero;

/// <summary>
/// Stands in for the hero's behaviours: receives the clip events by their method names, keeps the
/// combo count the way the attack counter does (an end event zeroes it) and copies it into the
/// animator after the animation stage, as the animation driver does.
/// </summary>
public sealed class HeroEventProbe : Behaviour
{
    public int combo;
    public readonly List<string> events = new();

    void AttackEnd() { combo = 0; Record("AttackEnd"); }
    void PlayHitVoice() => Record("PlayHitVoice");
    void USEDashEnergy() => Record("USEDashEnergy");
    void CantTurn() => Record("CantTurn");
    void CanTurn() => Record("CanTurn");

    void Record(string what) => events.Add($"{what}@{GetComponent<Animator>()!.currentStateName}");

    public override void LateUpdate() => GetComponent<Animator>()!.SetInteger(HeroAnimations.ComboAmount, combo);
}

/// <summary>Records enters and leaves into a list shared by every copy the animators make.</summary>
public sealed class StateProbe : StateBehaviour
{
    public List<string> log = new();
    public string label = "";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => log.Add($"{label}.enter:{stateInfo.name}");
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => log.Add($"{label}.exit:{stateInfo.name}");
}

/// <summary>A headless hero: renderer, animator with the hero controller, the event probe and three inactive hit boxes.</summary>
public sealed class HeroAnimatorRig : IDisposable
{
    static HeroArt? s_art;
    public static HeroArt Art => s_art ??= HeroArt.Build();

    public TestGame Game { get; }
    public AnimatorController Controller { get; }
    public SceneObject Hero { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public HeroEventProbe Probe { get; private set; } = null!;
    public SpriteRenderer Renderer { get; private set; } = null!;
    public readonly List<string> StateLog = new();
    public readonly StateProbe DashEnd, EndDash;

    public HeroAnimatorRig()
    {
        DashEnd = new StateProbe { log = StateLog, label = "dashEnd" };
        EndDash = new StateProbe { log = StateLog, label = "endDash" };
        Controller = HeroAnimations.Build(Art, DashEnd, EndDash);
        Game = TestGame.Create();
        Game.Build(() =>
        {
            Hero = new SceneObject("Hero");
            Renderer = Hero.AddComponent<SpriteRenderer>();
            Animator = Hero.AddComponent<Animator>();
            Probe = Hero.AddComponent<HeroEventProbe>();
            for (int i = 1; i <= 3; i++)
                new SceneObject(HeroAnimations.AttackBox(i), Hero).SetActive(false);
            Animator.runtimeAnimatorController = Controller;
        });
    }

    public string State => Animator.currentStateName;
    public float Normalized => Animator.GetCurrentAnimatorStateInfo().normalizedTime;
    public bool BoxOn(int swing) => Hero.transform.Find(HeroAnimations.AttackBox(swing))!.gameObject.ActiveSelf;

    /// <summary>Steps until the animator is in <paramref name="state"/>; fails after a second and a half.</summary>
    public void StepUntilState(string state) => Game.StepUntil(() => State == state, 90);

    public void Dispose() => Game.Dispose();
}
