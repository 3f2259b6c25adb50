using Codefall.Game.Hero;
using Codefall.Game.Hits;

namespace Codefall.Game.Flow;

/// <summary>What the hero has earned in the chapter: walking, the bag, the status bars (the origin stone), the dash and the jump (the swordsman).</summary>
[Flags]
public enum Unlocks
{
    None = 0,
    Move = 1,
    Bag = 2,
    Bars = 4,
    Dash = 8,
    Jump = 16,
    All = Move | Bag | Bars | Dash | Jump,
}

/// <summary>
/// Gives a run that starts partway through the chapter what the levels before its first one would have
/// given: applied once, when the first level scene of the run has loaded beside the base scene. A run
/// from the start has earned nothing yet: the hero stands dimmed, unable to walk, the bag and the bars
/// hidden, until the origin stone is struck.
/// </summary>
public sealed class StartPath : Behaviour
{
    /// <summary>The hero's colour before the origin stone wakes it.</summary>
    public static readonly Color Dimmed = new(0.35f, 0.35f, 0.45f, 1f);

    /// <summary>What a level's players have earned before it; levels outside the chapter's order have everything.</summary>
    public Func<string, Unlocks>? unlocksBefore;
    /// <summary>Scenes that are not levels (the base scene, the chapter's manager scene).</summary>
    public List<string> notLevels = new();
    public string appliedFor = "";
    public Unlocks applied;

    Action<Scene, LoadSceneMode>? _onLoaded;

    public override void Awake()
    {
        _onLoaded = OnSceneLoaded;
        SceneManager.sceneLoaded += _onLoaded;
    }

    public override void OnDestroy()
    {
        if (_onLoaded is not null && GameLoop.Current is not null) SceneManager.sceneLoaded -= _onLoaded;
    }

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (appliedFor.Length > 0 || notLevels.Contains(scene.name) || unlocksBefore is null) return;
        appliedFor = scene.name;
        applied = unlocksBefore(scene.name);
        Apply(applied);
    }

    /// <summary>Sets the hero's gates, colour and the bag and bars to exactly <paramref name="unlocks"/>.</summary>
    public static void Apply(Unlocks unlocks)
    {
        var hero = Main.instance;
        if (hero)
        {
            hero.MoveSkill = (unlocks & Unlocks.Move) != 0;
            hero.DashSkill = (unlocks & Unlocks.Dash) != 0;
            hero.JumpSkill = (unlocks & Unlocks.Jump) != 0;
            if (hero.mainSprite) hero.mainSprite.color = (unlocks & Unlocks.Bars) != 0 ? Color.white : Dimmed;
        }
        var cross = CrossScene.instance;
        if (cross)
        {
            if (cross.UI1) cross.UI1.SetActive((unlocks & Unlocks.Bag) != 0);
            if (cross.UI2) cross.UI2.SetActive((unlocks & Unlocks.Bars) != 0);
        }
    }
}
