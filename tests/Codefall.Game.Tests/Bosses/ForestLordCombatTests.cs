/*
 * Drives the forest lord through dashes, hits, stun and death inside a ForestLordRig, which
 * supplies the arena, the hero, the lord and a log whose lines can be counted. Tests place both
 * fighters, wait with UntilFight or start the Dash routine by hand, then step frames and compare
 * flags, animator state and position. Stepping matters: some effects show at once in TakeDamage or
 * Dash, others only after a frame or once a timed routine has run. Where a test sets isAttack or
 * draws 5 with the hero close, it keeps the decision loop from interfering.
 */
using Codefall.Game.Bosses.ForestLord;
using Codefall.Game.Enemies;
using A = Codefall.Game.Content.Animations.Bosses.ForestLordAnimations;
using P = Codefall.Game.Bosses.ForestLord.AislerControl.Params;

namespace Codefall.Game.Tests.Bosses;

/// <summary>The forest lord's dash, damage, hit pause, stun, end and after-images, in his real arena.</summary>
public class ForestLordCombatTests
{
    /// <summary>
    /// Two units from a limit is the boundary between the rules, which puts the limits at x = -7.5
    /// and 7.5. With the lord at 0 and the hero at 3 he faces right and springs left, hence
    /// direction -1.
    /// </summary>
    public static TheoryData<float, float, int, float, float> DashSides => new()
    {
        // lord x, player x → face (the dash's side), look (rotation about y), direction
        // Mid-arena he looks at the player and springs backwards.
        { 0f, 3f, 1, 0f, -1f },
        { 0f, -3f, 0, 180f, 1f },
        // Exactly 2 units from a limit is still mid-arena.
        { -5.5f, -2f, 1, 0f, -1f },
        { 5.5f, 2f, 0, 180f, 1f },
        // Within 2 units of a limit he turns away from it, wherever the player is.
        { -6.5f, -3f, 0, 0f, 1f },
        { -6.5f, -7.2f, 0, 0f, 1f },
        { 6.5f, 3f, 1, 180f, -1f },
        { 6.5f, 7.2f, 1, 180f, -1f },
    };

    [Theory]
    [MemberData(nameof(DashSides))]
    public void The_dash_springs_away_from_the_player_mid_arena_and_away_from_a_near_limit(float lordX, float heroX, int face, float look, float direction)
    {
        using var rig = new ForestLordRig();
        var lord = rig.Lord;
        rig.PlaceLord(lordX);
        rig.PlaceHero(heroX);
        rig.Game.Step();
        // As the decision loop does, the attack flag holds his facing while the dash is under way.
        lord.isAttack = true;
        lord.StartRoutine(lord.Dash(0));
        // Side and rotation are settled as soon as the routine starts, while IsDashing turns true
        // only after a wind-up of some frames.
        Assert.Equal(face, lord.face);
        Assert.Equal(look, lord.transform.eulerAngles.Y, 1);
        Assert.False(lord.IsDashing);

        rig.Game.StepUntil(() => lord.IsDashing, 40);
        Assert.Equal(new Vector2(direction, 0), lord.DashDirection);
        // The cooldown starts counting when the movement starts, not when it ends.
        Assert.Equal(lord.dashCooldown, lord.CooldownTimer, 1);
        rig.Game.StepUntil(() => !lord.IsDashing, 30);
        rig.Game.Step(3);
        float moved = lord.transform.position.X - lordX;
        // Multiplying by the direction makes a move the right way positive on either side, so one
        // check serves both.
        Assert.True(moved * direction > 1f, $"moved {moved}");
        Assert.Equal(0f, rig.Body.velocity.X);
        // Still turned the way the dash chose.
        Assert.Equal(look, lord.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void A_dash_is_refused_while_one_runs_while_cooling_and_while_stunned()
    {
        using var rig = new ForestLordRig();
        var lord = rig.Lord;
        rig.PlaceLord(0f);
        rig.PlaceHero(4f);
        rig.Game.Step();
        lord.isAttack = true;
        lord.StartRoutine(lord.Dash(0));
        rig.Game.StepUntil(() => lord.IsDashing, 40);
        // Dash is an iterator, so nothing runs until MoveNext; false on the first call means it
        // refused before its first yield.
        Assert.False(lord.Dash(0).MoveNext());
        rig.Game.StepUntil(() => !lord.IsDashing, 30);
        Assert.True(lord.CooldownTimer > 0);
        Assert.False(lord.Dash(0).MoveNext());
        rig.Game.StepSeconds(1f);
        Assert.True(lord.CooldownTimer <= 0);
        lord.isStun = true;
        Assert.False(lord.Dash(0).MoveNext());
        lord.isStun = false;
        // With the dash over, the cooldown spent and the stun cleared, the same call is accepted,
        // so the refusals above came from those gates.
        Assert.True(lord.Dash(0).MoveNext());
    }

    public static TheoryData<bool, bool> PauseGates => new()
    {
        // attacking, stunned
        { false, false },
        { true, false },
        { false, true },
        { true, true },
    };

    [Theory]
    [MemberData(nameof(PauseGates))]
    public void A_hit_pauses_him_only_when_he_neither_attacks_nor_is_stunned(bool attacking, bool stunned)
    {
        // Close, always drawing 5: the loop only waits, so the flags are the test's.
        using var rig = new ForestLordRig(draw: 5);
        var lord = rig.Lord;
        rig.PlaceLord(0f);
        rig.PlaceHero(-1f);
        rig.UntilFight();
        rig.Game.Step(2);
        lord.isAttack = attacking;
        lord.isStun = stunned;
        float hp = lord.hp;
        rig.Game.LogSink.Clear();
        lord.TakeDamage(2f);

        bool paused = !attacking && !stunned;
        // Damage lands in all four cases; only the pause depends on the flags.
        Assert.Equal(hp - 2f, lord.hp);
        Assert.Equal(paused ? 1 : 0, rig.Count(ForestLordRig.Paused));
        // Time factor and hurt flag change inside TakeDamage, whereas the animator picks up the
        // factor on the next frame, hence the step before its speed is read.
        Assert.Equal(paused ? 0f : 1f, lord.timeFactor);
        Assert.Equal(paused, lord.isHurt);
        Assert.Equal(paused, rig.Animator.GetBool(P.Hurt));
        rig.Game.Step();
        Assert.Equal(paused ? 0f : 1f, rig.Animator.speed);
        rig.Game.StepSeconds(0.12f);
        Assert.Equal(1f, lord.timeFactor);
    }

    [Fact]
    public void Hits_during_the_entry_are_ignored()
    {
        using var rig = new ForestLordRig();
        float hp = rig.Lord.hp;
        // Without UntilFight the entry is still playing, so 25 points must change neither health
        // nor the single stun he has in store.
        rig.Lord.TakeDamage(25f);
        Assert.Equal(hp, rig.Lord.hp);
        Assert.Equal(1, rig.Lord.canStun);
        Assert.DoesNotContain(ForestLordRig.Paused, rig.Game.LogLines);
    }

    [Fact]
    public void Half_health_stuns_him_once_for_six_seconds_and_one_more_to_recover()
    {
        using var rig = new ForestLordRig(draw: 5);
        var lord = rig.Lord;
        rig.PlaceLord(0f);
        rig.PlaceHero(-1f);
        rig.UntilFight();
        Assert.Equal(lord.maxhp, lord.hp);

        // Just above half: no stun.
        lord.TakeDamage(lord.maxhp * 0.5f - 1f);
        Assert.False(lord.isStun);
        Assert.Equal(1, lord.canStun);
        // Lets the pause of the first hit run out before the next one.
        rig.Game.StepSeconds(0.2f);

        // The earlier hit left half plus 1, so this brings him to exactly half: the threshold
        // itself counts.
        lord.TakeDamage(1f);
        Assert.True(lord.isStun);
        Assert.Equal(0, lord.canStun);
        Assert.Equal(AislerControl.StunGravity, rig.Body.gravityScale);
        rig.Game.Step(2);
        Assert.Equal(A.StunState, rig.Animator.currentStateName);

        // Stunned he neither turns nor walks, whatever the player does.
        float look = lord.transform.eulerAngles.Y;
        // The hero moves from his left to his right, which would normally turn him.
        rig.PlaceHero(6f);
        rig.Game.StepSeconds(1f);
        Assert.Equal(look, lord.transform.eulerAngles.Y, 1);
        Assert.Equal(0f, lord.transform.position.X, 2);
        Assert.Equal(A.StunState, rig.Animator.currentStateName);

        // This reaches about 5.9 s into the stun, still short of six; the 0.2 s after it crosses
        // into recovery, during which isStun stays true until about the seventh second.
        rig.Game.StepSeconds(4.9f);
        Assert.Equal(A.StunState, rig.Animator.currentStateName);
        rig.Game.StepSeconds(0.2f);
        Assert.Equal(A.RecoverState, rig.Animator.currentStateName);
        Assert.True(lord.isStun);
        // 6.85 s into the stun.
        rig.Game.StepSeconds(0.7f);
        Assert.Equal(0, rig.Count(AislerControl.StunEndedLine));
        Assert.True(lord.isStun);
        rig.Game.StepSeconds(0.2f);
        Assert.Equal(1, rig.Count(AislerControl.StunEndedLine));
        Assert.False(lord.isStun);
        Assert.Equal(AislerControl.NormalGravity, rig.Body.gravityScale);

        // No second stun, however low he goes.
        lord.TakeDamage(lord.hp - 1f);
        Assert.False(lord.isStun);
        // Eight seconds outlasts a whole stun with recovery, so a second one would have logged its
        // end line by now.
        rig.Game.StepSeconds(8f);
        Assert.Equal(1, rig.Count(AislerControl.StunEndedLine));
        Assert.Equal(AislerControl.NormalGravity, rig.Body.gravityScale);
    }

    [Fact]
    public void A_lethal_hit_from_above_half_kills_him_and_then_stuns_him_without_leaving_his_death()
    {
        using var rig = new ForestLordRig(draw: 5);
        var lord = rig.Lord;
        rig.PlaceLord(0f);
        rig.PlaceHero(-1f);
        rig.UntilFight();
        rig.Game.Step(2);
        lord.TakeDamage(lord.maxhp + 5f);

        // Health is clamped at zero, although the hit exceeds it by 5.
        Assert.Equal(0f, lord.hp);
        Assert.False(lord.isAlive);
        // The death test runs first, the stun after it: both triggers stand, and the stun is used up.
        Assert.True(rig.Animator.GetBool(P.Death));
        Assert.True(lord.isStun);
        Assert.Equal(0, lord.canStun);
        Assert.Equal(1, rig.Count(ForestLordRig.Paused));
        // The exit opens once his death has played out and his object is gone, not at the killing
        // blow.
        Assert.False(rig.Exit.ActiveSelf);

        rig.Game.Step();
        Assert.Equal(A.DeathState, rig.Animator.currentStateName);
        rig.Game.StepSeconds(1.5f);
        Assert.Equal(A.DeathState, rig.Animator.currentStateName);
        Assert.Equal(1, rig.Count(AislerControl.ExitAiLine));
        // Hits on the dead change nothing.
        lord.TakeDamage(5f);
        Assert.Equal(0f, lord.hp);

        rig.Game.StepSeconds(1f);
        // His object reads as false once it is destroyed, while its holder stays active in the
        // scene.
        Assert.False(rig.LordObject);
        Assert.True(rig.Exit.ActiveSelf);
        Assert.True(rig.Game.Get("ForestLordHolder").ActiveSelf);
        Assert.Equal(1, rig.Count(AislerControl.ExitAiLine));
    }

    [Fact]
    public void The_damage_button_deals_ten()
    {
        using var rig = new ForestLordRig(draw: 5);
        rig.PlaceLord(0f);
        rig.PlaceHero(-1f);
        rig.UntilFight();
        float hp = rig.Lord.hp;
        rig.Game.Tap(Key.LeftControl);
        Assert.Equal(hp - AislerControl.ButtonDamage, rig.Lord.hp);
        rig.Game.Step(5);
        // The right Ctrl is not the button.
        rig.Game.Tap(Key.RightControl);
        Assert.Equal(hp - AislerControl.ButtonDamage, rig.Lord.hp);
    }

    [Fact]
    public void A_dash_leaves_fading_after_images_from_his_pool_which_grows_when_all_are_busy()
    {
        using var rig = new ForestLordRig();
        var lord = rig.Lord;
        // The pool is filled, and its copies numbered from 0, before the first dash.
        Assert.Equal(lord.initialTrailCount, lord.TrailPool.Count);
        Assert.Equal(AfterimagePool.TemplateName, lord.TrailTemplate!.name);
        Assert.False(lord.TrailTemplate.ActiveSelf);
        for (int i = 0; i < lord.TrailPool.Count; i++) Assert.Equal("Trail_" + i, lord.TrailPool[i].name);

        rig.PlaceLord(0f);
        rig.PlaceHero(4f);
        rig.Game.Step();
        lord.isAttack = true;
        lord.StartRoutine(lord.Dash(0));
        rig.Game.StepUntil(() => lord.IsDashing, 40);
        rig.Game.StepUntil(() => !lord.IsDashing, 30);
        // Copied into a list so that the selection stays fixed while the objects switch off later.
        var shown = lord.TrailPool.Where(t => t.ActiveSelf).ToList();
        // About one every 0.05 s of the 0.2 s dash.
        Assert.InRange(shown.Count, 3, 4);
        var first = shown[0];
        var renderer = first.GetComponent<SpriteRenderer>()!;
        Assert.Equal(SpriteMaterial.AfterImage, renderer.material);
        float alpha = renderer.color.a, scale = first.transform.localScale.Y;
        rig.Game.Step(3);
        Assert.True(renderer.color.a < alpha, $"alpha {renderer.color.a} after {alpha}");
        Assert.True(first.transform.localScale.Y < scale);
        rig.Game.StepSeconds(0.35f);
        Assert.All(lord.TrailPool, t => Assert.False(t.ActiveSelf));
        // Faded images are switched off and kept for reuse, so the count is unchanged.
        Assert.Equal(lord.initialTrailCount, lord.TrailPool.Count);

        // One after-image every frame: the ten copies run out and the pool grows, with its warning.
        lord.trailInterval = 0.001f;
        // A second lets the dash cooldown run out; otherwise the next dash would be refused.
        rig.Game.StepSeconds(1f);
        lord.StartRoutine(lord.Dash(0));
        rig.Game.StepUntil(() => lord.IsDashing, 40);
        rig.Game.StepUntil(() => !lord.IsDashing, 30);
        Assert.True(lord.TrailPool.Count > 10);
        // The line carries the new size, so the first growth past ten copies logs 11, once.
        Assert.Equal(1, rig.Count("残影池扩容至：11"));
        Assert.Equal("Trail_10", lord.TrailPool[10].name);
        int grown = lord.TrailPool.Count;
        rig.Game.StepSeconds(0.5f);
        // Growth is kept: after the images fade, the extra copies stay in the pool.
        Assert.Equal(grown, lord.TrailPool.Count);
        Assert.All(lord.TrailPool, t => Assert.False(t.ActiveSelf));
    }

    [Fact]
    public void Without_a_material_a_dash_shows_no_after_images()
    {
        using var rig = new ForestLordRig();
        var lord = rig.Lord;
        lord.trailMaterial = null;
        rig.PlaceLord(0f);
        rig.PlaceHero(4f);
        lord.isAttack = true;
        lord.StartRoutine(lord.Dash(0));
        rig.Game.StepUntil(() => lord.IsDashing, 40);
        rig.Game.StepUntil(() => !lord.IsDashing, 30);
        Assert.All(lord.TrailPool, t => Assert.False(t.ActiveSelf));
        // With the hero at 4 he springs left, and he still moves more than a unit: the missing
        // material costs him only the images.
        Assert.True(lord.transform.position.X < -1f);
    }

    [Fact]
    public void His_hurt_box_starts_him_at_its_health_and_stays_open_at_exactly_zero_so_the_next_hit_kills()
    {
        // Seeds whose first roll is not critical make a hit deal exactly what it is given.
        ulong seed = 1;
        while (new RandomStream(seed).Range(0, 11) >= 9) seed++;

        using var rig = new ForestLordRig(draw: 5);
        var lord = rig.Lord;
        Assert.Equal(rig.Target.forestHp, lord.maxhp);
        Assert.Equal(rig.Target.forestHp, lord.hp);
        Assert.Same(lord, rig.Target.aislerControl);
        rig.PlaceLord(0f);
        rig.PlaceHero(-1f);
        rig.UntilFight();

        // Five points short of the stun's threshold, so the stun does not muddle the end.
        lord.canStun = 0;
        // Health is set so that the next hit lands on exactly zero: 1.5 - 1.5 = 0, which he
        // survives. Death needs a result below zero, as with the later hit of 1, and the stored
        // health is then clamped back to 0.
        lord.hp = 1.5f;
        // Restarting the generator makes the hit's roll the first one of the chosen seed, so it is
        // not critical; the same restart is needed before the second hit.
        Rng.Reset(seed);
        rig.Target.BeAttack(1.5f);
        Assert.Equal(0f, lord.hp);
        Assert.True(lord.isAlive);
        Assert.True(rig.Target.gameObject.ActiveSelf);

        rig.Game.StepSeconds(0.3f);
        Rng.Reset(seed);
        rig.Target.BeAttack(1f);
        Assert.Equal(0f, lord.hp);
        Assert.False(lord.isAlive);
        Assert.False(rig.Target.gameObject.ActiveSelf);
    }

    [Fact]
    public void Once_he_is_gone_the_hero_walks_from_the_entrance_to_the_exit()
    {
        using var rig = new ForestLordRig(draw: 5);
        float entrance = rig.Hero.transform.position.X;
        var exit = rig.Exit.transform.position;
        // With the lord away from the entrance and the exit beyond him, the walk has to cross the
        // place where he stood.
        Assert.True(MathF.Abs(rig.LordObject.transform.position.X - entrance) > 2f);
        Assert.True(exit.X > rig.LordObject.transform.position.X);
        rig.UntilFight();
        // One point over full health, since a hit to exactly zero would leave him alive.
        rig.Lord.TakeDamage(rig.Lord.maxhp + 1f);
        rig.Game.StepSeconds(3f);
        Assert.False(rig.LordObject);
        Assert.True(rig.Exit.ActiveSelf);

        rig.Game.Hold(Key.D);
        rig.Game.StepUntil(() => rig.Hero.transform.position.X >= exit.X, 600);
        rig.Game.Release(Key.D);
        Assert.True(rig.Hero.transform.position.X >= exit.X, $"the hero stopped at {rig.Hero.transform.position.X}, the door is at {exit.X}");
        // On the same floor as the door.
        Assert.Equal(exit.Y, rig.Hero.transform.position.Y, 1);
    }
}
