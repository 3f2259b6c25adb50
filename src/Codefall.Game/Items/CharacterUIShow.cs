using Codefall.Game.Hero;

namespace Codefall.Game.Items;

/// <summary>
/// The health and energy bars. Each has an enlarged variant, shown instead once a relic has raised
/// that maximum, so the longer bar says the hero holds more.
/// </summary>
public sealed class CharacterUIShow : Behaviour
{
    public static CharacterUIShow? Instance;

    public UiImage? Hp;
    public UiImage? Mp;
    public UiImage? SuperHp;
    public UiImage? SuperMp;
    public PlayerBaseAttribute? attri;
    /// <summary>Show the enlarged health bar.</summary>
    public bool ForceHp;
    /// <summary>Show the enlarged energy bar.</summary>
    public bool ForceMp;

    public override void Awake() => Instance = this;

    public override void Start()
    {
        if (Main.instance) attri = Main.instance.baseAttribute;
        if (attri is null) Log.Warning($"CharacterUIShow on '{name}': no hero attributes to show.", this);
    }

    public override void Update()
    {
        if (attri is null) return;
        ChecakForceHp();
        ChecakForceMp();
    }

    public void ChecakForceHp() => Show(ForceHp, Hp, SuperHp, attri!.playerCurrentHp, attri.playerMaxHp);

    public void ChecakForceMp() => Show(ForceMp, Mp, SuperMp, attri!.playerCurrentMp, attri.playerMaxMp);

    static void Show(bool enlarged, UiImage? normal, UiImage? super, float current, float max)
    {
        var shown = enlarged ? super : normal;
        var hidden = enlarged ? normal : super;
        if (hidden) hidden.gameObject.SetActive(false);
        if (!shown) return;
        shown.gameObject.SetActive(true);
        shown.fillAmount = current / max;
    }
}
