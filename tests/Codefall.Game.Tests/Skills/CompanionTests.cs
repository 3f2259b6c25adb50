/*
 * Tests the helper objects that act alongside the hero's skills: parry sensors, the two sword
 * rings, the 222 shadow and the numbered skill sounds. Each test builds its own SkillRig, so no
 * state passes from one test to the next. Effects are set off either by calling the skill object
 * directly or by loading a code into a slot, giving energy and pressing its key, which lets the
 * animation clip do the work. Time moves when the rig's game is stepped, so whether an assertion
 * comes before or after a step is part of what it proves.
 */
using Codefall.Game.Hero;
using Codefall.Game.Skills;

namespace Codefall.Game.Tests.Skills;

public class CompanionTests
{
    /// <summary>A parry sensor well away from the hero's hurt box, and an inactive blow overlapping it.</summary>
    static (ParrySensor sensor, SceneObject blow) Parry<T>(SkillRig rig, string blowTag) where T : ParrySensor, new()
    {
        // Both variables are filled inside the Build callback and read after it, so the callback
        // must have run before the return.
        ParrySensor sensor = null!;
        SceneObject blow = null!;
        rig.Game.Build(() =>
        {
            var s = new SceneObject("Sensor") { layer = LayerMask.NameToLayer(Layers.Player) };
            s.transform.position = new Vector3(10, 0, 0);
            var rb = s.AddComponent<RigidBody>();
            // Without gravity the sensor stays at its height while frames pass; if it fell, it
            // would leave the blow behind.
            rb.gravityScale = 0;
            s.AddComponent<BoxCollider>().isTrigger = true;
            sensor = s.AddComponent<T>();
            // The sensor writes its success bool into the rig's own animator, which is the one the
            // tests read and the skill clips branch on.
            sensor.animator = rig.Animator;

            blow = new SceneObject("Blow") { tag = blowTag, layer = LayerMask.NameToLayer(Layers.EnemyAttack) };
            // The centres are 0.2 apart, at x 10 and 10.2, so activating the blow is enough to
            // make the two triggers touch.
            blow.transform.position = new Vector3(10.2f, 0, 0);
            var box = blow.AddComponent<BoxCollider>();
            box.isTrigger = true;
            // Inactive for now, so the step below runs without a contact and the test chooses the
            // moment of the touch.
            blow.SetActive(false);
        });
        rig.Game.Step();
        return (sensor, blow);
    }

    /// <summary>
    /// Attribute arguments carry the sensor as a string, and this maps it to the type argument. Any
    /// unlisted name falls through to Defense230, so a misspelt row would test that sensor without
    /// an error.
    /// </summary>
    static (ParrySensor, SceneObject) ParryOf(SkillRig rig, string sensor, string tag) => sensor switch
    {
        "DefenseCheck" => Parry<DefenseCheck>(rig, tag),
        "Defense200" => Parry<Defense200>(rig, tag),
        _ => Parry<Defense230>(rig, tag),
    };

    /// <summary>
    /// The first four rows pair each sensor with an enemy tag and expect a parry. The last two use
    /// tags that do not count as enemy blows, so the same overlap must leave the bool false and the
    /// log without its line.
    /// </summary>
    [Theory]
    [InlineData("DefenseCheck", "EnemyAttack", "120Sucess", true)]
    [InlineData("DefenseCheck", "EnemySuperAttack", "120Sucess", true)]
    [InlineData("Defense200", "EnemyAttack", "200Sucess", true)]
    [InlineData("Defense230", "EnemySuperAttack", "230Sucess", true)]
    [InlineData("DefenseCheck", "PlayerAttack", "120Sucess", false)]
    [InlineData("Defense230", "Untagged", "230Sucess", false)]
    public void A_parry_sensor_touched_by_an_enemy_blow_sets_its_success_bool(string sensorType, string tag, string boolName, bool parried)
    {
        using var rig = new SkillRig();
        var (_, blow) = ParryOf(rig, sensorType, tag);
        blow.SetActive(true);
        rig.Game.Step(3);
        Assert.Equal(parried, rig.Animator.GetBool(boolName));
        Assert.Equal(parried, rig.Game.LogLines.Contains("弹反"));
        // Only its own bool.
        foreach (var other in new[] { "120Sucess", "200Sucess", "230Sucess" })
            if (other != boolName) Assert.False(rig.Animator.GetBool(other));
    }

    [Fact]
    public void A_parried_120_branches_to_the_counter_and_leaving_it_frees_the_hero()
    {
        using var rig = new SkillRig();
        var (_, blow) = Parry<DefenseCheck>(rig, Tags.EnemyAttack);
        // Set beforehand so that the check after the start proves something: a stale true would
        // otherwise send the skill straight into its counter.
        rig.Animator.SetBool("120Sucess", true);
        rig.Load(0, "120");
        rig.Energy = 100;
        rig.Game.Hold(Key.U);
        rig.Game.Step();
        // The start clears an old success.
        Assert.Equal("120", rig.Animator.currentStateName);
        Assert.False(rig.Animator.GetBool("120Sucess"));
        // Three more frames without a blow show that the clip stays in "120" until the parry
        // comes.
        rig.Game.Step(3);
        Assert.Equal("120", rig.Animator.currentStateName);

        // The blow has to come after the start, because the start clears the bool and would wipe
        // out an earlier parry.
        blow.SetActive(true);
        rig.Game.StepUntil(() => rig.Animator.currentStateName == "120Counter", 10);
        // The counter still counts as part of the skill, so the hero is not free until the
        // animator leaves it for Idle.
        Assert.Equal(Main.SkillStates.InSkill, rig.Main.Skill_state);
        rig.Game.StepUntil(() => rig.Animator.currentStateName == "Idle", 60);
        Assert.Equal(Main.SkillStates.NoSkill, rig.Main.Skill_state);
    }

    [Fact]
    public void A_parried_230_heals_through_its_branch()
    {
        using var rig = new SkillRig();
        var (_, blow) = Parry<Defense230>(rig, Tags.EnemySuperAttack);
        rig.Load(1, "230");
        rig.Energy = 100;
        rig.Attr.playerCurrentHp = 40;
        rig.Press(Key.I);
        blow.SetActive(true);
        // Two seconds cover the parry, the branch and the whole heal, which comes in parts of 2, 3
        // and 5: 40 becomes 42, 45 and then 50.
        rig.Game.StepSeconds(2);
        Assert.Equal(50, rig.Attr.playerCurrentHp);
        Assert.Equal(Main.SkillStates.NoSkill, rig.Main.Skill_state);
    }

    [Fact]
    public void The_130_ring_takes_one_more_hit_than_it_has_swords_and_a_restart_refills_it()
    {
        using var rig = new SkillRig();
        var ring = rig.Ring130.GetComponent<The130Start>()!;
        rig.Skill._130Effect();
        Assert.True(rig.Ring130.ActiveSelf);
        int calls = 0;
        // The limit of 20 ends the loop if the ring never hides; the count check below then fails
        // instead of the test hanging.
        while (rig.Ring130.ActiveSelf && calls < 20)
        {
            ring.UseOneSword();
            calls++;
            // The pause lets the used sword finish its glow and disappear. Without it the next
            // call could pick the same sword again and the count would come out too high.
            rig.Game.StepSeconds(0.15f);
        }
        // With n swords, calls 1 to n each use one up, and call n + 1 finds none left and hides
        // the ring.
        Assert.Equal(rig.Swords130.Length + 1, calls);
        foreach (var s in rig.Swords130) Assert.False(s.ActiveSelf);

        rig.Skill._130Effect();
        foreach (var s in rig.Swords130)
        {
            Assert.True(s.ActiveSelf);
            // The swords were gold when they went, so a restart has to restore the colour as well
            // as the active flag.
            Assert.Equal(Color.white, s.GetComponent<SpriteRenderer>()!.color);
        }
    }

    [Fact]
    public void A_130_sword_glows_gold_before_it_goes_and_may_be_picked_again_meanwhile()
    {
        using var rig = new SkillRig();
        var ring = rig.Ring130.GetComponent<The130Start>()!;
        rig.Skill._130Effect();
        ring.UseOneSword();
        // No time passes between the two calls, so sword 0 is still active while it glows and is
        // picked twice. That is why sword 1 stays white and outlives it.
        ring.UseOneSword();
        rig.Game.Step();
        Assert.Equal(new Color(1, 0.83f, 0, 1), rig.Swords130[0].GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(Color.white, rig.Swords130[1].GetComponent<SpriteRenderer>()!.color);
        rig.Game.StepSeconds(0.15f);
        Assert.False(rig.Swords130[0].ActiveSelf);
        Assert.True(rig.Swords130[1].ActiveSelf);
    }

    [Fact]
    public void The_130_clip_restarts_the_ring()
    {
        using var rig = new SkillRig();
        rig.Load(0, "130");
        rig.Energy = 100;
        rig.Press(Key.U);
        // Nothing calls the effect directly here: the frames give the clip time to reach the event
        // that shows the ring.
        rig.Game.Step(5);
        Assert.True(rig.Ring130.ActiveSelf);
        Assert.All(rig.Swords130, s => Assert.True(s.ActiveSelf));
    }

    [Fact]
    public void A_133_sword_winds_up_then_keeps_its_shot_direction_when_the_hero_turns()
    {
        using var rig = new SkillRig();
        rig.Skill._133Effect();
        rig.Game.Step();
        var sword = rig.Swords133[0];
        var box = sword.AttackRange!;
        // At rest the sword follows its return point with the hit box off, so a waiting sword
        // can't hit.
        Assert.True(sword.ReturnBack);
        Assert.False(box.Enabled);

        rig.Skill._133Shot();
        rig.Game.Step();
        Assert.True(sword.CanChangeAngele);
        Assert.False(sword.ReturnBack);
        // Both positions are read during the wind-up, before the sword flies off, because they
        // define the line of the shot.
        var from = sword.transform.position;
        var target = rig.SwordPoint.transform.position;
        rig.Game.StepSeconds(0.22f);
        Assert.False(sword.CanChangeAngele);
        Assert.True(box.Enabled);
        // The expected velocity is the unit vector from sword to target times the shot speed, so
        // the distance to the target does not change the speed.
        var expected = Vector2.Normalize(new Vector2(target.X - from.X, target.Y - from.Y)) * SkillRig.ShotSpeed;
        var v = sword.rb!.velocity;
        Assert.Equal(expected.X, v.X, 3);
        Assert.Equal(expected.Y, v.Y, 3);

        // Turning the hero moves the points attached to him. The flying sword must keep exactly
        // the same velocity, which shows that its aim is not worked out again in flight.
        rig.Main.FaceChange(-1);
        rig.Game.Step(5);
        Assert.Equal(v, sword.rb.velocity);
        // The other sword rides on its rest point, which turned with the hero.
        var rest = rig.Swords133[1].ReturnPoint!.transform.position;
        Assert.Equal(rest.X, rig.Swords133[1].transform.position.X, 4);

        rig.Game.StepSeconds(0.5f);
        Assert.False(sword.gameObject.ActiveSelf);
        Assert.False(box.Enabled);
    }

    [Fact]
    public void The_133_ring_fires_its_swords_in_order_and_a_shot_with_none_left_puts_it_away()
    {
        using var rig = new SkillRig();
        rig.Skill._133Effect();
        rig.Skill._133Shot();
        // Long enough for the wind-up and the flight together, so the first sword is gone before
        // the next shot chooses one.
        rig.Game.StepSeconds(0.8f);
        Assert.False(rig.Swords133[0].gameObject.ActiveSelf);
        Assert.True(rig.Swords133[1].gameObject.ActiveSelf);
        rig.Skill._133Shot();
        rig.Game.StepSeconds(0.8f);
        Assert.False(rig.Swords133[1].gameObject.ActiveSelf);
        Assert.True(rig.Ring133.ActiveSelf);
        rig.Skill._133Shot();
        // Checked without a step: the shot that finds no sword hides the ring within the call
        // itself.
        Assert.False(rig.Ring133.ActiveSelf);
        // A hidden ring ignores the shot; a restart brings every sword back to its rest point, still.
        rig.Skill._133Shot();
        rig.Skill._133Effect();
        rig.Game.Step();
        foreach (var s in rig.Swords133)
        {
            Assert.True(s.gameObject.ActiveSelf);
            Assert.Equal(s.ReturnPoint!.transform.position.X, s.transform.position.X, 4);
            Assert.Equal(Vector2.Zero, s.rb!.velocity);
        }
    }

    [Fact]
    public void The_133_clip_shows_the_ring_and_fires_the_first_sword()
    {
        using var rig = new SkillRig();
        rig.Load(2, "133");
        rig.Energy = 100;
        rig.Press(Key.O);
        // The time has to cover the clip's shot event and the wind-up, since the first sword's hit
        // box turns on only after both.
        rig.Game.StepSeconds(0.3f);
        Assert.True(rig.Ring133.ActiveSelf);
        Assert.True(rig.Swords133[0].AttackRange!.Enabled);
        Assert.True(rig.Swords133[1].ReturnBack);
    }

    [Theory]
    // The blade's local up ends a quarter turn past the line to the target.
    [InlineData(0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, -1f)]
    [InlineData(1f, 1f, 0f, 1f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, -2f, 0f, 1f)]
    public void A_133_sword_turned_at_once_lies_a_quarter_turn_past_its_line(float sx, float sy, float ex, float ey, float upX, float upY)
    {
        using var rig = new SkillRig();
        var sword = rig.Swords133[0];
        // For (0,0) to (1,0) the line lies at 0 degrees and the sword turns to 90, which carries
        // its up vector from (0,1) to (-1,0). In each row up is therefore the reverse of the
        // line's direction. The last row's line is 2 long and still gives a unit vector.
        sword.ChangeAngleIm(new Vector2(sx, sy), new Vector2(ex, ey));
        var up = Vector3.Transform(Vector3.UnitY, sword.transform.rotation);
        Assert.Equal(upX, up.X, 4);
        Assert.Equal(upY, up.Y, 4);
    }

    [Fact]
    public void The_222_shadow_starts_at_its_parent_and_moves_off_a_moment_later()
    {
        using var rig = new SkillRig();
        The222Shadow shadow = null!;
        rig.Game.Build(() =>
        {
            var enemy = new SceneObject("Enemy");
            enemy.transform.position = new Vector3(5, 0, 0);
            var o = new SceneObject("Shadow222", enemy);
            o.transform.localPosition = new Vector3(2, 2, 0);
            var rb = o.AddComponent<RigidBody>();
            rb.gravityScale = 0;
            shadow = o.AddComponent<The222Shadow>();
            shadow.theVector2 = new Vector2(-3, 0);
            // Built inactive, so that switching it on below is what starts the shadow's behaviour.
            o.SetActive(false);
        });
        rig.Game.Step();
        shadow.gameObject.SetActive(true);
        // Read before any step: activation itself drops the (2, 2) offset and puts the shadow on
        // its parent, still at rest. The velocity from theVector2 follows within the next 0.1
        // seconds.
        Assert.Equal(Vector3.Zero, shadow.transform.localPosition);
        Assert.Equal(Vector2.Zero, shadow.rb!.velocity);
        rig.Game.StepSeconds(0.1f);
        Assert.Equal(new Vector2(-3, 0), shadow.rb.velocity);
    }

    [Fact]
    public void GpSound_plays_the_numbered_skill_sound()
    {
        using var rig = new SkillRig();
        AudioSource source = null!;
        rig.Game.Build(() =>
        {
            var o = new SceneObject("Sound");
            var manager = o.AddComponent<SoundManager>();
            source = o.AddComponent<AudioSource>();
            var clip = new AudioClip("gp5", new float[4410]);
            // Six entries make index 5 valid. The others stay null, so this set-up serves
            // GpSound(5) and no other number.
            manager.GpSource = new AudioClip[6];
            manager.Gp = new AudioSource[6];
            manager.GpSource[5] = clip;
            manager.Gp[5] = source;
        });
        rig.Game.Step();
        rig.Skill.GpSound(5);
        Assert.True(source.isPlaying);
    }
}
