/*
 * Drops code blocks on the real hero, or far away from him, and checks what they do to health,
 * energy and top speed, and how they move, look and return. CodeBlockRig supplies the hero and the
 * pool: Drop places a block without motion, and Touch drops one on the hero and steps until it has
 * switched off. Effects land in the shared PlayerAttributes and in the hero's MaxMoveSpeed. A
 * returned speed block also leaves a delayed restore with the pool, so the tests on speed depend
 * on how much game time has passed since each return.
 */
using Codefall.Game.CodeWorld;
using Codefall.Game.Content;
using Codefall.Game.Content.Text;
using Codefall.Game.Hero;
using Type = Codefall.Game.CodeWorld.TextLayerManager.CodeBlockType;

namespace Codefall.Game.Tests.CodeWorld;

/// <summary>Code blocks dropped onto the real hero: their effects, their restores, their fall and their collider.</summary>
public class CodeBlockTests
{
    /// <summary>
    /// Health is capped at 75 and energy stays between 0 and 100, so healing from 70 gives 75 and
    /// draining 4 gives 0. Speed blocks move along the steps 5, 6 and 10 and stop at either end. A
    /// value off those steps, such as 7, is left alone, and an unknown type changes nothing.
    /// </summary>
    public static TheoryData<Type, float, float, float, float, float, float> Effects => new()
    {
        // type, health before, energy before, top speed before → health, energy, top speed after
        { Type.HealHP, 75, 50, 6, 75, 50, 6 },
        { Type.HealHP, 60, 50, 6, 70, 50, 6 },
        { Type.HealHP, 70, 50, 6, 75, 50, 6 },
        { Type.GetEnergy, 75, 50, 6, 75, 60, 6 },
        { Type.GetEnergy, 75, 95, 6, 75, 100, 6 },
        { Type.Hurt, 75, 50, 6, 65, 50, 6 },
        { Type.DecrEnergy, 75, 50, 6, 75, 40, 6 },
        { Type.DecrEnergy, 75, 4, 6, 75, 0, 6 },
        { Type.Speed, 75, 50, 5, 75, 50, 6 },
        { Type.Speed, 75, 50, 6, 75, 50, 10 },
        { Type.Speed, 75, 50, 10, 75, 50, 10 },
        { Type.Speed, 75, 50, 7, 75, 50, 7 },
        { Type.LowSpeed, 75, 50, 10, 75, 50, 6 },
        { Type.LowSpeed, 75, 50, 6, 75, 50, 5 },
        { Type.LowSpeed, 75, 50, 5, 75, 50, 5 },
        { (Type)9, 60, 50, 6, 60, 50, 6 },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Touching_a_block_applies_its_effect_once_and_sends_it_back(Type type, float hp, float mp, float speed, float hpAfter, float mpAfter, float speedAfter)
    {
        using var rig = new CodeBlockRig();
        var a = ContentRegistry.PlayerAttributes;
        a.playerCurrentHp = hp;
        a.playerCurrentMp = mp;
        rig.Base.Main.MaxMoveSpeed = speed;
        // Read before the block is taken, so the count after its return can be compared with it.
        int queued = rig.Pool.QueuedCount(type);

        var block = rig.Touch(type);
        // More steps after the return would show an effect that is applied twice. They stay well
        // short of the two-second restore, which would change the speed.
        rig.Game.Step(5);

        Assert.Equal(hpAfter, a.playerCurrentHp);
        Assert.Equal(mpAfter, a.playerCurrentMp);
        Assert.Equal(speedAfter, rig.Base.Main.MaxMoveSpeed);
        // Back at rest: off, at the origin, under the pool's container and in its queue once.
        Assert.False(block.gameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, block.transform.position);
        Assert.Same(rig.Pool.container!.transform, block.transform.parent);
        // A known type gives one block and gets it back, so its count is unchanged. Type 9 has no
        // queue: the return creates one with the default number of blocks and adds this one on
        // top.
        Assert.Equal(type is >= Type.HealHP and <= Type.MoveRandom ? queued : rig.Pool.defaultPoolSize + 1, rig.Pool.QueuedCount(type));
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void A_hurt_block_at_ten_health_defeats_the_hero_through_its_damage_intake()
    {
        using var rig = new CodeBlockRig();
        ContentRegistry.PlayerAttributes.playerCurrentHp = 10;
        // The invulnerability window does not shield from code.
        rig.Base.Hurt.NoDamage = true;
        // The block takes ten health even though NoDamage is set, which brings the hero from 10 to
        // exactly 0.
        rig.Touch(Type.Hurt);
        rig.Game.Step(2);
        Assert.Equal(0, ContentRegistry.PlayerAttributes.playerCurrentHp);
        Assert.True(rig.Base.Hurt.IsDefeated);
        // Defeat switches off the hero's main component, which shows that the damage went through
        // the normal intake and was not just subtracted.
        Assert.False(rig.Base.Main.Enabled);
    }

    [Fact]
    public void A_teleport_block_puts_the_hero_somewhere_in_the_box_over_the_origin()
    {
        using var rig = new CodeBlockRig();
        var seen = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            // The hero goes back outside the box each round, so landing within -8 to 8 must come
            // from the teleport. Two steps let the body's new position reach the transform, which
            // OnHero reads.
            rig.Base.Rb.position = new Vector2(-12, -1.28f);
            rig.Game.Step(2);
            rig.Touch(Type.MoveRandom);
            var p = rig.Base.Hero.transform.position;
            Assert.InRange(p.X, -8f, 8f);
            Assert.InRange(p.Y, -1.5f, 6f);
            seen.Add(p);
        }
        // Four different places rule out a fixed target.
        Assert.Equal(4, seen.Distinct().Count());
    }

    [Fact]
    public void Two_player_colliders_in_one_step_get_one_effect_and_the_block_is_queued_once()
    {
        using var rig = new CodeBlockRig();
        // A second collider tagged "Player" on the real hero, overlapping its body.
        rig.Game.Build(() =>
        {
            // As a child of the hero, the extra collider moves with him, and the block overlaps
            // both in the same step.
            var extra = new SceneObject("SecondPlayerCollider", rig.Base.Hero) { tag = Tags.Player, layer = rig.Base.Hero.layer };
            extra.transform.localPosition = new Vector3(0, 0.1f, 0);
            var c = extra.AddComponent<BoxCollider>();
            c.isTrigger = true;
            c.size = new Vector2(0.1f, 0.1f);
        });
        rig.Game.Step();
        float hp = ContentRegistry.PlayerAttributes.playerCurrentHp;
        int queued = rig.Pool.QueuedCount(Type.Hurt);
        var block = rig.Touch(Type.Hurt);
        rig.Game.Step(3);
        // Ten and not twenty: the second contact finds the block already used.
        Assert.Equal(hp - 10, ContentRegistry.PlayerAttributes.playerCurrentHp);
        Assert.Equal(queued, rig.Pool.QueuedCount(Type.Hurt));
        // Handing back a block already at rest changes nothing.
        rig.Pool.ReturnCodeBlock(block);
        // If the block were queued twice, two later takes would hand the same object to two users.
        Assert.Equal(queued, rig.Pool.QueuedCount(Type.Hurt));
        // The block comes out once: the next two out are different blocks.
        var first = rig.Pool.TakeCodeBlock(Type.Hurt);
        var second = rig.Pool.TakeCodeBlock(Type.Hurt);
        Assert.NotSame(first, second);
    }

    /// <summary>
    /// The speed climbs 6, 10, 10 while each of the three returns starts its own two-second timer.
    /// The first ends about 2 seconds in and the other two about 2.5. A later block neither cancels
    /// nor extends an earlier timer.
    /// </summary>
    [Fact]
    public void Two_speed_blocks_reach_ten_a_third_stays_and_each_return_restores_six_two_seconds_later()
    {
        using var rig = new CodeBlockRig();
        var main = rig.Base.Main;
        Assert.Equal(6f, main.MaxMoveSpeed);
        rig.Touch(Type.Speed);
        rig.Game.StepSeconds(0.5f);
        rig.Touch(Type.Speed);
        Assert.Equal(10f, main.MaxMoveSpeed);
        rig.Touch(Type.Speed);
        Assert.Equal(10f, main.MaxMoveSpeed);
        Assert.Equal(0, rig.Restores);
        // The third block changed nothing, but its return is still counted as a pending restore.
        Assert.Equal(3, rig.Pool.pendingRestores);

        // The first restore comes two seconds after the first return, whatever came since.
        rig.Game.StepSeconds(1.2f);
        // About 1.7 seconds after the first return, so still too early. The next 0.4 seconds take
        // it past 2.
        Assert.Equal(0, rig.Restores);
        rig.Game.StepSeconds(0.4f);
        Assert.Equal(1, rig.Restores);
        Assert.Equal(6f, main.MaxMoveSpeed);
        // Later restores run on their own: set back to 6 from wherever the speed is.
        main.MaxMoveSpeed = 5f;
        // The speed was set to 5 by hand, so reaching 6 again proves that the late restores write
        // a fixed value and do not undo a step.
        rig.Game.StepSeconds(0.6f);
        Assert.Equal(3, rig.Restores);
        Assert.Equal(6f, main.MaxMoveSpeed);
        Assert.Equal(0, rig.Pool.pendingRestores);
        // Each restore logs one line, which is how the restores are counted here.
        Assert.Equal(3, rig.Game.LogLines.Count(l => l == "还原"));
    }

    [Theory]
    [InlineData(Type.LowSpeed, true)]
    [InlineData(Type.LowSpeed, false)]
    [InlineData(Type.Speed, false)]
    public void A_speed_block_restores_six_after_two_seconds_touched_or_not(Type type, bool touched)
    {
        using var rig = new CodeBlockRig();
        var main = rig.Base.Main;
        // Starting at 5 makes the restore visible, since it sets 6 whatever the speed was before.
        main.MaxMoveSpeed = 5f;
        if (touched)
        {
            rig.Touch(type);
            // Slowing at 5 does nothing.
            Assert.Equal(5f, main.MaxMoveSpeed);
        }
        else
        {
            // Just above the bottom, far from the hero: it falls off within a frame.
            var block = rig.Pool.GetCodeBlock(type, new Vector3(0, -9.99f, 0))!;
            // The restore is tied to the block's return and not to a touch, so falling off the
            // bottom must start the same timer.
            rig.Game.StepUntil(() => !block.gameObject.ActiveSelf, 10);
        }
        // 1.9 seconds is just short of the delay, and 0.2 more takes it just past.
        rig.Game.StepSeconds(1.9f);
        Assert.Equal(5f, main.MaxMoveSpeed);
        Assert.Equal(0, rig.Restores);
        rig.Game.StepSeconds(0.2f);
        Assert.Equal(6f, main.MaxMoveSpeed);
        Assert.Equal(1, rig.Restores);
    }

    [Fact]
    public void Blocks_of_other_types_start_no_restore()
    {
        using var rig = new CodeBlockRig();
        foreach (var type in new[] { Type.HealHP, Type.GetEnergy, Type.DecrEnergy, Type.MoveRandom })
        {
            rig.Base.Rb.position = new Vector2(-12, -1.28f);
            rig.Game.Step(2);
            rig.Touch(type);
        }
        Assert.Equal(0, rig.Pool.pendingRestores);
        // Longer than the two-second delay, so a restore started by any of these blocks would have
        // run by now.
        rig.Game.StepSeconds(2.5f);
        Assert.Equal(0, rig.Restores);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pool_gone_with_restores_pending_applies_them_at_once(bool unloadScene)
    {
        using var rig = new CodeBlockRig();
        var main = rig.Base.Main;
        rig.Touch(Type.Speed);
        rig.Game.StepSeconds(0.5f);
        rig.Touch(Type.Speed);
        Assert.Equal(10f, main.MaxMoveSpeed);
        // Two timers are still running when the pool goes, so there is something to settle.
        Assert.Equal(2, rig.Pool.pendingRestores);

        // The pool lives in the level scene and the hero in the base scene, so the hero survives
        // both ways and his speed can still be read.
        if (unloadScene) SceneManager.UnloadSceneAsync(Hero.BaseSceneHero.LevelName);
        else EngineObject.Destroy(rig.Pool.gameObject);
        rig.Game.StepUntil(() => !rig.Pool, 30);

        // Both restores run as the pool goes. Without that the hero would keep the speed of 10 for
        // good, since nothing would be left to reset it.
        Assert.Equal(2, rig.Restores);
        Assert.Equal(6f, main.MaxMoveSpeed);
        // Nothing runs a second time later.
        main.MaxMoveSpeed = 10f;
        // The speed was raised to 10 again, so a timer that outlived the pool would show up as a
        // drop to 6.
        rig.Game.StepSeconds(2.5f);
        Assert.Equal(2, rig.Restores);
        Assert.Equal(10f, main.MaxMoveSpeed);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void A_pool_switched_off_still_restores_on_time()
    {
        using var rig = new CodeBlockRig();
        rig.Touch(Type.Speed);
        // The delay must not depend on the pool being active, as a routine on a switched-off
        // object would stop. The restore still comes between 1.5 and 2.1 seconds.
        rig.Pool.gameObject.SetActive(false);
        rig.Game.StepSeconds(1.5f);
        Assert.Equal(0, rig.Restores);
        Assert.Equal(10f, rig.Base.Main.MaxMoveSpeed);
        rig.Game.StepSeconds(0.6f);
        Assert.Equal(1, rig.Restores);
        Assert.Equal(6f, rig.Base.Main.MaxMoveSpeed);
    }

    [Fact]
    public void A_block_shows_its_line_of_code_in_its_colour_and_its_collider_fits_the_text()
    {
        using var rig = new CodeBlockRig();
        // -1 stands outside the defined types and must give the white fallback text.
        var expected = new (Type type, string text, Color colour)[]
        {
            (Type.HealHP, "HealHP（）#加血", new Color(0, 1, 0, 1)),
            (Type.GetEnergy, "GetEnergy（）#加蓝", new Color(0, 1, 0, 1)),
            (Type.Hurt, "Hurt（）#受伤", new Color(0, 0, 1, 1)),
            (Type.DecrEnergy, "DecrEnergy（）#扣蓝", new Color(0, 0, 1, 1)),
            (Type.Speed, "Speed（）#加速", new Color(0, 0, 1, 1)),
            (Type.LowSpeed, "LowSpeed（）#减速", new Color(0, 0, 1, 1)),
            (Type.MoveRandom, "MoveRandom（）#随机瞬移", new Color(0, 0, 1, 1)),
            ((Type)(-1), "Unknown（）#未知", new Color(1, 1, 1, 1)),
        };
        foreach (var (type, text, colour) in expected)
        {
            var block = rig.Drop(type, CodeBlockRig.Away);
            var t = block.GetComponent<WorldText>()!;
            Assert.Equal(text, t.text);
            Assert.Equal(colour, t.color);
            Assert.Equal(6f, t.fontSize);
            Assert.Equal(TextAlignment.Center, t.alignment);
            Assert.Equal("Fore", t.sortingLayerName);
            Assert.Equal(5, t.sortingOrder);
            Assert.Equal(GameFont.MonoName, t.font);
            var box = block.GetComponent<BoxCollider>()!;
            Assert.True(box.isTrigger);
            Assert.Equal(0f, block.GetComponent<RigidBody>()!.gravityScale);
            Assert.Equal(Vector2.Zero, box.offset);
            // The collider is the measured text size plus ten per cent, centred on the block, so
            // it has to be computed again whenever the text changes.
            Assert.Equal(t.bounds.width * 1.1f, box.size.X, 4);
            Assert.Equal(t.bounds.height * 1.1f, box.size.Y, 4);
            // A rough lower bound that grows with the text, so a width that is nearly nothing
            // cannot pass the comparison with the collider.
            Assert.True(t.bounds.width > 0.3f * text.Length * 0.6f, $"{text}: {t.bounds.width}");
        }
        // Monospaced: every Latin character takes the same width.
        var a = rig.Drop(Type.Hurt, CodeBlockRig.Away).GetComponent<WorldText>()!;
        var b = rig.Drop(Type.LowSpeed, CodeBlockRig.Away).GetComponent<WorldText>()!;
        var mono = FontMetrics.Get(GameFont.MonoName);
        // The mono face must be registered and differ from the current default. Otherwise the
        // widths below could come from a fallback font and prove nothing.
        Assert.True(FontMetrics.IsRegistered(GameFont.MonoName) && mono != FontMetrics.Current);
        float latin = mono.MeasureWidth("i", 6) * 0.1f;
        Assert.Equal(latin, mono.MeasureWidth("W", 6) * 0.1f);
        // LowSpeed has four more Latin letters than Hurt, and the rest of both lines has the same
        // number of wide characters. The difference in width is therefore four letters.
        Assert.Equal(latin * 4, b.bounds.width - a.bounds.width, 3);
    }

    // A face whose glyphs have no width: a text that measures to nothing.
    sealed class NoGlyphs : IFontMetrics
    {
        /// <summary>
        /// Zero for every text is what sends the collider down its estimating path.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float size) => 0f;
        public float LineHeight(float size) => size;
        public bool HasGlyph(int codepoint) => false;
    }

    [Fact]
    public void A_text_with_no_measurable_width_gets_the_estimated_collider()
    {
        using var rig = new CodeBlockRig();
        var mono = FontMetrics.Get(GameFont.MonoName);
        FontMetrics.Register(GameFont.MonoName, new NoGlyphs());
        // The font registry is static and shared with other tests, so the real face must go back
        // even when an assertion fails.
        try
        {
            var block = rig.Drop(Type.MoveRandom, CodeBlockRig.Away);
            var box = block.GetComponent<BoxCollider>()!;
            int length = "MoveRandom（）#随机瞬移".Length;
            // The estimate is 0.4 of the font size per character and 0.8 of it for the height,
            // each plus ten per cent. For these 17 characters that gives 6 × 0.4 × 17 × 1.1 =
            // 44.88 wide and 5.28 high.
            Assert.Equal(6 * 0.4f * length * 1.1f, box.size.X, 4);
            Assert.Equal(6 * 0.8f * 1.1f, box.size.Y, 4);
        }
        finally
        {
            FontMetrics.Register(GameFont.MonoName, mono);
        }
    }

    [Fact]
    public void A_still_block_sways_about_its_spawn_point_and_a_spinning_one_drifts_and_turns()
    {
        using var rig = new CodeBlockRig();
        // TakeCodeBlock gives a block that is not yet falling, so its motion can be chosen before
        // SpawnCodeBlock starts it. GetCodeBlock would take and place it in one call.
        var sway = rig.Pool.TakeCodeBlock(Type.HealHP)!;
        sway.isRotating = false;
        sway.fallSpeed = 1f;
        sway.floatAmplitude = 0.6f;
        sway.floatFrequency = 2f;
        var spin = rig.Pool.TakeCodeBlock(Type.Hurt)!;
        spin.isRotating = true;
        spin.fallSpeed = 1f;
        spin.rotationSpeed = 90f;
        float t0 = Time.time;
        rig.Pool.SpawnCodeBlock(sway, new Vector3(-5, 30, 0));
        rig.Pool.SpawnCodeBlock(spin, new Vector3(5, 30, 0));
        var spinBody = spin.GetComponent<RigidBody>()!;
        // The sideways drift is picked at spawn, so it is read here and used below to predict the
        // position. Only a spinning block gets one; the swaying block's body has no velocity.
        float drift = spinBody.velocity.X;
        Assert.InRange(drift, -1f, 1f);
        Assert.NotEqual(0f, drift);
        Assert.Equal(Vector2.Zero, sway.GetComponent<RigidBody>()!.velocity);

        rig.Game.StepSeconds(1f);
        float t = Time.time - t0;
        var p = sway.transform.position;
        // The sway is a sine of the time since spawn around the starting x: amplitude 0.6,
        // frequency 2. After one second that is about -5 + 0.6 × sin(2) = -4.45.
        Assert.Equal(-5f + 0.6f * MathF.Sin(t * 2f), p.X, 2);
        Assert.True(p.Y < 29.1f && p.Y > 28.9f, $"{p.Y}");
        Assert.Equal(0f, sway.transform.eulerAngles.Z, 3);

        var q = spin.transform.position;
        Assert.Equal(5f + drift * 1f, q.X, 1);
        Assert.True(q.Y < 29.1f && q.Y > 28.9f, $"{q.Y}");
        // 90° a second, counted from the spawn frame's own step.
        float turned = spin.transform.eulerAngles.Z;
        // The lower end allows for rounding of the step times, and the upper end for a few extra
        // frames at under one degree each.
        Assert.InRange(turned, 89f, 93f);
    }

    [Fact]
    public void A_block_below_ten_goes_back_and_comes_out_again_reset()
    {
        using var rig = new CodeBlockRig();
        var block = rig.Pool.TakeCodeBlock(Type.Speed)!;
        block.isRotating = true;
        block.fallSpeed = 3f;
        // Half a unit above the bottom edge at 3 units a second, it passes -10 in about 0.17
        // seconds.
        rig.Pool.SpawnCodeBlock(block, new Vector3(3, -9.5f, 0));
        int queued = rig.Pool.QueuedCount(Type.Speed);
        rig.Game.StepUntil(() => !block.gameObject.ActiveSelf, 30);
        Assert.True(Time.time > 0);
        Assert.Equal(Vector3.Zero, block.transform.position);
        // The count was read while the block was out, so its return adds one.
        Assert.Equal(queued + 1, rig.Pool.QueuedCount(Type.Speed));
        // A routine left running on a block at rest would go on acting on it after the next take.
        Assert.Equal(0, block.RunningRoutineCount);

        // Taken again later, it starts upright and at rest, with its own text.
        for (int i = 0; i < queued; i++) rig.Pool.GetCodeBlock(Type.Speed, CodeBlockRig.Away);
        // Queues are first in, first out, so the blocks ahead had to be taken before this one
        // could come up. With spinning off, the spawn gives no drift, and any velocity seen below
        // would be left over from the earlier fall.
        block.isRotating = false;
        var again = rig.Pool.GetCodeBlock(Type.Speed, CodeBlockRig.Away)!;
        Assert.Same(block, again);
        Assert.Equal(Quaternion.Identity, again.transform.rotation);
        Assert.Equal(Vector2.Zero, again.GetComponent<RigidBody>()!.velocity);
        Assert.Equal("Speed（）#加速", again.GetComponent<WorldText>()!.text);
    }

    [Fact]
    public void Without_a_pool_a_block_switches_itself_off()
    {
        using var rig = new CodeBlockRig();
        var block = rig.Drop(Type.Hurt, CodeBlockRig.Away);
        // Out of the pool's tree, so it outlives the pool.
        block.transform.SetParent(null);
        // The block was detached from the container first, since destroying the pool also destroys
        // its children.
        EngineObject.Destroy(rig.Pool.gameObject);
        rig.Game.Step();
        Assert.False(CodeBlockPool.Instance);
        float hp = ContentRegistry.PlayerAttributes.playerCurrentHp;
        // The block is moved by hand because Drop needs a living pool.
        block.transform.position = rig.OnHero;
        rig.Game.StepUntil(() => !block.gameObject.ActiveSelf, 10);
        // The effect does not need the pool: the ten damage still lands, and the block then only
        // switches itself off and is not destroyed.
        Assert.Equal(hp - 10, ContentRegistry.PlayerAttributes.playerCurrentHp);
        Assert.True(block);
    }
}
