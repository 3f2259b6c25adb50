/*
 * Drives a simulated hero through enemy hits and energy ticks and checks health, energy, recoil
 * flags, sprite colour and animator state. The contact tests start from Grounded, and Strike puts
 * a trigger box on the hero and steps the physics, so the outcome can be read as soon as it
 * returns. Tests of single operations use a floating rig and call HurtControl or EnergyControl
 * directly. The expected numbers build on a starting health of 75, a starting energy of 10 and the
 * rig's time constants, so a change to those tunings moves many assertions at once.
 */
using Codefall.Game.Hero;

namespace Codefall.Game.Tests.Hero;

public class DamageAndEnergyTests
{
    /// <summary>
    /// Settles the rig before handing it out, so a test's own steps start from a hero at rest on
    /// the ground. The caller owns the rig and has to dispose it.
    /// </summary>
    static HeroRig Grounded()
    {
        var rig = new HeroRig();
        rig.Settle();
        return rig;
    }

    /// <summary>An enemy's hit box appearing on the hero; the contact begins in the next physics step.</summary>
    static SceneObject Strike(HeroRig rig, string tag, float x = 0)
    {
        // Assigned inside the Build callback, which therefore has to run before the return below.
        SceneObject box = null!;
        rig.Game.Build(() =>
        {
            // The layer is the enemy attack layer for whatever tag is passed, so rows with
            // "PlayerAttack" or "Untagged" show that the tag alone decides the damage.
            box = new SceneObject("Hit " + tag) { tag = tag, layer = LayerMask.NameToLayer(Layers.EnemyAttack) };
            box.transform.position = new Vector3(x, 0.6f, 0);
            var c = box.AddComponent<BoxCollider>();
            c.size = new Vector2(0.5f, 0.5f);
            c.isTrigger = true;
        });
        // Gives the contact time to begin before the caller asserts. The box stays in the scene
        // afterwards, which is why tests with several strikes place the later ones at another x.
        rig.Game.StepSeconds(0.05f);
        return box;
    }

    [Theory]
    [InlineData("EnemyAttack", 5f)]
    [InlineData("EnemySuperAttack", 10f)]
    [InlineData("PlayerAttack", 0f)]
    [InlineData("Untagged", 0f)]
    public void Enemy_hit_tags_take_their_damage_flash_red_and_start_the_recoil(string tag, float loss)
    {
        using var rig = Grounded();
        // A combo above 0 makes the reset visible: it becomes 0 on the two enemy tags and stays 2
        // on the tags that do nothing.
        rig.Attack.ComboAmount = 2;
        Assert.Equal(75f, rig.Attr.playerCurrentHp);
        Strike(rig, tag);
        bool hit = loss > 0;
        Assert.Equal(75f - loss, rig.Attr.playerCurrentHp);
        Assert.Equal(!hit, rig.Hurt.CanbeHurt);
        Assert.Equal(hit ? new Color(1, 0, 0, 1) : Color.white, rig.Sprite.color);
        Assert.Equal(hit ? "Hurt" : "Idle", rig.Animator.currentStateName);
        Assert.Equal(hit ? 0 : 2, rig.Attack.ComboAmount);
    }

    [Fact]
    public void The_recoil_flashes_for_the_hurt_time_then_guards_for_the_no_damage_time()
    {
        using var rig = Grounded();
        Strike(rig, Tags.EnemyAttack);
        Assert.False(rig.Hurt.CanbeHurt);

        // A second blow during the recoil changes nothing.
        Strike(rig, Tags.EnemySuperAttack, 0.2f);
        Assert.Equal(70f, rig.Attr.playerCurrentHp);

        // The two strikes have already used up to 0.1 s of the recoil, so this step ends just past
        // HurtTime, in the second phase: the colour is back to white but CanbeHurt is still false.
        rig.Game.StepSeconds(HeroRig.HurtTime);
        Assert.Equal(Color.white, rig.Sprite.color);
        Assert.False(rig.Hurt.CanbeHurt);
        rig.Game.StepSeconds(HeroRig.NoDamageTime);
        Assert.True(rig.Hurt.CanbeHurt);

        // The two earlier boxes still lie on the hero. Health going from 70 to 65 therefore shows
        // that a new contact hurts again and that the lasting ones add nothing.
        Strike(rig, Tags.EnemyAttack, -0.2f);
        Assert.Equal(65f, rig.Attr.playerCurrentHp);
    }

    [Fact]
    public void While_recoiling_the_hero_ignores_movement_input()
    {
        using var rig = Grounded();
        Strike(rig, Tags.EnemyAttack);
        // The key stays down to the end of the test, so the later movement comes from the recoil
        // ending and not from a new press.
        rig.Game.Hold(Key.D);
        rig.Game.Step(3);
        Assert.Equal(0f, rig.Rb.velocity.X);
        rig.Game.StepSeconds(HeroRig.HurtTime + HeroRig.NoDamageTime);
        Assert.True(rig.Rb.velocity.X > 0);
    }

    [Fact]
    public void Invulnerability_ignores_hits()
    {
        using var rig = Grounded();
        // This sets NoDamage and leaves CanbeHurt alone. CanbeHurt still being true after the
        // strike shows that no recoil was started, not just that no health was lost.
        rig.Hurt.Nodamage();
        Strike(rig, Tags.EnemySuperAttack);
        Assert.Equal(75f, rig.Attr.playerCurrentHp);
        Assert.True(rig.Hurt.CanbeHurt);
        Assert.Equal(Color.white, rig.Sprite.color);
    }

    [Fact]
    public void A_hit_during_a_skill_costs_health_and_recoil_but_no_hurt_animation_or_combo()
    {
        using var rig = Grounded();
        // Only the state is set and no skill clip runs, so the animator rests in Idle and a hurt
        // animation would show.
        rig.Main.Skill_state = Main.SkillStates.InSkill;
        rig.Attack.ComboAmount = 2;
        Strike(rig, Tags.EnemyAttack);
        Assert.Equal(70f, rig.Attr.playerCurrentHp);
        Assert.False(rig.Hurt.CanbeHurt);
        Assert.Equal(2, rig.Attack.ComboAmount);
        Assert.False(rig.Animator.GetBool("Hurt"));
        Assert.Equal("Idle", rig.Animator.currentStateName);
    }

    /// <summary>
    /// The first two rows land on exactly 0, which already counts as death. In the third, 4 - 10
    /// would be -6 and is stored as 0.
    /// </summary>
    [Theory]
    [InlineData("EnemyAttack", 5f, 0f)]
    [InlineData("EnemySuperAttack", 10f, 0f)]
    [InlineData("EnemySuperAttack", 4f, 0f)]   // a blow past 0 leaves 0, not a debt
    public void A_hit_that_takes_health_to_zero_or_below_kills(string tag, float health, float after)
    {
        using var rig = Grounded();
        rig.Attr.playerCurrentHp = health;
        Strike(rig, tag);
        Assert.Equal(after, rig.Attr.playerCurrentHp);
        Assert.True(rig.Animator.GetBool("Death"));
        Assert.Equal("Death", rig.Animator.currentStateName);
        Assert.False(rig.Main.Enabled);
        Assert.True(rig.Lose.ActiveSelf);

        // A dead hero no longer moves or checks the ground.
        rig.Game.Hold(Key.D);
        rig.Game.Step(5);
        Assert.Equal(0f, rig.Rb.velocity.X);
    }

    [Fact]
    public void A_hit_that_leaves_health_keeps_the_hero_alive()
    {
        using var rig = Grounded();
        // Stays just on the living side of the limit: 5.5 - 5 = 0.5. These values are exact in
        // binary, so the comparison needs no tolerance.
        rig.Attr.playerCurrentHp = 5.5f;
        Strike(rig, Tags.EnemyAttack);
        Assert.Equal(0.5f, rig.Attr.playerCurrentHp);
        Assert.False(rig.Animator.GetBool("Death"));
        Assert.True(rig.Main.Enabled);
        Assert.False(rig.Lose.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-2f, false)]
    [InlineData(0.5f, true)]
    public void The_hurt_animation_plays_only_while_health_remains(float health, bool plays)
    {
        using var rig = new HeroRig(floating: true);
        // SetPlayerHp does not clamp, so the row with -2 really reaches HurtAni as a negative
        // health. No frame runs before the check, so the flag read there is what HurtAni itself
        // left.
        rig.Hurt.SetPlayerHp(health);
        rig.Hurt.HurtAni();
        Assert.Equal(plays, rig.Animator.GetBool("Hurt"));
    }

    /// <summary>
    /// Attribute arguments must be constants, so a row names its operation here and the switch in
    /// the test turns the name into a call.
    /// </summary>
    public enum HpOp { Heal, Fix, SetMax, Set, Hurt }

    /// <summary>
    /// Heal adds and then clamps to 0..75: 70 + 20 = 90 gives 75, and -5 + 3 = -2 gives 0. Fix
    /// clamps what is there and SetMax ignores it, so their amount of 0 is unused. Set stores the
    /// amount as given, even above the maximum or below 0.
    /// </summary>
    [Theory]
    [InlineData(HpOp.Heal, 10f, -20f, 0f)]   // below 0 leaves 0
    [InlineData(HpOp.Heal, 70f, 20f, 75f)]   // at most the maximum
    [InlineData(HpOp.Heal, 10f, 5f, 15f)]
    [InlineData(HpOp.Heal, -5f, 3f, 0f)]
    [InlineData(HpOp.Fix, -3f, 0f, 0f)]
    [InlineData(HpOp.Fix, 80f, 0f, 75f)]
    [InlineData(HpOp.Fix, 30f, 0f, 30f)]
    [InlineData(HpOp.SetMax, 3f, 0f, 75f)]
    [InlineData(HpOp.Set, 30f, 120f, 120f)]  // unclamped
    [InlineData(HpOp.Set, 30f, -4f, -4f)]
    [InlineData(HpOp.Hurt, 30f, 12f, 18f)]
    public void The_health_operations_bound_as_each_should(HpOp op, float start, float amount, float expected)
    {
        using var rig = new HeroRig(floating: true);
        rig.Attr.playerCurrentHp = start;
        switch (op)
        {
            case HpOp.Heal: rig.Hurt.HealHp(amount); break;
            case HpOp.Fix: rig.Hurt.FixHp(); break;
            case HpOp.SetMax: rig.Hurt.SetHpMax(); break;
            case HpOp.Set: rig.Hurt.SetPlayerHp(amount); break;
            case HpOp.Hurt: rig.Hurt.HurtHp(amount); break;
        }
        Assert.Equal(expected, rig.Attr.playerCurrentHp);
        Assert.True(rig.Main.Enabled); // none of these kills but a hurt to 0
    }

    [Fact]
    public void Clip_switches_and_the_red_indicator()
    {
        using var rig = new HeroRig(floating: true);
        // CanbeHurt and NoDamage are separate flags with their own pairs of methods. Both are
        // switched on and off here, since checking one value alone could pass on a default.
        rig.Hurt.CantBeHurt();
        Assert.False(rig.Hurt.CanbeHurt);
        rig.Hurt.CanHurt();
        Assert.True(rig.Hurt.CanbeHurt);
        rig.Hurt.Nodamage();
        Assert.True(rig.Hurt.NoDamage);
        rig.Hurt.EndNoDamage();
        Assert.False(rig.Hurt.NoDamage);
        rig.Hurt.HurtIndicate_Red();
        Assert.Equal(new Color(1, 0, 0, 1), rig.Sprite.color);
    }

    [Fact]
    public void Starting_refills_health_and_resets_energy_to_five_plus_the_first_tick()
    {
        // Both values lie far from the expected ones, so a start that left them alone would fail.
        // Energy does not build on the 80: it is set to 5, and the first tick adds 5 to make 10.
        var attr = new PlayerBaseAttribute { playerCurrentHp = 3, playerCurrentMp = 80 };
        using var rig = new HeroRig(floating: true, tune: r =>
        {
            r.Main.baseAttribute = attr;
        });
        Assert.Same(attr, rig.Hurt.playerBaseAttribute);
        Assert.Equal(75f, attr.playerCurrentHp);
        Assert.Equal(10f, attr.playerCurrentMp);
        Assert.Same(rig.Energy, EnergyControl.Instance);
        Assert.Same(rig.Hurt, HurtControl.instance);
    }

    [Fact]
    public void Energy_comes_back_every_five_seconds()
    {
        using var rig = new HeroRig(floating: true);
        Assert.Equal(10f, rig.Attr.playerCurrentMp);
        // The time runs to 4.9 s, 5.1 s and 10.1 s, so the checks fall just before the second
        // tick, just after it and just after the third. The first tick came at the start and is
        // already in the 10.
        rig.Game.StepSeconds(4.9f);
        Assert.Equal(10f, rig.Attr.playerCurrentMp);
        rig.Game.StepSeconds(0.2f);
        Assert.Equal(15f, rig.Attr.playerCurrentMp);
        rig.Game.StepSeconds(5f);
        Assert.Equal(20f, rig.Attr.playerCurrentMp);
    }

    [Theory]
    [InlineData(false, false, 15f, 60f)]
    [InlineData(true, false, 15f, 65f)]
    [InlineData(false, true, 20f, 60f)]
    [InlineData(true, true, 20f, 65f)]  // both relics: 10 energy and 5 health a tick
    public void The_relic_flags_add_to_each_tick(bool heal, bool enhance, float energy, float health)
    {
        using var rig = new HeroRig(floating: true);
        rig.Energy.canRecoverHpPer_5Second = heal;
        rig.Energy.RecoverEnergyEnhence = enhance;
        // Leaves room below the maximum of 75, so the 5 health of a healing tick show in full. The
        // wait of 5.05 s just passes one interval and so holds one tick.
        rig.Attr.playerCurrentHp = 60;
        rig.Game.StepSeconds(5.05f);
        Assert.Equal(energy, rig.Attr.playerCurrentMp);
        Assert.Equal(health, rig.Attr.playerCurrentHp);
    }

    /// <summary>
    /// The tick adds 5 and then clamps: 73 + 5 = 78 gives 75, and -20 + 5 = -15 gives 0.
    /// </summary>
    [Theory]
    [InlineData(73f, 75f)]
    [InlineData(-20f, 0f)]  // a tick on a dead hero brings health back to 0, not above
    public void The_healing_tick_keeps_health_within_bounds(float start, float expected)
    {
        using var rig = new HeroRig(floating: true);
        rig.Energy.canRecoverHpPer_5Second = true;
        rig.Attr.playerCurrentHp = start;
        rig.Game.StepSeconds(5.05f);
        Assert.Equal(expected, rig.Attr.playerCurrentHp);
    }

    public enum MpOp { Get, Use, Set, Fix }

    /// <summary>
    /// Negative amounts are legal and meet the same bounds: using -90 from 30 gives 120, cut to
    /// 100, and getting -50 from 10 gives -40, raised to 0. Set ignores the start value.
    /// </summary>
    [Theory]
    [InlineData(MpOp.Get, 95f, 10f, 100f)]
    [InlineData(MpOp.Get, 10f, -50f, 0f)]
    [InlineData(MpOp.Use, 5f, 20f, 0f)]     // more than there is leaves 0
    [InlineData(MpOp.Use, 30f, 10f, 20f)]
    [InlineData(MpOp.Use, 30f, -90f, 100f)]
    [InlineData(MpOp.Set, 0f, 150f, 100f)]
    [InlineData(MpOp.Set, 50f, -5f, 0f)]
    [InlineData(MpOp.Set, 50f, 42f, 42f)]
    [InlineData(MpOp.Fix, 130f, 0f, 100f)]
    [InlineData(MpOp.Fix, -1f, 0f, 0f)]
    public void Energy_never_leaves_zero_to_the_maximum(MpOp op, float start, float amount, float expected)
    {
        using var rig = new HeroRig(floating: true);
        rig.Attr.playerCurrentMp = start;
        switch (op)
        {
            case MpOp.Get: rig.Energy.GetEnergy(amount); break;
            case MpOp.Use: rig.Energy.UseEnergy(amount); break;
            case MpOp.Set: rig.Energy.SetEnergy(amount); break;
            case MpOp.Fix: rig.Energy.FixMaxEnergy(); break;
        }
        Assert.Equal(expected, rig.Attr.playerCurrentMp);
    }

    [Fact]
    public void A_raised_maximum_is_the_new_bound()
    {
        using var rig = new HeroRig(floating: true);
        // Raised after the rig has started, so SetEnergy must read the maximum at the time of the
        // call: 150 is cut to 120, not to 100.
        rig.Attr.playerMaxMp = 120;
        rig.Energy.SetEnergy(150);
        Assert.Equal(120f, rig.Attr.playerCurrentMp);
    }

    [Fact]
    public void Without_a_hero_the_keepers_warn_and_change_nothing()
    {
        // Statics such as Main.instance outlive a test. Without the reset, a hero from an earlier
        // test could be found and the case under test would not arise.
        using var game = TestGame.Create(resetStaticsOf: [typeof(Main).Assembly]);
        EnergyControl energy = null!;
        HurtControl hurt = null!;
        game.Build(() =>
        {
            energy = new SceneObject("GameManager").AddComponent<EnergyControl>();
            hurt = new SceneObject("Body").AddComponent<HurtControl>();
        });
        // Lets both components start before they are called. The calls then have no attributes to
        // work on, and the test expects a log line from each component instead of an exception.
        game.Step();
        energy.GetEnergy(5);
        hurt.HurtHp(100);
        game.Step(3);
        Assert.Contains(game.LogLines, l => l.Contains("EnergyControl") && l.Contains("no hero attributes"));
        Assert.Contains(game.LogLines, l => l.Contains("HurtControl") && l.Contains("no hero attributes"));
        Assert.Empty(game.Exceptions);
    }
}
