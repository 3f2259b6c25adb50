namespace Codefall.Game.Prologue.UI;

/// <summary>
/// The sections of the prologue's main scene: one active at a time, each entered with its hero
/// place, camera, momentum, skill energy and music. Play begins in section 0 on the U skill's choice.
/// </summary>
public sealed class SceneChange1 : Behaviour
{
    /// <summary>The second section switch created last (the battle clock reads only <see cref="SceneChange"/>).</summary>
    public static SceneChange1? instance;

    public SceneObject? MainCamera;
    /// <summary>The pause menu.</summary>
    public ButtonControl? uicontrol;
    public List<SceneInformation> sceneInformations = new();
    /// <summary>The current section.</summary>
    public int sceneIndex;

    public override void Awake() => instance = this;

    public override void Start()
    {
        InitScene(0);
        CallSkillLearn(0);
    }

    /// <summary>Enters section <paramref name="i"/>; a section the scene lacks is reported and nothing changes.</summary>
    public void InitScene(int i)
    {
        if (i < 0 || i >= sceneInformations.Count)
        {
            Log.Warning($"SceneChange1: there is no section {i} (sections 0 to {sceneInformations.Count - 1}).", this);
            return;
        }
        sceneIndex = i;
        SectionEntry.Enter(sceneInformations, i, uicontrol, MainCamera);
    }

    public void CallSkillLearn(int i)
    {
        if (SkillBuiildButtonControl.Instance) SkillBuiildButtonControl.Instance!.CallSkillPanel(i);
    }
}
