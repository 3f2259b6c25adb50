/*
 * Runs the knight in a simulated game with the hero at 0 and checks his decisions, leap, dash, hit
 * pause and death. DuelistRig supplies the controller with its triggers and reads the private
 * cooldown. Most scenarios step until isbegin is set, since the decision loop acts from then on,
 * and then step by seconds to land on either side of a timed change. Two dash tests start the Dash
 * routine by hand before he has begun, so the loop cannot interfere. Speed is usually 0, which
 * leaves leaps and dashes as the only sources of movement.
 */
using Codefall.Game.Enemies;
using Codefall.Game.Hits;
using static Codefall.Game.Tests.Enemies.Duelists.DuelistRig;

namespace Codefall.Game.Tests.Enemies.Duelists;

public class KnightTests
{
    /// <summary>
    /// Must equal the default reach of the rig, because positions are computed from it: 1.5 reach
    /// lengths is x = 3.
    /// </summary>
    const float Reach = 2f;

    [Fact]
    public void The_knight_keeps_the_defaults_and_copies_his_maximum_health_at_start()
    {
        using var rig = Rig<KnightControl>(x: 20, health: 40);
        var k = rig.Controller;
        Assert.Equal(20f, k.dashSpeed);
        Assert.Equal(0.2f, k.dashDuration);
        Assert.Equal(1f, k.dashCooldown);
        Assert.Equal(0.05f, k.trailInterval);
        Assert.Equal(0.3f, k.trailLifetime);
        Assert.Equal(0.8f, k.trailScaleMin);
        Assert.Equal(1f, k.timeFactor);
        Assert.Equal(0.1f, k.stopDuration);
        rig.Game.Step();
        Assert.Same(k, KnightControl.instance);
        Assert.Equal(k.maxhp, k.hp);
        Assert.Same(rig.HeroRig.Hero, k.Target);
    }

    // Distances in reach lengths; "cooling" starts the decision with the dash still cooling down.
    [Theory]
    [InlineData(0.5f, false, "attack")]
    [InlineData(1f, false, "jump")]
    [InlineData(1.5f, false, "dash")]
    [InlineData(1.5f, true, "jump")]
    [InlineData(5f, false, "attackup")]
    [InlineData(7f, false, null)]
    public void The_decision_loop_picks_the_move_by_distance(float reaches, bool cooling, string? move)
    {
        // The cooldown is seeded in the tuning step so that it is already running when the first
        // decision falls. At 1.5 reach lengths that alone turns the dash into a jump.
        using var rig = Rig<KnightControl>(x: reaches * Reach, speed: 0f, tune: r => { if (cooling) SetCooldown(r.Controller, 5f); });
        rig.Game.StepUntil(() => rig.Controller.isbegin, 200);
        // The dash fires its trigger after its half-second wind-up.
        rig.Game.StepSeconds(move == "dash" ? 0.55f : 0.05f);
        // FiredTrigger itself asserts that no two triggers are set, so a second move fired along
        // with the expected one fails too.
        Assert.Equal(move, FiredTrigger(rig.Animator));
        Assert.Equal(move is not null, rig.Controller.isAttack);
    }

    [Fact]
    public void Far_beyond_six_reach_lengths_he_only_walks_towards_the_player()
    {
        using var rig = Rig<KnightControl>(x: 7 * Reach, speed: 2f);
        rig.Game.StepUntil(() => rig.Controller.isbegin, 200);
        float before = rig.Enemy.transform.position.X;
        rig.Game.StepSeconds(0.5f);
        // Speed 2 for 0.5 s is 1 unit; 0.9 leaves room for a step more or less. He goes from 14 to
        // about 13, still beyond six reach lengths (12), so no move becomes due.
        Assert.True(rig.Enemy.transform.position.X < before - 0.9f);
        Assert.Null(FiredTrigger(rig.Animator));
    }

    [Fact]
    public void The_leap_goes_up_at_the_jump_force_and_sideways_by_his_facing()
    {
        // A jump force unlike the horizontal 10 shows which value feeds which axis.
        using var rig = Rig<KnightControl>(x: 3 * Reach, speed: 0f, tune: r => r.Controller.jumpForce = 6f);
        rig.Game.StepUntil(() => rig.Controller.isbegin, 200);
        // He does not turn at start: his first leap, the moment he begins, goes by face 0, rightwards.
        Assert.True(rig.Animator.GetBool("jump"));
        Assert.Equal(new Vector2(10f, 6f), rig.Body.velocity);
        // The loop holds the attack flag through the leap's second and its own.
        rig.Game.StepSeconds(1.8f);
        // Together the two checks place the end of the attack between 1.8 and 2.1 s after he
        // begins.
        Assert.True(rig.Controller.isAttack);
        rig.Game.StepSeconds(0.3f);
        Assert.False(rig.Controller.isAttack);

        // Facing left (he turned while walking back in), the next leap goes left.
        rig.Controller.face = 1;
        // Clears what is left of the first leap, so the -10 below can only come from a new one.
        // Moving him back to three reach lengths makes the loop choose a jump again.
        rig.Body.velocity = Vector2.Zero;
        rig.Enemy.transform.position = new Vector3(3 * Reach, 0, 0);
        rig.Game.Step(2);
        Assert.Equal(-10f, rig.Body.velocity.X);
    }

    [Fact]
    public void A_dash_started_facing_away_turns_to_the_player_and_runs_at_him_leaving_his_face_as_it_was()
    {
        using var rig = Rig<KnightControl>(x: 6f, speed: 0f);
        var k = rig.Controller;
        rig.Game.Step();
        // Not yet in the fight, so nothing turns him back: right of the player, looking right.
        k.transform.rotation = Quat.Euler(0, 0, 0);
        k.face = 0;
        k.StartRoutine(k.Dash(k.face));
        rig.Game.Step();
        Assert.Equal(Quat.Euler(0, 180, 0), k.transform.rotation);
        Assert.Equal(0, k.face);
        // The turn comes at once, but the dash waits out its wind-up, so he already faces the
        // player while IsDashing is still false.
        Assert.False(k.IsDashing);

        rig.Game.StepSeconds(0.5f);
        Assert.True(k.IsDashing);
        // Rounded to one decimal because the timer may already have run for a few frames of the 1
        // s cooldown.
        Assert.Equal(1f, Cooldown(k), 1);
        rig.Game.StepSeconds(0.4f);
        Assert.False(k.IsDashing);
        float moved = 6f - rig.Enemy.transform.position.X;
        // Dash speed 20 for 0.2 s is 4 units; the margin of 0.6 absorbs whole-step timing at both
        // ends.
        Assert.InRange(moved, 3.4f, 4.6f);
        Assert.Equal(Vector2.Zero, rig.Body.velocity);
        Assert.Equal(0, k.face);
    }

    [Fact]
    public void A_dash_leaves_trail_objects_that_fade_and_are_destroyed()
    {
        using var rig = Rig<KnightControl>(x: 6f, speed: 0f);
        var k = rig.Controller;
        rig.Game.Step();
        k.StartRoutine(k.Dash(1));
        // Half a second of wind-up leaves 0.1 s of dash, which at one copy per 0.05 s gives two or
        // three; the range allows for step timing.
        rig.Game.StepSeconds(0.6f);
        var trails = Trails(rig.Game);
        Assert.InRange(trails.Count, 1, 4);
        var r = trails[0].GetComponent<SpriteRenderer>()!;
        Assert.Equal(SpriteMaterial.AfterImage, r.material);
        Assert.Equal(rig.Sprite.sortingOrder - 1, r.sortingOrder);
        Assert.True(r.color.a < 1f);
        // The remaining 0.1 s of dash plus a 0.3 s lifetime ends at 0.4 s, so the last copy is
        // gone by now.
        rig.Game.StepSeconds(0.5f);
        Assert.Empty(Trails(rig.Game));
    }

    /// <summary>
    /// Inactive objects are searched too, so an empty result means the copies were destroyed and
    /// not merely switched off. The bare test of o drops objects the engine has already destroyed.
    /// </summary>
    static List<SceneObject> Trails(TestGame game) =>
        [.. EngineObject.FindAll<TrailFade>(includeInactive: true).Select(f => f.gameObject).Where(o => o && o.name == KnightControl.TrailName)];

    [Fact]
    public void A_hit_pauses_his_timeline_without_the_hurt_animation_also_when_he_is_not_attacking()
    {
        using var rig = Rig<KnightControl>(x: 20, speed: 0f, health: 10);
        rig.Game.StepUntil(() => rig.Controller.isbegin, 200);
        Assert.False(rig.Controller.isAttack);
        rig.Controller.TakeDamage(1);
        Assert.True(rig.Controller.isHurt);
        Assert.Equal(0f, rig.Controller.timeFactor);
        Assert.False(rig.Animator.GetBool("Hurt"));
        Assert.Contains("被击中！独立时间线暂停！", rig.Game.LogLines);
        // Just past the default stop duration of 0.1 s.
        rig.Game.StepSeconds(0.15f);
        Assert.False(rig.Controller.isHurt);
        Assert.Equal(1f, rig.Controller.timeFactor);
        Assert.Contains("独立时间线恢复。", rig.Game.LogLines);
    }

    [Fact]
    public void His_death_state_opens_stage_door_and_stone_in_that_order_and_his_holder_closes_three_seconds_later()
    {
        var order = new List<string>();
        SceneObject door = null!, stone = null!, stage = null!;
        using var rig = Rig<KnightControl>(x: 20, speed: 0f, health: 10, tune: r =>
        {
            stage = Off("BirdStage", order);
            door = Off("Door", order);
            stone = Off("Stone", order);
            r.Controller.BirdStage = stage;
            r.Controller.door = door;
            r.Controller.Stone = stone;
        });
        rig.Game.StepUntil(() => rig.Controller.isbegin, 200);
        // Through the hurt box: a hit of exactly the health left leaves him alive at 0 ...
        HpTarget.EntryFor(7)!.Damage(rig.Controller, 10f);
        Assert.Equal(0f, rig.Controller.hp);
        Assert.True(rig.Controller.isAlive);
        // Lets the 0.1 s hit pause run out before the second strike.
        rig.Game.StepSeconds(0.2f);
        // ... and the hurt box stays open, so the next one kills.
        rig.Strike(Tags.PlayerAttack);
        Assert.False(rig.Controller.isAlive);
        Assert.False(rig.HurtBox.ActiveSelf);
        rig.Game.Step(2);
        // The rig's Death state carries OpenDoor; the two steps give the animator time to enter
        // it. The probes then record the order in which the objects came on.
        Assert.Equal(["BirdStage", "Door", "Stone"], order);
        rig.Game.StepSeconds(2.7f);
        Assert.True(rig.Holder.ActiveSelf);
        rig.Game.StepSeconds(0.4f);
        Assert.False(rig.Holder.ActiveSelf);
        Assert.True(door.ActiveSelf && stone.ActiveSelf && stage.ActiveSelf);
    }

    /// <summary>
    /// Switching the object off before adding the probe matters: the probe would otherwise be
    /// enabled on creation, before its list is set. The list therefore stays empty until game code
    /// activates the object.
    /// </summary>
    static SceneObject Off(string name, List<string> order)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.AddComponent<EnableProbe>().order = order;
        return o;
    }

    [Fact]
    public void Without_body_renderer_material_or_player_he_still_starts_logs_each_and_skips_what_needs_them()
    {
        // The parts are destroyed and the hero untagged before the first step, so his start code
        // meets them missing. At x = 3, 1.5 reach lengths, he would otherwise dash.
        using var rig = Rig<KnightControl>(x: 3f, speed: 0f, tune: r =>
        {
            r.Controller.trailMaterial = null;
            EngineObject.DestroyImmediate(r.Body);
            EngineObject.DestroyImmediate(r.Sprite);
            r.HeroRig.Hero.tag = "Untagged";
        });
        var k = rig.Controller;
        rig.Game.Step();
        Assert.Contains("未找到RigidBody组件！", rig.Game.Errors);
        Assert.Contains("未找到SpriteRenderer组件！", rig.Game.Errors);
        Assert.Contains("请指定残影材质！", rig.Game.Errors);
        Assert.Contains("未找到Player对象！", rig.Game.Errors);
        rig.Game.StepSeconds(1.2f);
        Assert.True(k.isbegin);
        // No player: the decision loop ended at once.
        Assert.True(k.aiCoroutine is null || k.aiCoroutine.IsDone);
        // A dash with no body and no renderer runs its timing and leaves nothing behind.
        k.StartRoutine(k.Dash(1));
        rig.Game.StepSeconds(0.6f);
        Assert.Empty(Trails(rig.Game));
        Assert.Empty(rig.Game.Exceptions);
    }
}

/// <summary>Writes its object's name into a shared list when the object comes on.</summary>
public sealed class EnableProbe : Behaviour
{
    /// <summary>
    /// Assign before the object is activated; while it is null, coming on is not recorded.
    /// </summary>
    public List<string>? order;
    public override void OnEnable() => order?.Add(name);
}
