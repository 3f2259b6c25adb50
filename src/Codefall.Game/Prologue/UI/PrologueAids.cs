using Codefall.Game.Flow;
using Codefall.Game.Prologue.Battle;
using Codefall.Game.Prologue.Hero;

namespace Codefall.Game.Prologue.UI;

/// <summary>
/// The testing aids in the prologue, applied after the scene entered its first section: the section,
/// then the skill choices made through the learning panel as a player makes them, the skill energy
/// (up to its maximum), the momentum, and invulnerability.
/// </summary>
public static class PrologueAids
{
    static readonly string[] Slots = ["U", "I", "O"];

    public static void Apply(StartOptions options, Behaviour context)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Section is { } section)
        {
            if (SceneChange.instance) SceneChange.instance!.InitScene(section);
            else Log.Warning("The prologue's section switch is not part of this scene; the section is left unchanged.", context);
        }
        var panel = SkillBuiildButtonControl.Instance;
        for (int slot = 0; slot < 3; slot++)
        {
            if (!options.Loadout.TryGetValue(Slots[slot], out var code)) continue;
            if (!panel || !int.TryParse(code, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int choice) || choice is < 0 or > 2)
            {
                Log.Error($"The prologue loadout cannot put '{code}' into slot {Slots[slot]}.", context);
                continue;
            }
            panel!.CallSkillPanel(slot);
            if (slot == 0) panel.SetTheUSkill(choice);
            else if (slot == 1) panel.SetTheISkill(choice);
            else panel.SetTheOSkill(choice);
        }
        if (options.Energy is { } energy && SkillHandleManager.Instance)
            SkillHandleManager.Instance!.SetSkillEnergy(MathF.Min(energy, SkillHandleManager.Instance.maxSkillEnergy));
        if (options.Momentum is { } momentum && MainHealthBarLogic.instance) MainHealthBarLogic.instance!.SetHp(momentum);
        if (options.NoDamage && MainControl.instance) MainControl.instance!.NoDamage = true;
    }
}
