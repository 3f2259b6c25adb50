using Codefall.Game.Prologue.UI;

namespace Codefall.Game.Prologue.Advance;

/// <summary>
/// The advanced mode's random set-up: one of the opponents, one of the platform layouts and one slot
/// whose skill is learnt first, drawn when created and put in place before the first frame.
/// </summary>
public sealed class AdvancedMode : Behaviour
{
    public const int MonsterChoices = 4, SkillChoices = 3, PlatformChoices = 2;
    /// <summary>The track the mode plays: the boss battle's.</summary>
    public const int BattleTrack = 1;

    public SceneObject[] Monsters = [];
    public SceneObject[] Platforms = [];
    public int RandomMonster;
    public int RandomSkill;
    public int RandomPlatform;

    public override void Awake()
    {
        RandomMonster = Rng.Range(0, MonsterChoices);
        RandomSkill = Rng.Range(0, SkillChoices);
        RandomPlatform = Rng.Range(0, PlatformChoices);
    }

    public override void Start()
    {
        Show(Platforms, RandomPlatform, "layout");
        if (SoundControl.instance) SoundControl.instance!.ChangeIDAndPlay(BattleTrack);
        Show(Monsters, RandomMonster, "opponent");
        // Pauses the game until a skill is chosen.
        if (SkillBuiildButtonControl.Instance) SkillBuiildButtonControl.Instance!.CallSkillPanel(RandomSkill);
    }

    void Show(SceneObject[] choices, int index, string what)
    {
        if (index < choices.Length && choices[index]) choices[index].SetActive(true);
        else Log.Warning($"AdvancedMode on '{name}': there is no {what} {index}.", this);
    }
}
