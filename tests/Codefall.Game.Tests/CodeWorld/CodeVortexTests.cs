using Codefall.Game.CodeWorld;
using Codefall.Game.Content;
using Codefall.Game.Content.Text;

namespace Codefall.Game.Tests.CodeWorld;

/// <summary>The title: its buttons, and the vortex of error messages that the start button sets off.</summary>
public class CodeVortexTests
{
    // The title alone, with an empty scene under the chapter's scene name to watch the title ask for it
    // (or none, to see a build without it); the game's own build list is played in the scene flow's tests.
    static TestGame Title(bool withNextScene = true)
    {
        GameFont.EnsureLoaded();
        var game = TestGame.Create(scenes =>
        {
            scenes.Add(StartScene.Name, StartScene.Build);
            if (withNextScene) scenes.Add(CodeVortexEffect.NextScene, _ => new SceneObject("NextSceneMarker"));
        }, resetStaticsOf: typeof(CodeVortexEffect).Assembly);
        game.LoadScene(StartScene.Name);
        game.Step(2);
        return game;
    }

    static void Click(TestGame game, string buttonName)
    {
        var rect = game.Get(buttonName).GetComponent<RectTransform>()!.GetScreenRect();
        game.Input.MousePosition = rect.center;
        game.Step();
        game.Input.MouseButtons[0] = true;
        game.Step();
        game.Input.MouseButtons[0] = false;
        game.Step();
    }

    static CodeVortexEffect Vortex(TestGame game) => game.Get(StartScene.VortexName).GetComponent<CodeVortexEffect>()!;

    static List<SceneObject> Shown() => EngineObject.FindAll<PoolableCodeSnippet>().Select(p => p.gameObject).ToList();

    [Fact]
    public void The_title_has_its_backdrop_name_and_buttons_with_the_start_first_and_centred()
    {
        using var game = Title();
        Assert.Same(game.Get(StartScene.StartButtonName).GetComponent<Button>(), EngineObject.FindFirst<Button>());
        var start = game.Get(StartScene.StartButtonName).GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(new Vector2(960, 540), start.center);
        Assert.True(game.Get(StartScene.QuitButtonName).GetComponent<Button>()!.interactable);
        Assert.Equal("CODEFALL", game.Get("GameTitle").GetComponent<UiText>()!.text);
        Assert.True(game.Get("TitleMusic").GetComponent<AudioSource>()!.isPlaying);
        // The vortex covers the canvas; the pool holds one run of messages, all at rest.
        var vortex = Vortex(game);
        Assert.Equal(new Vector2(1920, 1080), vortex.GetComponent<RectTransform>()!.rect.size);
        var pool = ObjectPoolManager.Instance!;
        Assert.Equal(40, pool.QueuedCount(Tags.CodeSnippet));
        Assert.Empty(Shown());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Start_switches_the_button_off_and_floods_forty_swaying_messages_that_fade_in()
    {
        using var game = Title();
        var sounds = game.Get("TitleSounds").GetComponent<AudioSource>()!;
        Click(game, StartScene.StartButtonName);
        Assert.False(game.Get(StartScene.StartButtonName).GetComponent<Button>()!.interactable);
        Assert.True(sounds.isPlaying);
        var vortex = Vortex(game);
        var first = vortex.messages[0];
        var group = first.GetComponent<CanvasGroup>()!;
        Assert.InRange(group.alpha, 0.01f, 0.2f);
        game.StepSeconds(0.25f);
        Assert.InRange(group.alpha, 0.45f, 0.7f);
        game.StepSeconds(0.3f);
        Assert.Equal(1f, group.alpha);

        game.StepSeconds(3.2f);
        var shown = Shown();
        Assert.Equal(40, shown.Count);
        Assert.Equal(40, vortex.messages.Count);
        var texts = new PoolableCodeSnippet().errorTexts;
        var colours = new PoolableCodeSnippet().errorColors;
        foreach (var message in shown)
        {
            Assert.Equal(Tags.CodeSnippet, message.tag);
            Assert.Same(vortex.transform, message.transform.parent);
            var text = message.GetComponent<UiText>()!;
            Assert.Contains(text.text, texts);
            Assert.Contains(text.color, colours);
            Assert.InRange(text.fontSize, 45, 49);
            Assert.Equal(TextAnchor.MiddleCenter, text.alignment);
            Assert.Equal(HorizontalWrapMode.Overflow, text.horizontalOverflow);
            Assert.InRange(message.transform.localScale.X, 0.8f, 1.4f);
            Assert.Equal(message.transform.localScale.X, message.transform.localScale.Y);
            Assert.Equal(1f, message.GetComponent<CanvasGroup>()!.alpha);
        }
        // Spread over the canvas's inner 90 %, and swaying up and down about each start.
        for (int i = 0; i < 40; i++)
        {
            var s = vortex.messageStarts[i];
            Assert.InRange(s.X, 96f, 1824f);
            Assert.InRange(s.Y, 54f, 1026f);
            var at = vortex.messages[i].GetComponent<RectTransform>()!.anchoredPosition;
            Assert.Equal(s.X, at.X);
            Assert.InRange(at.Y - s.Y, -20.001f, 20.001f);
        }
        var before = vortex.messages.Select(m => m.GetComponent<RectTransform>()!.anchoredPosition.Y).ToList();
        game.StepSeconds(0.5f);
        Assert.Contains(vortex.messages, m => !before.Contains(m.GetComponent<RectTransform>()!.anchoredPosition.Y));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Messages_keep_sixty_units_apart_while_a_free_row_remains()
    {
        using var game = Title();
        Click(game, StartScene.StartButtonName);
        game.StepSeconds(3.5f);
        var starts = Vortex(game).messageStarts;
        // Each start shuts a band 120 units high; while most of the 972 units are open, 31 draws find
        // a free height for certain (the sixth message still sees at least 37 % free: a miss is 1 in 10^6).
        for (int i = 1; i < 6; i++)
            for (int j = 0; j < i; j++)
                Assert.True(MathF.Abs(starts[i].Y - starts[j].Y) >= 60f, $"messages {j} and {i}: {starts[j].Y}, {starts[i].Y}");
        // Later ones crowd in: not every pair can keep the distance.
        Assert.Contains(Enumerable.Range(12, 28), i => Enumerable.Range(0, i).Any(j => MathF.Abs(starts[i].Y - starts[j].Y) < 60f));
    }

    [Fact]
    public void A_position_that_is_never_free_is_the_thirtieth_redraw()
    {
        using var game = Title();
        var vortex = Vortex(game);
        vortex.errorCount = 2;
        // No two heights are ever 100000 units apart: every candidate of the second message is refused.
        vortex.minYSpacing = 100_000f;
        Rng.Reset(99);
        // The same stream as the engine's shared one after the reset.
        var expected = new RandomStream(99);
        Vector2 Draw() => new(expected.Range(0f, 1728f), expected.Range(0f, 972f));
        vortex.OnStartButtonClicked();
        // First message: one draw of x and y (free: nothing recorded yet).
        Near(new Vector2(96f, 54f) + Draw(), vortex.messageStarts[0]);
        // Then its text, colour, scale and font size, then its phase and speed.
        for (int k = 0; k < 6; k++) expected.NextUInt();
        game.StepSeconds(0.1f);
        // Second message: the first candidate and 30 redraws, the last taken untested.
        Vector2 last = default;
        for (int k = 0; k < 31; k++) last = Draw();
        Near(new Vector2(96f, 54f) + last, vortex.messageStarts[1]);
    }

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    [Fact]
    public void The_chapter_opens_seven_point_two_seconds_after_the_press()
    {
        using var game = Title();
        Click(game, StartScene.StartButtonName);
        game.StepSeconds(7.0f);
        Assert.True(SceneManager.GetSceneByName(StartScene.Name).IsValid());
        game.StepSeconds(0.5f);
        Assert.Equal(CodeVortexEffect.NextScene, SceneManager.GetActiveScene().name);
        Assert.False(SceneManager.GetSceneByName(StartScene.Name).IsValid());
        // The vortex went with its scene and its pool: nothing of it logged a fault.
        Assert.Empty(game.Errors);
        Assert.DoesNotContain(game.LogSink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Without_the_chapter_scene_in_the_build_the_title_stays_and_says_so_once()
    {
        using var game = Title(withNextScene: false);
        Click(game, StartScene.StartButtonName);
        game.StepSeconds(7.6f);
        Assert.Equal(StartScene.Name, SceneManager.GetActiveScene().name);
        Assert.Equal(["Scene 'UI-MainCharacter' couldn't be loaded because it is not in the build list."], game.Errors);
    }

    [Fact]
    public void A_second_run_while_the_first_still_spawns_grows_the_pool_and_clears_the_first_messages()
    {
        using var game = Title();
        var vortex = Vortex(game);
        var pool = ObjectPoolManager.Instance!;
        Click(game, StartScene.StartButtonName);
        game.StepSeconds(1f);
        int early = vortex.messages.Count;
        Assert.InRange(early, 10, 14);
        // A second start (the button is off, so straight through its handler).
        vortex.OnStartButtonClicked();
        Assert.Single(vortex.messages);
        game.StepSeconds(3.5f);
        // Both runs kept spawning: more than one run's worth of messages exist now.
        int made = game.Get(StartScene.PoolName).transform.childCount + game.Get(StartScene.VortexName).transform.childCount;
        Assert.True(made > 40, $"{made} messages");
        Assert.Equal(0, pool.QueuedCount(Tags.CodeSnippet));
        Assert.Equal(Shown().Count, vortex.messages.Count);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_missing_tag_warns_on_each_spawn_and_the_load_still_comes()
    {
        using var game = Title();
        var vortex = Vortex(game);
        vortex.codeSnippetTag = "NoSuchTag";
        vortex.errorCount = 3;
        Click(game, StartScene.StartButtonName);
        game.StepSeconds(0.5f);
        Assert.Equal(3, game.LogSink.Count("Pool with tag NoSuchTag doesn't exist."));
        Assert.Empty(vortex.messages);
        // 3 × 0.08 s of spawns, then 4 s.
        game.StepSeconds(3.7f);
        Assert.Equal(StartScene.Name, SceneManager.GetActiveScene().name);
        game.StepSeconds(0.3f);
        Assert.Equal(CodeVortexEffect.NextScene, SceneManager.GetActiveScene().name);
        Assert.Equal(3, game.LogSink.Count("Pool with tag NoSuchTag doesn't exist."));
    }

    [Fact]
    public void The_vortex_outlives_its_pool_and_clears_without_a_fault()
    {
        using var game = Title();
        var vortex = Vortex(game);
        Click(game, StartScene.StartButtonName);
        game.StepSeconds(1f);
        int shown = vortex.messages.Count;
        EngineObject.Destroy(game.Get(StartScene.PoolName));
        game.Step();
        Assert.False(ObjectPoolManager.Instance);
        // A message destroyed by something else is skipped too.
        EngineObject.Destroy(vortex.messages[0]);
        game.StepSeconds(1f);
        Assert.Equal(shown, vortex.messages.Count);
        EngineObject.Destroy(vortex.gameObject);
        game.Step();
        Assert.Empty(game.Errors);
        Assert.DoesNotContain(game.LogSink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Returned_messages_are_switched_off_queued_and_reset()
    {
        using var game = Title();
        var pool = ObjectPoolManager.Instance!;
        // The copies made at rest stayed silent; a message coming out ticks.
        var sounds = game.Get("TitleSounds").GetComponent<AudioSource>()!;
        Assert.False(sounds.isPlaying);
        var message = pool.SpawnFromPool(Tags.CodeSnippet, new Vector3(100, 100, 0), Quaternion.Identity)!;
        Assert.True(sounds.isPlaying);
        Assert.True(message.ActiveSelf);
        Assert.Equal(39, pool.QueuedCount(Tags.CodeSnippet));
        Assert.NotEqual(Vector3.One, message.transform.localScale);
        pool.ReturnToPool(Tags.CodeSnippet, message);
        Assert.False(message.ActiveSelf);
        Assert.Equal(Vector3.One, message.transform.localScale);
        Assert.Equal(40, pool.QueuedCount(Tags.CodeSnippet));
        pool.ReturnToPool("Other", message);
        Assert.Equal(1, game.LogSink.Count("Pool with tag Other doesn't exist."));
        pool.ClearPool(Tags.CodeSnippet);
        game.Step();
        Assert.Equal(0, pool.QueuedCount(Tags.CodeSnippet));
        Assert.False(message);
        // An empty queue makes a new copy of the template.
        Assert.True(pool.SpawnFromPool(Tags.CodeSnippet, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void The_quit_button_asks_the_application_to_end()
    {
        using var game = Title();
        Assert.False(Application.isQuitting);
        Click(game, StartScene.QuitButtonName);
        Assert.True(Application.isQuitting);
        Assert.True(game.Get("TitleSounds").GetComponent<AudioSource>()!.isPlaying);
    }
}
