/*
 * Plays the training level with the real scenes and content, feeding in keys and touches and
 * reading the hero's body, animator and attributes. Training and AtTheFirstDummy start alike: they
 * load the scene set, step a frame, activate the set and step twice more, and the second then
 * walks the hero up to a dummy. Health and energy live in the shared
 * ContentRegistry.PlayerAttributes, so tests on their loss read the value first and compare
 * against it. The dummy records the hits it takes and the last tag, which is how the second class
 * tells a basic swing from a skill.
 */
using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Content;
using Codefall.Game.Content.Text;
using Codefall.Game.Hero;
using Codefall.Game.Flow;
using Codefall.Game.Mobile;

namespace Codefall.Game.Tests.Flow;

/// <summary>The training ground played through the base scene, as a player would.</summary>
public class TrainingTests
{
    static TestGame Training()
    {
        GameFont.EnsureLoaded();
        var game = TestGame.Create(GameScenes.Register, resetStaticsOf: typeof(Main).Assembly);
        SceneSets.Load(TrainingLevel.Name);
        // The loads need a frame to take effect before Activate can make the level the active
        // scene. The two frames after that let the new objects start and the hero be placed.
        game.Step();
        SceneSets.Activate();
        game.Step(2);
        return game;
    }

    [Fact]
    public void The_training_set_loads_the_base_scene_beside_the_level_and_puts_the_hero_at_the_entrance()
    {
        using var game = Training();
        Assert.Equal(["MainScene", "Training"], Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name));
        Assert.Equal("Training", SceneManager.GetActiveScene().name);
        var hero = SceneObject.FindWithTag(Tags.Player)!;
        Assert.Equal("MainScene", hero.scene.name);
        var main = hero.GetComponent<Main>()!;
        Assert.True(main.MoveSkill && main.JumpSkill && main.DashSkill);
        game.StepSeconds(1f);
        // The ground check sits on a child object, so code that asks the hero itself for it gets
        // null.
        Assert.True(hero.GetComponent<PhysicsCheck>() is null && hero.GetComponentInChildren<PhysicsCheck>()!.isGround);
        Assert.Equal(0f, hero.GetComponent<RigidBody>()!.velocity.Y);
        Assert.Equal(ContentRegistry.PlayerAttributes.playerMaxHp, ContentRegistry.PlayerAttributes.playerCurrentHp);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Holding_d_walks_right_facing_right_at_no_more_than_the_top_speed()
    {
        using var game = Training();
        var hero = SceneObject.FindWithTag(Tags.Player)!;
        float startX = hero.transform.position.X;
        game.Hold(Key.D);
        float fastest = 0;
        // Speed is sampled on each of sixty frames, about one second, so a brief overshoot during
        // acceleration would show as well. The small margin is for float rounding.
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            fastest = MathF.Max(fastest, MathF.Abs(hero.GetComponent<RigidBody>()!.velocity.X));
        }
        var main = hero.GetComponent<Main>()!;
        Assert.True(hero.transform.position.X > startX + 3f);
        Assert.Equal(1, main.face_Dir);
        Assert.Equal(Main.DrawScale, hero.transform.localScale.X);
        Assert.True(fastest <= main.MaxMoveSpeed + 1e-4f, $"{fastest}");
        Assert.Equal(HeroAnimationsState.Run, hero.GetComponent<Animator>()!.currentStateName);
    }

    [Fact]
    public void A_jump_a_swing_and_a_dash_play_their_animations_with_sound_and_after_images()
    {
        using var game = Training();
        var hero = SceneObject.FindWithTag(Tags.Player)!;
        var animator = hero.GetComponent<Animator>()!;
        // The hero needs time to settle on the floor, or the jump would be asked for in the air.
        game.StepSeconds(0.5f);
        game.Tap(Key.Space);
        Assert.True(hero.GetComponent<RigidBody>()!.velocity.Y > 0);
        Assert.True(hero.GetComponent<AudioSource>()!.isPlaying, $"state {animator.currentStateName}, v {hero.GetComponent<RigidBody>()!.velocity}");
        // Both conditions must hold before the swing: the ground check alone does not say that the
        // jump count is back at zero.
        game.StepUntil(() => hero.GetComponentInChildren<PhysicsCheck>()!.isGround && hero.GetComponent<Main>()!.JumpCount == 0, 240);

        game.Tap(Key.J);
        game.StepUntil(() => animator.currentStateName == "Attack1", 10);
        // The condition reads ActiveSelf, so Find has to return the box while it is still
        // inactive. The waits follow the swing's order: state first, then hit box, then back to
        // Idle with the combo count cleared.
        game.StepUntil(() => game.Find("AttackBox1")!.ActiveSelf, 30);
        game.StepUntil(() => animator.currentStateName == "Idle", 60);
        Assert.Equal(0, hero.GetComponent<BaseAttack>()!.ComboAmount);

        float energy = ContentRegistry.PlayerAttributes.playerCurrentMp;
        game.Tap(Key.L);
        Assert.True(hero.GetComponent<Dash>()!.isDash);
        game.Step(5);
        // The equality is exact, so no energy may come back within these few frames.
        Assert.Equal(energy - MainScene.DashEnergy, ContentRegistry.PlayerAttributes.playerCurrentMp);
        Assert.Contains(EngineObject.FindAll<Shadows>(), s => s.isActiveAndEnabled);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_spike_pit_costs_five_health_and_flashes_the_hero_red()
    {
        using var game = Training();
        var hero = SceneObject.FindWithTag(Tags.Player)!;
        var attributes = ContentRegistry.PlayerAttributes;
        float before = attributes.playerCurrentHp;
        game.Hold(Key.D);
        // Waiting ends on the frame health first drops, so one hit is measured, the red is still
        // showing and the hero cannot yet be hurt again.
        game.StepUntil(() => attributes.playerCurrentHp < before, 600);
        Assert.Equal(before - 5f, attributes.playerCurrentHp);
        Assert.Equal(Color.red, hero.GetComponent<SpriteRenderer>()!.color);
        Assert.False(hero.GetComponent<HurtControl>()!.CanbeHurt);
    }

    [Fact]
    public void The_touch_jump_button_jumps_and_the_touch_controls_survive_a_reload()
    {
        using var game = Training();
        // The option is switched on after the scenes have loaded, and two frames pass for the
        // controls to appear before the button's rectangle is read.
        Codefall.Game.Flow.StartOptions.Use(new Codefall.Game.Flow.StartOptions { ShowTouchControls = true });
        game.Step(2);
        var hero = SceneObject.FindWithTag(Tags.Player)!;
        game.StepSeconds(0.5f);
        var button = game.Get("JumpButton").GetComponent<RectTransform>()!.GetScreenRect();
        game.Input.Touches.Add(new PointerInput(1, button.center));
        game.Step();
        Assert.True(hero.GetComponent<RigidBody>()!.velocity.Y > 0);
        // A touch stays down for as long as it is in the list. Clearing it lifts the finger, and
        // the next frame lets the game notice.
        game.Input.Touches.Clear();
        game.Step();

        var manager = MobileInputManager.Instance;
        SceneSets.Load(TrainingLevel.Name);
        game.Step();
        SceneSets.Activate();
        game.Step(2);
        Assert.Same(manager, MobileInputManager.Instance);
        // Assert.Same compares references and would pass for a destroyed object, so this asks the
        // engine whether the manager is still alive. The count after it includes inactive objects,
        // so a switched-off duplicate would be found.
        Assert.True(manager!);
        Assert.Single(EngineObject.FindAll<MobileInputManager>(includeInactive: true));
    }
}

public class TrainingDummyTests
{
    /// <summary>
    /// The caller owns the returned game. A tuple cannot be disposed, so each test binds the game
    /// again with a using declaration.
    /// </summary>
    static (TestGame, SceneObject, TrainingDummy) AtTheFirstDummy()
    {
        GameFont.EnsureLoaded();
        var game = TestGame.Create(GameScenes.Register);
        SceneSets.Load(TrainingLevel.Name);
        game.Step();
        SceneSets.Activate();
        game.Step(2);
        var hero = SceneObject.FindWithTag(Tags.Player)!;
        var dummy = game.Get("TrainingDummy1").GetComponent<TrainingDummy>()!;
        game.Hold(Key.D);
        // Let go early enough that braking (about a unit from the top speed) stops in front of it.
        game.StepUntil(() => hero.transform.position.X > dummy.transform.position.X - 2.1f, 300);
        game.Release(Key.D);
        // Let go at 2.1 units and braking over about one, the hero stops roughly 1.1 units away,
        // inside the range checked below and within reach of a swing.
        game.StepSeconds(0.8f);
        Assert.InRange(dummy.transform.position.X - hero.transform.position.X, 0.4f, 1.4f);
        return (game, hero, dummy);
    }

    [Fact]
    public void A_basic_swing_makes_the_dummy_flash_with_the_attack_tag()
    {
        var (game, _, dummy) = AtTheFirstDummy();
        using var _g = game;
        Assert.Equal(0, dummy.hits);
        game.Tap(Key.J);
        game.StepUntil(() => dummy.hits > 0, 60);
        Assert.Equal("PlayerAttack", dummy.lastTag);
        Assert.NotEqual(Color.white, dummy.sprite!.color);
        game.StepSeconds(0.5f);
        Assert.Equal(Color.white, dummy.sprite!.color);
    }

    [Theory]
    [InlineData("100")]
    [InlineData("113")]
    public void A_skill_s_hit_box_reaches_the_dummy_with_the_skill_code(string code)
    {
        var (game, _, dummy) = AtTheFirstDummy();
        using var _g = game;
        // The skill is put in its slot once the scene is running, and energy is filled so that its
        // cost cannot block the tap.
        Codefall.Game.Flow.StartOptions.ApplyLoadout!("U", code);
        Codefall.Game.Hero.EnergyControl.Instance!.SetEnergy(100);
        game.Step();
        game.Tap(Key.U);
        // The wait is for the tag, not for a hit count, because the code must match the skill in
        // the slot. A skill may strike more than once, hence at least one hit.
        game.StepUntil(() => dummy.lastTag == code, 120);
        Assert.True(dummy.hits >= 1);
    }

    /// <summary>
    /// The tag alone decides, so no game is needed: 333 passes as a skill code beside the two named
    /// attacks.
    /// </summary>
    [Theory]
    [InlineData("PlayerAttack", true)]
    [InlineData("PlayerAttackHeavy", true)]
    [InlineData("333", true)]
    [InlineData("EnemyAttack", false)]
    [InlineData("Untagged", false)]
    public void Only_the_hero_s_hit_tags_count(string tag, bool counts) => Assert.Equal(counts, TrainingDummy.IsHeroHit(tag));
}

/// <summary>State names read in these tests.</summary>
static class HeroAnimationsState
{
    /// <summary>
    /// Taken from the content's own constant, so a renamed state reaches the test without an edit
    /// here.
    /// </summary>
    public const string Run = Codefall.Game.Content.Animations.HeroAnimations.RunState;
}
