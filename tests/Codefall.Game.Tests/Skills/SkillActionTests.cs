/*
 * Tests what the skill object's own operations do to the hero and the scene: slashes, the 222
 * dive, heals, hit boxes and skill states. Most tests call an operation directly, as a clip event
 * would, and read the result at once or after stepping the game. A few press a slot's key instead,
 * to show that the clip reaches the same operation. Each test works on a fresh SkillRig and sets
 * health, energy or facing first, because the results depend on them.
 */
using Codefall.Game.Hero;
using Codefall.Game.Skills;

namespace Codefall.Game.Tests.Skills;

public class SkillActionTests
{
    [Fact]
    public void Code_113_launches_the_next_free_slash_and_none_while_all_fly()
    {
        using var rig = new SkillRig();
        rig.Skill.SetThe113Slash();
        // Ten frames carry the first slash away from its launch point, so a second launch of it
        // would show as a jump back.
        rig.Game.Step(10);
        var firstAt = rig.Slashes[0].transform.position;
        Assert.True(rig.Slashes[0].ActiveSelf);
        Assert.False(rig.Slashes[1].ActiveSelf);

        rig.Skill.SetThe113Slash();
        rig.Skill.SetThe113Slash();
        rig.Game.Step();
        Assert.True(rig.Slashes[1].ActiveSelf);
        // The third call found both flying: the first slash went on, it was not sent again.
        Assert.True(rig.Slashes[0].transform.position.X > firstAt.X);

        // Once the flight time is over both slashes are inactive and free again, and the next call
        // starts over with the first one.
        rig.Game.StepSeconds(SkillRig.SlashTime);
        Assert.False(rig.Slashes[0].ActiveSelf);
        Assert.False(rig.Slashes[1].ActiveSelf);
        rig.Skill.SetThe113Slash();
        Assert.True(rig.Slashes[0].ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_slash_leaves_its_launch_point_the_way_the_hero_faces(int face)
    {
        using var rig = new SkillRig();
        rig.Main.FaceChange(face);
        rig.Game.Step();
        var from = rig.SlashPoint.transform.position;
        rig.Skill.SetThe113Slash();
        var slash = rig.Slashes[0];
        Assert.Equal(from.X, slash.transform.position.X, 4);
        // Position, scale and velocity are read before any step, so the launch itself must set all
        // three. Facing -1 gives a scale of (-4, 4, 1), which mirrors the slash, and a velocity to
        // the left.
        Assert.Equal(new Vector3(face * 4, 4, 1), slash.transform.localScale);
        Assert.Equal(new Vector2(face * SkillRig.SlashSpeed, 0), slash.GetComponent<RigidBody>()!.velocity);
        rig.Game.Step(10);
        Assert.Equal(face, MathF.Sign(slash.transform.position.X - from.X));
    }

    [Fact]
    public void The_113_clip_launches_a_slash_by_its_event()
    {
        using var rig = new SkillRig();
        rig.Load(0, "113");
        rig.Energy = 100;
        rig.Press(Key.U);
        rig.Game.Step(6);
        Assert.True(rig.Slashes[0].ActiveSelf);
    }

    [Theory]
    [InlineData(1, 3f, 1)]
    [InlineData(-1, -3f, -1)]
    public void Code_222_lands_at_the_point_of_its_facing_and_dives_that_way(int face, float landX, int sign)
    {
        using var rig = new SkillRig();
        rig.Main.FaceChange(face);
        rig.Skill.Change222();
        Assert.Equal(landX, rig.Hero.transform.position.X, 4);
        Assert.Equal(1f, rig.Hero.transform.position.Y, 4);
        var v = rig.Rb.velocity;
        Assert.Equal(sign, MathF.Sign(v.X));
        Assert.True(v.Y < 0);
        // Equal horizontal and downward speeds mean a dive at 45 degrees, to the side the hero
        // faces.
        Assert.Equal(MathF.Abs(v.X), -v.Y, 4);
    }

    [Fact]
    public void Code_222_with_any_other_facing_value_does_nothing()
    {
        using var rig = new SkillRig();
        var at = rig.Hero.transform.position;
        // Written straight to the field to get a value that is neither 1 nor -1; neither landing
        // point applies, so position and velocity must stay as they were.
        rig.Main.face_Dir = 0;
        rig.Skill.Change222();
        Assert.Equal(at, rig.Hero.transform.position);
        Assert.Equal(Vector2.Zero, rig.Rb.velocity);
    }

    /// <summary>
    /// The small heal adds 30 and the 330 heal adds 50, within 0 and 75. So 60 + 30 = 90 gives 75,
    /// and -80 + 50 = -30 gives 0.
    /// </summary>
    [Theory]
    [InlineData("_300RecoverSmall", 10f, 40f)]
    [InlineData("_300RecoverSmall", 60f, 75f)]
    [InlineData("_330Recover", 20f, 70f)]
    [InlineData("_330Recover", 30f, 75f)]
    [InlineData("_330Recover", -80f, 0f)]
    public void The_heals_add_their_amount_and_stay_within_0_and_the_maximum(string operation, float hp, float expected)
    {
        using var rig = new SkillRig();
        rig.Attr.playerCurrentHp = hp;
        // Found by name at run time, so renaming one of these methods compiles but breaks its rows
        // here.
        typeof(TheSkill).GetMethod(operation)!.Invoke(rig.Skill, null);
        Assert.Equal(expected, rig.Attr.playerCurrentHp);
    }

    /// <summary>
    /// The second row shows the clamp at each part: 71 + 2 = 73, then 73 + 3 = 76 is cut to 75, and
    /// the last 5 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(50f, 52f, 55f, 60f)]
    [InlineData(71f, 73f, 75f, 75f)]
    public void The_230_heal_gives_2_3_and_5_half_a_second_apart_clamped(float hp, float first, float second, float third)
    {
        using var rig = new SkillRig();
        rig.Attr.playerCurrentHp = hp;
        rig.Skill._230Sucess();
        Assert.Equal(first, rig.Attr.playerCurrentHp);
        // The checks sit on both sides of each half second: at 0.45 the second part is still due,
        // at 0.55 it has come, and at 1.05 the third has too. The last two seconds show that no
        // fourth follows.
        rig.Game.StepSeconds(0.45f);
        Assert.Equal(first, rig.Attr.playerCurrentHp);
        rig.Game.StepSeconds(0.1f);
        Assert.Equal(second, rig.Attr.playerCurrentHp);
        rig.Game.StepSeconds(0.5f);
        Assert.Equal(third, rig.Attr.playerCurrentHp);
        rig.Game.StepSeconds(2);
        Assert.Equal(third, rig.Attr.playerCurrentHp);
    }

    [Fact]
    public void Code_330_logs_its_release_and_heals_by_its_clip()
    {
        using var rig = new SkillRig();
        rig.Load(0, "330");
        rig.Energy = 100;
        rig.Attr.playerCurrentHp = 10;
        rig.Game.Hold(Key.U);
        rig.Game.Step();
        Assert.Contains("释放", rig.Game.LogLines);
        Assert.Equal(Main.SkillStates.InSkill, rig.Main.Skill_state);
        rig.Game.StepUntil(() => rig.Main.Skill_state == Main.SkillStates.NoSkill);
        Assert.Equal(60, rig.Attr.playerCurrentHp);
        // The key is held through the whole skill, yet the release is logged once, because holding
        // does not start the skill again.
        Assert.Single(rig.Game.LogLines, l => l == "释放");
    }

    [Fact]
    public void Clip_events_dash_and_switch_the_122_hit_box()
    {
        using var rig = new SkillRig();
        rig.Load(0, "100");
        rig.Energy = 100;
        rig.Main.FaceChange(-1);
        rig.Press(Key.U);
        rig.Game.Step(3);
        Assert.True(rig.Rb.velocity.X < 0, "the 100 dash pushes the way the hero faces");

        rig.Skill.Attack_122();
        Assert.True(rig.Attack122.ActiveSelf);
        rig.Skill.AttackEnd_122();
        Assert.False(rig.Attack122.ActiveSelf);

        // A velocity other than zero gives the reset something to clear.
        rig.Rb.velocity = new Vector2(3, 2);
        rig.Skill.SetVeloityZero();
        Assert.Equal(Vector2.Zero, rig.Rb.velocity);
    }

    [Fact]
    public void The_skill_state_switches_set_what_the_hero_reads()
    {
        using var rig = new SkillRig();
        rig.Skill.SetSpecialSkillState();
        Assert.Equal(Main.SkillStates.SpecialSkill, rig.Main.Skill_state);
        rig.Skill.SetSkillState();
        Assert.Equal(Main.SkillStates.InSkill, rig.Main.Skill_state);
        rig.Skill.ResetSkillState();
        Assert.Equal(Main.SkillStates.NoSkill, rig.Main.Skill_state);
        // The hero asks this skill system for input without being told to.
        Assert.Same(rig.Skill, rig.Main.theSkill);
        // The instance is static and outlives a test, so it has to point at this rig's skill and
        // not at one from an earlier rig.
        Assert.Same(rig.Skill, TheSkill.instance);
    }
}
