using Codefall.Game.Prologue.Hero;

namespace Codefall.Game.Prologue.UI;

/// <summary>The skill-learning panel: a page per slot whose buttons set the hero's choice for that slot.</summary>
public sealed class SkillBuiildButtonControl : Behaviour
{
    /// <summary>The panel created last.</summary>
    public static SkillBuiildButtonControl? Instance;

    public MainControl? mainControl;
    /// <summary>The U slot's icons, one per choice (the last is the empty one).</summary>
    public SceneObject[] USlot = [];
    public SceneObject[] ISlot = [];
    public SceneObject[] OSlot = [];
    public SceneObject? SkillLearnPanel;
    public SceneObject? U_SkillLearnPanel;
    public SceneObject? I_SkillLearnPanel;
    public SceneObject? O_SkillLearnPanel;

    public override void Awake() => Instance = this;

    public void CallSkillPanel(int i)
    {
        Time.timeScale = 0f;
        SkillLearnPanel?.SetActive(true);
        // An index outside 0 to 2 has no page, yet time still stops and the outer panel still
        // shows.
        Page(i)?.SetActive(true);
        if (SoundControl.instance) SoundControl.instance!.Pause();
    }

    public void CloseSkillPanel(int i)
    {
        Page(i)?.SetActive(false);
        SkillLearnPanel?.SetActive(false);
        // Time returns to 1, not to the scale it had before the panel opened.
        Time.timeScale = 1f;
        if (SoundControl.instance) SoundControl.instance!.UnPause();
    }

    SceneObject? Page(int i) => i switch
    {
        2 => O_SkillLearnPanel,
        1 => I_SkillLearnPanel,
        0 => U_SkillLearnPanel,
        _ => null,
    };

    public void SetTheUSkill(int i)
    {
        Show(USlot, i);
        if (mainControl) mainControl!.Master1SkillChoice = i;
        CloseSkillPanel(0);
    }

    public void SetTheISkill(int i)
    {
        Show(ISlot, i);
        if (mainControl) mainControl!.Master2SkillChoice = i;
        CloseSkillPanel(1);
    }

    public void SetTheOSkill(int i)
    {
        Show(OSlot, i);
        if (mainControl) mainControl!.Master3SkillChoice = i;
        CloseSkillPanel(2);
    }

    static void Show(SceneObject[] icons, int i)
    {
        // Hiding every icon first leaves at most one lit; an index outside the array leaves none,
        // though the setter still stores that choice.
        foreach (var icon in icons) icon?.SetActive(false);
        if (i >= 0 && i < icons.Length) icons[i]?.SetActive(true);
    }
}
