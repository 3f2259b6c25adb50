/*
 * Checks the rules of the prologue's battles in the loaded scene. Battle starts the ogre and wolf
 * section; the tests then set the gauge and the enemy records directly and call trigger handlers
 * or clip methods themselves, stepping frames where a result comes from the frame loop. The
 * momentum gauge ties it together: hits on enemies fill it, enemy boxes drain it, and at zero the
 * battle is lost. The scene's singletons and Time.timeScale are shared state, so a test needs its
 * own fixture, disposed of at the end.
 */
using Codefall.Game.Flow;
using Codefall.Game.Prologue.Battle;
using Codefall.Game.Prologue.Hero;
using Codefall.Game.Prologue.Monsters;
using Codefall.Game.Prologue.Swords;

namespace Codefall.Game.Tests.Prologue;

/// <summary>The hit exchange, the momentum gauge, the monsters' senses and deaths, and the battle's verdict and reset.</summary>
public class PrologueBattleTests
{
    /// <summary>
    /// Section 1 is the fight with ogre and wolf. The loadout fills all three skill slots up front,
    /// which the test starting from default options does with Choose.
    /// </summary>
    static PrologueFixture Battle(float momentum = 50f)
    {
        var f = new PrologueFixture(new StartOptions { Section = 1, Momentum = momentum, Loadout = new Dictionary<string, string> { ["U"] = "2", ["I"] = "2", ["O"] = "2" } });
        return f;
    }

    [Theory]
    [InlineData(50f, 60, 0f)]
    [InlineData(50f, 10, 40f)]
    public void DecreaseHp_floors_at_zero(float start, int blow, float expected)
    {
        using var f = Battle();
        f.Gauge.SetHp(start);
        f.Gauge.DecreaseHp(blow);
        Assert.Equal(expected, f.Gauge.currentHp);
    }

    [Fact]
    public void AddHp_caps_at_the_maximum_and_the_fill_follows()
    {
        using var f = Battle();
        f.Gauge.SetHp(90);
        f.Gauge.AddHp(20);
        Assert.Equal(f.Gauge.maxHp, f.Gauge.currentHp);
        f.Gauge.SetHp(25);
        f.Game.Step();
        Assert.Equal(0.25f, f.Gauge.healthbarFill!.fillAmount, 3);
    }

    [Fact]
    public void A_record_losing_more_than_it_has_shows_an_empty_bar_and_a_full_one_shows_half_scale()
    {
        using var f = Battle();
        var store = f.Game.Get("Orge").GetComponent<EnemyHpStore>()!;
        store.SetBarUI();
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), store.uIControl!.healthBar!.transform.localScale);
        // 3 - 5 would be -2; without the floor the bar would get a negative width and be drawn
        // mirrored.
        store.currentHealth = 3;
        store.LoseHp(5);
        Assert.Equal(0f, store.currentHealth);
        Assert.Equal(0f, store.uIControl.healthBar.transform.localScale.X);
    }

    [Fact]
    public void A_record_without_a_bar_says_so_and_keeps_counting()
    {
        using var f = Battle();
        var store = f.Game.Get("Orge").GetComponent<EnemyHpStore>()!;
        // The bar is optional: the loss still counts, 60 - 5 = 55, and the missing bar is logged
        // instead of throwing.
        store.uIControl = null;
        store.LoseHp(5);
        Assert.Equal(55f, store.currentHealth);
        Assert.Contains("未配置UI", f.Game.LogLines);
    }

    /// <summary>
    /// The rows are applied to 60 health, 40 momentum and 10 energy. A heavy hit leaves 40, 60 and
    /// 10, a basic one 57, 40 and 13. The last two tags must change nothing.
    /// </summary>
    public static TheoryData<string, float, float, float> Blows => new()
    {
        // tag, enemy's loss, momentum gained, skill energy gained
        { Tags.PlayerAttack, 3f, 0f, 3f },
        { Tags.PlayerDownHit, 6f, 6f, 0f },
        { Tags.PlayerHeavy, 20f, 20f, 0f },
        { Tags.EnemyAttack, 0f, 0f, 0f },
        { Tags.Player, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void A_hit_counts_by_the_tag_of_the_box_that_lands(string tag, float loss, float momentum, float energy)
    {
        using var f = Battle();
        var ogre = f.Game.Get("Orge");
        var store = ogre.GetComponent<EnemyHpStore>()!;
        f.Energy.SetSkillEnergy(10);
        f.Gauge.SetHp(40);
        var box = f.Hero.transform.Find("AttackBox1")!.gameObject;
        box.tag = tag;
        ogre.GetComponent<Hit>()!.OnTriggerEnter(box.GetComponent<BoxCollider>()!);
        Assert.Equal(60f - loss, store.currentHealth);
        Assert.Equal(40f + momentum, f.Gauge.currentHp);
        Assert.Equal(10f + energy, f.Energy.currentSkillEnergy);
        Assert.Equal(loss > 0 ? 1 : 0, f.Game.LogLines.Count(l => l == "打到了"));
    }

    /// <summary>
    /// A raised light sword turns the basic loss from 3 into 6 and adds 3 momentum, which a plain
    /// basic hit does not give; the energy gain stays 3.
    /// </summary>
    [Fact]
    public void A_basic_hit_with_a_light_sword_up_deals_six_gains_three_and_closes_a_sword()
    {
        using var f = Battle();
        var ogre = f.Game.Get("Orge");
        var swords = f.Skill.lightSwordManager!;
        swords.CallSword();
        f.Gauge.SetHp(40);
        f.Energy.SetSkillEnergy(0);
        ogre.GetComponent<Hit>()!.OnTriggerEnter(f.Hero.transform.Find("AttackBox1")!.GetComponent<BoxCollider>()!);
        Assert.Equal(54f, ogre.GetComponent<EnemyHpStore>()!.currentHealth);
        Assert.Equal(43f, f.Gauge.currentHp);
        Assert.Equal(3f, f.Energy.currentSkillEnergy);
        f.Game.StepSeconds(0.3f);
        Assert.Equal(2, swords.LightSword.Count(s => s.ActiveSelf));
    }

    /// <summary>
    /// The gain depends on the momentum before the hit, and 70 already gets the smaller gain that
    /// 69 does not. At 99.8 a step of 0.5 would reach 100.3, so the cap of 100 leaves 0.2.
    /// </summary>
    [Theory]
    [InlineData(40f, 3f)]
    [InlineData(50f, 2f)]
    [InlineData(69f, 2f)]
    [InlineData(70f, 1f)]
    [InlineData(80f, 0.5f)]
    [InlineData(99.8f, 0.2f)]
    public void The_hurt_clip_adds_more_momentum_the_lower_it_is(float momentum, float gain)
    {
        using var f = Battle();
        f.Gauge.SetHp(momentum);
        f.Game.Get("Orge").GetComponent<Hit>()!.AddHealth();
        Assert.Equal(momentum + gain, f.Gauge.currentHp, 3);
    }

    /// <summary>
    /// Pairs of MonsterID and damage. Class 3 and the numbers outside 0 to 5 do no harm, so an
    /// unknown ID costs the hero nothing.
    /// </summary>
    public static TheoryData<int, int> Classes => new() { { 0, 15 }, { 1, 10 }, { 2, 5 }, { 3, 0 }, { 4, 20 }, { 5, 20 }, { 6, 0 }, { -1, 0 } };

    [Theory]
    [MemberData(nameof(Classes))]
    public void An_enemy_box_hurts_by_its_class_once_until_armed_again(int monsterID, int damage)
    {
        using var f = Battle();
        var range = f.Game.Get("Orge").GetComponentInChildren<SwordAttackRange>(includeInactive: true)!;
        range.MonsterID = monsterID;
        // Arms the box. Of the two entries that follow only the first may hurt: class 0 leaves 50
        // - 15 = 35, not 20.
        range.ResetTrigger();
        var body = f.Hero.GetComponent<CapsuleCollider>()!;
        f.Gauge.SetHp(50);
        range.OnTriggerEnter(body);
        range.OnTriggerEnter(body);
        Assert.Equal(50f - damage, f.Gauge.currentHp);
        // A class without damage never disarms.
        Assert.Equal(damage == 0, range.theAttackTrigger!.Enabled);
        if (damage > 0)
        {
            Assert.Equal(new Color(0.81f, 0.39f, 0.39f, 1f), f.Main.mainSprite!.color);
            f.Game.StepSeconds(0.3f);
            Assert.Equal(Color.white, f.Main.mainSprite!.color);
        }
    }

    [Fact]
    public void A_guarded_hero_lets_a_blow_pass_and_the_box_stays_armed()
    {
        using var f = Battle();
        var range = f.Game.Get("Orge").GetComponentInChildren<SwordAttackRange>(includeInactive: true)!;
        range.ResetTrigger();
        // The guard must not use the blow up: the box stays armed and can still hurt once the
        // guard ends.
        f.Main.NoDamage = true;
        f.Gauge.SetHp(50);
        range.OnTriggerEnter(f.Hero.GetComponent<CapsuleCollider>()!);
        Assert.Equal(50f, f.Gauge.currentHp);
        Assert.True(range.theAttackTrigger!.Enabled);
    }

    [Fact]
    public void A_record_at_half_a_point_is_death_for_bat_ghost_and_ogre_but_not_for_the_wolf()
    {
        using var f = new PrologueFixture();
        f.Choose(2, 2, 2);
        var bat = f.Game.Get("Bat").GetComponent<Bat>()!;
        var ghost = f.Game.Get("Ghost").GetComponent<Ghost>()!;
        bat.gameObject.SetActive(true);
        ghost.gameObject.SetActive(true);
        // Half a point is above zero, so the three that die in this test need a threshold higher
        // than zero. Lowering it to zero would leave them standing with an almost empty bar.
        bat.enemyHpStore!.currentHealth = 0.5f;
        ghost.enemyHpStore!.currentHealth = 0.5f;
        f.Game.Step(2);
        Assert.Equal(BasicMonster.MonsterState.Dead, bat.State);
        Assert.Equal(BasicMonster.MonsterState.Dead, ghost.State);
        // Bat and ghost get 1.2 s to vanish after entering Dead; the ogre below must be gone after
        // two frames.
        f.Game.StepSeconds(1.2f);
        Assert.False(bat.gameObject.ActiveSelf);
        Assert.False(ghost.gameObject.ActiveSelf);

        f.Sections.InitScene(1);
        f.Game.Step();
        var ogre = f.Game.Get("Orge").GetComponent<Orge>()!;
        var wolf = f.Game.Get("Wolf").GetComponent<Wolf>()!;
        ogre.enemyHpStore!.currentHealth = 0.5f;
        wolf.enemyHpStore!.currentHealth = 0.5f;
        f.Game.Step(2);
        Assert.False(ogre.gameObject.ActiveSelf);
        Assert.True(wolf.gameObject.ActiveSelf);
        Assert.NotEqual(BasicMonster.MonsterState.Dead, wolf.State);
    }

    [Fact]
    public void The_ogre_ignores_a_hero_behind_it_and_the_wolf_chases_one_in_front_at_any_distance()
    {
        using var f = Battle();
        var ogre = f.Game.Get("Orge").GetComponent<Orge>()!;
        var wolf = f.Game.Get("Wolf").GetComponent<Wolf>()!;
        var o = ogre.transform.position;
        // The ogre faces left (positive scale): a hero a step to its right is behind it.
        ogre.transform.localScale = new Vector3(5, 5, 0);
        f.Rb.position = new Vector2(o.X + 1f, o.Y);
        f.Game.Step();
        Assert.Equal(Orge.ChaseCondition.NoChase, ogre.Sense());
        f.Rb.position = new Vector2(o.X - 1f, o.Y);
        f.Game.Step();
        Assert.Equal(Orge.ChaseCondition.CanAttack, ogre.Sense());

        // The wolf's scale has the opposite sense to the ogre's: negative faces left. The hero 25
        // units to the left is therefore in front, and flipping the scale alone puts it behind.
        wolf.transform.localScale = new Vector3(-3, 3, 0);
        f.Rb.position = new Vector2(wolf.transform.position.X - 25f, 0);
        Assert.Equal(Wolf.ChaseCondition.CanChase, wolf.Sense());
        wolf.transform.localScale = new Vector3(3, 3, 0);
        Assert.Equal(Wolf.ChaseCondition.NoChase, wolf.Sense());
    }

    [Fact]
    public void A_battle_is_won_when_both_are_dead_and_time_runs_on()
    {
        using var f = Battle();
        f.Game.Get("Orge").GetComponent<Hit>()!.LoseHp(1000);
        f.Game.Get("Wolf").GetComponent<Hit>()!.LoseHp(1000);
        f.Game.Step(3);
        Assert.True(f.Game.Get("BattleResultUI").ActiveSelf);
        Assert.True(f.Game.Get("BattleWinPanel").ActiveSelf);
        Assert.False(f.Game.Get("BattleLosePanel").ActiveSelf);
        // A win leaves the clock running, unlike a loss, which sets the time scale to 0.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_loss_in_the_same_frame_as_the_win_overrides_it_and_stops_time()
    {
        using var f = Battle();
        f.Game.Get("Orge").GetComponent<Hit>()!.LoseHp(1000);
        f.Game.Get("Wolf").GetComponent<Hit>()!.LoseHp(1000);
        f.Gauge.SetHp(0);
        // One step only: both deaths and the empty gauge must be judged in the same frame, and the
        // loss has the last word.
        f.Game.Step();
        Assert.False(f.Game.Get("BattleWinPanel").ActiveSelf);
        Assert.True(f.Game.Get("BattleLosePanel").ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_retry_enters_the_battle_again_and_brings_both_monsters_back_with_their_bars()
    {
        using var f = Battle();
        // The monsters are left in different states, ogre dead and wolf hurt from 40 to 10, so the
        // retry has to revive one and heal the other.
        f.Game.Get("Orge").GetComponent<Hit>()!.LoseHp(1000);
        f.Game.Get("Wolf").GetComponent<Hit>()!.LoseHp(30);
        f.Gauge.SetHp(0);
        f.Game.Step(2);
        Assert.False(f.Game.Get("Orge").ActiveSelf);
        f.Game.Get("LoseRetry").GetComponent<Button>()!.onClick.Invoke();
        // The loss stopped time, so the retry must restore the scale or the battle could not play
        // on.
        f.Game.StepSeconds(0.3f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Game.Get("BattleResultUI").ActiveSelf);
        foreach (var name in new[] { "Orge", "Wolf", "OrgeHpBar", "WolfHpBar" }) Assert.True(f.Game.Get(name).ActiveSelf, name);
        Assert.Equal(60f, f.Game.Get("Orge").GetComponent<EnemyHpStore>()!.currentHealth);
        Assert.Equal(40f, f.Game.Get("Wolf").GetComponent<EnemyHpStore>()!.currentHealth);
        // A full bar has half scale, so this shows that the bar is redrawn along with the record.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), f.Game.Get("WolfHpBarFill").transform.localScale);
        // Leaving the battle hides the reset's hint.
        f.Sections.InitScene(0);
        f.Game.Step();
        Assert.False(f.Game.Get("BattleTip").ActiveSelf);
    }
}
