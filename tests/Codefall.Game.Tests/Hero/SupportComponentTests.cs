/*
 * Runs the hero's smaller helpers in a test scene: the ground check, the attack counter, the pool
 * of after-images and the sound manager. Ground and sound tests build bare scenes through NewGame
 * and game.Build, while the counter and pool tests use a HeroRig with a whole hero. A test sets up
 * objects, steps the game by frames or seconds, then reads public state or log lines.
 * Shadowpool.instance and SoundManager.Instance are static, so a game or rig is created per test
 * and disposed at its end.
 */
using Codefall.Game.Hero;

namespace Codefall.Game.Tests.Hero;

public class SupportComponentTests
{
    /// <summary>
    /// Passes the assembly that holds Main as the one whose statics to reset, because static
    /// instances such as SoundManager.Instance would otherwise carry over from one test into the
    /// next.
    /// </summary>
    static TestGame NewGame() => TestGame.Create(resetStaticsOf: [typeof(Main).Assembly]);

    // ---- ground check ----

    [Theory]
    [InlineData("Ground", 0f, true)]
    [InlineData("SkyBird", 0f, true)]     // the bird layers count when no ground does
    [InlineData("Default", 0f, false)]
    [InlineData("Enemy", 0f, false)]
    [InlineData("Ground", 0.3f, false)]   // out of reach of the circle
    [InlineData("SkyBird", 0.3f, false)]
    public void The_ground_check_sees_ground_then_bird_layers(string layer, float gap, bool expected)
    {
        using var game = NewGame();
        PhysicsCheck check = null!;
        game.Build(() =>
        {
            var platform = new SceneObject("Platform") { layer = LayerMask.NameToLayer(layer) };
            // The box is 1 high, so its centre at -0.5 - gap puts its top edge at -gap. The circle
            // at the origin reaches down 0.1: a gap of 0 touches it, a gap of 0.3 leaves 0.2
            // between them.
            platform.transform.position = new Vector3(0, -0.5f - gap, 0);
            platform.AddComponent<BoxCollider>().size = new Vector2(4, 1);
            check = new SceneObject("GroundCheck").AddComponent<PhysicsCheck>();
            check.groundCheckRadius = 0.1f;
            check.groundMask = LayerMask.GetMask(Layers.Ground);
            check.SkyBird = LayerMask.GetMask(Layers.SkyBird);
        });
        game.Step();
        // Starts from the opposite of the expected answer, so the test passes only if Check writes
        // isGround itself, for true and for false alike.
        check.isGround = !expected;
        check.Check();
        Assert.Equal(expected, check.isGround);
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(3f, 0f, true)]     // the offset moves the circle onto the platform
    [InlineData(3f, 0.5f, false)]
    public void The_ground_check_circle_sits_at_the_offset(float offsetX, float offsetY, bool expected)
    {
        using var game = NewGame();
        PhysicsCheck check = null!;
        game.Build(() =>
        {
            var platform = new SceneObject("Platform") { layer = LayerMask.NameToLayer(Layers.Ground) };
            // The box spans x from 4.5 to 5.5 with its top at y 0. The owner stands at x 2, so the
            // circle meets the box only when the offset adds 3 in x. An extra 0.5 in y lifts the
            // circle's lowest point to 0.4, clear of the top.
            platform.transform.position = new Vector3(5, -0.5f, 0);
            platform.AddComponent<BoxCollider>().size = new Vector2(1, 1);
            var owner = new SceneObject("Owner");
            owner.transform.position = new Vector3(2, 0, 0);
            // The check is a child of the owner and has no position of its own, so the circle's
            // centre is the owner's place plus fixGroundPosition.
            check = new SceneObject("GroundCheck", owner).AddComponent<PhysicsCheck>();
            check.groundCheckRadius = 0.1f;
            check.groundMask = LayerMask.GetMask(Layers.Ground);
            check.fixGroundPosition = new Vector2(offsetX, offsetY);
        });
        game.Step();
        check.Check();
        Assert.Equal(expected, check.isGround);
    }

    // ---- attack counter ----

    [Fact]
    public void Two_presses_make_a_combo_of_two_and_attacking_starts_the_frame_after_the_first()
    {
        using var rig = new HeroRig(floating: true);
        rig.Press(Key.J);
        Assert.Equal(1, rig.Attack.ComboAmount);
        Assert.False(rig.Attack.isBaseAttack); // evaluated before the press was counted
        // isBaseAttack is worked out from the count during a frame, so a press counted late in one
        // frame shows in the flag only after the next.
        rig.Game.Step();
        Assert.True(rig.Attack.isBaseAttack);
        rig.Press(Key.J);
        Assert.Equal(2, rig.Attack.ComboAmount);
        // The animator holds its own copy of the count, which has to follow the component's.
        Assert.Equal(2, rig.Animator.GetInteger("ComboAmount"));

        // Only the frame in which the key goes down may count. Three frames of holding would
        // otherwise raise the count from 2 to 5.
        rig.Game.Hold(Key.J); // held, not pressed again
        rig.Game.Step(3);
        Assert.Equal(2, rig.Attack.ComboAmount);

        // AttackEnd is called by hand here. The frames after it let the flag be worked out again
        // from the cleared count.
        rig.Attack.AttackEnd();
        rig.Game.Step(2);
        Assert.Equal(0, rig.Attack.ComboAmount);
        Assert.False(rig.Attack.isBaseAttack);
    }

    // ---- after-images ----

    [Fact]
    public void The_pool_starts_with_ten_hidden_copies_at_the_top_level()
    {
        using var rig = new HeroRig(floating: true);
        Assert.Same(rig.Pool, Shadowpool.instance);
        Assert.Equal(10, rig.Pool.Shadows.Count);
        foreach (var s in rig.Pool.Shadows)
        {
            Assert.False(s.ActiveSelf);
            Assert.Null(s.transform.parent);
            Assert.False(s.IsTemplate);
            Assert.NotNull(s.GetComponent<Shadows>());
        }
        // An object queued twice would be handed out for two after-images at once, so the ten must
        // be ten different objects.
        Assert.Equal(10, rig.Pool.Shadows.Distinct().Count());
    }

    [Fact]
    public void The_eleventh_after_image_refills_the_pool_with_ten_more()
    {
        using var rig = new HeroRig(floating: true);
        var shown = new List<SceneObject>();
        // Takes the whole first batch, so that the next request meets an empty queue.
        for (int i = 0; i < 10; i++) shown.Add(rig.Pool.GetFromPool()!);
        Assert.Empty(rig.Pool.Shadows);
        var eleventh = rig.Pool.GetFromPool()!;
        Assert.DoesNotContain(eleventh, shown);
        // The refill adds ten and the eleventh after-image leaves at once, so 10 - 1 = 9 stay
        // queued.
        Assert.Equal(9, rig.Pool.Shadows.Count);
        Assert.All(shown, s => Assert.True(s.ActiveSelf));
        Assert.True(eleventh.ActiveSelf);
        // Inactive objects must be included because the nine waiting copies are hidden: 10 shown,
        // the eleventh and 9 queued make 20. The total also shows that the template is not found
        // as one of them.
        var all = EngineObject.FindAll<Shadows>(includeInactive: true);
        Assert.Equal(20, all.Count);
        Assert.All(all, s => Assert.Null(s.transform.parent));
    }

    [Fact]
    public void The_pool_hands_out_the_after_image_that_waited_longest()
    {
        using var rig = new HeroRig(floating: true);
        var a = rig.Pool.GetFromPool()!;
        var b = rig.Pool.GetFromPool()!;
        // Takes the other eight so that the queue is empty, and then holds just the two that are
        // returned.
        for (int i = 0; i < 8; i++) rig.Pool.GetFromPool();
        // b goes back before a, the reverse of the order they were taken in. First in, first out
        // gives b and then a; a stack would give a first.
        rig.Pool.Return_pool(b);
        rig.Pool.Return_pool(a);
        Assert.False(a.ActiveSelf);
        Assert.Same(b, rig.Pool.GetFromPool());
        Assert.Same(a, rig.Pool.GetFromPool());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void An_after_image_takes_the_heros_sprite_place_and_facing(int face)
    {
        using var rig = new HeroRig(floating: true);
        rig.Hero.transform.position = new Vector3(2.5f, 1.25f, 0);
        // Facing is carried by the sign of the x scale, so the after-image must copy -DrawScale in
        // x when the hero faces left.
        rig.Main.FaceChange(face);
        var shadow = rig.Pool.GetFromPool()!;
        Assert.Equal(new Vector3(Main.DrawScale * face, Main.DrawScale, 1), shadow.transform.localScale);
        Assert.Equal(new Vector3(2.5f, 1.25f, 0), shadow.transform.position);
        Assert.Equal(rig.Hero.transform.rotation, shadow.transform.rotation);
        var look = shadow.GetComponent<SpriteRenderer>()!;
        Assert.Same(rig.HeroSprite, look.sprite);

        // It stays where it was placed.
        rig.Hero.transform.position = new Vector3(-3, 0, 0);
        rig.Game.Step();
        Assert.Equal(new Vector3(2.5f, 1.25f, 0), shadow.transform.position);
    }

    [Fact]
    public void An_after_image_fades_linearly_and_goes_back_to_the_pool()
    {
        using var rig = new HeroRig(floating: true);
        var shadow = rig.Pool.GetFromPool()!;
        var s = shadow.GetComponent<Shadows>()!;
        // The starting alpha is set by the time GetFromPool returns, before any frame has run.
        Assert.Equal(0.8f, s.currentAlpha);
        rig.Game.Step(6);
        // The alpha falls from 0.8 to 0.1 in half a second, which is 1.4 per second. Six frames of
        // 1/60 second take off 0.14 and leave 0.66.
        float expected = 0.8f - (0.8f - 0.1f) / 0.5f * 6 / 60f;
        Assert.Equal(expected, s.currentAlpha, 4);
        // The rule's colour is 225 on the 0-to-1 scale; drawing clamps it.
        Assert.Equal(new Color(225, 225, 225, s.currentAlpha), shadow.GetComponent<SpriteRenderer>()!.color);
        Assert.True(shadow.ActiveSelf);

        // The whole fade lasts about 30 frames and six have gone, so some 24 remain. The limit of
        // 40 leaves room but still fails if the fade stalls.
        rig.Game.StepUntil(() => !shadow.ActiveSelf, 40);
        Assert.True(s.currentAlpha <= 0.1f);
        // A finished after-image joins the end of the queue, behind the nine that were never used,
        // which brings the count back to 10.
        Assert.Same(shadow, rig.Pool.Shadows.Last());
        Assert.Equal(10, rig.Pool.Shadows.Count);
    }

    [Fact]
    public void A_reused_after_image_starts_its_fade_over()
    {
        using var rig = new HeroRig(floating: true);
        for (int i = 0; i < 10; i++) rig.Pool.GetFromPool();
        // 0.6 seconds outlasts the half-second fade, so all ten have put themselves back and the
        // next request reuses one instead of refilling.
        rig.Game.StepSeconds(0.6f);
        Assert.Equal(10, rig.Pool.Shadows.Count);
        var again = rig.Pool.GetFromPool()!;
        // The last fade left this object at 0.1 or below, so 0.8 shows that taking it from the
        // pool sets the alpha again.
        Assert.Equal(0.8f, again.GetComponent<Shadows>()!.currentAlpha);
        Assert.Equal(9, rig.Pool.Shadows.Count);
    }

    [Fact]
    public void A_pool_without_a_template_warns_and_gives_nothing()
    {
        using var game = NewGame();
        Shadowpool pool = null!;
        game.Build(() => pool = new SceneObject("Pool").AddComponent<Shadowpool>());
        // A missing template must not throw: the caller gets null, and the log tells why.
        Assert.Null(pool.GetFromPool());
        Assert.Contains(game.LogLines, l => l.Contains("no after-image template"));
    }

    // ---- sounds ----

    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(44100 * seconds)]);

    /// <summary>
    /// Builds a SoundManager with the given number of hit sources and a single one-second hit clip,
    /// then steps one frame so that it is ready to use. Other lists, such as the skill sounds, are
    /// left for the test to fill.
    /// </summary>
    static SoundManager Sounds(TestGame game, int sources)
    {
        SoundManager sm = null!;
        game.Build(() =>
        {
            var go = new SceneObject("Sound");
            sm = go.AddComponent<SoundManager>();
            var list = new AudioSource[sources];
            for (int i = 0; i < sources; i++)
            {
                list[i] = new SceneObject("Source" + i, go).AddComponent<AudioSource>();
                // With playing on awake off, isPlaying turns true only through a sound that the
                // test or the manager starts.
                list[i].playOnAwake = false;
            }
            sm.hitAudioSources = list;
            sm.hitSounds = [Clip("hit", 1f)];
        });
        game.Step();
        return sm;
    }

    [Fact]
    public void A_hit_sound_plays_on_the_first_idle_source()
    {
        using var game = NewGame();
        var sm = Sounds(game, 3);
        Assert.Same(sm, SoundManager.Instance);
        // The two-second clip keeps source 0 busy, so the first hit goes to source 1. That hit
        // lasts a second, so the second one moves on to source 2.
        sm.hitAudioSources[0].PlayOneShot(Clip("busy", 2f));
        sm.PlayHitSound();
        Assert.False(sm.hitAudioSources[2].isPlaying);
        Assert.True(sm.hitAudioSources[1].isPlaying);
        sm.PlayHitSound();
        Assert.True(sm.hitAudioSources[2].isPlaying);
    }

    [Fact]
    public void With_every_source_busy_the_hit_sound_is_layered_onto_the_first()
    {
        using var game = NewGame();
        var sm = Sounds(game, 3);
        var src = sm.hitAudioSources;
        // The lengths tell the sounds apart. At 0.2 seconds the 0.05-second clip has ended but the
        // one-second hit still plays; at 1.2 seconds the hit has ended too, while the two-second
        // clips go on.
        src[0].PlayOneShot(Clip("short", 0.05f));
        src[1].PlayOneShot(Clip("long", 2f));
        src[2].PlayOneShot(Clip("long", 2f));
        sm.PlayHitSound();
        game.StepSeconds(0.2f);
        // The short clip is over; only the layered one-second hit keeps the first source playing.
        Assert.True(src[0].isPlaying);
        game.StepSeconds(1f);
        Assert.False(src[0].isPlaying);
        Assert.True(src[1].isPlaying);
    }

    [Fact]
    public void Empty_sound_lists_stay_silent_and_skill_sounds_play_by_number()
    {
        using var game = NewGame();
        var sm = Sounds(game, 2);
        sm.hitSounds = [];
        sm.PlayHitSound();
        sm.PlayBeHitSound();
        // Source 0 is the one an idle search would pick first, so its silence shows that no sound
        // was started.
        Assert.False(sm.hitAudioSources[0].isPlaying);

        game.Build(() =>
        {
            var a = new SceneObject("Gp0").AddComponent<AudioSource>();
            var b = new SceneObject("Gp1").AddComponent<AudioSource>();
            a.playOnAwake = b.playOnAwake = false;
            sm.Gp = [a, b];
            sm.GpSource = [Clip("gp0", 1f), Clip("gp1", 1f)];
        });
        game.Step();
        sm.PlayGp(1);
        Assert.False(sm.Gp[0].isPlaying);
        Assert.True(sm.Gp[1].isPlaying);
        // Tries the number just past the two entries and one below zero. Neither may throw, and
        // the log must name number 2.
        sm.PlayGp(2);
        sm.PlayGp(-1);
        Assert.Contains(game.LogLines, l => l.Contains("no skill sound number 2"));
        Assert.Empty(game.Exceptions);
    }

    [Fact]
    public void The_attack_clips_hit_voice_reaches_the_sound_manager()
    {
        using var rig = new HeroRig(floating: true);
        rig.Attack.PlayHitVoice(); // no manager: a warning, nothing else
        Assert.Contains(rig.Game.LogLines, l => l.Contains("no SoundManager"));
        // The manager joins a game that is already running, so PlayHitVoice has to look it up at
        // the call and not keep the earlier failure.
        var sm = Sounds(rig.Game, 1);
        rig.Attack.PlayHitVoice();
        Assert.True(sm.hitAudioSources[0].isPlaying);
    }
}
