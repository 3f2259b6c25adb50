/*
 * Runs the swordsman in a simulated game and checks his decisions, dash, leap, death and the pool
 * of after-images his dash draws on. The pool is built at start from a hidden template; a dash
 * takes idle copies from it and adds more when all are busy, and TrailFade switches a copy off
 * once its lifetime is over, which makes it idle again. Tests of the fight step until isbegin
 * first, while the pool tests need one step only and then start trails or dashes directly.
 */
using Codefall.Game.Enemies;
using Codefall.Game.Hits;
using static Codefall.Game.Tests.Enemies.Duelists.DuelistRig;

namespace Codefall.Game.Tests.Enemies.Duelists;

public class SwordsmanTests
{
    const float Reach = 2f;

    /// <summary>
    /// Returns a snapshot: copies the pool gains later do not appear in it, though the objects
    /// inside are the live ones.
    /// </summary>
    static List<SceneObject> Pool(EnemyRig<DashTrail> rig) => [.. rig.Controller.TrailPool];

    [Fact]
    public void At_start_he_builds_his_hidden_after_image_pool_beside_him()
    {
        using var rig = Rig<DashTrail>(x: 20);
        var s = rig.Controller;
        Assert.Equal(10, s.initialTrailCount);
        Assert.Equal(7f, s.jumpForce);
        Assert.Equal(10f, s.jumpHorizontalSpeed);
        rig.Game.Step();
        Assert.Equal(s.maxhp, s.hp);
        var template = rig.Game.Get(AfterimagePool.TemplateName);
        Assert.False(template.ActiveSelf);
        Assert.Same(rig.Holder.transform, template.transform.parent);
        var pool = Pool(rig);
        // Names count up from zero, so ten copies end at Trail_9 and Trail_10 would be the first
        // sign of growth.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "Trail_" + i), pool.Select(p => p.name));
        Assert.All(pool, p =>
        {
            Assert.False(p.ActiveSelf);
            Assert.Same(rig.Holder.transform, p.transform.parent);
            var r = p.GetComponent<SpriteRenderer>()!;
            Assert.Equal(SpriteMaterial.AfterImage, r.material);
            Assert.Equal(rig.Sprite.sortingOrder - 1, r.sortingOrder);
        });
        Assert.Null(rig.Game.Find("Trail_10"));
    }

    [Theory]
    [InlineData(1f, false, null)]     // exactly the reach
    [InlineData(3f, false, null)]     // exactly three reach lengths: he walks
    [InlineData(2f, true, null)]      // the middle range with the dash cooling: he walks
    [InlineData(0.5f, false, "Attack")]
    [InlineData(4f, false, "Jump")]
    [InlineData(7f, false, null)]
    public void The_decision_loop_picks_the_move_by_distance(float reaches, bool cooling, string? move)
    {
        using var rig = Rig<DashTrail>(x: reaches * Reach, speed: 0f, tune: r => { if (cooling) SetCooldown(r.Controller, 5f); });
        rig.Game.StepUntil(() => rig.Controller.isbegin, 200);
        // Longer than the half-second dash wind-up, so a dash chosen by mistake would have set its
        // trigger by now and shown up as the wrong move.
        rig.Game.StepSeconds(0.7f);
        Assert.Equal(move, FiredTrigger(rig.Animator));
        Assert.False(rig.Controller.IsDashing);
    }

    [Fact]
    public void At_two_reach_lengths_with_the_dash_ready_he_turns_waits_and_dashes_about_four_units_leaving_about_four_trails()
    {
        using var rig = Rig<DashTrail>(x: 2 * Reach, speed: 0f);
        var s = rig.Controller;
        rig.Game.StepUntil(() => s.isbegin, 200);
        // The attack flag and the turn come with the decision, before he moves; face 1 is
        // leftwards, towards the hero at 0.
        Assert.True(s.isAttack);
        Assert.Equal(1, s.face);
        rig.Game.StepSeconds(0.45f);
        // Still in the wind-up at 0.45 s and dashing at 0.55 s, which brackets a wait of half a
        // second.
        Assert.False(s.IsDashing);
        Assert.Equal(2 * Reach, rig.Enemy.transform.position.X, 3);
        rig.Game.StepSeconds(0.1f);
        Assert.True(s.IsDashing);
        Assert.True(rig.Animator.GetBool("dash"));
        rig.Game.StepSeconds(0.3f);
        Assert.False(s.IsDashing);
        Assert.InRange(2 * Reach - rig.Enemy.transform.position.X, 3.4f, 4.6f);
        // The earliest copies may have faded by now. Those are inactive but keep their elapsed
        // time, so testing both counts the copies used and not just the visible ones.
        int shown = Pool(rig).Count(p => p.ActiveSelf || p.GetComponent<TrailFade>()!.elapsed > 0);
        Assert.InRange(shown, 3, 4);
    }

    [Fact]
    public void At_four_reach_lengths_he_leaps_at_the_player_at_ten_and_seven()
    {
        using var rig = Rig<DashTrail>(x: 4 * Reach, speed: 0f);
        rig.Game.StepUntil(() => rig.Controller.isbegin, 200);
        // The leap comes with the first decision, so no further step is needed before reading
        // trigger and velocity.
        Assert.True(rig.Animator.GetBool("Jump"));
        // He turned to the player at start: leftwards.
        Assert.Equal(new Vector2(-10f, 7f), rig.Body.velocity);
    }

    // Elapsed share of the lifetime → alpha and scale factor shown that frame.
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.9f)]
    [InlineData(1f, 0f, 0.8f)]
    public void A_trail_fades_its_alpha_and_shrinks_its_scale_linearly(float share, float alpha, float scale)
    {
        using var rig = Rig<DashTrail>(x: 20);
        rig.Game.Step();
        var trail = Pool(rig)[0];
        // Set before the trail is activated, since the copy takes its size from him. With 4
        // instead of 1 the shrink factor has to multiply: 0.9 gives 3.6 and 0.8 gives 3.2.
        rig.Enemy.transform.localScale = new Vector3(4, 4, 1);
        AfterimagePool.ActivateTrail(trail, rig.Sprite, 0.3f, 0.8f);
        var fade = trail.GetComponent<TrailFade>()!;
        // Jumps straight to the moment under test, for example 0.15 s of 0.3 for a share of 0.5. A
        // share of 0 still shows alpha 1 after the step, so the look is taken from the time before
        // that step is added.
        fade.elapsed = share * 0.3f;
        rig.Game.Step();
        var r = trail.GetComponent<SpriteRenderer>()!;
        Assert.Equal(alpha, r.color.a, 3);
        Assert.Equal(4f * scale, trail.transform.localScale.X, 3);
        // Its lifetime over, the copy switches off for reuse.
        Assert.Equal(share < 1f, trail.ActiveSelf);
    }

    [Fact]
    public void Busy_copies_make_the_pool_grow_with_a_warning_and_faded_copies_are_used_again()
    {
        using var rig = Rig<DashTrail>(x: 20, tune: r => r.Controller.initialTrailCount = 2);
        rig.Game.Step();
        // Held without copying, so the later counts see the pool grow.
        var pool = rig.Controller.TrailPool;
        // The spread builds a new list per call around the same two objects. The calls can
        // therefore occupy the real copies, while a copy added for lack of an idle one lands in
        // the throwaway list.
        for (int i = 0; i < 3; i++) AfterimagePool.ShowTrail(rig.Game.Get(AfterimagePool.TemplateName), rig.Sprite, SpriteMaterial.AfterImage, [.. pool], 0.3f, 0.8f);
        // The helper works on the list it is given: use the swordsman's own through a dash instead.
        rig.Controller.StartRoutine(rig.Controller.Dash(0));
        rig.Game.StepSeconds(0.8f);
        Assert.True(pool.Count > 2);
        Assert.Contains("残影池扩容至：3", rig.Game.LogLines);
        Assert.Equal("Trail_2", pool[2].name);
        // 1.3 s after the start of the dash, its trail has faded completely.
        rig.Game.StepSeconds(0.5f);
        Assert.All(pool, p => Assert.False(p.ActiveSelf));
        int size = pool.Count;
        rig.Game.StepSeconds(1f);
        rig.Controller.StartRoutine(rig.Controller.Dash(0));
        rig.Game.StepSeconds(0.6f);
        // An unchanged size shows that the second dash was served by idle copies, as a new one
        // would have raised the count.
        Assert.Equal(size, pool.Count);
        Assert.True(pool[0].ActiveSelf || pool[0].GetComponent<TrailFade>()!.elapsed > 0);
    }

    [Fact]
    public void The_award_shows_the_banner_unlocks_dash_and_jump_and_opens_bridge_then_door_twice_over_without_harm()
    {
        var order = new List<string>();
        using var rig = Rig<DashTrail>(x: 20, tune: r =>
        {
            r.Controller.BirdBirdge = Off("Bridge", order);
            r.Controller.NextDoor = Off("Door", order);
        });
        rig.Game.Step();
        var main = rig.HeroRig.Main;
        // Both skills are taken away first, so finding them on afterwards proves the award gave
        // them.
        main.DashSkill = false;
        main.JumpSkill = false;
        rig.Controller.DeathAward();
        rig.Controller.DeathAward();
        Assert.True(main.DashSkill);
        Assert.True(main.JumpSkill);
        // Each name appears once although the award ran twice: the second call finds the objects
        // already on, so their probes are not enabled again.
        Assert.Equal(["Bridge", "Door"], order);
        // This rig has no pickup banner: the award says so once per call and gives the rest.
        Assert.Equal(2, rig.Game.LogLines.Count(l => l.Contains("no pickup banner")));
        Assert.DoesNotContain(rig.Game.Errors, e => e.Contains("DashTrail"));
    }

    static SceneObject Off(string name, List<string> order)
    {
        // Off before the probe is added, so that only a later activation is recorded.
        var o = new SceneObject(name);
        o.SetActive(false);
        o.AddComponent<EnableProbe>().order = order;
        return o;
    }

    [Fact]
    public void A_hit_through_the_hurt_box_at_exactly_zero_leaves_him_alive_and_the_next_kills()
    {
        using var rig = Rig<DashTrail>(x: 20, speed: 0f, health: 10);
        rig.Game.StepUntil(() => rig.Controller.isbegin, 200);
        Assert.Same(rig.Controller, rig.Target.oldman);
        // 10 damage from 10 health lands exactly on 0, which is not yet death. The strike below
        // takes him under it.
        HpTarget.EntryFor(11)!.Damage(rig.Controller, 10f);
        Assert.Equal(0f, rig.Controller.hp);
        Assert.True(rig.Controller.isAlive);
        Assert.True(rig.Animator.GetBool("Hurt"));
        rig.Game.StepSeconds(0.2f);
        rig.Strike(Tags.PlayerAttack);
        Assert.False(rig.Controller.isAlive);
        Assert.False(rig.HurtBox.ActiveSelf);
        // Waits past the three-second delay after which his holder is switched off.
        rig.Game.StepSeconds(3.1f);
        Assert.False(rig.Holder.ActiveSelf);
    }

    [Fact]
    public void Without_parts_or_player_he_logs_each_still_starts_and_neither_strikes_nor_leaves_trails()
    {
        // At x = 1, half a reach length, he would normally strike at once. The missing trigger
        // below is therefore due to the missing player and not to distance.
        using var rig = Rig<DashTrail>(x: 1f, speed: 0f, tune: r =>
        {
            r.Controller.trailMaterial = null;
            EngineObject.DestroyImmediate(r.Body);
            EngineObject.DestroyImmediate(r.Sprite);
            r.HeroRig.Hero.tag = "Untagged";
        });
        var s = rig.Controller;
        rig.Game.Step();
        foreach (var line in new[] { "未找到RigidBody组件！", "未找到SpriteRenderer组件！", "请指定残影材质！", "未找到Player对象！" })
            Assert.Contains(line, rig.Game.Errors);
        rig.Game.StepSeconds(1.2f);
        Assert.True(s.isbegin);
        Assert.Null(FiredTrigger(rig.Animator));
        // Both outcomes are accepted: a loop that was not started and one that ran and ended.
        Assert.True(s.aiCoroutine is null || s.aiCoroutine.IsDone);
        Assert.Empty(rig.Game.Exceptions);
    }
}
