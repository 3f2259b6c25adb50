/*
 * Checks the effect pools and the effects they lend out, using templates and pools assembled in
 * code. A pool copies its template up front; GetEffect hands out an idle copy, ShowAt places and
 * resets it, and Hide or the end of its lifetime makes it idle again for the next request. Each
 * pool type keeps its first pool in a static Instance, which is why games are created with those
 * statics reset. Pools of size 1 are used where a test needs the same copy back. The last test
 * covers the image flip book, which needs no pool.
 */
using Codefall.Game.Enemies;
using Codefall.Game.Tests.Hero;

namespace Codefall.Game.Tests.Enemies;

public class EffectPoolTests
{
    /// <summary>
    /// Burst can be entered from any state but has no transition out, so an effect that is back in
    /// Fly must have been reset.
    /// </summary>
    static AnimatorController FlightController()
    {
        var sprite = HeroRig.TinySprite("bolt");
        var c = new AnimatorController("bolt").AddTrigger("Burst");
        c.AddState("Fly", new AnimationClip("fly", 12f, loop: true).Sprite(0, sprite).WithLength(0.5f));
        c.AddState("Burst", new AnimationClip("burst", 12f).Sprite(0, sprite).WithLength(0.5f));
        c.SetDefaultState("Fly");
        c.AddAnyStateTransition("Burst").If("Burst");
        return c;
    }

    /// <summary>An effect template: a sprite, an animator, a body and a trigger box, and the effect component.</summary>
    public static SceneObject Template<T>(string name, Action<T>? tune = null, float gravity = 0f) where T : EffectsBase, new()
    {
        var t = SceneObject.CreateTemplate(name);
        // The offset differs from the positions the tests show effects at, so one that kept its
        // template position would be noticed.
        t.transform.localPosition = new Vector3(0.25f, 0.5f, 0);
        t.AddComponent<SpriteRenderer>().sprite = HeroRig.TinySprite(name);
        t.AddComponent<Animator>().runtimeAnimatorController = FlightController();
        var body = t.AddComponent<RigidBody>();
        body.gravityScale = gravity;
        var box = t.AddComponent<BoxCollider>();
        box.size = new Vector2(0.3f, 0.3f);
        box.isTrigger = true;
        t.tag = Tags.EnemyAttack;
        var fx = t.AddComponent<T>();
        fx.rb = body;
        // A scale other than 1 separates mirroring from overwriting: the mirrored x must be -2,
        // not -1.
        fx.defaultScale = new Vector3(2, 2, 1);
        // Runs last, so a test can override the settings made above.
        tune?.Invoke(fx);
        return t;
    }

    /// <summary>
    /// Template and size have to be in place before the pool makes its copies, so call this inside
    /// the build action of Game.
    /// </summary>
    public static TPool Pool<TPool, T>(SceneObject template, int size = 5) where TPool : EffectPoolBase<T>, new() where T : EffectsBase
    {
        var o = new SceneObject(typeof(TPool).Name);
        // Away from the origin: a copy is a child of the pool, so placing it in local instead of
        // world coordinates would land it 3 units off on both axes.
        o.transform.position = new Vector3(-3, -3, 0);
        var pool = o.AddComponent<TPool>();
        pool.effectPrefab = template;
        pool.initialPoolSize = size;
        return pool;
    }

    /// <summary>
    /// Without the reset, an Instance left by an earlier test could make a new pool take itself for
    /// the second and destroy itself. The single step lets the built objects start before the test
    /// looks at them.
    /// </summary>
    static TestGame Game(Action build)
    {
        var game = TestGame.Create(resetStaticsOf: [typeof(AllEnemyControllor).Assembly]);
        game.Build(build);
        game.Step();
        return game;
    }

    [Fact]
    public void A_pool_makes_its_copies_up_front_as_idle_children_and_grows_by_one_when_all_are_busy()
    {
        EnemyFirePool pool = null!;
        using var game = Game(() => pool = Pool<EnemyFirePool, EnemyFireScript>(Template<EnemyFireScript>("Bolt", f => f.movespeed = 4)));
        Assert.Same(pool, EnemyFirePool.Instance);
        Assert.Equal(5, pool.Effects.Count);
        foreach (var e in pool.Effects)
        {
            Assert.False(e.gameObject.ActiveSelf);
            Assert.Same(pool.transform, e.transform.parent);
        }

        var shown = new List<EnemyFireScript>();
        // Five requests use up the initial copies and the sixth forces growth. None is hidden in
        // between, so a repeated object would mean that a busy copy was lent twice.
        for (int i = 0; i < 6; i++)
        {
            var e = pool.GetEffect()!;
            Assert.True(e.gameObject.ActiveSelf);
            Assert.DoesNotContain(e, shown);
            e.ShowAt(new Vector3(i, 0, 0), 0);
            shown.Add(e);
        }
        Assert.Equal(6, pool.Effects.Count);
        // Compares order as well: copies are lent in list order and the new one is appended at the
        // end.
        Assert.Equal(shown, pool.Effects);

        // All back in the pool: the list keeps its six, and the next requests reuse them in order.
        foreach (var e in shown) e.Hide();
        game.Step();
        Assert.Equal(6, pool.Effects.Count);
        Assert.Same(shown[0], pool.GetEffect());
        Assert.Same(shown[1], pool.GetEffect());
        Assert.Equal(6, pool.Effects.Count);
    }

    [Fact]
    public void A_second_pool_of_the_same_effect_destroys_itself_and_the_first_keeps_serving()
    {
        EnemyFirePool first = null!, second = null!;
        using var game = Game(() =>
        {
            first = Pool<EnemyFirePool, EnemyFireScript>(Template<EnemyFireScript>("Bolt"));
            second = Pool<EnemyFirePool, EnemyFireScript>(Template<EnemyFireScript>("Bolt2"), size: 3);
        });
        Assert.Same(first, EnemyFirePool.Instance);
        // A destroyed engine object converts to false, so this tests destruction and not a null
        // reference.
        Assert.False(second.gameObject);
        Assert.True(first.gameObject);
        Assert.Equal(5, first.Effects.Count);
        Assert.NotNull(first.GetEffect());
    }

    [Fact]
    public void Pools_of_different_effects_live_side_by_side()
    {
        using var game = Game(() =>
        {
            // The single-pool rule holds per pool type, so neither of these removes the other.
            Pool<LightPool, LightScript>(Template<LightScript>("Light"), size: 2);
            Pool<StormPool, StormScript>(Template<StormScript>("Storm"), size: 3);
        });
        Assert.Equal(2, LightPool.Instance!.Effects.Count);
        Assert.Equal(3, StormPool.Instance!.Effects.Count);
    }

    [Fact]
    public void A_template_without_the_effect_component_is_reported_and_gives_no_effect()
    {
        EnemyFirePool pool = null!;
        using var game = Game(() =>
        {
            var plain = SceneObject.CreateTemplate("Plain");
            plain.AddComponent<SpriteRenderer>();
            pool = Pool<EnemyFirePool, EnemyFireScript>(plain, size: 2);
        });
        // One message per attempted copy: two while the pool fills.
        Assert.Equal(2, game.LogSink.Count("预制体 Plain 未挂载 EnemyFireScript 脚本！"));
        Assert.Empty(pool.Effects);
        Assert.Null(pool.GetEffect());
        // The list is empty, so the request tried to make a copy, which failed and logged the
        // third message.
        Assert.Equal(3, game.LogSink.Count("预制体 Plain 未挂载 EnemyFireScript 脚本！"));
    }

    [Fact]
    public void Each_show_resets_scale_mirroring_position_and_lifetime()
    {
        ShurikenPool pool = null!;
        using var game = Game(() => pool = Pool<ShurikenPool, ShurikenScript>(Template<ShurikenScript>("Shuriken", f => f.movespeed = 5), size: 1));
        var e = pool.GetEffect()!;
        e.ShowAt(new Vector3(1, 2, 0), 1);
        Assert.True(e.isMirrored);
        // Face 1 mirrors by negating x only: the default scale (2, 2, 1) becomes (-2, 2, 1).
        Assert.Equal(new Vector3(-2, 2, 1), e.transform.localScale);
        Assert.Equal(new Vector3(1, 2, 0), e.transform.position);
        game.Step(3);
        Assert.Equal(-5f, e.rb!.velocity.X, 4);

        e.Hide();
        Assert.Same(e, pool.GetEffect());
        e.ShowAt(new Vector3(4, 1, 0), 0);
        // The same copy was mirrored a moment ago, so this catches a flip carried over from its
        // previous use.
        Assert.False(e.isMirrored);
        Assert.Equal(new Vector3(2, 2, 1), e.transform.localScale);
        game.Step(3);
        Assert.Equal(5f, e.rb!.velocity.X, 4);

        // Shown again mid-flight: its lifetime starts over.
        game.StepSeconds(1.5f);
        e.ShowAt(new Vector3(0, 1, 0), 0);
        game.StepSeconds(1.5f);
        Assert.True(e.gameObject.ActiveSelf);
        // At the check above, 3 s had passed since the copy was last taken from the pool but only
        // 1.5 s since the second show. Now it is 2.1 s, past the lifetime.
        game.StepSeconds(0.6f);
        Assert.False(e.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_reused_effect_is_rebound_to_its_first_state_with_no_trigger_left()
    {
        MeteorPool pool = null!;
        using var game = Game(() =>
        {
            var template = Template<MeteorScript>("Meteor");
            // An animator that keeps its state while switched off: only the show's own reset clears it.
            template.GetComponent<Animator>()!.keepAnimatorStateOnDisable = true;
            pool = Pool<MeteorPool, MeteorScript>(template, size: 1);
        });
        var e = pool.GetEffect()!;
        e.ShowAt(Vector3.Zero, 0);
        var animator = e.GetComponent<Animator>()!;
        animator.SetTrigger("Burst");
        // The step consumes the first trigger and enters Burst, so the one set next is still
        // pending when the effect is hidden.
        game.Step();
        Assert.Equal("Burst", animator.currentStateName);
        // A trigger left pending when it was put away must not fire on its next show.
        animator.SetTrigger("Burst");
        e.Hide();

        var again = pool.GetEffect()!;
        Assert.Same(e, again);
        again.ShowAt(Vector3.One, 0);
        // Read before another step: the show itself has to put the animator back. The step further
        // down then proves that no pending trigger fires late.
        Assert.Equal("Fly", animator.currentStateName);
        Assert.False(animator.GetBool("Burst"));
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo().normalizedTime, 4);
        game.Step();
        Assert.Equal("Fly", animator.currentStateName);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(0f, false)]
    public void An_effect_hides_itself_when_its_lifetime_ends_unless_it_has_none(float duration, bool hides)
    {
        LightPool pool = null!;
        using var game = Game(() => pool = Pool<LightPool, LightScript>(Template<LightScript>("Light", f => f.duration = duration), size: 1));
        var e = pool.GetEffect()!;
        e.ShowAt(Vector3.Zero, 0);
        // 1.95 s and 2.05 s bracket the 2 s lifetime. A duration of 0 means no limit, so that
        // effect must still be showing at the end.
        game.StepSeconds(1.95f);
        Assert.True(e.gameObject.ActiveSelf);
        game.StepSeconds(0.1f);
        Assert.Equal(!hides, e.gameObject.ActiveSelf);
        // A hidden effect is idle again: the pool hands it out instead of making a copy.
        if (hides)
        {
            Assert.Same(e, pool.GetEffect());
            Assert.Single(pool.Effects);
        }
    }

    [Fact]
    public void A_straight_projectile_keeps_its_vertical_speed_under_gravity()
    {
        EnemyFirePool pool = null!;
        using var game = Game(() => pool = Pool<EnemyFirePool, EnemyFireScript>(Template<EnemyFireScript>("Bolt", f => f.movespeed = 3, gravity: 1f), size: 1));
        var e = pool.GetEffect()!;
        e.ShowAt(new Vector3(0, 5, 0), 1);
        game.StepSeconds(0.5f);
        // Only the horizontal speed is held at 3; the fall adds up untouched. In 0.5 s he covers
        // about 1.5 units, so passing -1 leaves a margin.
        Assert.Equal(-3f, e.rb!.velocity.X, 4);
        Assert.True(e.rb.velocity.Y < -1f);
        Assert.True(e.transform.position.X < -1f);
    }

    [Theory]
    [InlineData(270f, 1, 0f, -6f, -270f)]
    [InlineData(270f, 0, 0f, -6f, 270f)]
    [InlineData(45f, 0, 4.2426f, 4.2426f, 45f)]
    [InlineData(45f, 1, -4.2426f, 4.2426f, -45f)]
    [InlineData(0f, 1, -6f, 0f, 0f)]
    public void A_sword_flies_along_its_angle_mirrored_horizontally_and_points_where_it_flies(float angle, int face, float vx, float vy, float rotation)
    {
        SwordPool pool = null!;
        using var game = Game(() => pool = Pool<SwordPool, SwordScript>(Template<SwordScript>("Sword", f => f.movespeed = 6), size: 1));
        var e = (SwordScript)pool.GetEffect()!;
        // Set after the copy is taken and before it is shown, because the show turns the angle
        // into direction and rotation. At 45 degrees speed 6 gives 4.2426 on both axes; face 1
        // negates the x part and the angle.
        e.moveAngle = angle;
        e.ShowAt(Vector3.Zero, face);
        game.Step(2);
        Assert.Equal(vx, e.rb!.velocity.X, 3);
        Assert.Equal(vy, e.rb.velocity.Y, 3);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1. This also lets 270 and -270 be checked without caring about sign.
        float dot = MathF.Abs(Quaternion.Dot(Quat.Euler(0, 0, rotation), e.transform.rotation));
        Assert.Equal(1f, dot, 4);

        e.Hide();
        // Hiding clears the angle, so a reused sword flies at 0 unless its caller sets a new one.
        Assert.Equal(0f, e.moveAngle);
    }

    [Fact]
    public void The_flip_book_shows_each_sprite_for_its_time_once_and_stays_on_the_last()
    {
        UiImage image = null!, empty = null!;
        var sprites = new[] { HeroRig.TinySprite("a"), HeroRig.TinySprite("b"), HeroRig.TinySprite("c") };
        using var game = Game(() =>
        {
            image = new SceneObject("Image").AddComponent<UiImage>();
            var flip = image.gameObject.AddComponent<ImageChange>();
            flip.image = image;
            flip.sprites = sprites;
            flip.changeTime = 0.2f;
            empty = new SceneObject("Empty").AddComponent<UiImage>();
            var none = empty.gameObject.AddComponent<ImageChange>();
            // The sprite list is left unset here, to show that a flip book without pictures does
            // nothing to its image.
            none.image = empty;
        });
        Assert.Same(sprites[0], image.sprite);
        // With 0.2 s per sprite, the checks fall at about 0.15, 0.25 and 0.45 s, once inside each
        // sprite's turn. The one a second later shows that the sequence does not wrap around.
        game.StepSeconds(0.15f);
        Assert.Same(sprites[0], image.sprite);
        game.StepSeconds(0.1f);
        Assert.Same(sprites[1], image.sprite);
        game.StepSeconds(0.2f);
        Assert.Same(sprites[2], image.sprite);
        game.StepSeconds(1f);
        Assert.Same(sprites[2], image.sprite);
        Assert.Null(empty.sprite);
    }
}
