namespace Codefall.Game.Enemies;

/// <summary>One stage of an arena: the objects it switches on and the level time it begins at.</summary>
[Serializable]
public sealed class StageData
{
    public List<SceneObject?> stageObjects = new();
    /// <summary>Level time in seconds at which the stage begins.</summary>
    public float startTime;
}
