/*
 * Runs the tutorial as a chain of flags in StageSet: OnEnable raises flag 0, and Update lowers
 * each flag when its stage is done, raises the next and switches on that stage's objects and text.
 * Gems count as done once inactive, monsters once their health is used up. ChangeText shows or
 * hides a hint without touching this progress.
 */
using Codefall.Game.Prologue.Battle;

namespace Codefall.Game.Prologue.UI;

/// <summary>
/// The four-stage tutorial: gems to walk to, gems and platforms to jump for, monsters to fight, and
/// the dashes with the way out. Several stages may pass in one frame.
/// </summary>
public sealed class Educator : Behaviour
{
    public const string Text1 = "尝试使用AD进行移动,吃掉钻石吧，左上角是技能条，打开右上角菜单查看学到的技能吧";
    public const string Text2 = "使用Space进行跳跃，可进行二段跳";
    public const string Text3 = "最下面的是气势条,受伤会减少，使用J攻击敌人吧！Boss战中气势满盈时可以尝试按F";
    public const string Text4 = "尝试边移动边按下Q，E，K，L，进行闪避吧，可使用右上角的菜单选择离开教程";

    public int stage;
    public UiText? EducatorText;
    public List<SceneObject> TheStage1Gem = new();
    public List<SceneObject> TheStage2Gem = new();
    public List<SceneObject> TheStage2Platforms = new();
    public List<SceneObject> TheStage3Monster = new();
    public List<EnemyHpStore> enemyHpStores = new();
    public SceneObject? TheStage4Button;
    public string Stage1String = "";
    public string Stage2String = "";
    public string Stage3String = "";
    public string Stage4String = "";
    /// <summary>
    /// Element 0 asks for a start, and elements 1 to 4 mark the running stage; at most one is true
    /// between frames.
    /// </summary>
    public bool[] StageSet = new bool[5];

    public override void OnEnable()
    {
        EducatorText?.gameObject.SetActive(true);
        stage = 0;
        Stage1String = Text1;
        Stage2String = Text2;
        Stage3String = Text3;
        Stage4String = Text4;
        if (StageSet.Length < 5) StageSet = new bool[5];
        // Clearing all flags keeps a tutorial restarted midway from running two stages at once.
        Array.Clear(StageSet);
        StageSet[0] = true;
    }

    public override void Update()
    {
        if (StageSet[0])
        {
            SetAll(TheStage1Gem, true);
            SetText(Stage1String);
            StageSet[0] = false;
            StageSet[1] = true;
        }
        // The checks run in stage order and each sees the flag raised just above it, so an empty
        // gem list passes its stage in the same frame.
        if (StageSet[1] && !AnyActive(TheStage1Gem))
        {
            StageSet[1] = false;
            StageSet[2] = true;
            SetAll(TheStage2Gem, true);
            SetAll(TheStage2Platforms, true);
            SetText(Stage2String);
        }
        if (StageSet[2] && !AnyActive(TheStage2Gem))
        {
            StageSet[2] = false;
            StageSet[3] = true;
            SetAll(TheStage3Monster, true);
            SetText(Stage3String);
        }
        if (StageSet[3] && AllDead())
        {
            StageSet[3] = false;
            StageSet[4] = true;
            TheStage4Button?.SetActive(true);
            SetText(Stage4String);
        }
    }

    /// <summary>
    /// 0 hides the text and 1 to 4 show that stage's hint; other values do nothing. After 0, a
    /// stage change still rewrites the text but leaves it hidden.
    /// </summary>
    public void ChangeText(int i)
    {
        switch (i)
        {
            case 0: EducatorText?.gameObject.SetActive(false); break;
            case 1: ShowText(Stage1String); break;
            case 2: ShowText(Stage2String); break;
            case 3: ShowText(Stage3String); break;
            case 4: ShowText(Stage4String); break;
        }
    }

    void ShowText(string text)
    {
        EducatorText?.gameObject.SetActive(true);
        SetText(text);
    }

    void SetText(string text)
    {
        if (EducatorText) EducatorText!.text = text;
    }

    /// <summary>
    /// Null stores are skipped, so an empty list counts as all dead and stage 3 ends at once.
    /// </summary>
    bool AllDead()
    {
        foreach (var store in enemyHpStores)
            if (store && store.currentHealth > 0) return false;
        return true;
    }

    /// <summary>
    /// A gem still playing its collect animation is active; it stops counting when Gem.Disappear
    /// deactivates it.
    /// </summary>
    static bool AnyActive(List<SceneObject> list)
    {
        foreach (var go in list)
            if (go && go.ActiveSelf) return true;
        return false;
    }

    static void SetAll(List<SceneObject> list, bool on)
    {
        foreach (var go in list) go?.SetActive(on);
    }
}
