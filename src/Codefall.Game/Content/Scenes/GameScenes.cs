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
        scenes.Add(ForestLevel.Name, BuildForest);
        SceneSets.Add(ForestLevel.Name, MainScene.Name, ForestLevel.Name);
    }

    static void BuildForest(Scene scene)
    {
        ForestLevel.BuildLayout(scene);
        // Until the chapter's unlocks are in the levels before it, the forest is played with them on.
        new SceneObject("ForestAbilities").AddComponent<AbilityGrant>();
    }

    static void BuildTraining(Scene scene)
    {
        TrainingLevel.Build(scene);
        // The training ground starts past the chapter's unlocks: walking, jumping and dashing are on.
        new SceneObject("TrainingAbilities").AddComponent<AbilityGrant>();
        // Two dummies a few steps from the entrance to try attacks and skills on.
        var dummy = Codefall.Game.Content.Art.Props.DummyArt.Build();
        for (int i = 0; i < 2; i++) Dummy($"TrainingDummy{i + 1}", dummy, new Vector3(-12.5f + 3.5f * i, -3.515f, 0));
    }

    static void Dummy(string name, Sprite sprite, Vector3 feet)
    {
        var go = new SceneObject(name) { layer = LayerMask.NameToLayer("Enemy") };
        go.transform.position = feet;
        go.transform.localScale = new Vector3(4, 4, 1);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = 5;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.offset = new Vector2(0, 0.15f);
        box.size = new Vector2(0.14f, 0.3f);
        go.AddComponent<TrainingDummy>().sprite = sr;
    }
}
