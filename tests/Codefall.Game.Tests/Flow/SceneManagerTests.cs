/*
 * Drives The_SceneManager frame by frame and checks the loaded scenes, the clock, the fade and the
 * place in the scene order. Game registers the small scenes and loads the holder, whose manager
 * then starts the first change by itself, so a test has to step frames before it reads a settled
 * state. Manager and Loaded read static engine state, which belongs to the game the test is
 * running. StepUntilIdle carries a test over a whole change, while the finer checks step to a
 * chosen moment inside one. The last tests leave the small scenes for the real ones, or for a
 * scene with no manager.
 */
using Codefall.Game.Content;
using Codefall.Game.Content.Text;
using Codefall.Game.Conversation;
using Codefall.Game.Flow;
using Codefall.Game.Hero;

namespace Codefall.Game.Tests.Flow;

/// <summary>
/// The chapter's scene manager over small scenes: a holder scene with the manager, a base scene it keeps,
/// and two levels, each level marking itself with an object of its name.
/// </summary>
public class SceneManagerTests
{
    const string Holder = "Holder", LevelA = "LevelA", LevelB = "LevelB", Later = "Later";

    /// <summary>
    /// The names become the manager's order as given, unchecked. An empty list makes a manager with
    /// nothing to load, and a name that is not registered here, such as "NoSuchLevel", produces a
    /// failed load.
    /// </summary>
    static TestGame Game(params string[] order)
    {
        var game = TestGame.Create(scenes =>
        {
            scenes.Add(Holder, _ =>
            {
                // The order is filled only after AddComponent returns, so the list is still empty
                // while the component is being added.
                var manager = new SceneObject("Manager").AddComponent<The_SceneManager>();
                manager.SceneOrder.AddRange(order);
            });
            scenes.Add(MainScene.Name, _ => new SceneObject("Base"));
            scenes.Add(LevelA, _ => new SceneObject(LevelA + "Marker"));
            scenes.Add(LevelB, _ => new SceneObject(LevelB + "Marker"));
            // A later scene with a manager of its own, as a title reached again would bring.
            scenes.Add(Later, _ => new SceneObject("SecondManager").AddComponent<The_SceneManager>().SceneIndexOrder = 5);
        });
        game.LoadScene(Holder);
        return game;
    }

    /// <summary>
    /// Looked up again at each use, so a test that wants to compare managers over time must keep
    /// its own reference first.
    /// </summary>
    static The_SceneManager Manager => The_SceneManager.Instance!;

    /// <summary>
    /// The names come out lazily in the engine's own scene order. The tests that compare whole
    /// lists therefore check the order of loading too, and take a copy with ToArray at that moment.
    /// </summary>
    static IEnumerable<string> Loaded()
    {
        for (int i = 0; i < SceneManager.sceneCount; i++) yield return SceneManager.GetSceneAt(i).name;
    }

    static void StepUntilIdle(TestGame game)
    {
        // A change asked for before the first frame starts in it.
        game.Step();
        // 600 frames are ten seconds at sixty frames a second, well over the two and a half
        // seconds or so that a change takes.
        game.StepUntil(() => !Manager.IsLoading(), 600);
    }

    [Fact]
    public void The_first_level_loads_behind_the_fade_beside_the_kept_base_scene_with_time_stopped()
    {
        using var game = Game(LevelA, LevelB);
        // Created: the base scene at once and time stopped; the first change starts before the first frame.
        Assert.Equal(0f, Time.timeScale);
        game.Step();
        Assert.Contains(MainScene.Name, Loaded());
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Manager.IsLoading());
        // The index moves on when a change starts, not when it ends: it is already 1 while the
        // first level is still to be loaded.
        Assert.Equal(1, Manager.SceneIndexOrder);
        var text = game.Get(The_SceneManager.LoadingTextName);
        Assert.False(text.ActiveSelf);
        Assert.Equal(The_SceneManager.LoadingMessage, text.GetComponent<UiText>()!.text);

        game.StepUntil(() => Manager.FadeAlpha >= 1f, 120);
        // Full black comes first and the load after it, so the level is not yet in the list on the
        // frame the fade reaches 1.
        Assert.DoesNotContain(LevelA, Loaded());
        game.StepUntil(() => SceneManager.GetSceneByName(LevelA).IsValid(), 60);
        Assert.True(text.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
        StepUntilIdle(game);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0f, Manager.FadeAlpha);
        Assert.False(text.ActiveSelf);
        Assert.Equal(LevelA, Manager.GetCurrentScene());
        Assert.Equal(LevelA, SceneManager.GetActiveScene().name);
        // About 1 + 0.5 + 1 s of real time passed with the clock stopped.
        Assert.InRange(Time.unscaledTime - Time.time, 2.4f, 2.7f);

        Manager.LoadNextScene();
        StepUntilIdle(game);
        Assert.Equal(LevelB, Manager.GetCurrentScene());
        Assert.Equal([Holder, MainScene.Name, LevelB], Loaded().ToArray());
    }

    [Fact]
    public void A_call_during_a_change_does_nothing_and_past_the_end_only_logs()
    {
        using var game = Game(LevelA);
        game.Step();
        Assert.True(Manager.IsLoading());
        // Neither call is kept for later: once the running change ends, the list holds LevelA once
        // and the index is still 1.
        Manager.LoadNextScene();
        Manager.ReloadCurrentScene();
        Assert.Equal(1, Manager.SceneIndexOrder);
        StepUntilIdle(game);
        Assert.Equal([Holder, MainScene.Name, LevelA], Loaded().ToArray());

        // With one level in the order, index 1 is already the end, so no fade starts and the clock
        // is not stopped.
        Manager.LoadNextScene();
        Assert.False(Manager.IsLoading());
        Assert.Equal(1, Manager.SceneIndexOrder);
        Assert.Contains(The_SceneManager.AllLoadedMessage, game.LogLines);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Reloading_before_any_level_does_nothing_and_after_one_loads_it_again()
    {
        using var game = Game();
        game.Step();
        Manager.ReloadCurrentScene();
        Assert.False(Manager.IsLoading());
        Assert.Equal("", Manager.GetCurrentScene());

        // The order may grow while the game runs, because LoadNextScene looks at it when called.
        Manager.SceneOrder.Add(LevelA);
        Manager.LoadNextScene();
        StepUntilIdle(game);
        var first = game.Get(LevelA + "Marker");
        Manager.ReloadCurrentScene();
        Assert.True(Manager.IsLoading());
        StepUntilIdle(game);
        // A destroyed engine object converts to false although the C# reference is not null. The
        // marker found next under the same name is therefore a new object from the second load.
        Assert.False(first);
        Assert.NotNull(game.Find(LevelA + "Marker"));
        Assert.Equal(LevelA, Manager.GetCurrentScene());
    }

    [Fact]
    public void A_second_manager_destroys_itself_before_it_touches_the_clock()
    {
        using var game = Game(LevelA, LevelB);
        StepUntilIdle(game);
        var first = Manager;
        // Additive loading leaves the holder scene in place, so the second manager wakes while the
        // first is in charge.
        SceneManager.LoadScene(Later, LoadSceneMode.Additive);
        game.Step();
        Assert.Same(first, The_SceneManager.Instance);
        Assert.False(game.Find("SecondManager"));
        // A manager that takes charge stops the clock on creation, so a running clock shows that
        // the second one left before that step. The index is still 1, not the 5 given to the
        // second.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, first.SceneIndexOrder);
        Assert.False(first.IsLoading());
    }

    [Fact]
    public void A_failed_load_keeps_the_current_scene_clears_the_fade_and_the_next_change_unloads_nothing_gone()
    {
        using var game = Game(LevelA, "NoSuchLevel", LevelB);
        StepUntilIdle(game);
        Manager.LoadNextScene();
        StepUntilIdle(game);
        // The name changes only when a load succeeds, so it still says LevelA. The index has
        // passed the failed entry all the same, which is why the next call goes on to LevelB.
        Assert.Equal(LevelA, Manager.GetCurrentScene());
        Assert.Equal(0f, Manager.FadeAlpha);
        Assert.Equal(1f, Time.timeScale);
        Assert.Single(game.Errors);
        Assert.Contains("NoSuchLevel", game.Errors[0]);

        // The level named last was unloaded on the way: the next change loads without asking to unload it.
        Manager.LoadNextScene();
        StepUntilIdle(game);
        Assert.Equal(LevelB, Manager.GetCurrentScene());
        Assert.Single(game.Errors);
        Assert.Equal([Holder, MainScene.Name, LevelB], Loaded().ToArray());
    }

    [Fact]
    public void The_frame_rate_label_reads_real_time_while_the_clock_is_stopped()
    {
        using var game = Game(LevelA);
        // Three frames in, the first change is still fading and the scaled frame time is zero. A
        // rate of 60.0 can then only come from unscaled time.
        game.Step(3);
        Assert.Equal(0f, Time.timeScale);
        var labels = game.Loop.GetSystem<UiSystem>().DrawList.Labels;
        Assert.Equal("FPS: 60.0", labels[0].Text);
    }

    [Fact]
    public void The_hero_stands_still_once_a_change_ends()
    {
        GameFont.EnsureLoaded();
        using var game = TestGame.Create(GameScenes.Register, resetStaticsOf: typeof(Main).Assembly);
        game.LoadScene(MainCharacterScene.Name);
        StepUntilIdle(game);
        // The speed is set by hand just before the change, so that there is something for it to
        // clear.
        Main.instance!.rb!.velocity = new Vector2(3, 0);
        Manager.LoadNextScene();
        StepUntilIdle(game);
        Assert.Equal(Vector2.Zero, Main.instance!.rb!.velocity);
    }

    [Fact]
    public void Next_scene_without_a_manager_logs_one_line_and_changes_nothing()
    {
        // This scene list has no manager in it, so NextScene has to cope with a missing instance.
        using var game = TestGame.Create(scenes => scenes.Add(LevelA, _ => new SceneObject("Door").AddComponent<SimpleDialogueTrigger>()));
        game.LoadScene(LevelA);
        game.Get("Door").GetComponent<SimpleDialogueTrigger>()!.NextScene();
        Assert.Single(game.LogSink.Entries, e => e.Text.Contains("no scene manager"));
        Assert.Empty(game.Errors);
        Assert.Equal([LevelA], Loaded().ToArray());
    }
}
