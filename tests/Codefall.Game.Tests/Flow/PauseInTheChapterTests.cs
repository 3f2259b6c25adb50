/*
 * Checks that the pause menu and the chapter's scene changes share the clock and the way back to
 * the title without getting in each other's way. InChapterAt() starts a run at a given level and
 * returns once that level is in and no change is running. The tests then press keys or call the
 * manager, and read Time.timeScale, the menu's isPaused and the static PauseMenu.ReturnToTitle.
 * The rule behind them is that time runs at 1 only when neither a menu nor a change holds it at 0.
 */
using Codefall.Game.Content;
using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Content.Text;
using Codefall.Game.Flow;
using Codefall.Game.Hero;
using Codefall.Game.Menus;

namespace Codefall.Game.Tests.Flow;

/// <summary>
/// The pause menu inside the chapter run by the scene manager: its "Back to title" ends the run through
/// the manager, and a scene change, which holds the clock at 0, and a pause never restart time for each other.
/// </summary>
public class PauseInTheChapterTests
{
    /// <summary>
    /// The options must be in place before the scene set is loaded, as they decide the first level.
    /// The wait asks for the level by name, so a run that opened elsewhere would not pass it as
    /// ready.
    /// </summary>
    static TestGame InChapterAt(string level, params string[] give)
    {
        GameFont.EnsureLoaded();
        var game = TestGame.Create(GameScenes.Register, resetStaticsOf: typeof(Main).Assembly);
        StartOptions.Use(new StartOptions { FromLevel = level, Give = give });
        SceneSets.Load(MainCharacterScene.Name);
        game.Step();
        SceneSets.Activate();
        var manager = The_SceneManager.Instance!;
        game.StepUntil(() => manager.GetCurrentScene() == level && !manager.IsLoading(), 600);
        return game;
    }

    static IEnumerable<string> Loaded()
    {
        for (int i = 0; i < SceneManager.sceneCount; i++) yield return SceneManager.GetSceneAt(i).name;
    }

    static PauseMenu Menu() => PauseMenu.instance!;

    [Theory]
    [InlineData("Forest")]
    [InlineData("WitchArena")]
    public void Back_to_title_from_a_level_of_the_chapter_ends_the_run_on_the_title_alone(string level)
    {
        using var game = InChapterAt(level, "R1");
        // Makes sure the run owns something, so that the empty inventory at the end shows a real
        // clearing.
        Assert.Contains(1, ContentRegistry.Inventory.InventoryID);
        game.Tap(Key.Escape);
        Assert.True(Menu().isPaused);
        // Resume, Options, Controls, then Back to title.
        for (int i = 0; i < 3; i++) game.Tap(Key.DownArrow);
        game.Tap(Key.Return);
        game.Step(2);
        Assert.Equal([StartScene.Name], Loaded().ToArray());
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GameMenus.AnyOpen);
        // The manager's way out: the run ends, so what it owned goes with it.
        Assert.Empty(ContentRegistry.Inventory.InventoryID);
        Assert.Null(PauseMenu.ReturnToTitle);
    }

    [Fact]
    public void The_chapter_manager_sets_the_way_back_and_a_second_start_sets_its_own()
    {
        using var game = InChapterAt(ForestLevel.Name);
        var first = The_SceneManager.Instance!;
        Assert.NotNull(PauseMenu.ReturnToTitle);
        // A delegate's Target is the object its method is bound to, so this tells which manager
        // would answer, not just that one is set.
        Assert.Same(first, PauseMenu.ReturnToTitle!.Target);

        first.ReturnToStart();
        game.Step(2);
        Assert.Null(PauseMenu.ReturnToTitle);
        game.LoadScene(MainCharacterScene.Name);
        game.Step();
        var second = The_SceneManager.Instance!;
        Assert.NotSame(first, second);
        // A delegate left over from the first run would point at the old manager, which ended with
        // that run.
        Assert.Same(second, PauseMenu.ReturnToTitle!.Target);
    }

    [Fact]
    public void During_a_change_escape_opens_nothing_and_time_starts_only_when_the_change_ends()
    {
        using var game = InChapterAt(ForestLevel.Name);
        var manager = The_SceneManager.Instance!;
        manager.LoadNextScene();
        game.Step();
        Assert.True(manager.IsLoading());
        game.Tap(Key.Escape);
        Assert.False(Menu().isPaused);
        Assert.False(GameMenus.AnyOpen);
        Assert.Equal(0f, Time.timeScale);
        // The pad's start button is a second way into the menu and has to be refused during a
        // change as well.
        game.Tap(Key.PadStart);
        Assert.False(Menu().isPaused);
        game.StepUntil(() => !manager.IsLoading(), 600);
        Assert.Equal(KnightDuelLevel.Name, manager.GetCurrentScene());
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Menu().isPaused);
    }

    [Fact]
    public void A_focus_loss_during_a_change_pauses_once_the_change_is_over()
    {
        using var game = InChapterAt(ForestLevel.Name);
        var manager = The_SceneManager.Instance!;
        manager.LoadNextScene();
        game.Step();
        // Unlike the Escape key, this request is not dropped during a change. It is kept, and the
        // menu opens after the change is over.
        GameMenus.RequestPause();
        Assert.False(Menu().isPaused);
        Assert.Equal(0f, Time.timeScale);
        game.StepUntil(() => !manager.IsLoading(), 600);
        game.Step();
        Assert.True(Menu().isPaused);
        Assert.Equal(0f, Time.timeScale);
        float t = Time.time;
        game.Step(20);
        // Exact equality is right here: at a time scale of 0 the 20 steps add nothing to the game
        // time.
        Assert.Equal(t, Time.time);
        game.Tap(Key.Escape);
        Assert.False(Menu().isPaused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_change_that_starts_under_the_menu_neither_restarts_time_at_resume_nor_at_its_end()
    {
        using var game = InChapterAt(ForestLevel.Name);
        var manager = The_SceneManager.Instance!;
        game.Tap(Key.Escape);
        Assert.True(Menu().isPaused);
        manager.LoadNextScene();
        game.Step();
        // Resuming mid-change leaves the clock to the change.
        Menu().Resume();
        // The menu no longer holds the clock but the change still does, so Resume() may not set it
        // to 1.
        Assert.Equal(0f, Time.timeScale);
        game.StepUntil(() => !manager.IsLoading(), 600);
        Assert.Equal(1f, Time.timeScale);

        // And a change that ends with the menu open leaves the clock to the menu.
        game.Tap(Key.Escape);
        Assert.True(Menu().isPaused);
        manager.LoadNextScene();
        game.StepUntil(() => !manager.IsLoading(), 600);
        // The change is over, yet the open menu keeps time at 0 until Escape closes it.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Menu().isPaused);
        game.Tap(Key.Escape);
        Assert.Equal(1f, Time.timeScale);
    }
}
