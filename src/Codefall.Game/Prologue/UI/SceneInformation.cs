namespace Codefall.Game.Prologue.UI;

/// <summary>One section of the prologue's main scene, as the scene builder sets it.</summary>
[Serializable]
public sealed class SceneInformation
{
    public string SceneName = "";
    /// <summary>Root object of the section; only the current section's root is active.</summary>
    public SceneObject? SceneObject;
    public Vector3 bornPosition;
    public Vector3 CameraPosition;
    /// <summary>The hero's momentum on entering.</summary>
    public float InitMainBar;
    /// <summary>The skill energy on entering.</summary>
    public float InitSkillBar;
    public int MusicID;
    public int BattleKind;
}
