/*
 * Plays the demo scene in a stepped test game and checks what a player would see and hear. Each
 * test gets a fresh game from Demo(), feeds it keys or mouse state, steps it, then reads
 * components off objects looked up by name. The game moves on only through the step and tap calls,
 * so an input must be followed by a step before its effect can be read.
 */
using Codefall.Game.Content;
using Codefall.Game.Content.Text;
using Codefall.Game.Demo;

namespace Codefall.Game.Tests.Flow;

public class DemoSceneTests
{
    /// <summary>
    /// The demo is loaded by name on top of the real build list, so a scene missing from that list
    /// would fail here. The caller owns the returned game and disposes it.
    /// </summary>
    static TestGame Demo()
    {
        GameFont.EnsureLoaded();
        var game = TestGame.Create(GameScenes.Register, resetStaticsOf: typeof(DemoDirector).Assembly);
        game.LoadScene(DemoScene.Name);
        return game;
    }

    [Fact]
    public void The_game_opens_on_the_demo_with_its_characters_texts_ui_and_music()
    {
        using var game = Demo();
        Assert.Equal(DemoScene.Name, SceneManager.GetActiveScene().name);
        foreach (var name in new[] { "DemoCamera", "DemoHero", "DemoWolf", "FireBolt", "Title", "Subtitle", "DemoCanvas", "EnergyBar", "SoundButton", "Music" })
            Assert.NotNull(game.Find(name));
        game.Step(2);
        var director = game.Get("Demo").GetComponent<DemoDirector>()!;
        Assert.True(director.musicPlaying);
        Assert.Contains("加血", game.Get("Subtitle").GetComponent<WorldText>()!.text);
        // Every character is drawn: the draw list holds the hero, the wolf, the bolt and the ground tiles.
        var renderers = EngineObject.FindAll<SpriteRenderer>();
        // The handful of named characters cannot reach 60, so this fails if the ground tiles are
        // missing.
        Assert.True(renderers.Count > 60, $"{renderers.Count} sprites");
        Assert.All(renderers, r => Assert.NotNull(r.sprite));
    }

    [Fact]
    public void Walking_runs_the_hero_animation_turns_it_and_drains_the_bar()
    {
        using var game = Demo();
        var hero = game.Get("DemoHero");
        var animator = hero.GetComponent<Animator>()!;
        float startX = hero.transform.position.X;
        game.Step(2);
        Assert.Equal("Idle", animator.currentStateName);
        game.Hold(Key.A);
        game.StepSeconds(0.5f);
        Assert.Equal("Run", animator.currentStateName);
        Assert.True(hero.transform.position.X < startX - 1f);
        // The hero faces left by a half turn about Y, not by a mirrored scale, so the angle is
        // what to check.
        Assert.Equal(180f, hero.transform.eulerAngles.Y, 2);
        var fill = game.Get("EnergyFill").GetComponent<UiImage>()!;
        // A fill of 1 is a full bar, so anything below it shows that running cost energy.
        Assert.True(fill.fillAmount < 1f);
        game.Release(Key.A);
        game.StepSeconds(0.3f);
        Assert.Equal("Idle", animator.currentStateName);
    }

    [Fact]
    public void Space_plays_the_jump_sound_and_the_button_plays_the_click()
    {
        using var game = Demo();
        game.Step(2);
        var director = game.Get("Demo").GetComponent<DemoDirector>()!;
        var effects = game.Get("Effects").GetComponent<AudioSource>()!;
        game.Tap(Key.Space);
        Assert.Equal(1, director.jumps);
        Assert.True(effects.isPlaying);

        // Click the button's centre through the UI event system.
        var rect = game.Get("SoundButton").GetComponent<RectTransform>()!.GetScreenRect();
        // The pointer rests on the button for one step before the press, and press and release
        // fall in separate steps, so the event system can see a down and then an up over the same
        // object.
        game.Input.MousePosition = rect.center;
        game.Step();
        game.Input.MouseButtons[0] = true;
        game.Step();
        game.Input.MouseButtons[0] = false;
        game.Step();
        Assert.Equal(1, director.clicks);
    }
}
