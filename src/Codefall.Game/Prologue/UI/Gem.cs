using Codefall.Game.Prologue.Hero;

namespace Codefall.Game.Prologue.UI;

/// <summary>A tutorial gem: touching it gives 25 skill energy and plays its collect animation, which removes it.</summary>
public sealed class Gem : Behaviour
{
    public const float Energy = 25f;
    public const string CatchBool = "Catch";

    Animator? animator;

    public override void Awake() => animator = GetComponent<Animator>();

    // A gem shown again (the tutorial started over) waits uncollected.
    public override void OnEnable()
    {
        if (animator) animator!.SetBool(CatchBool, false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(Tags.Player)) return;
        if (animator) animator!.SetBool(CatchBool, true);
        if (SkillHandleManager.Instance) SkillHandleManager.Instance!.AddSkillEnergy(Energy);
    }

    public void Disappear() => gameObject.SetActive(false);
}
