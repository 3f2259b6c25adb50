using System.Collections;
using Codefall.Game.Prologue.Boss;
using Codefall.Game.Prologue.UI;

namespace Codefall.Game.Prologue.Battle;

/// <summary>
/// The boss battle's conditions: set up for the timed battle each time it is enabled, and, at 95
/// momentum or more, F turns it into a fight to the death (the boss mortal at 350, a new 180 s track).
/// </summary>
public sealed class EnterDeadBattle : Behaviour
{
    /// <summary>The one created last.</summary>
    public static EnterDeadBattle? instacne;

    public const float BattleSeconds = 210f, DeathBattleSeconds = 180f;
    /// <summary>The momentum F needs: an absolute value, not a share of the gauge.</summary>
    public const float DeathBattleMomentum = 95f;
    public const float DeathBattleHealth = 350f;
    public const int DeathBattleTrack = 2;
    public const float StepSeconds = 0.05f, TrackSeconds = 0.2f;
    public const string BattleConditions = "胜利条件-战斗结束时气势高于百分之八十\r\n失败条件-战斗结束时气势低于百分之八十";
    public const string DeathBattleConditions = "胜利条件变更-杀死敌人\r\n失败条件变更-战斗结束或气势为零";
    static readonly Color Greyed = new(0.66f, 0.66f, 0.66f, 1f);

    public bool Dead;
    public SceneObject? theBoss;
    /// <summary>The boss's health bar, hidden until the fight to the death.</summary>
    public SceneObject? theHealthBar;
    public EnemyHpStore? enemyHpStore;
    public ProcessUI? processUI;
    public UiText? conditionsText;
    /// <summary>A sprite of the arena, greyed in the fight to the death.</summary>
    public SpriteRenderer? spriteRenderer;
    public FirstEnemyMainControl? firstEnemyMainControl;
    /// <summary>Plays the sound of the turn; may be absent.</summary>
    public AudioSource? voice;
    public AudioClip? deathBattleSound;

    /// <summary>True once the fight to the death's own track plays: only then does its 180 s count.</summary>
    public bool DeathTrackStarted { get; private set; }

    public override void Awake() => instacne = this;

    public override void OnEnable()
    {
        if (spriteRenderer) spriteRenderer!.color = Color.white;
        Dead = false;
        DeathTrackStarted = false;
        if (enemyHpStore) enemyHpStore!.Enabled = false;
        theHealthBar?.SetActive(false);
        if (processUI) processUI!.MaxTime = BattleSeconds;
        if (conditionsText) conditionsText!.text = BattleConditions;
    }

    /// <summary>Once a frame, from the battle clock: F at 95 momentum or more with the boss present.</summary>
    public void EnterTheFirstBossDeadCheck()
    {
        if (!theBoss || !theBoss!.ActiveInHierarchy || Dead) return;
        var gauge = MainHealthBarLogic.instance;
        if (!gauge || gauge!.currentHp < DeathBattleMomentum) return;
        if (!Input.GetKeyDown(Key.F)) return;
        // A verdict already on screen stands: F would turn a shown win into a loss.
        if (Result.instance && Result.instance!.Shown) return;
        StartRoutine(ChangeMode());
        Dead = true;
    }

    public IEnumerator ChangeMode()
    {
        if (deathBattleSound is not null && voice && voice!.isActiveAndEnabled) voice.PlayOneShot(deathBattleSound);
        if (spriteRenderer) spriteRenderer!.color = Greyed;
        yield return Wait.Seconds(StepSeconds);
        if (conditionsText) conditionsText!.text = DeathBattleConditions;
        yield return Wait.Seconds(StepSeconds);
        if (conditionsText) conditionsText!.gameObject.SetActive(true);
        yield return Wait.Seconds(StepSeconds);
        if (processUI) processUI!.MaxTime = DeathBattleSeconds;
        yield return Wait.Seconds(StepSeconds);
        if (firstEnemyMainControl) firstEnemyMainControl!.BossStage = 3;
        if (enemyHpStore) enemyHpStore!.Enabled = true;
        yield return Wait.Seconds(StepSeconds);
        if (enemyHpStore) enemyHpStore!.maxHealth = DeathBattleHealth;
        yield return Wait.Seconds(StepSeconds);
        if (enemyHpStore) enemyHpStore!.currentHealth = DeathBattleHealth;
        yield return Wait.Seconds(StepSeconds);
        theHealthBar?.SetActive(true);
        yield return Wait.Seconds(StepSeconds);
        if (enemyHpStore) enemyHpStore!.SetBarUI();
        yield return Wait.Seconds(StepSeconds);
        if (SoundControl.instance) SoundControl.instance!.ChangeIDAndPlay(DeathBattleTrack);
        DeathTrackStarted = true;
        yield return Wait.Seconds(TrackSeconds);
        if (firstEnemyMainControl) firstEnemyMainControl!.BossStage = 3;
    }
}
