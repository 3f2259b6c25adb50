/*
 * Checks what an enemy does when the hero's attacks touch it: damage, criticals, energy, healing,
 * effects, knockback and death. An EnemyRig holds a hero, an enemy, its hurt box and an attack
 * box. Strike sends a touch with a given tag, and the RecordingBlademaster keeps each damage with
 * the roll that decided it. Damage is random, so tests either compare it with its roll through
 * AssertDamages or reset Rng to a known seed. Multi-hit tags land over time, so the game must be
 * stepped before their results are read.
 */
using Codefall.Game.Hits;
using Codefall.Game.Tests.Enemies;
using HitsComponent = Codefall.Game.Hits.Hits;

namespace Codefall.Game.Tests.Hits;

public class HitReceptionTests
{
    /// <summary>
    /// Builds the rig and begins the fight, which hits need. Tests that look at the state before
    /// the fight, or change the monster number, build the EnemyRig themselves and call Begin when
    /// they want it.
    /// </summary>
    static EnemyRig<RecordingBlademaster> Rig(int prepared = 5, float health = 100f, Action<EnemyRig<RecordingBlademaster>>? tune = null)
    {
        var rig = new EnemyRig<RecordingBlademaster>(prepared: prepared, health: health, tune: tune);
        rig.Begin();
        return rig;
    }

    /// <summary>Every damage handed on is the base damage, or 1.2 times it when its roll was 9 or 10.</summary>
    static void AssertDamages(RecordingBlademaster enemy, params float[] bases)
    {
        // Comparing the counts first catches missing or extra hits and keeps the index below in
        // range.
        Assert.Equal(bases.Length, enemy.taken.Count);
        for (int i = 0; i < bases.Length; i++)
        {
            var (damage, roll) = enemy.taken[i];
            Assert.InRange(roll, 0, 10);
            // Rolls run from 0 to 10, so two of the eleven values are critical. A base of 1.5 then
            // gives 1.8, and with a roll of 8 or less it stays 1.5.
            Assert.Equal(bases[i] * (roll >= 9 ? 1.2f : 1f), damage, 4);
        }
    }

    static float[] Repeat(float v, int n) => Enumerable.Repeat(v, n).ToArray();

    // The hero's attack value is 3 at the start of a run.
    public static TheoryData<string, float[], float, int, string> Table => new()
    {
        { "PlayerAttack", [1.5f], 3f, 0, "Hit1" },
        { "PlayerAttackHeavy", [1.2f], 3f, 1, "Hit3" },
        { "100", [6f], 0f, 0, "Hit1" },
        { "110", Repeat(2.4f, 2), 0f, -1, "110" },
        { "112", Repeat(2.4f, 4), 0f, -1, "110" },
        { "120", [1.5f], 0f, 0, "120" },
        { "222", Repeat(2.4f, 3), 0f, -1, "110" },
        { "111", Repeat(2.4f, 5), 0f, -1, "111" },
        { "333", [3f], 0f, 2, "333" },
        { "133", [6f], 0f, 0, "box" },
        { "122", [6f], 0f, 0, "Hit1" },
        { "123", [12f], 0f, 2, "333" },
        { "Untagged", [], 0f, -2, "" },
        { "EnemyAttack", [], 0f, -2, "" },
    };

    /// <summary>
    /// The tags whose hit also switches on the blood object; for the others it must stay hidden.
    /// </summary>
    static readonly string[] Bleeding = ["PlayerAttack", "PlayerAttackHeavy", "100", "122"];

    /// <summary>
    /// The effect column is an index into the three single effects. -1 stands for the prepared
    /// multi-hit effects and -2 for no effect at all. The point column names the place where the
    /// effect must appear.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Each_tag_deals_its_damage_grants_its_energy_and_shows_its_effect(string tag, float[] damages, float energy, int effect, string point)
    {
        using var rig = Rig();
        float mpBefore = rig.HeroRig.Attr.playerCurrentMp;
        rig.Strike(tag);
        // Energy is read straight after the strike, so nothing that happens during the wait below
        // can change the difference. Damage is read after 0.6 seconds, when the multi-hits have
        // landed.
        float mpAfter = rig.HeroRig.Attr.playerCurrentMp;
        rig.Game.StepSeconds(0.6f);

        AssertDamages(rig.Controller, damages);
        Assert.Equal(energy, mpAfter - mpBefore, 4);

        Vector3 at = point switch
        {
            "Hit1" => EnemyRig<RecordingBlademaster>.Hit1,
            "Hit3" => EnemyRig<RecordingBlademaster>.Hit3,
            "120" => EnemyRig<RecordingBlademaster>.Hit120,
            "333" => EnemyRig<RecordingBlademaster>.Pos333,
            "110" => EnemyRig<RecordingBlademaster>.Pos110,
            "111" => EnemyRig<RecordingBlademaster>.Pos111,
            "box" => rig.AttackBox.transform.position,
            _ => default,
        };
        for (int i = 0; i < 3; i++)
        {
            // The negative codes match no index, so for them all three single effects must be
            // hidden.
            bool shown = i == effect;
            Assert.Equal(shown, rig.Hits.spriteRenderer[i]!.Enabled);
            if (shown) Assert.Equal(at, rig.Effects[i].transform.position);
        }
        if (effect == -1)
        {
            // Multi-hit effects land at random in the square about their centre.
            float half = rig.Hits.CubeSize * (tag == "111" ? 1.5f : 1f) / 2f;
            // Counts the prepared effects that were moved. The rig has five and the longest combo
            // hits five times, so each hit uses an effect of its own and the count equals the
            // number of hits.
            int used = 0;
            foreach (var fx in rig.Prepared)
            {
                var p = fx.transform.position;
                // An effect still at the origin has not been placed by a hit.
                if (p == Vector3.Zero) continue;
                used++;
                Assert.InRange(p.X, at.X - half, at.X + half);
                Assert.InRange(p.Y, at.Y - half, at.Y + half);
            }
            Assert.Equal(damages.Length, used);
        }
        // IndexOf gives -1 for a tag that is not in the list, so the comparison reads as "this tag
        // bleeds".
        Assert.Equal(Array.IndexOf(Bleeding, tag) >= 0, rig.Blood.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_222_shadow_shows_for_a_fifth_of_a_second()
    {
        using var rig = Rig();
        // The attack box is set up by hand so that the time is counted from the frame in which the
        // shadow first shows.
        rig.AttackBox.tag = "222";
        rig.AttackBox.SetActive(true);
        rig.Game.StepUntil(() => rig.Shadow222.ActiveSelf, 10);
        // Samples on both sides of the 0.2-second limit: still shown at 0.15, gone at 0.22.
        rig.Game.StepSeconds(0.15f);
        Assert.True(rig.Shadow222.ActiveSelf);
        rig.Game.StepSeconds(0.07f);
        Assert.False(rig.Shadow222.ActiveSelf);
    }

    [Fact]
    public void Criticals_come_from_the_seeded_roll_deal_one_fifth_more_and_flash_pure_red()
    {
        // Deals 40 basic hits from one seed and returns the recorded damages and rolls. Even if
        // all were critical they would take 40 × 1.8 = 72 of the 1000 health, so the enemy
        // outlives the run.
        static List<(float, int)> Run(ulong seed)
        {
            using var rig = new EnemyRig<RecordingBlademaster>(health: 1000);
            rig.Begin();
            // The reset comes after Begin, so that rolls made while the fight starts cannot shift
            // the sequence.
            Rng.Reset(seed);
            for (int i = 0; i < 40; i++)
            {
                rig.Hits.BeHited1();
                // The target keeps the latest roll, so the colour has to be compared before the
                // next hit replaces it.
                bool critical = rig.Target.BoomRandomValue >= 9;
                Assert.Equal(critical ? new Color(1, 0, 0, 1) : new Color(1, 0.6f, 0.6f, 1), rig.Sprite.color);
            }
            AssertDamages(rig.Controller, Repeat(1.5f, 40));
            // The flash is over within a quarter of a second of the last hit, and the sprite is
            // back to white.
            rig.Game.StepSeconds(0.25f);
            Assert.Equal(Color.white, rig.Sprite.color);
            return rig.Controller.taken;
        }

        var first = Run(7);
        // The seed must give both kinds of hit, or one of the two colours would go untested.
        Assert.Contains(first, t => t.Item2 >= 9);
        Assert.Contains(first, t => t.Item2 < 9);
        // The same seed must repeat all 40 pairs exactly, while another seed must differ
        // somewhere.
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void While_the_130_ring_is_shown_a_basic_hit_spends_a_sword_on_a_second_hit(bool ringShown, int hits)
    {
        using var rig = Rig();
        rig.Ring.gameObject.SetActive(ringShown);
        rig.Strike(Tags.PlayerAttack);
        // The extra hit has a base of 3, twice the basic 1.5, and makes its own critical roll.
        AssertDamages(rig.Controller, ringShown ? [1.5f, 3f] : [1.5f]);
        Assert.Equal(hits - 1, rig.Ring.used);
    }

    [Theory]
    [InlineData("PlayerAttack", true, 70f, 71f)]
    [InlineData("PlayerAttackHeavy", true, 70f, 71f)]
    [InlineData("PlayerAttack", true, 75f, 75f)]
    [InlineData("PlayerAttack", false, 70f, 70f)]
    [InlineData("100", true, 70f, 70f)]
    public void Absorbing_heals_per_basic_or_heavy_hit_up_to_the_maximum(string tag, bool absorb, float before, float after)
    {
        using var rig = Rig();
        rig.Absorb = absorb;
        // 75 is the hero's maximum, so the row that starts there must stay at 75 instead of
        // reaching 76. The "100" row shows that a skill hit does not heal even while absorbing.
        rig.HeroRig.Attr.playerCurrentHp = before;
        rig.Strike(tag);
        Assert.Equal(after, rig.HeroRig.Attr.playerCurrentHp);
    }

    [Fact]
    public void The_registry_starts_the_hit_bonuses_from_their_defaults()
    {
        // Puts odd values in before the start, so that the 3 and 1 read below can only come from
        // the registry writing its defaults over them.
        using var rig = Rig(tune: r =>
        {
            r.Bonus.SkillRecoverPerAttack = 10;
            r.Bonus._AbsorbHp = 7;
        });
        Assert.Same(rig.Cross, CrossScene.instance);
        Assert.Equal(3f, rig.Bonus.SkillRecoverPerAttack);
        Assert.Equal(1f, rig.Bonus._130ExtraValueMulti);
        Assert.Equal(2f, rig.Bonus._133AttackValueMulti);
        Assert.Equal(1f, rig.Bonus._AbsorbHp);
        // A relic raising a bonus after the start is what hits read.
        rig.Bonus.SkillRecoverPerAttack = 6;
        // Takes the energy just before the strike, so the gain is measured alone: 6 from the
        // raised bonus instead of the usual 3.
        float mp = rig.HeroRig.Attr.playerCurrentMp;
        rig.Strike(Tags.PlayerAttackHeavy);
        Assert.Equal(mp + 6, rig.HeroRig.Attr.playerCurrentMp);
    }

    [Theory]
    [InlineData(0, "110", 0)]
    [InlineData(1, "111", 5)]
    [InlineData(1, "112", 4)]
    public void Multi_hits_need_a_free_effect_and_reuse_it_at_once(int prepared, string tag, int hits)
    {
        // With no prepared effect the combo deals no damage at all. With one, all five hits of
        // "111" pass through it, so it must be free again before the next hit asks for it.
        using var rig = Rig(prepared: prepared);
        rig.Strike(tag);
        rig.Game.StepSeconds(0.6f);
        AssertDamages(rig.Controller, Repeat(2.4f, hits));
        // Each effect taken goes back, so the queue ends as long as it began.
        Assert.Equal(prepared, rig.Hits.hitQueue.Count);
    }

    [Fact]
    public void The_multi_hit_queue_keeps_its_order_across_hits()
    {
        using var rig = Rig(prepared: 3);
        rig.Strike("110");
        rig.Game.StepSeconds(0.3f);
        // Each hit takes the front effect and puts it at the back. Two hits turn 0, 1, 2 into 1,
        // 2, 0 and then into 2, 0, 1.
        Assert.Equal([rig.Prepared[2], rig.Prepared[0], rig.Prepared[1]], rig.Hits.hitQueue.ToArray());
        Assert.Same(rig.Prepared[2], rig.Hits.GetFromPrepareHit());
    }

    [Theory]
    [InlineData("PlayerAttackHeavy", 1f, 1)]
    [InlineData("PlayerAttackHeavy", 1f, -1)]
    [InlineData("112", 1f, 1)]
    [InlineData("111", 2f, -1)]
    public void Heavy_hits_and_the_long_combos_knock_the_enemy_away_from_the_hero_and_up(string tag, float factor, int heroFacing)
    {
        using var rig = Rig();
        rig.HeroRig.Main.face_Dir = heroFacing;
        rig.Strike(tag);
        var v = rig.Body.velocity;
        // The push is an impulse, so the speed is force divided by mass, doubled for "111". The
        // same amount goes up and sideways, and the hero's facing gives the sideways sign.
        float expected = factor * EnemyRig<RecordingBlademaster>.Force / rig.Body.mass;
        Assert.Equal(expected, v.Y, 3);
        Assert.Equal(heroFacing * expected, v.X, 3);
        // Effects face the way the hero faces.
        var fx = tag == "PlayerAttackHeavy" ? rig.Effects[1].transform : rig.Prepared[0].transform;
        // Only the sign is compared, since the size of an effect is not the point here.
        // Prepared[0] is the front of the queue and so serves the first hit of a combo.
        Assert.Equal(MathF.Sign(heroFacing), MathF.Sign(fx.localScale.X));
    }

    [Fact]
    public void A_113_slash_is_spent_on_the_first_enemy_and_a_second_one_in_the_same_frame_takes_nothing()
    {
        RecordingBlademaster second = null!;
        using var rig = Rig(tune: r =>
        {
            var other = new SceneObject("Enemy2", r.Holder);
            // Both enemies stand on the same spot, so the slash touches the two hurt boxes in the
            // same frame.
            other.transform.position = r.Enemy.transform.position;
            var body = other.AddComponent<RigidBody>();
            body.gravityScale = 0;
            other.AddComponent<SpriteRenderer>();
            second = other.AddComponent<RecordingBlademaster>();
            var box = new SceneObject("HurtBox2", other);
            box.transform.localPosition = new Vector3(0, 0.5f, 0);
            var c = box.AddComponent<BoxCollider>();
            c.size = new Vector2(0.6f, 1f);
            c.isTrigger = true;
            var target = box.AddComponent<HpTarget>();
            target.MonsterID = 4;
            target.blademaster = second;
            target.NormalHp2 = 100;
            // The links run both ways: the target passes damage to its enemy, and the enemy knows
            // its target.
            second.target = target;
            var hits = box.AddComponent<HitsComponent>();
            hits.hpTarget = target;
        });
        // Waits until the second enemy has begun too; if it could not be hit yet, the single hit
        // would prove nothing.
        rig.Game.StepUntil(() => second.isbegin, 10);
        rig.Slash.SetActive(true);
        rig.Game.StepSeconds(0.05f);
        Assert.False(rig.Slash.ActiveSelf);
        int landed = rig.Controller.taken.Count + second.taken.Count;
        Assert.Equal(1, landed);
        // Either enemy may be reached first, so the test takes whichever recorded the hit and asks
        // only that there was one.
        var hit = rig.Controller.taken.Count == 1 ? rig.Controller : second;
        AssertDamages(hit, 9f);
        Assert.Equal(rig.Slash.transform.position, rig.Effects[2].transform.position);

        // With no shown slash a "113" touch does nothing.
        rig.Strike("113");
        // The first hit hid the slash, so this touch has nothing to spend and the total stays at
        // 1.
        Assert.Equal(1, rig.Controller.taken.Count + second.taken.Count);
    }

    [Fact]
    public void A_hit_leaving_exactly_zero_keeps_the_hurt_box_open_so_the_next_hit_kills()
    {
        // Seeds whose first roll is not critical make every basic hit deal exactly 1.5.
        ulong seed = 1;
        while (new RandomStream(seed).Range(0, 11) >= 9) seed++;

        using var rig = Rig(health: 30);
        for (int i = 0; i < 20; i++)
        {
            // Resetting before each hit makes that same opening roll decide all twenty. 20 × 1.5 =
            // 30 takes the health to exactly 0, and 1.5 has no rounding error in a float.
            Rng.Reset(seed);
            rig.Hits.BeHited1();
        }
        Assert.Equal(0f, rig.Controller.hp);
        // Zero health is not death: the enemy dies only when a hit takes it below zero, so its
        // hurt box must stay open for that hit.
        Assert.True(rig.Controller.isAlive);
        Assert.True(rig.HurtBox.ActiveSelf);

        rig.Game.StepSeconds(0.2f);
        rig.Strike(Tags.PlayerAttack);
        // Twenty direct hits and this strike. Its roll does not matter, since 1.5 and 1.8 both
        // take the health below zero.
        Assert.Equal(21, rig.Controller.taken.Count);
        Assert.False(rig.Controller.isAlive);
        Assert.False(rig.HurtBox.ActiveSelf);
        Assert.True(rig.Animator.GetBool("Death"));

        // Three seconds are enough for the dying enemy's whole holder to be switched off.
        rig.Game.StepSeconds(3f);
        Assert.False(rig.Holder.ActiveSelf);
    }

    [Fact]
    public void The_target_gives_its_enemy_its_starting_health_and_sprite()
    {
        // Begin is not called, so the health must already be handed over when the rig is built.
        using var rig = new EnemyRig<RecordingBlademaster>(health: 42);
        Assert.Equal(42f, rig.Controller.hp);
        Assert.Equal(42f, rig.Controller.maxhp);
        Assert.Same(rig.Sprite, rig.Target.MonsterSprite);
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(0, false)]
    public void Monster_numbers_without_a_damage_entry_ignore_hits(int id, bool reported)
    {
        // The number is changed through tune, so it is in place before the fight begins.
        using var rig = new EnemyRig<RecordingBlademaster>(tune: r => r.Target.MonsterID = id);
        rig.Begin();
        Assert.Equal(reported, rig.Game.LogLines.Any(l => l.Contains($"monster number {id} has no damage entry")));
        rig.Strike(Tags.PlayerAttack);
        // An ignored hit leaves no trace: no damage, no colour flash and an open hurt box.
        Assert.Empty(rig.Controller.taken);
        Assert.Equal(Color.white, rig.Sprite.color);
        Assert.True(rig.HurtBox.ActiveSelf);
    }

    [Fact]
    public void The_witchs_number_without_her_controller_reports_it_once_and_ignores_hits()
    {
        using var rig = new EnemyRig<RecordingBlademaster>(tune: r => r.Target.MonsterID = 2);
        rig.Begin();
        // Number 2 does have an entry, so the general message must not appear. What is missing is
        // the controller that the entry needs.
        Assert.DoesNotContain(rig.Game.LogLines, l => l.Contains("monster number 2 has no damage entry"));
        rig.Strike(Tags.PlayerAttack);
        rig.Strike(Tags.PlayerAttack);
        // Two strikes but one line: the message must not repeat with each hit.
        Assert.Equal(1, rig.Game.LogLines.Count(l => l.Contains("no controller is set for monster number 2")));
        Assert.Empty(rig.Controller.taken);
        Assert.Equal(Color.white, rig.Sprite.color);
        Assert.True(rig.HurtBox.ActiveSelf);
    }

    [Fact]
    public void A_later_enemy_plugs_its_monster_number_in_with_a_damage_entry_of_its_own()
    {
        // An entry is made of two functions, one that finds the enemy from the target and one that
        // reads its starting health. Here the enemy is looked up among the target's parents and
        // the health comes from NormalHp5, so setting 12 must give a maximum of 12.
        using var rig = new EnemyRig<RecordingBlademaster>(tune: r =>
        {
            // A number no built-in row uses, so the change cannot reach the other tests' enemies.
            HpTarget.SetEntry(16, MonsterEntry.Enemy(static t => t.GetComponentInParent<RecordingBlademaster>(), static t => t.NormalHp5));
            r.Target.MonsterID = 16;
            r.Target.NormalHp5 = 12;
        });
        rig.Begin();
        Assert.Equal(12f, rig.Controller.maxhp);
        rig.Strike(Tags.PlayerAttack);
        AssertDamages(rig.Controller, 1.5f);
        Assert.DoesNotContain(rig.Game.LogLines, l => l.Contains("no damage entry"));
    }
}
