using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Flow;

namespace Codefall.Game.Content;

/// <summary>The game's scenes in build order, and the scene sets a run can start in.</summary>
public static class GameScenes
{
    /// <summary>Where a run starts when no scene is named: the training ground beside the base scene.</summary>
    public const string DefaultStart = TrainingLevel.Name;

    public static void Register(SceneRegistry scenes)
    {
        scenes.Add(DemoScene.Name, DemoScene.Build);
        scenes.Add(MainScene.Name, MainScene.Build);
        scenes.Add(TrainingLevel.Name, BuildTraining);
        SceneSets.Add(TrainingLevel.Name, MainScene.Name, TrainingLevel.Name);
    }

    static void BuildTraining(Scene scene)
    {
        TrainingLevel.Build(scene);
        // The training ground starts past the chapter's unlocks: walking, jumping and dashing are on.
        new SceneObject("TrainingAbilities").AddComponent<AbilityGrant>();
    }
}
