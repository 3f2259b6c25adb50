/*
 * Plays the boss battle through BossFixture, which opens the real scene at the arena. The music's
 * play position is the clock, so tests seek the track instead of waiting, set the momentum gauge
 * and step a few frames to get a verdict. The timed battle is judged by momentum at 210 seconds. F
 * at 95 momentum or more turns it into a fight to the death, with its own track, limit and boss
 * health. Two tests use PrologueFixture instead, to start outside the arena.
 */
using Codefall.Game.Flow;
using Codefall.Game.Prologue.Battle;
using Codefall.Game.Prologue.UI;

namespace Codefall.Game.Tests.Prologue;

/// <summary>The boss battle's clock and verdicts, the turn to the fight to the death, and the retry.</summary>
public class BossBattleTests
{
    [Fact]
    public void The_arena_opens_on_the_timed_battle()
    {
        using var f = new BossFixture();
        Assert.False(f.Rules.Dead);
        Assert.Equal(EnterDeadBattle.BattleSeconds, ProcessUI.instacnce!.MaxTime);
        Assert.Equal(EnterDeadBattle.BattleConditions, f.Game.Get("ConditionsText").GetComponent<UiText>()!.text);
        // In the timed battle the boss's health store is switched off and holds five million. It
        // only comes into play once F has turned the battle.
        Assert.False(f.BossHp.Enabled);
        Assert.Equal(5000000f, f.BossHp.maxHealth);
        Assert.False(f.ResultUI.ActiveSelf);
        Assert.False(f.Game.Get("FirstEnemyHpBar").ActiveSelf);
        Assert.True(f.Music.audioSource!.isPlaying);
        Assert.False(f.Music.audioSource.loop);
    }

    [Theory]
    [InlineData(80f, true)]
    [InlineData(79.9f, false)]
    [InlineData(100f, true)]
    [InlineData(0f, false)]
    public void At_two_hundred_and_ten_seconds_eighty_percent_momentum_wins_and_time_stops(float momentum, bool win)
    {
        using var f = new BossFixture();
        // One frame after 209.5 the track is at about 209.52 and nothing is shown. Another 0.6
        // seconds take it to about 210.1, past the limit. Eighty itself wins, 79.9 does not.
        f.Seek(209.5f);
        f.Gauge.SetHp(momentum);
        f.Game.Step();
        Assert.False(f.ResultUI.ActiveSelf);
        f.Game.StepSeconds(0.6f);
        Assert.True(f.ResultUI.ActiveSelf);
        Assert.Equal(win, f.WinPanel.ActiveSelf);
        Assert.Equal(!win, f.LosePanel.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_track_plays_on_past_the_verdict_and_the_clock_keeps_judging()
    {
        using var f = new BossFixture();
        f.Gauge.SetHp(90f);
        f.Seek(210.5f);
        // Thirty frames are half a second, which takes the track from 210.5 to about 211. The
        // music runs on although the verdict has stopped game time.
        f.Game.Step(30);
        Assert.True(f.MusicTime > 210.9f);
        Assert.True(f.WinPanel.ActiveSelf);
        // Time stopped, so only a change from outside moves the momentum; the verdict follows it.
        f.Gauge.SetHp(10f);
        f.Game.Step();
        Assert.True(f.LosePanel.ActiveSelf);
        Assert.False(f.WinPanel.ActiveSelf);
    }

    /// <summary>
    /// The limit includes 95 itself. A full second is stepped before the checks because the new
    /// track, limit and health do not have to be in place in the frame of the key press.
    /// </summary>
    [Theory]
    [InlineData(94.9f, false)]
    [InlineData(95f, true)]
    [InlineData(100f, true)]
    public void F_turns_the_battle_at_ninety_five_momentum(float momentum, bool turns)
    {
        using var f = new BossFixture();
        f.PressF(momentum);
        Assert.Equal(turns, f.Rules.Dead);
        f.Game.StepSeconds(1f);
        if (turns)
        {
            Assert.Equal(EnterDeadBattle.DeathBattleSeconds, ProcessUI.instacnce!.MaxTime);
            Assert.Equal(EnterDeadBattle.DeathBattleConditions, f.Game.Get("ConditionsText").GetComponent<UiText>()!.text);
            Assert.Equal(350f, f.BossHp.maxHealth);
            Assert.Equal(350f, f.BossHp.currentHealth);
            Assert.True(f.BossHp.Enabled);
            Assert.True(f.Game.Get("FirstEnemyHpBar").ActiveSelf);
            Assert.Equal(3, f.Boss.BossStage);
            Assert.Same(f.Music.audioClips[EnterDeadBattle.DeathBattleTrack], f.Music.audioSource!.clip);
            Assert.NotEqual(Color.white, f.Rules.spriteRenderer!.color);
        }
        else
        {
            // When F is refused, the limit, the boss's health and the track must all stay those of
            // the timed battle.
            Assert.Equal(EnterDeadBattle.BattleSeconds, ProcessUI.instacnce!.MaxTime);
            Assert.Equal(5000000f, f.BossHp.maxHealth);
            Assert.Same(f.Music.audioClips[1], f.Music.audioSource!.clip);
        }
    }

    [Fact]
    public void F_pressed_again_in_the_fight_to_the_death_changes_nothing()
    {
        using var f = new BossFixture();
        f.EnterFightToTheDeath();
        // A health of 100 reveals a second turn, which would fill it up to 350 again. In the same
        // way a restarted track would fall behind the time noted here.
        f.BossHp.currentHealth = 100f;
        float music = f.MusicTime;
        f.PressF(100f);
        f.Game.StepSeconds(1f);
        Assert.Equal(100f, f.BossHp.currentHealth);
        Assert.True(f.MusicTime > music);
    }

    [Fact]
    public void Killing_the_boss_in_the_fight_to_the_death_wins_and_stops_time()
    {
        using var f = new BossFixture();
        f.EnterFightToTheDeath();
        // The hit equals the full 350 health and goes through the boss's Hit component, so the
        // path from damage to verdict is tested and not just the stored number.
        f.Boss.GetComponent<Hit>()!.LoseHp(350);
        f.Game.Step();
        Assert.True(f.WinPanel.ActiveSelf);
        Assert.False(f.LosePanel.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// The third case decides the order of the checks: with the boss dead and momentum at zero in
    /// the same frame, the loss must win out.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void In_the_fight_to_the_death_zero_momentum_loses_even_when_the_boss_dies_that_frame(bool bossDies, bool heroFalls, bool win)
    {
        using var f = new BossFixture();
        f.EnterFightToTheDeath();
        if (bossDies) f.BossHp.currentHealth = 0f;
        if (heroFalls) f.Gauge.SetHp(0f);
        f.Game.Step();
        Assert.True(f.ResultUI.ActiveSelf);
        Assert.Equal(win, f.WinPanel.ActiveSelf);
        Assert.Equal(!win, f.LosePanel.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_fight_to_the_death_is_lost_when_its_own_track_passes_one_hundred_and_eighty_seconds()
    {
        using var f = new BossFixture();
        f.EnterFightToTheDeath();
        // One frame later the track is at about 179.92, still inside the limit. Another 0.2
        // seconds take it to about 180.12 and the fight is lost.
        f.Seek(179.9f);
        f.Game.Step();
        Assert.False(f.ResultUI.ActiveSelf);
        f.Game.StepSeconds(0.2f);
        Assert.True(f.LosePanel.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// The old track stands at 195, beyond the 180 allowed in the fight to the death. If that time
    /// were measured against the new limit, the battle would be lost at once, so judging has to
    /// wait for the new track, which starts from zero.
    /// </summary>
    [Fact]
    public void F_late_in_the_battle_track_does_not_lose_at_once_on_the_old_track_time()
    {
        using var f = new BossFixture();
        f.Seek(195f);
        f.PressF(100f);
        Assert.True(f.Rules.Dead);
        f.Game.StepSeconds(1f);
        Assert.False(f.ResultUI.ActiveSelf);
        Assert.True(f.MusicTime < 1f);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Momentum is full, so only the verdict already on screen can stop F from turning the battle.
    /// Sixty frames leave time for a delayed change to show.
    /// </summary>
    [Fact]
    public void F_after_a_shown_win_leaves_the_win_standing()
    {
        using var f = new BossFixture();
        f.Gauge.SetHp(100f);
        f.Seek(210.2f);
        f.Game.Step();
        Assert.True(f.WinPanel.ActiveSelf);
        f.PressF(100f);
        f.Game.Step(60);
        Assert.False(f.Rules.Dead);
        Assert.True(f.WinPanel.ActiveSelf);
        Assert.False(f.LosePanel.ActiveSelf);
    }

    [Fact]
    public void F_in_the_tutorial_before_the_arena_ever_woke_does_nothing()
    {
        // Without a Section the fixture starts in the tutorial, where the arena has not woken and
        // its rules have no instance. F at full momentum must cope with that without an exception
        // or a logged error.
        using var f = new PrologueFixture(new StartOptions { Momentum = 100f, Loadout = new Dictionary<string, string> { ["U"] = "0", ["I"] = "0", ["O"] = "0" } });
        Assert.Null(EnterDeadBattle.instacne);
        f.Gauge.SetHp(100f);
        f.Game.Tap(Key.F);
        f.Game.Step(10);
        Assert.Empty(f.Game.Exceptions);
        Assert.Empty(f.Game.Errors);
        Assert.Equal(0, SceneChange.instance!.sceneIndex);
    }

    /// <summary>
    /// Changes each piece of state first, so that anything the retry forgets is caught: the clock,
    /// the boss in the air, his eight swords on show, and the stage, health and track of the fight
    /// to the death. A single frame after the click must have put it all back.
    /// </summary>
    [Fact]
    public void The_retry_puts_the_boss_his_swords_and_the_battle_back()
    {
        using var f = new BossFixture();
        f.Seek(150f);
        f.Game.Step();
        f.Boss.StayIntheAir = true;
        f.Swords.EightSwordShow();
        f.EnterFightToTheDeath();
        f.Gauge.SetHp(0f);
        f.Game.Step();
        Assert.True(f.LosePanel.ActiveSelf);

        f.Game.Get("BossRetry").GetComponent<Button>()!.onClick.Invoke();
        f.Game.Step();
        Assert.False(f.ResultUI.ActiveSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Rules.Dead);
        Assert.Equal(1, f.Boss.BossStage);
        Assert.False(f.Boss.StayIntheAir);
        Assert.Equal(5000000f, f.BossHp.maxHealth);
        Assert.Equal(EnterDeadBattle.BattleSeconds, ProcessUI.instacnce!.MaxTime);
        Assert.All(f.Swords.tempSwords, s => Assert.False(s.ActiveSelf));
        Assert.Same(f.Music.audioClips[1], f.Music.audioSource!.clip);
        Assert.True(f.MusicTime < 1f);
        Assert.True(f.Game.Get("BossTip").ActiveSelf);
    }

    [Fact]
    public void The_battle_win_panel_continue_enters_the_arena()
    {
        using var f = new PrologueFixture(new StartOptions { Section = 1, Loadout = new Dictionary<string, string> { ["U"] = "0", ["I"] = "0", ["O"] = "0" } });
        f.Game.Get("WinContinue").GetComponent<Button>()!.onClick.Invoke();
        f.Game.Step();
        Assert.Equal(SoundControl.BossSection, f.Sections.sceneIndex);
        // ActiveInHierarchy is false when any parent is off, so this proves that the whole arena
        // section was switched on and not just the object itself.
        Assert.True(f.Game.Get("FirstEnemy").ActiveInHierarchy);
        Assert.True(f.Game.Get("TimeBar").ActiveInHierarchy);
        Assert.NotNull(EnterDeadBattle.instacne);
    }
}
