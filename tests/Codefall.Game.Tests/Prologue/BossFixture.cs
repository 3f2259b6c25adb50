using Codefall.Game.Content.Prologue;
using Codefall.Game.Flow;
using Codefall.Game.Prologue.Battle;
using Codefall.Game.Prologue.Boss;
using Codefall.Game.Prologue.Swords;
using Codefall.Game.Prologue.UI;

namespace Codefall.Game.Tests.Prologue;

/// <summary>The real scene "Prologue" entered at its boss arena (section 2), skills chosen so play runs.</summary>
public sealed class BossFixture : IDisposable
{
    public PrologueFixture Prologue { get; }
    public TestGame Game => Prologue.Game;
    public FirstEnemyMainControl Boss => Game.Get(PrologueBossArena.BossName).GetComponent<FirstEnemyMainControl>()!;
    public EnemyHpStore BossHp => Boss.GetComponent<EnemyHpStore>()!;
    public EnterDeadBattle Rules => EnterDeadBattle.instacne!;
    public Result Result => Result.instance!;
    public SwordManager Swords => Game.Get("SwordManager").GetComponent<SwordManager>()!;
    public Sword MainSword(int i) => Game.Get("MainSword" + i).GetComponent<Sword>()!;
    public SoundControl Music => SoundControl.instance!;
    public MainHealthBarLogic Gauge => MainHealthBarLogic.instance!;
    public SceneObject WinPanel => Game.Get("WinPanel");
    public SceneObject LosePanel => Game.Get("LosePanel");
    public SceneObject ResultUI => Game.Get("ResultUI");

    public BossFixture(float momentum = 50f, bool noDamage = true, int settleFrames = 10)
    {
        Prologue = new PrologueFixture(new StartOptions
        {
            Section = 2,
            Momentum = momentum,
            NoDamage = noDamage,
            Loadout = new Dictionary<string, string> { ["U"] = "0", ["I"] = "0", ["O"] = "0" },
        }, settleFrames);
    }

    /// <summary>Puts the music's play position at <paramref name="seconds"/>.</summary>
    public void Seek(float seconds) => Music.audioSource!.time = seconds;

    public float MusicTime => Music.MusicTime;

    /// <summary>Stops the boss's own loop so a test can drive his routines one at a time.</summary>
    public void StopLoop() => Boss.StopAllRoutines();

    /// <summary>Presses F for one frame at the given momentum.</summary>
    public void PressF(float momentum)
    {
        Gauge.SetHp(momentum);
        Game.Tap(Key.F);
    }

    /// <summary>F at full momentum, then steps until the fight to the death's track plays.</summary>
    public void EnterFightToTheDeath()
    {
        PressF(100f);
        Game.StepUntil(() => Rules.DeathTrackStarted && BossHp.maxHealth == EnterDeadBattle.DeathBattleHealth, 120);
        Game.StepSeconds(0.3f);
    }

    public void Dispose() => Prologue.Dispose();
}
